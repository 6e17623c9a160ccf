/*
 * Runs a Track inside a headless engine host and checks how stage, bike, camera and win events
 * depend on one another. The constructor registers a scene whose builder wires the Track to the
 * objects of a RideWorld, then loads it and steps once, so the track field is set before a test
 * body starts. Tests call SetStage, SetBike and StartGameplay in that order, and where a ride is
 * needed they hold Key.D and step the host until Won fires or the step budget runs out.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Torqel2;
using Torqel2.Stage;
using Torqel2.Stage.Gameplay;

namespace Game.Tests.Gameplay;

public class TrackTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private Track track = null!;

    public TrackTests()
    {
        Resources.AddAssembly(typeof(Track).Assembly);
        Scenes.Register("TrackTest", () =>
        {
            var world = RideWorld.Build();
            var bike = world.CreateBike();
            bike.SceneObject.SetActive(false);
            track = new SceneObject("Track").AddComponent<Track>(t =>
            {
                t.bikeCamera = world.BikeCamera;
                t.finishFlag = world.FinishFlag;
                t.startPositionSceneObject = world.StartMarker;
                t.bikeSceneObject = bike;
                t.gameplayLoop = world.Loop;
                t.boardTemplate = world.BoardTemplate;
                t.windTemplate = world.WindTemplate;
                t.coinTemplate = world.CoinTemplate;
            });
        });
        // The builder above assigns track, so the scene must be loaded before anything touches
        // that field.
        host.LoadScene("TrackTest");
        host.Step();
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The finish lies 2 units before the end of the flat board, so Layout(20f) puts the flag at x
    /// = 18. The second board is a ramp rising 1 over 3 units behind it.
    /// </summary>
    private static Stage Layout(float length, params CustomTrigger[] triggers) =>
        new(10f, 30f, 20f, 10f, Vector2.Zero, new Vector2(length - 2f, 0f),
            [new Board(new Vector2(-2f, 0f), new Vector2(length, 0f)), new Board(new Vector2(length, 0f), new Vector2(length + 3f, 1f))],
            [], triggers);

    [Fact]
    public void BikeAndStartNeedAStageFirst()
    {
        track.SetBike(RideRig.Regular);
        track.StartGameplay();

        Assert.Contains(host.LogEntries, e => e.Message.Contains("You need call SetStage before SetBike"));
        Assert.Contains(host.LogEntries, e => e.Message.Contains("You need call SetStage and SetBike before StartGameplay"));
        Assert.Null(track.bikeSceneObject.bike);
    }

    [Fact]
    public void ASecondStageReplacesTheFirstAndRebindsTheBike()
    {
        int completed = 0;
        track.SetStageComplete += () => completed++;
        track.SetStage(Layout(10f));
        // Looked up before the second SetStage, because afterwards the same name finds the new
        // root.
        var firstRoot = SceneObject.Find("TrackRoot")!;
        track.SetBike(RideRig.Regular);
        track.SetStage(Layout(20f));
        host.Step();

        Assert.Equal(2, completed);
        Assert.True(firstRoot.IsDestroyed);
        Assert.False(SceneObject.Find("TrackRoot")!.IsDestroyed);
        Assert.Equal(2, track.PlayableStage!.GetBoardCount());
        Assert.Equal(new Vector3(18f, 0f, 0f), track.finishFlag.Transform.Position);
        Assert.True(track.startPositionSceneObject.ActiveSelf);

        // SetBike ran once, before the second stage, so reaching a win here shows that the bike
        // was carried over to it.
        track.StartGameplay();
        host.Input.SetKey(Key.D, true);
        bool won = false;
        track.Won += _ => won = true;
        Assert.True(host.StepUntil(() => won, 1500));
        // The first layout finished at x = 8, so a win measured against the old stage would fail
        // this check.
        Assert.True(track.bikeSceneObject.bike!.bodyChassis.position.X > 18f);
    }

    [Fact]
    public void TheCameraRefusesTheBikeViewUntilItHasABike()
    {
        track.SetStage(Layout(10f));
        // Without a bike the requested view is ignored, and the next switch goes to full_stage
        // instead.
        track.bikeCamera.bikeSceneObject = null;

        track.SetCameraView(BikeCamera.ZoomingState.bike);
        Assert.Equal(BikeCamera.ZoomingState.none, track.bikeCamera.currentZoomState);
        track.SwitchCameraView();
        Assert.Equal(BikeCamera.ZoomingState.full_stage, track.bikeCamera.currentZoomState);

        track.SetBike(RideRig.Regular);
        track.SwitchCameraView();
        Assert.Equal(BikeCamera.ZoomingState.bike, track.bikeCamera.currentZoomState);
    }

    [Fact]
    public void ClearedEventsDropEarlierListenersButNewOnesHear()
    {
        // A finish at x = 2 keeps the ride short.
        track.SetStage(Layout(4f));
        track.SetBike(RideRig.Regular);
        int early = 0, late = 0;
        track.Won += _ => early++;
        track.ClearEvents();
        track.Won += _ => late++;
        track.StartGameplay();
        host.Input.SetKey(Key.D, true);

        Assert.True(host.StepUntil(() => late > 0, 1200));
        Assert.Equal(0, early);
    }

    [Fact]
    public void OnlyCoinsBeforeADisabledTriggerGetViews()
    {
        var disabled = new CustomTrigger { isEnabled = false, type = CustomTrigger.Type.Custom, rect = new Rect(0f, 0f, 1f, 1f) };
        track.SetStage(Layout(10f, RideRig.Coin(2f, 0.4f), disabled, RideRig.Coin(4f, 0.4f)));

        // The count of 1 shows that a disabled trigger ends the walk through the list: merely
        // skipping it would also have counted the coin behind it and given 2.
        Assert.Equal(1, track.AmountOfCoins);
    }
}
