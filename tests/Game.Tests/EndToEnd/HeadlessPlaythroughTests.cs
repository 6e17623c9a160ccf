/*
 * Plays the game in-process on HeadlessHost, in three sessions that run one after another over a
 * single temporary data folder. The first session stores progress for two stages, the second plays
 * from start-up to the claimed chest and back to the map, and the third starts afresh to check
 * what was kept. Only that folder carries results from one session to the next, so each host is
 * disposed before the next one opens. Within a session the test steps the host, sends input
 * through Tap and Press, and reads the outcome from Scenes, SharedAssets and Preferences.
 * RideTheStage handles the stage run itself, from the tutorial to the result view.
 */
using Engine;
using System.Numerics;
using Engine.Hosting;
using Engine.UI;
using Game.Data;
using Korv.Core;
using Lattix.Core;
using Torqel2;
using Torqel2.Content.Music;
using Torqel2.Menus;
using Torqel2.Stage.Gameplay;
using Torqel2.UI;

namespace Game.Tests.EndToEnd;

/// <summary>
/// The whole program on the headless host, played like a player with clicks and keys: start-up, the hub, the map, a stage run won by
/// holding the throttle, the result screen, back to the map, the chest after it claimed in the ceremony and back.
/// </summary>
public sealed class HeadlessPlaythroughTests : IDisposable
{
    /// <summary>
    /// Must name the stage behind map.stages[0], which the test taps, and is also one of the two
    /// stages seeded with a star.
    /// </summary>
    private const string Stage = "desert-1";
    private readonly string dataFolder = Directory.CreateTempSubdirectory("playthrough").FullName;

    /// <summary>
    /// Each host sits in a using block, so it is disposed before the folder goes, even when an
    /// assertion throws. The delete is recursive because Directory.Delete otherwise throws on a
    /// folder that still has content.
    /// </summary>
    public void Dispose() => Directory.Delete(dataFolder, recursive: true);

    [Fact]
    public void FromStartUpThroughAWonStageAndTheChestAfterItBackToTheMap()
    {
        // An earlier session won the first two stages with one star each, so the chest after them waits on the map.
        using (var earlier = new HeadlessHost(new HostOptions { DataDirectory = dataFolder }))
        {
            earlier.Start(new GameEntry());
            var progress = SharedAssets.Get<PlayerProgressBox>();
            // One star is deliberately below the two or three asserted after the run, so a
            // leftover seeded value cannot pass for the new result.
            foreach (var won in new[] { "desert-1", "desert-2" }) progress.Data.SetStars(won, 1);
            progress.UpdateData(progress.Data);
        }
        using (var host = new HeadlessHost(new HostOptions { DataDirectory = dataFolder }))
        {
            host.Start(new GameEntry());
            Assert.True(host.StepUntil(() => Scenes.ActiveSceneName == MainMenuScene.Name, 60));
            var player = SharedAssets.Get<PlayerDataBox>().Data;
            // The same id has to appear in the loaded player data, in the static profile and in
            // the stored preferences.
            Assert.Equal(player.UserId, Preferences.GetString("Korv.Core.PlayerProfile.PlayerId"));
            Assert.Equal(player.UserId, PlayerProfile.PlayerId);
            Assert.Contains(player.UserId, Preferences.GetString(PlayerDataBox.ID));
            Assert.False(string.IsNullOrEmpty(Preferences.GetString("LastRunBuildNumber")));
            host.Step(5);
            Assert.Equal((GameMusic.Menu, true), (SoundManager.Instance!.musicSource.Clip, SoundManager.Instance.musicSource.IsPlaying));

            var screens = Scenes.FindComponent<ScreenController>()!;
            // Start-up may land on the hub or directly on the map; only the hub needs the extra
            // tap.
            if (screens.CurrentScreen == ScreenNames.Hub)
            {
                Tap(host, Scenes.FindComponent<HubScreen>()!.worldButton);
                host.Step(5);
            }
            Assert.Equal(ScreenNames.Map, screens.CurrentScreen);
            var map = Scenes.FindComponent<Torqel2.SagaController>()!;
            Assert.True(map.isChestSelected, $"{map.selectedStageGroupId} {map.activeStepIndex} {string.Join(",", map.chests.Select(c => c.Index))}");

            // The chest is selected at this point, and the play button acts on the selection: with
            // a chest it leads to the ceremony, with a stage to the stage pop-up. The stage
            // therefore has to be tapped first.
            Tap(host, map.stages[0].View.button);
            host.Step(2);
            Assert.Equal(Stage, map.selectedStageGroupId);
            Tap(host, map.playButton);
            host.Step(2);
            Assert.True(map.playStagePopup.SceneObject.ActiveSelf);
            Tap(host, map.playStagePopup.playButton);
            Assert.True(host.StepUntil(() => Scenes.ActiveSceneName == GameplayScene.Name, 300));
            Assert.Equal(Stage, GameplayStaticData.StageGroupName);
            var run = Scenes.FindComponent<LevelController>()!;
            RideTheStage(host, run);

            Assert.True(run.winStageView.SceneObject.ActiveSelf);
            var stars = SharedAssets.Get<PlayerProgressBox>().Data.GetStars(Stage);
            Assert.InRange(stars, 2, 3);
            Assert.Contains(Stage, Preferences.GetString(PlayerProgressBox.ID));
            // The seeding set stars without playing, and a stage run counts once however many
            // attempts it took, so the total is exactly 1.
            Assert.Equal(1, SharedAssets.Get<PlayerStatisticsBox>().Data.totalMatches);

            host.StepSeconds(3f);
            Tap(host, run.winStageView.mapButton);
            Assert.True(host.StepUntil(() => Scenes.ActiveSceneName == MainMenuScene.Name, 120));
            host.Step(5);
            // The main menu scene was left and entered again, so its components are looked up anew
            // instead of reusing the earlier references.
            screens = Scenes.FindComponent<ScreenController>()!;
            Assert.Equal(ScreenNames.Map, screens.CurrentScreen);
            map = Scenes.FindComponent<Torqel2.SagaController>()!;
            Assert.True(map.isChestSelected);
            // Kept now because the ceremony's claim is checked against this chest after the map
            // has been left.
            var chest = map.selectedChest;

            Tap(host, map.playButton);
            Assert.True(host.StepUntil(() => Scenes.ActiveSceneName == ChestCeremonyScene.Name, 120));
            host.StepSeconds(1f);
            Assert.Equal(GameMusic.Chest, SoundManager.Instance!.musicSource.Clip);
            var ceremony = Scenes.FindComponent<ChestScreen>()!;
            Press(host, Key.Enter);
            Assert.True(host.StepUntil(() => ceremony.IsClosing, 600));
            Assert.True(SharedAssets.Get<PlayerProgressBox>().Data.IsChestCollected(chest));
            Assert.Contains(chest, Preferences.GetString(PlayerProgressBox.ID));
            // Presses Space every 0.6 s until the ceremony scene is gone, for at most 20 rounds or
            // about 12 s; the wait after the loop fails the test if it never leaves.
            for (int i = 0; i < 20 && Scenes.ActiveSceneName == ChestCeremonyScene.Name; i++)
            {
                host.StepSeconds(0.6f);
                Press(host, Key.Space);
            }
            Assert.True(host.StepUntil(() => Scenes.ActiveSceneName == MainMenuScene.Name, 120));
            host.Step(3);
            Assert.Equal(ScreenNames.Map, Scenes.FindComponent<ScreenController>()!.CurrentScreen);
        }

        // A new host has to load its progress from the folder, so two or more stars here show that
        // the win was saved over the seeded one.
        using (var next = new HeadlessHost(new HostOptions { DataDirectory = dataFolder }))
        {
            next.Start(new GameEntry());
            Assert.True(next.StepUntil(() => Scenes.ActiveSceneName == MainMenuScene.Name, 60));
            var progress = SharedAssets.Get<PlayerProgressBox>().Data;
            Assert.True(progress.GetStars(Stage) >= 2);
            Assert.Contains(progress.chestsCollected, c => c.isCollected);
        }
    }

