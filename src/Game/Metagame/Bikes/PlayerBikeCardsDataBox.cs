using Lattix.Core;

namespace Game.Data;

/// <summary>The player's cards. A new player's cards and the cost table come from the authored defaults.</summary>
public class PlayerBikeCardsDataBox : BaseDataBox<PlayerBikeCardsData>
{
    public const string ID = "PlayerBikeCardsDataBox";
    public const string DEFAULTS_RESOURCE_NAME = "Bikes/PlayerBikeCards";

    private readonly Func<PlayerBikeCardsData> loadDefaults;

    public PlayerBikeCardsDataBox() : this(LoadDefaultsResource)
    {
    }

    /// <summary>A box whose new player starts with copies of <paramref name="bikeCards"/> and this cost table.</summary>
    public PlayerBikeCardsDataBox(IEnumerable<BikeCardData> bikeCards, int[] progression)
        : this(() => new PlayerBikeCardsData { BikeCards = bikeCards.Select(card => card.Copy()).ToList(), Progression = progression.ToArray() })
    {
    }

    private PlayerBikeCardsDataBox(Func<PlayerBikeCardsData> loadDefaults) : base(ID)
    {
        this.loadDefaults = loadDefaults;
    }

    protected override PlayerBikeCardsData CreateData() => loadDefaults();

    protected override string ToJson(PlayerBikeCardsData data) => PlayerBikeCardsData.ToJson(data);

    protected override PlayerBikeCardsData FromJson(string json) => PlayerBikeCardsData.FromJson(json);

    // Parsed afresh for every new player, so the defaults are never shared with live data.
    private static PlayerBikeCardsData LoadDefaultsResource() => PlayerBikeCardsData.FromPayload(ContentJson.Load<PlayerBikeCardsDataPayload>(DEFAULTS_RESOURCE_NAME));
}
