namespace Korv.Modules.AnalyticsModule;

/// <summary>A destination for analytics events.</summary>
public interface IAnalyticsLogger
{
    void LogEvent(string eventId, IReadOnlyDictionary<string, string> parameters, bool timed);
}