    /// <summary>Closes the tutorial, then for each attempt picks the first bike, holds the throttle and closes the track pop-up.</summary>
    private static void RideTheStage(HeadlessHost host, LevelController run)
    {
        bool Ended() => run.winStageView.SceneObject.ActiveSelf || run.failStageView.SceneObject.ActiveSelf;
        // Closing the tutorial uses up a round too, so at most 11 of the 12 are rides when it
        // appears.
        for (int attempt = 0; attempt < 12 && !Ended(); attempt++)
        {
            Assert.True(host.StepUntil(() => run.tutorialView.SceneObject.ActiveSelf || PickerReady(run) || Ended(), 900));
            if (Ended()) break;
            if (run.tutorialView.SceneObject.ActiveSelf)
            {
                host.StepSeconds(1.5f);
                Tap(host, run.tutorialView.GetComponent<TutorialAnimation>()!.doneButton);
                continue;
            }
            // The cards take a moment to deal before they answer the mouse.
            host.StepSeconds(2f);
            Tap(host, run.bikeCardSelection.Cards[0].selectButton);
            Assert.True(host.StepUntil(() => run.IsTrackRunning, 240));
            host.Input.SetKey(Key.D, true);
            Assert.True(host.StepUntil(() => !run.IsTrackRunning, 3600));
            // Released before the pop-up and the next pick, otherwise the throttle would stay held
            // into the next attempt.
            host.Input.SetKey(Key.D, false);
            host.Step();
            // Not asserted: if no pop-up shows within the limit, the next round waits for the
            // picker or the result instead.
            if (host.StepUntil(() => run.trackFinishedPopup.SceneObject.ActiveSelf, 120))
            {
                host.StepSeconds(2.5f);
                Tap(host, run.trackFinishedPopup.closeButton);
                host.Step();
            }
        }
        // A lost stage also satisfies this; the caller asserts the win. The message is built after
        // the wait, so it shows the state at the time of giving up.
        Assert.True(host.StepUntil(Ended, 600), $"track {run.CurrentTrack} running {run.IsTrackRunning} popup {run.trackFinishedPopup.SceneObject.ActiveSelf} picker {PickerReady(run)} tutorial {run.tutorialView.SceneObject.ActiveSelf}");
    }

    /// <summary>
    /// The count check protects the Cards[0] access in RideTheStage.
    /// </summary>
    private static bool PickerReady(LevelController run) => run.bikeCardSelection.SceneObject.ActiveSelf && run.bikeCardSelection.Cards.Count > 0;

    /// <summary>Clicks the middle of a button with the mouse, as a player does.</summary>
    private static void Tap(HeadlessHost host, Button button)
    {
        // The centre is worked out in canvas units and then converted to screen units for the
        // pointer: X 100 with width 40 gives 120. The pointer gets a step of its own before the
        // button goes down, and the steps after the release let the click take effect.
        var rect = button.RectTransform.WorldRect;
        host.Input.SetPointer(Canvas.CanvasToScreen(new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2)));
        host.Step();
        host.Input.SetMouseButton(MouseButton.Left, true);
        host.Step(5);
        host.Input.SetMouseButton(MouseButton.Left, false);
        host.Step(2);
    }

    private static void Press(HeadlessHost host, Key key)
    {
        host.Input.PulseKey(key);
        host.Step(2);
    }
}
