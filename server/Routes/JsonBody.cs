using System.Text.Json;
using Torqel2.Server.Replies;

namespace Torqel2.Server.Routes;

/// <summary>Reads a small JSON object body; anything else becomes a refusal the caller can show.</summary>
public static class JsonBody
{
    public const int MaxBytes = 16 * 1024;
    public const string NotTextMessage = "The request body holds a string that is not valid UTF-8 text.";

    /// <summary>
    /// The body as one JSON object; <paramref name="maxBytes"/> raises the server-wide <see cref="MaxBytes"/> for a route
    /// that takes more (a score with its run). Kestrel refuses a longer body while it is read.
    /// </summary>
    public static async Task<(JsonElement Root, IResult? Refusal)> ReadObjectAsync(HttpRequest request, CancellationToken cancellation,
        int maxBytes = MaxBytes)
    {
        if (maxBytes != MaxBytes && request.HttpContext.Features.Get<Microsoft.AspNetCore.Http.Features.IHttpMaxRequestBodySizeFeature>()
                is { IsReadOnly: false } limit)
            limit.MaxRequestBodySize = maxBytes;
        var buffer = new MemoryStream();
        await request.Body.CopyToAsync(buffer, cancellation);
        if (buffer.Length == 0)
            return (default, Envelope.Refuse(ReplyCodes.BadRequest, "The request body is empty."));
        try
        {
            using var document = JsonDocument.Parse(buffer.GetBuffer().AsMemory(0, (int)buffer.Length));
            if (document.RootElement.ValueKind != JsonValueKind.Object)
                return (default, Envelope.Refuse(ReplyCodes.BadRequest, "The request body must be a JSON object."));
            // A client bug or a probe, not a server fault: refused like any bad body, so the request log's one line says it.
            if (!IsText(document.RootElement))
                return (default, Envelope.Refuse(ReplyCodes.BadRequest, NotTextMessage));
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

    /// <summary>
    /// JSON parses bytes that are not UTF-8 and escapes of lone surrogates inside strings; they fail only when a
    /// string is read, so every name and string is read once here.
    /// </summary>
    private static bool IsText(JsonElement element)
    {
        try
        {
            Visit(element);
            return true;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }

    private static void Visit(JsonElement element)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.String:
                _ = element.GetString();
                break;
            case JsonValueKind.Object:
                foreach (var property in element.EnumerateObject())
                {
                    _ = property.Name;
                    Visit(property.Value);
                }
                break;
            case JsonValueKind.Array:
                foreach (var item in element.EnumerateArray())
                    Visit(item);
                break;
        }
    }
}
