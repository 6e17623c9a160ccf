namespace Engine;

/// <param name="Frame">The host's frame count when the line was written.</param>
public readonly record struct LogEntry(LogLevel Level, string Message, int Frame)
{
    public override string ToString() => $"[{Level}] {Message}";
}
