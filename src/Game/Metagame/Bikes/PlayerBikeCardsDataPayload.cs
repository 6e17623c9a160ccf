namespace Game.Data;

/// <summary>The stored form of the player's cards, with the upgrade cost table.</summary>
public class PlayerBikeCardsDataPayload
{
    public BikeCardDataPayload[] bikeCards = [];
    public int[] progression = [];
}
