namespace Game.Data;

/// <summary>The stored form of one card; the kind is kept as its word.</summary>
public class BikeCardDataPayload
{
    public string bikeType = "regular";
    public int level = 1;
    public int amount;
    public bool isUnlocked;
}
