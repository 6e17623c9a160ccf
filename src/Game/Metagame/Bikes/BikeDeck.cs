namespace Game.Data;

/// <summary>The cards offered for one stage run.</summary>
public class BikeDeck
{
    public BikeCardData[] bikeCards = [];
}
