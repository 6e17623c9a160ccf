/*
 * Tests the saga map against a small saga of three steps: stage, chest, stage. The constructor
 * replaces the shared SagaDescription before any map opens, Change edits and saves the player's
 * progress, and ShowMap opens the menu at the map and returns its controller. A step unlocks when
 * the one before it is done, where a stage needs stars and a chest must be collected. The later
 * tests follow the play button into the chest ceremony, the best-result popup and the gameplay
 * scene.
 */
using Engine;
using Game.Data;
using Game.Tests.Menus;
using Lattix.Core;
using Torqel2;
using Torqel2.Menus;

namespace Game.Tests.Metagame.UI;

public sealed class SagaMapTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test, so each one gets its own host, and it exists
    /// before the constructor sets the saga.
    /// </summary>
    private readonly MenuHost menu = new();

    public SagaMapTests()
    {
        // Stage A, chest X, stage B.
        SharedAssets.Set(new SagaDescription
        {
            steps =
            [
                new SagaStep { type = SagaStep.StepType.Level, stageGroupId = "desert-1" },
                new SagaStep { type = SagaStep.StepType.Chest, chestId = "saga-chest-1" },
                new SagaStep { type = SagaStep.StepType.Level, stageGroupId = "desert-2" },
            ],
        });
    }

    public void Dispose() => menu.Dispose();

    private static PlayerProgressBox Progress => SharedAssets.Get<PlayerProgressBox>();

    /// <summary>
    /// Reopens the menu on each call. After a progress change the controller has to be fetched
    /// again through this method, since views taken earlier show the old state.
    /// </summary>
    private SagaController ShowMap()
    {
        var screens = menu.OpenMenu(ScreenNames.Map);
        Assert.Equal(ScreenNames.Map, screens.CurrentScreen);
        return Scenes.FindComponent<SagaController>()!;
    }

    /// <summary>
    /// Editing Data alone is not enough; UpdateData passes the change to the box so that the next
    /// map is built from it.
    /// </summary>
    private static void Change(Action<PlayerProgress> change)
    {
        change(Progress.Data);
        Progress.UpdateData(Progress.Data);
    }

    [Fact]
    public void ANewPlayerStandsOnTheFirstStageWithEverythingAfterItLocked()
    {
        var map = ShowMap();

        // Stages and chests are kept in separate lists, so stages[1] is the third step of the
        // saga, not the second.
        var (a, b) = (map.stages[0].View, map.stages[1].View);
        var x = map.chests[0].View;
        Assert.True(a.IsCurrent);
        Assert.False(a.IsLocked);
        Assert.Equal("1", a.text.Text);
        Assert.Equal(SagaController.PLAY, map.playButtonText.Text);
        Assert.True(x.IsLocked);
        Assert.False(x.button.Interactable);
        Assert.True(b.IsLocked);
        // The label counts stages only: desert-2 is step index 2 but reads 2, because the chest
        // takes no number.
        Assert.Equal("2", b.text.Text);
        Assert.Equal(0, map.activeStepIndex);
        Assert.Equal("desert-1", map.selectedStageGroupId);
        Assert.False(map.homeButton!.SceneObject.ActiveSelf);
        Assert.True(map.playButton.SceneObject.ActiveSelf);
        Assert.False(map.IsMoreLevelsShown);
    }

    [Fact]
    public void WinningTheFirstStageMakesItsChestCurrentAndClaimingItOpensTheNextStage()
    {
        Change(p => p.SetStars("desert-1", 2));
        var map = ShowMap();
        var a = map.stages[0].View;
        Assert.False(a.IsCurrent);
        Assert.False(a.IsLocked);
        Assert.Equal(2, a.Stars);
        Assert.True(a.stars[1].ActiveSelf);
        // The star objects are alternatives, one for each star count: two stars show stars[1]
        // alone.
        Assert.False(a.stars[0].ActiveSelf || a.stars[2].ActiveSelf);
        Assert.False(map.chests[0].View.IsLocked);
        Assert.True(map.isChestSelected);
        Assert.Equal(SagaController.CLAIM, map.playButtonText.Text);
        Assert.Contains("ENTER</color> claim", map.keysHint!.Text);
        Assert.Equal(1, map.activeStepIndex);
        // Stars on the first stage are not enough to reach the second; the chest between them must
        // be collected first.
        Assert.True(map.stages[1].View.IsLocked);

        Change(p => p.SetChestCollected("saga-chest-1", true));
        map = ShowMap();
        Assert.True(map.chests[0].View.IsCollected);
        Assert.True(map.stages[1].View.IsCurrent);
        Assert.Equal(2, map.activeStepIndex);
        Assert.False(map.IsMoreLevelsShown);

        Change(p => p.SetStars("desert-2", 1));
        map = ShowMap();
        Assert.True(map.IsMoreLevelsShown);
        // With everything done there is no further step, so the index stays on the last one, 2,
        // instead of moving to 3.
        Assert.Equal(2, map.activeStepIndex);
    }

    [Fact]
    public void ClaimingTheCurrentChestCountsItAndOpensTheCeremonyThatReturnsToTheMap()
    {
        Change(p => p.SetStars("desert-1", 3));
        var map = ShowMap();

        map.playButton.Click();
        menu.Host.Step(2);

        Assert.Equal(ChestScreen.SCENE_NAME, Scenes.ActiveSceneName);
        Assert.Equal("saga-chest-1", ChestScreen.chestId);
        // The map leaves its own name behind as the screen to show once the ceremony is over.
        Assert.Equal(ScreenNames.Map, ScreenController.ScreenAfterChangeScene);
        Assert.Equal(ChestType.Silver, ChestSetupBooth.selectedType);
        // The opened chest is counted on the click; the ceremony has run for only two frames and
        // the chest has not been tapped.
        Assert.Equal(1, SharedAssets.Get<PlayerStatisticsBox>().Data.lifetimeOpenChests);
    }

    [Fact]
    public void AWonStageShowsItsBestResultFirstAndDismissingBringsThePlayButtonBack()
    {
        Change(p =>
        {
            p.SetStars("desert-1", 3);
            p.SetHighScore("desert-1", 4321, [new Torqel2.Stage.Gameplay.TrackResultInfo(Badge.Gold, 21.5f)]);
            // With the chest collected the second stage becomes current, so the first must be
            // clicked below to select it again.
            p.SetChestCollected("saga-chest-1", true);
        });
        var map = ShowMap();
        map.stages[0].View.button.Click();
        // For a stage already won, the play button opens the popup with the best result instead of
        // starting the run.
        map.playButton.Click();

        var popup = map.playStagePopup;
        Assert.True(popup.SceneObject.ActiveSelf);
        Assert.Equal("4,321", popup.scoreText.Text);
        Assert.Equal("desert-1", popup.stageGroupId);
        Assert.False(map.playButton.SceneObject.ActiveSelf);

        menu.Press(Key.Escape);
        Assert.False(popup.SceneObject.ActiveSelf);
        Assert.True(map.playButton.SceneObject.ActiveSelf);
    }

    [Fact]
    public void PlayingAStageHandsItsTracksAndTheUnlockedBikesToTheGameplayScene()
    {
        var map = ShowMap();
        // desert-1 has no result yet, so one click goes straight towards gameplay without the
        // popup.
        map.playButton.Click();
        menu.Host.StepSeconds(2.2f);

        Assert.Equal(PlayStagePopup.GAMEPLAY_SCENE, Scenes.ActiveSceneName);
        Assert.Equal("desert-1", Torqel2.Stage.Gameplay.GameplayStaticData.StageGroupName);
        // The group name is expanded into its four tracks, in playing order.
        Assert.Equal(["desert-1-1", "desert-1-2", "desert-1-3", "desert-1-4"], Torqel2.Stage.Gameplay.GameplayStaticData.LevelsNames!);
        var deck = Torqel2.Stage.Gameplay.GameplayStaticData.BikeDeck!.bikeCards;
        // The deck holds the unlocked cards alone, in the same order as in the player's data.
        Assert.Equal(SharedAssets.Get<PlayerBikeCardsDataBox>().Data.UnlockedBikeCards.Select(c => c.BikeType), deck.Select(c => c.BikeType));
    }

    [Fact]
    public void AStepWhoseSpotIsNotASpotIsLeftOutAndDoesNotChangeWhatCountsAsDone()
    {
        var map = ShowMap();
        // Child 0 is the spot of the first step. Under this name it no longer counts as a spot, so
        // the step gets no view.
        map.spotsHolder.Transform.GetChild(0).SceneObject.Name = "Marker";
        // Switching the map off and on again makes it rebuild its steps from the renamed spots.
        map.SceneObject.SetActive(false);
        menu.Host.Step();
        map.SceneObject.SetActive(true);
        menu.Host.Step(5);

        Assert.Single(map.stages);
        // The indexes still refer to the saga description: the remaining stage keeps 2 and does
        // not move up to 1.
        Assert.Equal(2, map.stages[0].View.stepIndex);
        // The step left out does not hold back its successor: the chest is open although desert-1
        // has no stars, while desert-2 still waits for the chest.
        Assert.False(map.chests[0].View.IsLocked);
        Assert.True(map.stages[0].View.IsLocked);
        Assert.Equal(1, map.activeStepIndex);
    }
}
