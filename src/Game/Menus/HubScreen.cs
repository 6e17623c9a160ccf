using System.Globalization;
using Engine;
using Engine.UI;
using Game.Data;
using Game.Presenters;
using Game.Services;
using Torqel2.Stage;

namespace Torqel2.Menus;

/// <summary>
/// The "Hub" screen: the player's bike cards, the world button with its count of won stages, the free chest, the
/// championship prize and the ranking panel. Players still in their first two stages are sent on to the map.
/// </summary>
public class HubScreen : Component
{
    public SceneObject hubContent = null!;
    public PlayerNamePresenter? playerNamePresenter;
    public RectTransform cardsHolder = null!;
    public ObjectTemplate cardTemplate = null!;
    public Button worldButton = null!;
    public Label levelCountText = null!;
    public Button? lockedWorldButton;
    public PlayerDataBox playerDataBox = null!;
    public PlayerBikeCardsDataBox cardsBox = null!;
    public PlayerProgressBox progressBox = null!;
    public PlayerServiceBox playerServiceBox = null!;
    /// <summary>Where the store places its chest offer button.</summary>
    public RectTransform? chestOfferSlot;
    /// <summary>The hub's chest offer, whose leaderboard holds the championship prize.</summary>
    public ChestIAPPopup chestIapPopup = null!;
    public SceneObject championshipObject = null!;
    public Label championshipAccumulatedValue = null!;
    public RankingAndWpp rankingAndWpp = null!;
    /// <summary>Opens the map; wired by the scene.</summary>
    public Action? goToMap;
    public readonly List<UpgradableCardView> upgradableCardViews = new();

    private readonly HubAnalytics analytics = new();

    protected override void OnCreate()
    {
        rankingAndWpp.screenLocation = ScreenNames.Hub;
        worldButton.Clicked += OnWorldButton;
        lockedWorldButton?.Clicked += analytics.LockedMapClick;
        levelCountText.Text = WorldCount(progressBox.Data, StageGroupLocalDatabase.Get().GetAllNames());
        var cards = cardsBox.Data;
        foreach (var card in cards.BikeCards)
        {
            var view = cardTemplate.Instantiate<UpgradableCardView>(cardsHolder.Transform)!;
            if (!HandsOverToTheMap)
            {
                view.ShowStatic(InfoOf(card, cards.Progression));
            }
            upgradableCardViews.Add(view);
        }
    }

    /// <summary>
    /// A new player's hub opens the map at once and is never seen; its bike cards are left unpainted then, so the
    /// first screen does not wait for a dozen bike pictures.
    /// </summary>
    private bool HandsOverToTheMap => progressBox.Data.GetCurrentStage() <= 2;

    protected override void OnDestroy()
    {
        worldButton.Clicked -= OnWorldButton;
        lockedWorldButton?.Clicked -= analytics.LockedMapClick;
    }

    protected override void OnEnable()
    {
        analytics.OpenHub();
        if (HandsOverToTheMap)
        {
            hubContent.SetActive(true);
            goToMap?.Invoke();
        }
        playerServiceBox.Service.Login();
        levelCountText.Text = WorldCount(progressBox.Data, StageGroupLocalDatabase.Get().GetAllNames());
        var cards = cardsBox.Data;
        for (var i = 0; !HandsOverToTheMap && i < upgradableCardViews.Count && i < cards.BikeCards.Count; i++)
        {
            upgradableCardViews[i].ShowStatic(InfoOf(cards.BikeCards[i], cards.Progression));
        }
        if (worldButton.IsActiveAndEnabled)
        {
            worldButton.Select();
        }
        UpdateChampionshipPrize();
    }

    /// <summary>The sum of the chest offer's top 100 spends, in reais.</summary>
    public void UpdateChampionshipPrize() =>
        ChampionshipPrize.Update(chestIapPopup.GetLeaderboard(this), championshipObject, championshipAccumulatedValue);

    protected override void OnDisable() => analytics.CloseHub();

    /// <summary>"{won:D2}/{all}": how many stage groups of the database hold stars, out of all of them.</summary>
    public static string WorldCount(PlayerProgress progress, IReadOnlyCollection<string> stageGroupNames) =>
        string.Format(CultureInfo.InvariantCulture, "{0:D2}/{1}", stageGroupNames.Count(progress.HasStars), stageGroupNames.Count);

    private void OnWorldButton()
    {
        analytics.DesertMapClick();
        goToMap?.Invoke();
    }

    private static UpgradableCardView.Info InfoOf(BikeCardData card, int[] progression) => new()
    {
        bikeDesc = card.GetBikeDesc(),
        bikeType = card.BikeType,
        currentLevel = card.Level,
        currentAmount = card.Amount,
        levelProgression = progression,
        isNew = false,
        isLocked = !card.IsUnlocked,
    };
}
