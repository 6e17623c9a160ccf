using Engine;
using Game.Data;
using Game.Services;
using Lattix.Core;

namespace Torqel2;

/// <summary>
/// Delivers a chest: rolls its rewards, adds the cards (unlocking new kinds, levelling up) and marks
/// the chest collected. Everything is saved here, before any ceremony plays, so leaving early loses nothing.
/// </summary>
public class ChestRewardApplier
{
    private readonly PlayerBikeCardsServiceBox playerBikeCardsServiceBox;
    private readonly PlayerProgressBox playerProgressBox;
    private readonly Random random;
    private readonly ChestScreenAnalytics analytics = new();

    public ChestRewardApplier() : this(SharedAssets.Get<PlayerBikeCardsServiceBox>(), SharedAssets.Get<PlayerProgressBox>(), Random.Shared)
    {
    }

    public ChestRewardApplier(PlayerBikeCardsServiceBox playerBikeCardsServiceBox, PlayerProgressBox playerProgressBox, Random random)
    {
        this.playerBikeCardsServiceBox = playerBikeCardsServiceBox;
        this.playerProgressBox = playerProgressBox;
        this.random = random;
    }

    /// <summary>Delivers the chest of that id; an id the database lacks is logged and delivers nothing.</summary>
    public List<RewardResult> ApplyReward(string chestId)
    {
        var chest = ChestDatabase.Get().GetChestById(chestId);
        if (chest == null)
        {
            Log.Error($"ChestRewardApplier: no chest \"{chestId}\" in the chest database.");
            return new List<RewardResult>();
        }
        return ApplyReward(chest);
    }

    public List<RewardResult> ApplyReward(ChestDatabase.Chest chest)
    {
        var cards = playerBikeCardsServiceBox.Service;
        var results = new List<RewardResult>();
        foreach (var reward in chest.GetRewards(cards.Data, random))
        {
            var result = new RewardResult { beforeReward = Snapshot(reward.bikeType, cards.GetCard(reward.bikeType)) };
            // A kind missing from the player's list (older saves) gets its card rather than losing the reward.
            cards.AddCard(reward.bikeType);
            if (!cards.HasCard(reward.bikeType))
            {
                cards.SetUnlocked(reward.bikeType, true);
            }
            cards.IncrementAmount(reward.bikeType, reward.pointsAmount);
            result.afterReward = Snapshot(reward.bikeType, cards.GetCard(reward.bikeType));
            results.Add(result);
            analytics.DeliverCardPoints(BikeName(reward.bikeType), result.beforeReward.level, reward.pointsAmount);
        }
        playerProgressBox.Data.SetChestCollected(chest.id, true);
        playerProgressBox.UpdateData(playerProgressBox.Data);
        return results;
    }

    private static string BikeName(BikeType bikeType) =>
        BikeDatabase.Get().GetBikeFromType(bikeType)?.bikeName ?? BikeCardData.BikeType_ToString(bikeType);

    private static RewardResult.Card Snapshot(BikeType bikeType, BikeCardData? card) => card == null
        ? new RewardResult.Card { bikeType = bikeType, level = 1, amount = 0, isUnlocked = false }
        : new RewardResult.Card { bikeType = bikeType, level = card.Level, amount = card.Amount, isUnlocked = card.IsUnlocked };
}
