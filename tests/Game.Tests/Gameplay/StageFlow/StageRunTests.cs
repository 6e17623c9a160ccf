/*
 * Plays whole stage runs through StageRunRig and checks what the controller, the end screens, the
 * stored player data and the fake leaderboard hold afterwards. A run goes round a loop: pick a
 * bike, ride until the attempt ends, close the pop-up, pick again, until the tracks or the bikes
 * run out. The tests choose the outcome by the tracks and deck size they pass in: a flat track is
 * won by holding the throttle, a cliff costs a life per fall. Waits are bounded by step counts, so
 * a stuck flow fails instead of hanging.
 */
using Engine;
using Game.Data;
using Game.Services;
using Game.Tests.Gameplay;
using Lattix.Core;
using Torqel2;
using Torqel2.Stage.Gameplay;
using Torqel2.UI;

namespace Game.Tests.Gameplay.StageFlow;

public class StageRunTests
{
    [Fact]
    public void AThreeTrackGroupRiddenToTheEndIsWonRecordedAndSubmitted()
    {
        using var rig = new StageRunRig([StageRunRig.Flat(), StageRunRig.Flat(), StageRunRig.Flat()], deckSize: 4, seenTutorial: false);
        var tutorial = rig.Controller.tutorialView;
        Assert.True(rig.Host.StepUntil(() => tutorial.SceneObject.ActiveSelf, 200));
        // With the tutorial unseen, the picker comes only after this click, so PickBike would time
        // out without it.
        tutorial.GetComponent<TutorialAnimation>()!.doneButton.Click();

        for (int track = 0; track < 3; track++)
        {
            rig.PickBike(0);
            Assert.Equal(track, rig.Controller.CurrentTrack);
            rig.RideUntilAttemptEnds();
            // Finishing a track uses up its bike, so the deck of four counts 3, 2 and 1 after the
            // three tracks. The rig's default unlock threshold of 1,000,000 points keeps extra
            // bikes from upsetting the count.
            Assert.Equal(3 - track, rig.Controller.BikeDeck.Count);
            rig.ClosePopup();
        }

        var info = rig.Controller.EndInfo!;
        var results = rig.Controller.TrackResultList;
        Assert.True(rig.Controller.winStageView.SceneObject.ActiveSelf);
        Assert.False(rig.Controller.track.IsPlaying);
        // One of the four bikes is left at the end, and the expected score is the sum of the track
        // scores plus 1.
        Assert.Equal(results.GetTrackScoreSum() + 1, info.Score);
        Assert.All(info.TrackResultInfos, r => Assert.Equal(Badge.Gold, r.PlayerBadge));
        Assert.Equal(3, info.Stars);
        Assert.True(info.IsNewHighScore);
        Assert.Contains("Test 1</color> Cleared!", rig.Controller.winStageView.stageClearedText.Text);
        Assert.True(rig.Controller.winStageView.newHighScoreImage.ActiveSelf);

        var progress = SharedAssets.Get<PlayerProgressBox>().Data;
        Assert.Equal(3, progress.GetStars(StageRunRig.Group));
        Assert.Equal(info.Score, progress.GetHighScore(StageRunRig.Group));
        Assert.Equal(3, progress.GetStageHighScore(StageRunRig.Group).trackResultInfos.Length);
        var statistics = SharedAssets.Get<PlayerStatisticsBox>().Data;
        Assert.Equal((0, 1), (statistics.totalDeaths, statistics.totalMatches));
        Assert.True(SharedAssets.Get<PlayerDataBox>().Data.HasEverSeenTutorial);

        // Order matters in this comparison: the group's own board is submitted first, then the
        // general one, both with the same score.
        Assert.Equal(
            [(LeaderboardNames.GetLeaderboardName(StageRunRig.Group), info.Score), (LeaderboardNames.GetLeaderboardName("general-rank"), info.Score)],
            rig.Leaderboard.Submitted);
        Assert.True(rig.Controller.winStageView.IsRankingShown);
        Assert.All(rig.Controller.winStageView.tracksResultView.TrackResultViews, v => Assert.Equal(GameplayUI.TrackResultView.State.GoldMedal, v.CurrentState));

        rig.Controller.winStageView.mapButton.Click();
        // The click only asks for the change of scene; the steps let it happen. The rig registers
        // the main menu as an empty scene, so nothing of the real menu is built.
        rig.Host.Step(2);
        Assert.Equal("Map", Torqel2.Menus.ScreenController.ScreenAfterChangeScene);
        Assert.Equal("MainMenu", Scenes.ActiveSceneName);
    }

