namespace Engine;

/// <summary>
/// The engine's log: console and a log file in the data folder, plus an in-memory record the headless host keeps
/// for tests. Works without a host too (console only).
/// </summary>
public static class Log
{
    public static void Debug(string message) => Write(LogLevel.Debug, message);
    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);
    public static void Exception(Exception exception, string? context = null) =>
        Write(LogLevel.Error, context is null ? exception.ToString() : $"{context}: {exception}");

    public static void Write(LogLevel level, string message)
    {
        if (EngineContext.TryGetCurrent() is { } context)
        {
            context.Logger.Write(level, message);
        }
        else if (level >= LogLevel.Info)
        {
            Console.Error.WriteLine($"[{level}] {message}");
        }
    }

    /// <summary>Records every line written from now until the returned capture is disposed.</summary>
    public static LogCapture Capture() => new(EngineContext.Current.Logger);
}
