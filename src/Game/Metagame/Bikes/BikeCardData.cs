using Lattix.Core;
using Torqel2;

namespace Game.Data;

/// <summary>The player's card of one bike kind.</summary>
public class BikeCardData : IData
{
    private static readonly string[] TypeWords =
    [
        "regular", "acro", "ghost", "zombie", "hog", "acro_hog",
        "ultra", "kids", "super", "fest_all_wheel", "fest_reverse_acrobatic_ghost", "reverse",
    ];

    public BikeType BikeType;
    public int Level = 1;
    /// <summary>Spare cards collected toward the next level.</summary>
    public int Amount;
    public bool IsUnlocked;

    /// <summary>The tuning record of this card's kind; it does not depend on the card's level.</summary>
    public BikeDesc? GetBikeDesc() => BikeDatabase.Get().GetBikeFromType(BikeType);

    /// <summary>Exact, case-sensitive match; any other word (or none) is <see cref="BikeType.regular"/>.</summary>
    public static BikeType BikeType_FromString(string? word)
    {
        var index = Array.IndexOf(TypeWords, word);
        return index < 0 ? BikeType.regular : (BikeType)index;
    }

    /// <summary>"regular" for a value outside the enumeration.</summary>
    public static string BikeType_ToString(BikeType type)
    {
        var index = (int)type;
        return index >= 0 && index < TypeWords.Length ? TypeWords[index] : TypeWords[0];
    }

    public static BikeCardDataPayload ToPayload(BikeCardData data) => new()
    {
        bikeType = BikeType_ToString(data.BikeType),
        level = data.Level,
        amount = data.Amount,
        isUnlocked = data.IsUnlocked,
    };

    public static BikeCardData FromPayload(BikeCardDataPayload payload) => new()
    {
        BikeType = BikeType_FromString(payload.bikeType),
        Level = payload.level,
        Amount = payload.amount,
        IsUnlocked = payload.isUnlocked,
    };

    public static string ToJson(BikeCardData data) => DataJson.ToJson(ToPayload(data));

    public static BikeCardData FromJson(string json) => FromPayload(DataJson.FromJson<BikeCardDataPayload>(json));

    public BikeCardData Copy() => new() { BikeType = BikeType, Level = Level, Amount = Amount, IsUnlocked = IsUnlocked };
}