    [Fact]
    public void TheTutorialComesBeforeAnyTrackIsSpawned()
    {
        using var rig = new StageRunRig([StageRunRig.Flat(), StageRunRig.Flat()], deckSize: 1, seenTutorial: false);
        var track = rig.Controller.track;
        var spawned = 0;
        // The handler is attached after the rig has loaded the scene, so it would miss an earlier
        // spawn; the check below that track.Stage is still null covers that gap.
        track.SetStageComplete += () => spawned++;
        var tutorial = rig.Controller.tutorialView;

        Assert.True(rig.Host.StepUntil(() => tutorial.SceneObject.ActiveSelf, 200));
        rig.Host.Step(30);
        // Before the first spawn the current track is -1, not 0, so index 0 means that the first
        // track is really in place.
        Assert.Equal((0, null, -1), (spawned, track.Stage, rig.Controller.CurrentTrack));

        tutorial.GetComponent<TutorialAnimation>()!.doneButton.Click();
        rig.WaitForPicker();

        Assert.Equal((1, 0), (spawned, rig.Controller.CurrentTrack));
        Assert.Same(rig.Controller.GetStage(0), track.Stage);
    }

    [Fact]
    public void TheBikeRidesOnBehindThePopupAndBehindTheNextSelectionUntilTheNextBikeStarts()
    {
        using var rig = new StageRunRig([StageRunRig.Flat(), StageRunRig.Cliff()], deckSize: 3);
        var track = rig.Controller.track;
        rig.PickBike(0);
        // The throttle is held by hand instead of through RideUntilAttemptEnds, which would
        // release the key and step once more before the winning time and position could be read.
        rig.Host.Input.SetKey(Key.D, true);
        Assert.True(rig.Host.StepUntil(() => !rig.Controller.IsTrackRunning, 1800));
        float wonAt = track.CurrentPlayTime;
        float x = track.bikeSceneObject.bike!.bodyChassis.position.X;

        rig.Host.Step(30);

        Assert.True(rig.Popup.SceneObject.ActiveSelf);
        Assert.True(track.IsPlaying);
        // Thirty steps advance the play time by half a second, so the host runs 60 steps a second;
        // the comparison allows for rounding at two decimals.
        Assert.Equal(wonAt + 0.5f, track.CurrentPlayTime, 2);
        Assert.True(track.bikeSceneObject.bike!.bodyChassis.position.X > x + 0.5f);

        rig.Host.Input.SetKey(Key.D, false);
        rig.ClosePopup();
        rig.PickBike(0);
        // IsTrackRunning and IsPlaying differ here: PickBike has waited for the first, yet the
        // track is not playing and its clock stands at zero until the throttle is pressed.
        Assert.False(track.IsPlaying);
        Assert.Equal(0f, track.CurrentPlayTime);

        // The cliff takes all five lives of this bike; the last one leaves a bike to pick, and the fallen one falls on.
        var bike = rig.Controller.BikeDeck[0];
        rig.Host.Input.SetKey(Key.D, true);
        Assert.True(rig.Host.StepUntil(() => bike.isDead(), 3000));
        rig.Host.Input.SetKey(Key.D, false);
        float lostAt = track.CurrentPlayTime;
        var lastRun = Scenes.FindComponent<Torqel2.Stage.Gameplay.Replays.RideReplays>()!.recorder.LastRun!;
        // The frame count is taken at the moment of the last death and compared after more play
        // time has passed, which shows that the recording stops although the fallen bike is still
        // simulated.
        int recorded = lastRun.Frames.Count;
        rig.WaitForPicker();
        Assert.True(track.IsPlaying);
        Assert.True(track.CurrentPlayTime > lostAt);
        Assert.Equal(recorded, lastRun.Frames.Count);

        // The deck of three allows exactly this: one bike went on the flat track, one on the
        // cliff, and the last is picked here.
        rig.PickBike(0);
        Assert.Equal((false, 0f), (track.IsPlaying, track.CurrentPlayTime));
    }

