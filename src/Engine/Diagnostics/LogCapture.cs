namespace Engine;

/// <summary>Lines written while this capture is open; dispose it to stop recording.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly Logger logger;
    private readonly List<LogEntry> entries = new();

    internal LogCapture(Logger logger)
    {
        this.logger = logger;
        logger.Written += entries.Add;
    }

    public IReadOnlyList<LogEntry> Entries => entries;

    public bool Contains(LogLevel level, string fragment) =>
        entries.Exists(e => e.Level == level && e.Message.Contains(fragment, StringComparison.Ordinal));

    public void Dispose() => logger.Written -= entries.Add;
}
