/*
 * Sends each event to a list of loggers, seeded by the constructor with one main logger and then
 * the enabled entries from settings. Configured names go through AddConfiguredLogger, which finds
 * the class, refuses unsuitable ones and creates the rest; both routes end in AddLogger, which
 * keeps one logger per class. Initialize and SetHeaderModifier bypass the list and reach only the
 * main logger.
 */
using System.Reflection;

namespace Korv.Modules.AnalyticsModule;

/// <summary>
/// Fans every event out to the loggers, main logger first. One logger per class; the main
/// logger is the only <see cref="IOrvix"/>.
/// </summary>
public sealed class AnalyticsInternal
{
    private readonly List<IAnalyticsLogger> loggers = [];
    /// <summary>
    /// Holds the exact class of each entry in loggers; the two change together in AddLogger and
    /// RemoveLogger.
    /// </summary>
    private readonly HashSet<Type> loggersTypes = [];
    private readonly IOrvix orvix;
    private Monitor? monitor;

    public AnalyticsInternal(IEnumerable<AnalyticsData.AnalyticsLogger>? availableLoggers)
    {
        orvix = new OrvixAnalyticsLogger();
        AddLogger(orvix);
        foreach (var entry in availableLoggers ?? [])
        {
            if (entry.Enable)
                AddConfiguredLogger(entry.Logger);
        }
    }

    public IOrvix Orvix => orvix;

    public IReadOnlyList<IAnalyticsLogger> Loggers => loggers;

    private Monitor Monitor => monitor ??= new Monitor("Analytics");

    public void Initialize(string apiKey, bool isDebugBuild)
    {
        if (!orvix.Initialized)
            orvix.Initialize(apiKey, isDebugBuild);
    }

    public void AddLogger(IAnalyticsLogger logger)
    {
        // A second instance of a class already listed is dropped silently, and the first one
        // stays. A subclass counts as a different class.
        if (loggersTypes.Add(logger.GetType()))
            loggers.Add(logger);
    }

    public void RemoveLogger(IAnalyticsLogger logger)
    {
        // The class is released only if this logger was really listed; otherwise another instance
        // of it could lose its guard against duplicates.
        if (loggers.Remove(logger))
            loggersTypes.Remove(logger.GetType());
    }

    public void LogEvent(string eventId, IEnumerable<KeyValuePair<string, string>>? parameters, bool oneTime)
    {
        // Pairs with a null key or value are left out, and a repeated key keeps its last value.
        // All loggers receive this same copy.
        var copy = new OrderedDictionary<string, string>();
        foreach (var (key, value) in parameters ?? [])
        {
            if (value != null && key != null)
                copy[key] = value;
        }
        // Iterating over a snapshot lets a logger add or remove loggers while handling the event.
        foreach (var logger in loggers.ToArray())
            logger.LogEvent(eventId, copy, oneTime);
    }

    public void SetHeaderModifier(string key, string value) => orvix.SetHeaderModifier(key, value);

    private void AddConfiguredLogger(string? className)
    {
        var type = FindLoggerClass(className);
        // Only logger classes are ever constructed; the main logger is not duplicated.
        if (type == null || !typeof(IAnalyticsLogger).IsAssignableFrom(type) || typeof(IOrvix).IsAssignableFrom(type))
            return;
        IAnalyticsLogger logger;
        try
        {
            logger = (IAnalyticsLogger)Activator.CreateInstance(type)!;
        }
        catch (Exception error) when (error is TargetInvocationException or MissingMethodException or MemberAccessException or NotSupportedException or ArgumentException)
        {
            // className is not null here, because a blank name finds no class and has already
            // returned.
            Monitor.LogEvent("faildToInstantiate", new Dictionary<string, string> { ["logger"] = className! });
            return;
        }
        AddLogger(logger);
    }

    /// <summary>The class named <paramref name="className"/>: the module's own first, then any loaded one.</summary>
    private static Type? FindLoggerClass(string? className)
    {
        if (string.IsNullOrWhiteSpace(className))
            return null;
        var own = typeof(AnalyticsInternal).Assembly.GetTypes()
            .FirstOrDefault(t => t.Namespace == typeof(AnalyticsInternal).Namespace && (t.Name == className || t.FullName == className));
        if (own != null)
            return own;
        // This lookup needs the namespace in the name; a short class name matches only in the
        // module's own namespace above.
        return AppDomain.CurrentDomain.GetAssemblies()
            .Select(assembly => assembly.GetType(className, throwOnError: false))
            .FirstOrDefault(t => t != null);
    }
}