    [Fact]
    public void TheKeyboardPicksABikeWithEnterAtOnceAndTheArrowsMoveBetweenCards()
    {
        using var rig = new StageRunRig([StageRunRig.Flat(), StageRunRig.Flat(), StageRunRig.Flat()], deckSize: 2);
        rig.WaitForPicker();
        rig.Host.StepSeconds(1f);

        rig.Host.Input.PulseKey(Key.Right);
        // The step lets the arrow press be handled on its own, moving from card 0 to card 1,
        // before Enter is pulsed.
        rig.Host.Step();
        rig.Host.Input.PulseKey(Key.Enter);

        Assert.True(rig.Host.StepUntil(() => rig.Controller.IsTrackRunning, 240));
        Assert.Equal(1, rig.Controller.CurrentBike);
    }

    [Fact]
    public void LosingEveryLifeEndsOnTheFailureScreenWithTheRankingFailingToLoad()
    {
        using var rig = new StageRunRig([StageRunRig.Cliff(), StageRunRig.Flat(), StageRunRig.Flat()], deckSize: 1, leaderboardAnswers: false);
        rig.PickBike(0);
        var bike = rig.Controller.BikeDeck[0];
        rig.Host.Input.SetKey(Key.D, true);
        // The throttle stays down throughout, so the bike rides off again after it is put back.
        // Waiting for 4, 3, 2, 1 and 0 in turn also proves that a fall costs one life and not
        // more.
        for (int life = 4; life >= 0; life--)
        {
            Assert.True(rig.Host.StepUntil(() => bike.currentHP == life, 1200));
            // The track goes on running while lives remain; the fifth fall ends the attempt, and
            // with a single bike also the run.
            if (life > 0) Assert.True(rig.Controller.IsTrackRunning);
        }
        rig.Host.Input.SetKey(Key.D, false);
        rig.Host.Step(5);

        var info = rig.Controller.EndInfo!;
        var fail = rig.Controller.failStageView;
        Assert.True(fail.SceneObject.ActiveSelf);
        Assert.False(rig.Controller.track.IsPlaying);
        // The track on which the bikes ran out is marked Fail, while the two that were never
        // reached stay Empty.
        Assert.Equal([Badge.Fail, Badge.Empty, Badge.Empty], info.TrackResultInfos.Select(r => r.PlayerBadge));
        Assert.Equal(0, info.Score);
        Assert.Equal(5, rig.Controller.KillCount);
        var statistics = SharedAssets.Get<PlayerStatisticsBox>().Data;
        Assert.Equal((5, 1), (statistics.totalDeaths, statistics.totalMatches));
        Assert.False(SharedAssets.Get<PlayerProgressBox>().Data.HasStars(StageRunRig.Group));
        Assert.Empty(rig.Leaderboard.Submitted);
        Assert.Equal(StageEndView.RankingUnavailableMessage, fail.leaderboardView.message.Text);
    }

    [Fact]
    public void ARestartCostsALifeButIsNoDeath()
    {
        using var rig = new StageRunRig([StageRunRig.Flat()], deckSize: 1);
        rig.PickBike(0);
        for (int restart = 1; restart <= 5; restart++)
        {
            rig.Host.Input.SetKey(Key.D, true);
            // Twenty steps are a third of a second of riding, too short to reach the flag, so the
            // lives can go only through the restarts.
            rig.Host.Step(20);
            rig.Host.Input.SetKey(Key.D, false);
            rig.Host.Input.PulseKey(Key.Enter);
            rig.Host.Step(3);
            // The fifth restart takes the last life and ends the run, so the remaining lives are
            // checked only after the first four: 4, 3, 2, 1.
            if (restart < 5) Assert.Equal(5 - restart, rig.Controller.BikeDeck[0].currentHP);
        }

        Assert.Equal(0, rig.Controller.KillCount);
        Assert.True(rig.Controller.failStageView.SceneObject.ActiveSelf);
        Assert.Equal(Badge.Fail, rig.Controller.EndInfo!.TrackResultInfos[0].PlayerBadge);
        var statistics = SharedAssets.Get<PlayerStatisticsBox>().Data;
        Assert.Equal((0, 1), (statistics.totalDeaths, statistics.totalMatches));
    }

