namespace Game.Tests.Analytics;

/// <summary>Tests that run a host and the native-library registry: one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AnalyticsHostCollection
{
    public const string Name = "Analytics host";
}
