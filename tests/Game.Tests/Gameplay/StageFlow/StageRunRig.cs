using System.Numerics;
using Engine;
using Engine.Hosting;
using Game.Data;
using Lattix.Core;
using Torqel2.Stage;
using Torqel2.Stage.Gameplay;
using Torqel2.UI;

namespace Game.Tests.Gameplay.StageFlow;

/// <summary>
/// The "Gameplay" scene on a headless host over a small stage group of code-built tracks, with a leaderboard
/// backend that answers at once. Tests drive it like a player: keys, the picker's cards, the pop-up's button.
/// </summary>
internal sealed class StageRunRig : IDisposable
{
    public const string Group = "test-1";

    public StageRunRig(Stage[] tracks, int deckSize, bool leaderboardAnswers = true, int[]? pointsToUnlockBike = null, bool seenTutorial = true)
    {
        Host = new HeadlessHost();
        Resources.AddAssembly(typeof(LevelController).Assembly);
        var stages = new StageLocalDatabase();
        var names = new string[tracks.Length];
        for (int i = 0; i < tracks.Length; i++)
        {
            names[i] = $"{Group}-{i + 1}";
            stages.AddStage(names[i], tracks[i]);
        }
        Resources.Register(StageLocalDatabase.RESOURCE_NAME, stages);
        Resources.Register(StageGroupLocalDatabase.RESOURCE_NAME, new StageGroupLocalDatabase
        {
            stageGroups = [new() { Name = Group, UiName = "Test 1", StageNames = names, PointsToUnlockBike = pointsToUnlockBike ?? [1_000_000] }],
        });
        var player = SharedAssets.Get<PlayerDataBox>();
        player.Data.Name = "Rider";
        player.Data.UserId = "rider-1";
        player.Data.HasEverSeenTutorial = seenTutorial;
        player.UpdateData(player.Data);

        GameplayStaticData.StageGroupName = Group;
        GameplayStaticData.LevelsNames = names;
        GameplayStaticData.BikeDeck = new BikeDeck
        {
            bikeCards = Enumerable.Range(0, deckSize).Select(_ => new BikeCardData { BikeType = BikeType.regular, Level = 1, IsUnlocked = true }).ToArray(),
        };

        Scenes.Register(GameplayScene.Name, GameplayScene.Build);
        Scenes.Register(Torqel2.Menus.ScreenNames.MainMenu, () => { });
        Host.LoadScene(GameplayScene.Name);
        Controller = Scenes.FindComponent<LevelController>()!;
        Leaderboard = new FakeStevraClient(leaderboardAnswers);
        Controller.stevraClient = Leaderboard;
        Controller.winStageView.stevraClient = Leaderboard;
        Controller.failStageView.stevraClient = Leaderboard;
    }

    public HeadlessHost Host { get; }
    public LevelController Controller { get; }
    public FakeStevraClient Leaderboard { get; }
    public BikeCardSelection Picker => Controller.bikeCardSelection;
    public TrackFinishedPopup Popup => Controller.trackFinishedPopup;

    /// <summary>A level board and the flag a few metres on: held throttle finishes it well inside the gold time.</summary>
    public static Stage Flat(int starPoints = 0, params CustomTrigger[] coins) =>
        new(10f, 30f, 20f, 10f, Vector2.Zero, new Vector2(6f, 0f), [new Board(new Vector2(-3f, 0f), new Vector2(40f, 0f))], [], coins)
        {
            starPoints = starPoints,
        };

    /// <summary>A short board that ends before the flag: held throttle rides off it and falls.</summary>
    public static Stage Cliff() =>
        new(10f, 30f, 20f, 10f, Vector2.Zero, new Vector2(30f, 0f), [new Board(new Vector2(-3f, 0f), new Vector2(2f, 0f))], [], []);

    public void WaitForPicker() => Assert.True(Host.StepUntil(() => Picker.SceneObject.ActiveSelf && Picker.Cards.Count > 0, 600));

    /// <summary>Picks the card and waits out its animation until the bike stands at the start.</summary>
    public void PickBike(int index)
    {
        WaitForPicker();
        Picker.Cards[index].selectButton.Click();
        Assert.True(Host.StepUntil(() => Controller.IsTrackRunning, 240));
    }

    /// <summary>Holds the throttle until the attempt ends (won or lost).</summary>
    public void RideUntilAttemptEnds()
    {
        Host.Input.SetKey(Key.D, true);
        Assert.True(Host.StepUntil(() => !Controller.IsTrackRunning, 1800));
        Host.Input.SetKey(Key.D, false);
        Host.Step();
    }

    public void ClosePopup()
    {
        Assert.True(Popup.SceneObject.ActiveSelf);
        Host.StepSeconds(2.5f);
        Assert.True(Popup.AnimationAlreadyFinished);
        Popup.closeButton.Click();
        Host.Step();
    }

    public void Dispose() => Host.Dispose();
}