    [Fact]
    public void AnEmptyDeckAfterAPopupOffersNoBikeAndClosingTheEmptyPickerEndsTheRunWithTheTrackFailed()
    {
        using var rig = new StageRunRig([StageRunRig.Flat(), StageRunRig.Flat(), StageRunRig.Flat()], deckSize: 2);
        for (int track = 0; track < 2; track++)
        {
            rig.PickBike(0);
            rig.RideUntilAttemptEnds();
            rig.ClosePopup();
        }
        // WaitForPicker cannot be used here, because it also waits for at least one card and this
        // picker has none; the close button is the sign that it is ready.
        Assert.True(rig.Host.StepUntil(() => rig.Picker.closeButton.SceneObject.ActiveSelf, 120));
        Assert.Empty(rig.Picker.Cards);
        Assert.True(rig.Picker.outOfBikesText.ActiveSelf);

        rig.Picker.closeButton.Click();
        rig.Host.Step();

        Assert.True(rig.Controller.failStageView.SceneObject.ActiveSelf);
        // The third track counts as Fail and not Empty, since the run had already come to it when
        // the bikes ran out.
        Assert.Equal([Badge.Gold, Badge.Gold, Badge.Fail], rig.Controller.EndInfo!.TrackResultInfos.Select(r => r.PlayerBadge));
    }

    [Fact]
    public void CoinsScoreStarPointsTimesTheBikeLevelAndBuyAnExtraBikeForTheRun()
    {
        // The coin lies between the start at 0 and the flag at 6, so holding the throttle collects
        // it. At bike level 1 it is worth the track's 120 star points, which passes the first
        // threshold of 100.
        var coin = RideRig.Coin(1.5f, 0.3f);
        using var rig = new StageRunRig([StageRunRig.Flat(starPoints: 120, coin), StageRunRig.Flat()], deckSize: 1, pointsToUnlockBike: [100, 250]);
        rig.PickBike(0);
        rig.RideUntilAttemptEnds();

        Assert.True(rig.Controller.ScoreCounter.GetScore() >= 120);
        Assert.True(rig.Controller.UnlockedBikesCount >= 1);
        // The only starting bike is used up by the finish, so the picker further down can show a
        // card only because this unlocked bike joined the deck.
        Assert.Contains(rig.Controller.BikeDeck, bike => bike.isNew && bike.currentHP == 5);
        rig.ClosePopup();
        rig.WaitForPicker();
        Assert.True(rig.Picker.Cards[0].newMarker.ActiveSelf);
    }

    [Fact]
    public void AWinBelowTheStoredHighScoreKeepsTheBetterStarsShowsTheRankingAtOnceAndSubmitsNothing()
    {
        using var rig = new StageRunRig([StageRunRig.Flat()], deckSize: 1);
        var progress = SharedAssets.Get<PlayerProgressBox>();
        progress.Data.SetStars(StageRunRig.Group, 3);
        // A stored score of 1,000,000 is far out of reach of a single track, so the win cannot
        // count as a new high score. It must be stored before the ride, because the comparison is
        // made when the run ends.
        progress.Data.SetHighScore(StageRunRig.Group, 1_000_000, []);
        progress.UpdateData(progress.Data);

        rig.PickBike(0);
        rig.RideUntilAttemptEnds();
        rig.ClosePopup();

        var info = rig.Controller.EndInfo!;
        Assert.Equal(3, info.Stars);
        Assert.False(info.IsNewHighScore);
        Assert.False(rig.Controller.winStageView.newHighScoreImage.ActiveSelf);
        Assert.Equal(3, progress.Data.GetStars(StageRunRig.Group));
        Assert.Equal(1_000_000, progress.Data.GetHighScore(StageRunRig.Group));
        Assert.Empty(rig.Leaderboard.Submitted);
        Assert.True(rig.Controller.winStageView.IsRankingShown);
    }
}
