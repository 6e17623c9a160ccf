using System.Numerics;
using Engine;
using Torqel2.Content.Art;
using Torqel2.Stage.Gameplay;
using Torqel2.UI;

namespace Torqel2.Editor;

/// <summary>
/// A test ride of the track being edited, in the editor's own scene: the ride's world, screen and sounds as in free
/// play, recording every attempt for the ghost the editor shows afterwards. It ends when the editor says so.
/// </summary>
public sealed class EditorRide : Component
{
    public RideWorld world = null!;
    public LevelManager manager = null!;
    public FreePlayHud hud = null!;
    public TouchZones touchZones = null!;
    /// <summary>What the back button (and Esc) asks of the editor: end the ride.</summary>
    public Action back = () => { };
    private TestRideRecord? attempt;
    private bool withMedals;
    private TestRideRecord? lastAttempt;

    public bool IsRiding { get; private set; }

    protected override void OnCreate()
    {
        world.Loop.FramePlayed += Record;
        world.Loop.RunReset += NextAttempt;
        world.Loop.Won += info =>
        {
            if (!IsRiding) return;
            if (attempt is not null) attempt.Finished = true;
            world.Sound.PlayTrackWin();
            if (manager.Stage is not { } stage) return;
            if (withMedals) hud.ShowFinish(info.CurrentPlayTime, stage);
            // Paper is a finish without a medal; here none could be won, so it does not read as slow.
            else hud.ShowFinish(info.CurrentPlayTime, Badge.Paper, "NO MEDAL");
        };
        world.Loop.Lost += info =>
        {
            if (!IsRiding) return;
            if (!info.WasCollision)
            {
                world.Sound.PlayStageFail();
                world.Sound.PlayBikeIdle();
            }
            hud.HideBanner();
        };
        world.Loop.ReachedCoin += () => world.Effects.CoinSparkle();
        hud.hintText.Text += $"   <color={EditorTexts.Key}>ESC</color> back to the editor";
        // Free play's pause button gives way to one that goes back to editing, for the mouse.
        hud.pauseButton.SceneObject.SetActive(false);
        var backButton = UiKit.TextButton(hud.Transform, "Back To Editor", "BACK TO EDITOR", UiKit.Hud, new Vector2(1f, 1f), new Vector2(360f, 96f),
            new Vector2(-208f, -76f), fontSize: 30f);
        backButton.Navigable = false;
        backButton.Clicked += () =>
        {
            if (IsRiding) back();
        };
        Show(false);
    }

    /// <summary>Rides <paramref name="stage"/> with <paramref name="bike"/> from its start; the clock waits for the first control.</summary>
    /// <param name="withMedals">Whether the stage carries medal times: not from the cursor, nor before the check proposes them.</param>
    public void Begin(Stage.Stage stage, BikeDesc bike, string trackName, bool withMedals)
    {
        this.withMedals = withMedals;
        attempt = null;
        lastAttempt = null;
        IsRiding = true;
        Show(true);
        manager.LoadStage(stage, bike);
        hud.ShowTrack(trackName, world.Loop.BikeSkill, RideArt.BikePicture(bike.helmet, bike.bikeType, RideArt.BikePart.Helmet));
    }

    /// <summary>Ends the ride; returns its latest attempt that moved, for the ghost.</summary>
    public TestRideRecord? End()
    {
        IsRiding = false;
        manager.Unload();
        Show(false);
        TestRideRecord? ridden = attempt is { Poses.Count: > 0 } ? attempt : lastAttempt;
        attempt = lastAttempt = null;
        return ridden;
    }

    private void Show(bool riding)
    {
        hud.SceneObject.SetActive(riding);
        touchZones.Enabled = riding;
        if (!riding) hud.HideBanner();
    }

    private void NextAttempt()
    {
        if (attempt is { Poses.Count: > 0 }) lastAttempt = attempt;
        attempt = manager.BikeView?.BikeDesc is { } desc ? new TestRideRecord(desc) : null;
    }

    private void Record(BikeInput input, float frameTime)
    {
        if (IsRiding && attempt is not null && world.Loop.BikeView?.bike is { } bike) attempt.Add(bike.Save(), world.Loop.CurrentPlayTime);
    }
}
