using System.Text.Json;
using Torqel2.Server.Replies;

namespace Torqel2.Server.Routes;

/// <summary>Reads a small JSON object body; anything else becomes a refusal the caller can show.</summary>
public static class JsonBody
{
    public const int MaxBytes = 16 * 1024;

    public static async Task<(JsonElement Root, IResult? Refusal)> ReadObjectAsync(HttpRequest request, CancellationToken cancellation)
    {
        // Kestrel refuses bodies over MaxBytes before they reach this point.
        var buffer = new MemoryStream();
        await request.Body.CopyToAsync(buffer, cancellation);
        if (buffer.Length == 0)
            return (default, Envelope.Refuse(ReplyCodes.BadRequest, "The request body is empty."));
        try
        {
            using var document = JsonDocument.Parse(buffer.GetBuffer().AsMemory(0, (int)buffer.Length));
            if (document.RootElement.ValueKind != JsonValueKind.Object)
                return (default, Envelope.Refuse(ReplyCodes.BadRequest, "The request body must be a JSON object."));
            return (document.RootElement.Clone(), null);
        }
        catch (JsonException)
        {
            return (default, Envelope.Refuse(ReplyCodes.BadRequest, "The request body is not valid JSON."));
        }
    }

    /// <summary>A string member; a member of another type is an error, an absent or null one gives null.</summary>
    public static (string? Value, string? Error) String(JsonElement root, string key)
    {
        if (!root.TryGetProperty(key, out var member) || member.ValueKind == JsonValueKind.Null)
            return (null, null);
        return member.ValueKind == JsonValueKind.String
            ? (member.GetString(), null)
            : (null, $"The member '{key}' must be a string.");
    }
}
