using Catalog.Games.Torqel2.Metagame;
using Korv.Modules;

namespace Torqel2;

/// <summary>What the chest reward screen reports: one event per delivered reward.</summary>
public sealed class ChestScreenAnalytics
{
    /// <param name="bikeLevel">the card's level before this reward</param>
    public void DeliverCardPoints(string bikeName, long bikeLevel, long points) =>
        Analytics.SendEvent(new ChestReward { Bike = new BikeInfo { Name = bikeName ?? "", Level = bikeLevel }, Quantity = points }, false);
}
