using Game.Data;

namespace Torqel2;

/// <summary>One delivered reward: the player's card of that kind before and after it.</summary>
public class RewardResult
{
    public Card beforeReward = new();
    public Card afterReward = new();

    public class Card
    {
        public BikeType bikeType;
        public int level = 1;
        public int amount;
        public bool isUnlocked;
    }

    /// <summary>The kind was locked before this reward and unlocked after it ("NEW BIKE!").</summary>
    public bool IsNewBike => !beforeReward.isUnlocked && afterReward.isUnlocked;

    public bool IsLevelUp => afterReward.level > beforeReward.level;
}
