/*
 * Tests watching replays during a stage run, from the pop-up after a track and from the pause
 * menu. Each test rides the first track to its end, opens the theater through a WatchButtons
 * button, closes it again and checks that the view it covered is back. The rig owns the host and
 * scene; the tests step it by hand, because a click takes effect in a later step.
 */
using Engine;
using Engine.UI;
using Game.Tests.Gameplay.StageFlow;
using Torqel2.Stage.Gameplay;
using Torqel2.Stage.Gameplay.Replays;
using Torqel2.UI;

namespace Game.Tests.Gameplay.Replays;

public class StageRunReplaysTests : IDisposable
{
    /// <summary>
    /// Both tracks share one layout, so a best run on the first also counts for the second.
    /// </summary>
    private readonly StageRunRig rig = new([StageRunRig.Flat(), StageRunRig.Flat()], deckSize: 3);
    /// <summary>
    /// Must stay below the rig: field initializers run in textual order, and the component can be
    /// found after the rig has built its scene.
    /// </summary>
    private readonly RideReplays replays = Scenes.FindComponent<RideReplays>()!;

    public void Dispose() => rig.Dispose();

    [Fact]
    public void TheTrackPopupMakesWayForTheRunJustRiddenAndTheStageGoesOnAfterIt()
    {
        rig.PickBike(0);
        rig.RideUntilAttemptEnds();
        var finished = replays.recorder.LastRun;
        // The bike rides on behind the pop-up; that is no part of the run.
        rig.Host.Step(30);
        // Same object after 30 more steps: the recorder has neither replaced the finished run nor
        // begun a new one.
        Assert.Same(finished, replays.recorder.LastRun);
        Assert.True(finished!.Finished);
        var buttons = rig.Popup.SceneObject.GetComponentInChildren<WatchButtons>()!;
        Assert.True(buttons.last.Interactable);

        buttons.last.Click();
        rig.Host.Step();
        Assert.True(replays.theater.IsOpen);
        // The pop-up is hidden by its opacity and not destroyed, so it can return unchanged when
        // the theater closes.
        Assert.Equal(0f, rig.Popup.SceneObject.GetComponent<OpacityGroup>()!.Alpha);
        Assert.True(rig.Host.StepUntil(() => replays.theater.Playback!.IsAtEnd, 600));
        Assert.True(replays.theater.Playback!.Replay.Finished);
        replays.theater.controls.closeButton.Click();
        rig.Host.Step();

        Assert.False(replays.theater.IsOpen);
        Assert.Equal(1f, rig.Popup.SceneObject.GetComponent<OpacityGroup>()!.Alpha);
        rig.ClosePopup();
        rig.WaitForPicker();
    }

    [Fact]
    public void ThePauseMenuWatchesTheBestRunAndComesBackWhenItCloses()
    {
        rig.PickBike(0);
        rig.RideUntilAttemptEnds();
        Assert.Contains("First finish", replays.hud.Text);
        rig.ClosePopup();
        rig.WaitForPicker();
        // The finish line spoke of the track left behind; the next track's picker shows without it.
        Assert.Equal("", replays.hud.Text);
        rig.PickBike(0);
        // The second track has the first one's layout, so its best run and ghost are already there.
        Assert.True(replays.ghost.IsShowing);
        var pause = Scenes.FindComponent<PauseMenuView>()!;
        pause.Pause();
        rig.Host.Step();
        var buttons = pause.panel.GetComponentInChildren<WatchButtons>()!;

        buttons.best.Click();
        rig.Host.Step();
        Assert.True(replays.theater.IsOpen);
        // The pause is lifted while the theater is open, with the time scale back at 1, since
        // playback could not advance in stopped time.
        Assert.False(pause.IsPaused);
        Assert.Equal(1f, Time.TimeScale);
        // At 60 steps a second, 20 steps are about 0.33 s, enough to pass the 0.2 s checked below.
        rig.Host.Step(20);
        Assert.True(replays.theater.Playback!.PlayTime > 0.2f);

        // Escape closes the theater and must lead back to the pause menu, not into the ride; the
        // track itself is still running underneath.
        rig.Host.Input.PulseKey(Key.Escape);
        rig.Host.Step();
        Assert.False(replays.theater.IsOpen);
        Assert.True(pause.IsPaused);
        Assert.True(rig.Controller.IsTrackRunning);
    }
}
