namespace Engine;

internal sealed class Logger : IDisposable
{
    private readonly Func<int> frame;
    private readonly LogLevel consoleLevel;
    private readonly string? filePath;
    private readonly Func<string, Stream> openFile;
    private StreamWriter? file;
    private bool fileFailed;

    /// <param name="openFile">Opens the log file for writing; tests pass a stream that fails.</param>
    public Logger(Func<int> frame, LogLevel consoleLevel, string? filePath, Func<string, Stream>? openFile = null)
    {
        this.frame = frame;
        this.consoleLevel = consoleLevel;
        this.filePath = filePath;
        this.openFile = openFile ?? OpenFresh;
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
            Close();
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
            file ??= new StreamWriter(openFile(filePath)) { AutoFlush = true };
            file.WriteLine($"{DateTime.UtcNow:yyyy-MM-dd HH:mm:ss.fff} {entry}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A log that cannot be written (a full disk, a read-only folder) must not take the game down with it.
            fileFailed = true;
            Close();
            Console.Error.WriteLine($"[Warning] Log file '{filePath}' unavailable: {e.Message}");
        }
    }

    // Closing flushes what is still buffered, which fails again on a full disk; the lines are lost either way.
    private void Close()
    {
        try
        {
            file?.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"[Warning] Log file '{filePath}' could not be closed: {e.Message}");
        }
        file = null;
    }

    /// <summary>Starts a fresh log each run and keeps the previous one beside it.</summary>
    private static Stream OpenFresh(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        if (File.Exists(path))
        {
            File.Move(path, path + ".previous", overwrite: true);
        }
        return new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
    }
}
