using System.Diagnostics;

namespace Torqel2.Server.Operations;

/// <summary>
/// One structured line per request: method, path, HTTP status, the envelope's code, time taken and the client's
/// address. Headers, bodies and query strings are never written, so no player key or credential reaches the log.
/// </summary>
public static partial class RequestLog
{
    public const string Category = "Torqel2.Server.Requests";
    private const string CodeKey = "Torqel2.ReplyCode";

    /// <summary>Remembers the envelope code the request was answered with.</summary>
    public static void NoteCode(HttpContext context, string code) => context.Items[CodeKey] = code;

    /// <summary>Logs every request that passes through, whatever answers it and however it ends.</summary>
    public static void UseRequestLog(this WebApplication app)
    {
        var logger = app.Services.GetRequiredService<ILoggerFactory>().CreateLogger(Category);
        app.Use(async (context, next) =>
        {
            var started = Stopwatch.GetTimestamp();
            try
            {
                await next(context);
            }
            finally
            {
                if (logger.IsEnabled(LogLevel.Information))
                {
                    var code = context.Items.TryGetValue(CodeKey, out var noted) ? (string?)noted : null;
                    Served(logger, context.Request.Method, context.Request.Path.Value ?? "", context.Response.StatusCode, code ?? "-",
                        Math.Round(Stopwatch.GetElapsedTime(started).TotalMilliseconds, 3),
                        context.Connection.RemoteIpAddress?.ToString() ?? "-");
                }
            }
        });
    }

    [LoggerMessage(EventId = 1, EventName = "Request", Level = LogLevel.Information,
        Message = "{Method} {Path} {Status} {Code} {ElapsedMs} ms from {Client}")]
    private static partial void Served(ILogger logger, string method, string path, int status, string code, double elapsedMs, string client);
}
