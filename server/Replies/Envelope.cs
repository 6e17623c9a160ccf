using System.Text.Json.Serialization;
using Torqel2.Server.Operations;

namespace Torqel2.Server.Replies;

/// <summary>The reply envelope every JSON route answers with.</summary>
public sealed record Envelope(
    [property: JsonPropertyName("code")] string Code,
    [property: JsonPropertyName("message")] string Message,
    [property: JsonPropertyName("data")] object? Data)
{
    public static IResult Ok(object? data, string message = "OK") =>
        new Written(new Envelope(ReplyCodes.Success, message, data), StatusCodes.Status200OK);

    /// <summary>A refusal the player may read: HTTP 200 with the code and message in the envelope.</summary>
    public static IResult Refuse(string code, string message) =>
        new Written(new Envelope(code, message, null), StatusCodes.Status200OK);

    /// <summary>A failure of the request itself (unknown route, server fault) with a matching HTTP status.</summary>
    public static IResult Fail(int status, string code, string message) =>
        new Written(new Envelope(code, message, null), status);

    /// <summary>Writes the envelope with <paramref name="status"/> and notes its code for the request log.</summary>
    public Task WriteAsync(HttpContext context, int status)
    {
        RequestLog.NoteCode(context, Code);
        context.Response.StatusCode = status;
        return context.Response.WriteAsJsonAsync(this);
    }

    private sealed class Written(Envelope envelope, int status) : IResult
    {
        public Task ExecuteAsync(HttpContext httpContext) => envelope.WriteAsync(httpContext, status);
    }
}
