using Game.Data;
using Lattix.Core;

namespace Torqel2;

public partial class ChestDatabase
{
    public class Chest
    {
        public const int RELATIVE_MIN_CARDS = 50;

        /// <summary>The chest's grade; data only.</summary>
        public enum Type
        {
            Standard = 0,
            Bronze = 1,
            Silver = 2,
            Gold = 3,
        }

        public string id = "";
        public Type type;
        /// <summary>The reward kinds are drawn from <see cref="randomTypePoll"/> at each opening.</summary>
        public bool isRandom;
        /// <summary>The card counts are computed from the player's cards at each opening.</summary>
        public bool isRelativeToPlayerBikes;
        public BikeType[] randomTypePoll = [];
        public Reward[] rewards = [];

        /// <summary>Rolls this opening's rewards against the shared cards box.</summary>
        public Reward[] GetRewards() => GetRewards(SharedAssets.Get<PlayerBikeCardsDataBox>().Data, Random.Shared);

        /// <summary>
        /// Rolls the kinds (random chests) and the counts (relative chests) into this chest's own
        /// entries, where they stay until the next roll, and returns them.
        /// </summary>
        public Reward[] GetRewards(PlayerBikeCardsData playerCards, Random random)
        {
            if (isRandom && randomTypePoll.Length > 0)
            {
                var shuffled = randomTypePoll.OrderBy(_ => random.Next()).ToArray();
                for (var i = 0; i < rewards.Length; i++)
                {
                    rewards[i].bikeType = shuffled[i % shuffled.Length];
                }
            }
            if (isRelativeToPlayerBikes)
            {
                var multiplier = playerCards.UnlockedBikeCards.Count < 2 ? 1 : 2;
                foreach (var reward in rewards)
                {
                    var levelCost = CostOfCurrentLevel(playerCards, reward.bikeType);
                    reward.pointsAmount = (int)Math.Ceiling(multiplier * Math.Max(RELATIVE_MIN_CARDS, levelCost / 10.0));
                }
            }
            return rewards;
        }

        // A kind the player has no card of counts as a new card at level 1.
        private static int CostOfCurrentLevel(PlayerBikeCardsData playerCards, BikeType bikeType)
        {
            var progression = playerCards.Progression;
            if (progression.Length == 0)
            {
                return 0;
            }
            var level = playerCards.GetCard(bikeType)?.Level ?? 1;
            return progression[Math.Clamp(level, 0, progression.Length - 1)];
        }
    }
}
