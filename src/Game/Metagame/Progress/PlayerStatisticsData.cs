using Lattix.Core;

namespace Game.Data;

/// <summary>Lifetime counters reported by the analytics events; stored as itself.</summary>
public class PlayerStatisticsData : IData
{
    public int lifetimeGainedChests;
    public int lifetimeOpenChests;
    public int totalDeaths;
    public int totalMatches;
}
