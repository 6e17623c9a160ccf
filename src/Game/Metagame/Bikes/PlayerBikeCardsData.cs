using Lattix.Core;

namespace Game.Data;

/// <summary>The player's cards and the upgrade cost table.</summary>
public class PlayerBikeCardsData : IData
{
    public List<BikeCardData> BikeCards = new();
    /// <summary>Progression[k] cards raise a card from level k − 1 to k; the highest level is Length − 1.</summary>
    public int[] Progression = [];

    public List<BikeCardData> UnlockedBikeCards => BikeCards.Where(card => card.IsUnlocked).ToList();

    public int MaxLevel => Math.Max(1, Progression.Length - 1);

    public BikeCardData? GetCard(BikeType bikeType) => BikeCards.FirstOrDefault(card => card.BikeType == bikeType);

    public static string ToJson(PlayerBikeCardsData data) => DataJson.ToJson(new PlayerBikeCardsDataPayload
    {
        bikeCards = data.BikeCards.Select(BikeCardData.ToPayload).ToArray(),
        progression = data.Progression,
    });

    public static PlayerBikeCardsData FromJson(string json) => FromPayload(DataJson.FromJson<PlayerBikeCardsDataPayload>(json));

    public static PlayerBikeCardsData FromPayload(PlayerBikeCardsDataPayload payload) => new()
    {
        BikeCards = (payload.bikeCards ?? []).OfType<BikeCardDataPayload>().Select(BikeCardData.FromPayload).ToList(),
        Progression = payload.progression ?? [],
    };
}
