using Game.Data;

namespace Torqel2;

public partial class ChestDatabase
{
    /// <summary>One card reward: a kind and a number of cards.</summary>
    public class Reward
    {
        public BikeType bikeType;
        public int pointsAmount;
    }
}
