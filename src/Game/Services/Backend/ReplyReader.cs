using System.Text.Json;
using Engine.Networking;
using Game.Models;
using Game.Models.Payloads;
using Lattix.Core;

namespace Game.Services;

/// <summary>Turns a finished backend request into its data text and result, or into an <see cref="Error"/>.</summary>
internal static class ReplyReader
{
    public readonly record struct Outcome<T>(T? Result, string DataText, Error? Error);

    public static Outcome<T> Evaluate<T>(WebRequestResult result, string? transportError, string? body)
    {
        if (result == WebRequestResult.ConnectionError)
            return Fail<T>(HttpService.noInternetErrorCode, transportError ?? "Cannot connect to destination host");
        if (result == WebRequestResult.ProtocolError)
            return Fail<T>(HttpService.httpErrorCode, transportError ?? "HTTP error");
        if (ReadEnvelope(body) is not { } payload)
            return Fail<T>(HttpService.badReplyErrorCode, HttpService.badReplyMessage);
        if (!string.Equals(payload.code, HttpService.successCode, StringComparison.Ordinal))
            return Fail<T>(payload.code ?? HttpService.badReplyErrorCode, payload.message ?? "");

        try
        {
            var dataText = DataText(payload.data);
            if (typeof(T) == typeof(string))
                return new Outcome<T>((T)(object)dataText, dataText, null);
            var parsed = JsonSerializer.Deserialize<T>(dataText, DataJson.Options);
            return parsed is null ? Fail<T>(HttpService.badReplyErrorCode, HttpService.badReplyMessage) : new Outcome<T>(parsed, dataText, null);
        }
        catch (Exception e) when (IsUnreadable(e))
        {
            return Fail<T>(HttpService.badReplyErrorCode, HttpService.badReplyMessage);
        }
    }

    /// <summary>
    /// What a reply that is not what it claims makes the JSON readers throw: a string holding a lone surrogate or
    /// bytes that are not UTF-8 fail only when read as text (<see cref="InvalidOperationException"/>), a value out of
    /// range for its field fails in the conversion.
    /// </summary>
    public static bool IsUnreadable(Exception e) =>
        e is JsonException or InvalidOperationException or NotSupportedException or ArgumentException or FormatException or OverflowException;

    private static ResponsePayload? ReadEnvelope(string? body)
    {
        if (string.IsNullOrWhiteSpace(body))
            return null;
        try
        {
            using var document = JsonDocument.Parse(body);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("code", out var code) || code.ValueKind != JsonValueKind.String)
                return null;
            return new ResponsePayload
            {
                code = code.GetString(),
                message = root.TryGetProperty("message", out var message) && message.ValueKind == JsonValueKind.String ? TextOrNull(message) : null,
                data = root.TryGetProperty("data", out var data) ? data.Clone() : null,
            };
        }
        catch (Exception e) when (IsUnreadable(e))
        {
            return null;
        }
    }

    /// <summary>The data written back as JSON text: a string gives its bare text, absent or null data the empty text.</summary>
    private static string DataText(JsonElement? data) => data switch
    {
        null => "",
        { ValueKind: JsonValueKind.Null or JsonValueKind.Undefined } => "",
        { ValueKind: JsonValueKind.String } element => element.GetString() ?? "",
        { } element => element.GetRawText(),
    };

    // A message that cannot be read as text must not cost the player the reply it came with.
    private static string? TextOrNull(JsonElement text)
    {
        try
        {
            return text.GetString();
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    private static Outcome<T> Fail<T>(string code, string message) => new(default, "", new Error(code, message));
}
