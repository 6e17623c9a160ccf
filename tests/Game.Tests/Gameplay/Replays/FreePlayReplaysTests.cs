/*
 * Runs the whole free play scene headless and checks the replay features around a ride: the ghost
 * of the best run, the setting that hides it, the replay theater and the pause menu's watch
 * buttons. The constructor sets a short flat stage, loads the scene and waits until the loop is
 * active. Tests then play through simulated keys, using RideToTheFlag to produce a finished run
 * and RestartTheTrack to begin a new attempt, and read the results from the components and the
 * captured draw list.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Rendering;
using Engine.UI;
using Torqel2;
using Torqel2.Stage;
using Torqel2.Stage.Gameplay;
using Torqel2.Stage.Gameplay.Replays;

namespace Game.Tests.Gameplay.Replays;

public class FreePlayReplaysTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly CoreGameplayLoop loop;
    private readonly RideReplays replays;

    public FreePlayReplaysTests()
    {
        Resources.AddAssembly(typeof(FreePlayScene).Assembly);
        // Set before the scene is loaded, so the loop comes up on this stage. The ride starts at x
        // = 0 with the flag at x = 6, and the board runs from -3 to 40, leaving ground on both
        // sides.
        GameplayStaticData.Stage = new Stage(10f, 30f, 20f, 10f, Vector2.Zero, new Vector2(6f, 0f),
            [new Board(new Vector2(-3f, 0f), new Vector2(40f, 0f))], [], []);
        Scenes.Register(FreePlayScene.Name, FreePlayScene.Build);
        host.LoadScene(FreePlayScene.Name);
        loop = Scenes.FindComponent<CoreGameplayLoop>()!;
        replays = Scenes.FindComponent<RideReplays>()!;
        // Fails if the ride has not become active within 120 frames; the helpers below rely on a
        // running loop.
        Assert.True(host.StepUntil(() => loop.IsActive, 120));
    }

    public void Dispose() => host.Dispose();

    private void RideToTheFlag()
    {
        int wins = 0;
        void Count(CoreGameplayLoop.WinInfo _) => wins++;
        // A named local function, so the same handler can be removed again. The count starts at
        // zero on each call, which lets a test ride to the flag more than once.
        loop.Won += Count;
        host.Input.SetKey(Key.D, true);
        Assert.True(host.StepUntil(() => wins > 0, 1200));
        host.Input.SetKey(Key.D, false);
        loop.Won -= Count;
        // One more frame with the key released before the caller looks at the HUD or the recorder.
        host.Step();
    }

    private void RestartTheTrack()
    {
        host.Input.PulseKey(Key.Enter);
        host.Step(2);
    }

    [Fact]
    public void TheBestRunRidesAsATranslucentGhostLevelWithTheRiderAndTheFinishIsMeasuredAgainstIt()
    {
        // Both attempts start on the throttle after a restart, so they are the same run frame for frame.
        RestartTheTrack();
        RideToTheFlag();
        Assert.Contains("First finish", replays.hud.Text);
        // Looks on disk as well: the best run must have been written under its track key in the
        // host's data directory.
        Assert.True(File.Exists(new ReplayStore(Path.Combine(host.DataDirectory, "replays")).BestPath(replays.recorder.BestRun!.TrackKey)));

        RestartTheTrack();
        Assert.True(replays.ghost.IsShowing);
        Assert.Equal("", replays.hud.Text);
        host.Input.SetKey(Key.D, true);
        host.Step(45);
        // The same controls on the same frame times: the ghost and the rider share every body bit for bit.
        var rider = loop.BikeView!.bike!;
        var ghost = replays.ghost.GhostView!.bike!;
        Assert.True(BodyState.Of(rider.bodyChassis).SameBits(BodyState.Of(ghost.bodyChassis)));
        Assert.True(rider.bodyChassis.position.X > 1f);
        var chassis = DrawList.Capture().ByName("Chassis").OfType<QuadDraw>().ToList();
        // One quad is the rider's and one the ghost's; the ghost is recognised by its opacity.
        Assert.Equal(2, chassis.Count);
        Assert.Contains(chassis, q => MathF.Abs(q.Color.A - GhostRider.Opacity) < 0.01f);

        // The rider keeps the throttle on from the restart, as in the first attempt, so the finish
        // times are equal and the HUD reports neither a gain nor a loss.
        RideToTheFlag();
        Assert.Contains("Level with your best run", replays.hud.Text);
    }

    [Fact]
    public void TheGhostSettingHidesTheGhostAndIsKept()
    {
        RideToTheFlag();
        RestartTheTrack();
        Assert.True(replays.ghost.IsShowing);

        host.Input.PulseKey(Key.G);
        // Within 90 frames the ghost must be gone while the notice is still readable.
        host.Step(90);

        Assert.False(GhostSetting.Enabled);
        // The fallback passed here is 1, so reading 0 shows that the setting was really stored.
        Assert.Equal(0, Preferences.GetInt(GhostSetting.PreferenceKey, 1));
        Assert.False(replays.ghost.IsShowing);
        Assert.Contains("Ghost off", replays.hud.Text);
        Assert.Single(DrawList.Capture().ByName("Chassis"));

        // A key the player gave to a ride control stays that control's.
        KeyBindings.Set(GameAction.Throttle, Key.G);
        host.Input.PulseKey(Key.G);
        host.Step();
        Assert.False(GhostSetting.Enabled);
    }

    [Fact]
    public void WatchingTheBestRunFreezesTheRideUntilClosedAndHonoursPauseSpeedAndRestart()
    {
        // With no finished run yet, the key must leave the theater closed and only explain why.
        host.Input.PulseKey(Key.B);
        host.Step();
        Assert.False(replays.theater.IsOpen);
        Assert.Contains("No finished run", replays.hud.Text);

        RideToTheFlag();
        RestartTheTrack();
        var best = replays.recorder.BestRun!;
        var screen = Scenes.FindComponent<FreePlayHud>()!;
        host.Input.PulseKey(Key.B);
        host.Step();
        Assert.True(replays.theater.IsOpen);
        Assert.False(screen.SceneObject.ActiveSelf, "the ride's own screen makes way for the replay's bar");
        Assert.True(loop.drivenFromOutside);
        Assert.False(loop.BikeView!.SceneObject.ActiveSelf);
        Assert.NotNull(DrawList.Capture().FindText("Best run"));

        host.Step(30);
        var playback = replays.theater.Playback!;
        float atOne = playback.PlayTime;
        // Thirty frames at 1/60 s are about half a second of replay; the range leaves room for a
        // frame or two around opening.
        Assert.InRange(atOne, 29f / 60f, 32f / 60f);
        host.Input.PulseKey(Key.Space);
        host.Step(10);
        Assert.True(replays.theater.IsPaused);
        Assert.Equal(atOne, playback.PlayTime, 4);
        // The speed is set while paused. Ten host frames at speed 4 then advance the replay by
        // about 40 frames, give or take two.
        replays.theater.SetSpeed(4f);
        replays.theater.TogglePause();
        host.Step(10);
        Assert.InRange(playback.PlayTime - atOne, 38f / 60f, 42f / 60f);

        Assert.True(host.StepUntil(() => playback.IsAtEnd, 600));
        // No correction was needed on the way, and the clock must stop exactly on the recorded
        // finish time, even at fourfold speed.
        Assert.Equal(0, playback.Resyncs);
        Assert.Equal(best.FinishTime, playback.PlayTime);
        Assert.NotNull(DrawList.Capture().FindText("Finished"));
        host.Input.PulseKey(Key.R);
        host.Step();
        // The bound allows for the frame just stepped: at speed 4 that is 4/60 s, about 0.067.
        Assert.True(playback.PlayTime < 0.1f);

        host.Input.PulseKey(Key.Escape);
        host.Step(2);
        Assert.False(replays.theater.IsOpen);
        Assert.False(loop.drivenFromOutside);
        Assert.True(loop.BikeView!.SceneObject.ActiveSelf);
        Assert.Null(DrawList.Capture().FindText("Best run"));
        Assert.True(screen.SceneObject.ActiveSelf);
        // The HUD must come back fully opaque, not merely active.
        Assert.Equal(1f, screen.banner.GetComponent<OpacityGroup>()!.Alpha);
    }

    [Fact]
    public void ThePauseMenuIsOnePanelWhoseWatchButtonsOfferOnlyWhatThereIsToWatch()
    {
        var pause = Scenes.FindComponent<Torqel2.UI.PauseMenuView>()!;
        var buttons = pause.card.GetComponentsInChildren<WatchButtons>(includeInactive: true).Single();
        // Opens and closes the menu for each check, so the buttons are read as they stand after a
        // fresh pause. An offered button must both accept input and have a nearly opaque label;
        // one that is not offered must fail both.
        void AssertOffers(bool best, bool last, bool record)
        {
            pause.Pause();
            host.Step();
            foreach (var (button, offered) in new[] { (buttons.best, best), (buttons.last, last), (buttons.record, record) })
            {
                Assert.Equal(offered, button.IsInteractableInHierarchy);
                Assert.Equal(offered, button.SceneObject.GetComponentInChildren<Label>()!.Color.A > 0.9f);
            }
            pause.Resume();
            host.Step();
        }

        var card = pause.card.WorldRect;
        var rows = new[] { pause.resumeButton, pause.restartButton, pause.mapButton, buttons.best, buttons.last, buttons.record }
            .Append(pause.card.SceneObject.GetComponentsInChildren<Button>(includeInactive: true).Single(b => b.SceneObject.Name == "Settings Button"));
        // The upper corner is pulled in by 0.01 so that a row ending exactly on the card's edge
        // still counts as inside.
        foreach (var rect in rows.Select(b => b.SceneObject.GetComponent<RectTransform>()!.WorldRect))
            Assert.True(card.Contains(rect.Min) && card.Contains(rect.Max - new Vector2(0.01f)), $"{rect} lies outside the card {card}");

        // Nothing ridden and no record for this track: nothing to watch, and it reads so.
        AssertOffers(best: false, last: false, record: false);
        // A single finished ride is both the best and the last run; the record button stays off
        // because riding does not create a record.
        RideToTheFlag();
        AssertOffers(best: true, last: true, record: false);
    }
}
