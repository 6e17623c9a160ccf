namespace Engine;

internal sealed class Logger : IDisposable
{
    private readonly Func<int> frame;
    private readonly LogLevel consoleLevel;
    private readonly string? filePath;
    private StreamWriter? file;
    private bool fileFailed;

    public Logger(Func<int> frame, LogLevel consoleLevel, string? filePath)
    {
        this.frame = frame;
        this.consoleLevel = consoleLevel;
        this.filePath = filePath;
    }

    public event Action<LogEntry>? Written;

    public LogLevel MinimumLevel { get; set; } = LogLevel.Debug;

    public void Write(LogLevel level, string message)
    {
        if (level < MinimumLevel)
        {
            return;
        }
        var entry = new LogEntry(level, message, frame());
        lock (this)
        {
            if (level >= consoleLevel)
            {
                (level >= LogLevel.Warning ? Console.Error : Console.Out).WriteLine(entry.ToString());
            }
            WriteToFile(entry);
            Written?.Invoke(entry);
        }
    }

    public void Dispose()
    {
        lock (this)
        {
            file?.Dispose();
            file = null;
        }
    }

    private void WriteToFile(LogEntry entry)
    {
        if (filePath is null || fileFailed)
        {
            return;
        }
        try
        {
            file ??= OpenFile(filePath);
            file.WriteLine($"{DateTime.UtcNow:yyyy-MM-dd HH:mm:ss.fff} {entry}");
        }
        catch (IOException e)
        {
            // A log that cannot be written must not take the game down with it.
            fileFailed = true;
            Console.Error.WriteLine($"[Warning] Log file '{filePath}' unavailable: {e.Message}");
        }
        catch (UnauthorizedAccessException e)
        {
            fileFailed = true;
            Console.Error.WriteLine($"[Warning] Log file '{filePath}' unavailable: {e.Message}");
        }
    }

    /// <summary>Starts a fresh log each run and keeps the previous one beside it.</summary>
    private static StreamWriter OpenFile(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        if (File.Exists(path))
        {
            File.Move(path, path + ".previous", overwrite: true);
        }
        return new StreamWriter(path, append: false) { AutoFlush = true };
    }
}
