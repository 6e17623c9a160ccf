using Game.Data;

namespace Torqel2.Stage.Gameplay;

public sealed partial class LevelController
{
    /// <summary>A bike of the run's deck: its card and its lives left.</summary>
    public sealed class BikeInGameWithStats
    {
        public const int StartingHP = 5;

        public int currentHP = StartingHP;
        /// <summary>Earned in this run and not yet offered in a bike selection.</summary>
        public bool isNew;
        public BikeCardData card;

        public BikeInGameWithStats(BikeCardData card, bool isNew = false)
        {
            this.card = card;
            this.isNew = isNew;
        }

        #pragma warning disable IDE1006 // the names this module has always had
        public bool isDead() => currentHP <= 0;
        #pragma warning restore IDE1006
    }
}
