using Engine;

namespace Korv.Modules.AnalyticsModule;

/// <summary>An extra logger that writes each event to the debug log of development builds.</summary>
public sealed class ConsoleAnalyticsLogger : IAnalyticsLogger
{
    public void LogEvent(string eventId, IReadOnlyDictionary<string, string> parameters, bool timed)
    {
        if (App.IsDevelopmentBuild)
            Log.Debug("[ConsoleAnalyticsLogger] " + Format(eventId, parameters, timed));
    }

    public static string Format(string eventId, IReadOnlyDictionary<string, string> parameters, bool timed) =>
        string.Format("LogEvent eventId:{0} oneTime:{1}\nparameters: {2}", eventId, timed,
            string.Join("\n", parameters.Select(entry => entry.Key + ": " + entry.Value)));
}
