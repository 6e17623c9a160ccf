using System.Buffers;
using System.Text.Json;
using System.Text.Unicode;
using Torqel2.Server.Replies;

namespace Torqel2.Server.Routes;

/// <summary>Reads a small JSON object body; anything else becomes a refusal the caller can show.</summary>
public static class JsonBody
{
    public const int MaxBytes = 16 * 1024;
    public const string NotTextMessage = "The request body holds a string that is not valid UTF-8 text.";

    /// <summary>
    /// The body as one JSON object; <paramref name="maxBytes"/> raises the server-wide <see cref="MaxBytes"/> for a route
    /// that takes more (a score with its run). Kestrel refuses a longer body while it is read. The body is parsed in a
    /// pooled buffer, which disposing the result gives back.
    /// </summary>
    public static async Task<(ParsedBody? Body, IResult? Refusal)> ReadObjectAsync(HttpRequest request, CancellationToken cancellation,
        int maxBytes = MaxBytes)
    {
        if (maxBytes != MaxBytes && request.HttpContext.Features.Get<Microsoft.AspNetCore.Http.Features.IHttpMaxRequestBodySizeFeature>()
                is { IsReadOnly: false } limit)
            limit.MaxRequestBodySize = maxBytes;
        var buffer = ArrayPool<byte>.Shared.Rent((int)Math.Clamp(request.ContentLength ?? 0, 0, maxBytes) + 1);
        JsonDocument? document = null;
        try
        {
            int length = 0;
            for (int read; (read = await request.Body.ReadAsync(buffer.AsMemory(length), cancellation)) > 0;)
            {
                length += read;
                if (length == buffer.Length)
                    buffer = Grow(buffer);
            }
            if (length == 0)
                return (null, Envelope.Refuse(ReplyCodes.BadRequest, "The request body is empty."));
            var text = buffer.AsMemory(0, length);
            document = JsonDocument.Parse(text);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
                return (null, Envelope.Refuse(ReplyCodes.BadRequest, "The request body must be a JSON object."));
            // A client bug or a probe, not a server fault: refused like any bad body, so the request log's one line says it.
            if (!IsText(text.Span, document.RootElement))
                return (null, Envelope.Refuse(ReplyCodes.BadRequest, NotTextMessage));
            var body = new ParsedBody(document, buffer);
            document = null;
            buffer = [];
            return (body, null);
        }
        catch (JsonException)
        {
            return (null, Envelope.Refuse(ReplyCodes.BadRequest, "The request body is not valid JSON."));
        }
        finally
        {
            document?.Dispose();
            if (buffer.Length > 0)
                ArrayPool<byte>.Shared.Return(buffer);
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
    /// string is read. The bytes are checked at once; only a body with an escaped code point has every name and
    /// string read here.
    /// </summary>
    private static bool IsText(ReadOnlySpan<byte> text, JsonElement root)
    {
        if (!Utf8.IsValid(text))
            return false;
        if (text.IndexOf("\\u"u8) < 0)
            return true;
        try
        {
            Visit(root);
            return true;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }

    private static byte[] Grow(byte[] buffer)
    {
        var larger = ArrayPool<byte>.Shared.Rent(buffer.Length * 2);
        buffer.CopyTo(larger, 0);
        ArrayPool<byte>.Shared.Return(buffer);
        return larger;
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

/// <summary>A JSON object body, parsed in place in a pooled buffer that disposing gives back.</summary>
public sealed class ParsedBody(JsonDocument document, byte[] buffer) : IDisposable
{
    private byte[]? buffer = buffer;

    public JsonElement Root => document.RootElement;

    public void Dispose()
    {
        document.Dispose();
        if (Interlocked.Exchange(ref buffer, null) is { } held)
            ArrayPool<byte>.Shared.Return(held);
    }
}
