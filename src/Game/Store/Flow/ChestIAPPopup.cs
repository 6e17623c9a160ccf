using System.Globalization;
using Engine;
using Engine.UI;
using Fernwald.FastLeaderboard;
using Game.Data;
using Game.Services;
using Lattix.Core;
using Torqel2;
using Torqel2.Menus;

namespace Game.Presenters;

/// <summary>
/// The hub's chest offer: its price grows with what the player has spent. Accepting records the spend on the
/// "home-chest-iap" leaderboard and in the player record, then opens a random chest.
/// </summary>
public class ChestIAPPopup : Component
{
    public const string LEADERBOARD_KEY = "home-chest-iap";
    public const string CHEST_ID = "randomIAPChest";
    public const float ERROR_SECONDS = 3f;

    public Button getItButton = null!;
    public Button closeButton = null!;
    public SceneObject loadingPopup = null!;
    public SceneObject errorPopup = null!;
    public PlayerDataBox playerDataBox = SharedAssets.Get<PlayerDataBox>();
    public PlayerServiceBox playerServiceBox = SharedAssets.Get<PlayerServiceBox>();
    public StevraServiceBox stevraServiceBox = SharedAssets.Get<StevraServiceBox>();
    public Label priceLabel = null!;

    public readonly int basePrice = 1000;
    public readonly int priceIncrement = 200;
    public int price = 1000;
    public Leaderboard leaderboard = null!;

    public event Action PurchaseSuccess = delegate { };

    /// <summary>The price in hundredths: a step up for every full base price already spent.</summary>
    public static int PriceFor(int amountExpend, int basePrice = 1000, int priceIncrement = 200) =>
        amountExpend / basePrice * priceIncrement + basePrice;

    public Leaderboard GetLeaderboard(Component routineRunner) =>
        GetLeaderboard(playerDataBox, new MetagameStevraClient(stevraServiceBox.Service), routineRunner);

    public static Leaderboard GetLeaderboard(PlayerDataBox playerDataBox, IStevraClient stevraClient, Component routineRunner)
    {
        var player = playerDataBox.Data;
        return new Leaderboard(LeaderboardNames.GetLeaderboardName(LEADERBOARD_KEY), player.Name, player.UserId, stevraClient, routineRunner);
    }

    protected override void OnCreate()
    {
        leaderboard = GetLeaderboard(this);
        getItButton.Clicked += Accept;
        closeButton.Clicked += Close;
    }

    protected override void OnDestroy()
    {
        getItButton.Clicked -= Accept;
        closeButton.Clicked -= Close;
    }

    protected override void OnEnable()
    {
        price = PriceFor(playerDataBox.Data.AmountExpend, basePrice, priceIncrement);
        // The price is kept in cents; it reads in dollars like every other price.
        priceLabel.Text = "GET IT FOR " + Torqel2.UI.Figures.Price(price / 100m);
        getItButton.Select();
    }

    private void Close() => SceneObject.SetActive(false);

    private void Accept()
    {
        loadingPopup.SetActive(true);
        leaderboard.SubmitScore(playerDataBox.Data.AmountExpend + price, OnSubmitted, OnSubmitFailed);
    }

    private void OnSubmitted()
    {
        playerServiceBox.Service.BuyChest(price);
        loadingPopup.SetActive(false);
        SceneObject.SetActive(false);
        PurchaseSuccess();
        ChestScreen.Open(CHEST_ID, ScreenNames.Hub);
    }

    private void OnSubmitFailed()
    {
        loadingPopup.SetActive(false);
        errorPopup.SetActive(true);
        Invoke(() => errorPopup.SetActive(false), ERROR_SECONDS);
    }
}
