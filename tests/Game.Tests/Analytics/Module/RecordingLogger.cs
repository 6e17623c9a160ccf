using Korv.Modules.AnalyticsModule;

namespace Game.Tests.Analytics.Module;

/// <summary>An extra analytics logger that keeps what it is given.</summary>
public sealed class RecordingLogger : IAnalyticsLogger
{
    public List<(string EventId, Dictionary<string, string> Parameters, bool OneTime)> Events { get; } = [];

    public void LogEvent(string eventId, IReadOnlyDictionary<string, string> parameters, bool timed) =>
        Events.Add((eventId, parameters.ToDictionary(), timed));
}

/// <summary>A logger class whose construction fails.</summary>
public sealed class FailingLogger : IAnalyticsLogger
{
    public FailingLogger() => throw new InvalidOperationException("cannot start");

    public void LogEvent(string eventId, IReadOnlyDictionary<string, string> parameters, bool timed)
    {
    }
}
