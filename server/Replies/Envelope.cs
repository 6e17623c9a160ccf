using System.Text.Json.Serialization;

namespace Torqel2.Server.Replies;

/// <summary>The reply envelope every JSON route answers with.</summary>
public sealed record Envelope(
    [property: JsonPropertyName("code")] string Code,
    [property: JsonPropertyName("message")] string Message,
    [property: JsonPropertyName("data")] object? Data)
{
    public static IResult Ok(object? data, string message = "OK") =>
        Results.Json(new Envelope(ReplyCodes.Success, message, data));

    /// <summary>A refusal the player may read: HTTP 200 with the code and message in the envelope.</summary>
    public static IResult Refuse(string code, string message) =>
        Results.Json(new Envelope(code, message, null));

    /// <summary>A failure of the request itself (unknown route, server fault) with a matching HTTP status.</summary>
    public static IResult Fail(int status, string code, string message) =>
        Results.Json(new Envelope(code, message, null), statusCode: status);
}
