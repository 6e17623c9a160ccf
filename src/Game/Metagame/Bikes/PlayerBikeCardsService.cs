using Game.Data;

namespace Game.Services;

/// <summary>Changes the player's cards; every change is saved and announced through the box.</summary>
public class PlayerBikeCardsService
{
    private readonly PlayerBikeCardsDataBox playerBikeCardsDataBox;

    public PlayerBikeCardsService(PlayerBikeCardsDataBox playerBikeCardsDataBox)
    {
        this.playerBikeCardsDataBox = playerBikeCardsDataBox;
    }

    /// <summary>The current cards, read from the box on every call.</summary>
    public PlayerBikeCardsData Data => playerBikeCardsDataBox.Data;

    public BikeCardData? GetCard(BikeType bikeType) => Data.GetCard(bikeType);

    public bool HasCard(BikeType bikeType) => GetCard(bikeType)?.IsUnlocked == true;

    /// <summary>Adds a locked level-1 card of that kind when the player has none; otherwise nothing.</summary>
    public void AddCard(BikeType bikeType)
    {
        if (GetCard(bikeType) != null)
        {
            return;
        }
        Data.BikeCards.Add(new BikeCardData { BikeType = bikeType });
        playerBikeCardsDataBox.UpdateData(Data);
    }

    public void SetUnlocked(BikeType bikeType, bool isUnlocked)
    {
        var card = GetCard(bikeType);
        if (card == null)
        {
            return;
        }
        card.IsUnlocked = isUnlocked;
        playerBikeCardsDataBox.UpdateData(Data);
    }

    /// <summary>Adds <paramref name="level"/> levels (negative lowers), kept within 1 and the highest level.</summary>
    public void UpgradeLevel(BikeType bikeType, int level)
    {
        var card = GetCard(bikeType);
        if (card == null)
        {
            return;
        }
        card.Level = Math.Clamp(card.Level + level, 1, Data.MaxLevel);
        playerBikeCardsDataBox.UpdateData(Data);
    }

    /// <summary>
    /// Adds spare cards and spends them on as many levels as they pay for; the rest stays in Amount.
    /// The spent cards and the levels they buy are saved together, so a kill between two writes cannot
    /// take the cards without the levels.
    /// </summary>
    public void IncrementAmount(BikeType bikeType, int amount)
    {
        var card = GetCard(bikeType);
        if (card == null)
        {
            return;
        }
        var progression = Data.Progression;
        // A damaged level below 1 is costed as level 1 rather than indexing outside the table.
        var level = Math.Max(card.Level, 1);
        var total = card.Amount + amount;
        var levels = 0;
        while (level + levels + 1 < progression.Length)
        {
            var cost = progression[level + levels + 1];
            if (total < cost)
            {
                break;
            }
            total -= cost;
            levels++;
        }
        card.Amount = total;
        if (levels > 0)
        {
            card.Level = Math.Clamp(card.Level + levels, 1, Data.MaxLevel);
        }
        playerBikeCardsDataBox.UpdateData(Data);
    }

    public int[] GetProgression() => Data.Progression;
}
