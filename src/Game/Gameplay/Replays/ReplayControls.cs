/*
 * Builds the replay bar and keeps it in step with the ReplayTheater that is playing. Build lays
 * out the widgets and leaves the bar hidden; the theater then calls Show when it opens a run,
 * Refresh as the run plays or its state changes, and Hide when it closes. Clicks travel the other
 * way, from the buttons to the theater, which holds the pause and speed state that Refresh reads
 * back.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Torqel2.UI;

namespace Torqel2.Stage.Gameplay.Replays;

/// <summary>The bar along the bottom while a replay plays: what is playing, the clock, play and pause, the speeds, restart and close.</summary>
public sealed class ReplayControls : Component
{
    public SceneObject bar = null!;
    public Label title = null!;
    public Label clock = null!;
    public Label pauseText = null!;
    public Button pauseButton = null!;
    public Button restartButton = null!;
    public Button closeButton = null!;
    public Button[] speedButtons = [];
    public Image[] speedImages = [];
    private ReplayTheater? theater;
    private float runLength;

    public static ReplayControls Build(int sortOrder)
    {
        var canvas = UiKit.Canvas("Replay Canvas", sortOrder);
        var bar = UiKit.Rect(canvas.Transform, "Replay Bar", new Vector2(0.5f, 0f), new Vector2(1840f, 150f), new Vector2(0f, 95f));
        UiKit.Panel(bar, 36f, UiKit.Hud);
        var title = UiKit.Label(bar.Transform, "Title", "", 34f, new Vector2(0f, 0.5f), new Vector2(520f, 60f), new Vector2(300f, 24f), bold: true,
            alignment: TextAlignment.MiddleLeft);
        var clock = UiKit.Label(bar.Transform, "Clock", "", 34f, new Vector2(0f, 0.5f), new Vector2(520f, 50f), new Vector2(300f, -30f),
            UiKit.TextDim, alignment: TextAlignment.MiddleLeft);
        Button Add(string name, string text, float x, float width, Color colour) =>
            UiKit.TextButton(bar.Transform, name, text, colour, new Vector2(0.5f), new Vector2(width, 96f), new Vector2(x, 0f), fontSize: 34f);
        var restart = Add("Restart", "Restart", -180f, 180f, UiKit.Neutral);
        var pause = Add("Pause", "Pause", 20f, 180f, UiKit.Go);
        // One button per entry of Speeds, in the same order, because OnCreate and Refresh pair
        // them by index. Centres step by 130 from 220, so four speeds sit at 220, 350, 480 and
        // 610, just short of Close.
        var speeds = ReplayTheater.Speeds.Select((speed, i) =>
            Add($"Speed {speed}", SpeedText(speed), 220f + i * 130f, 116f, UiKit.Neutral)).ToArray();
        var close = Add("Close", "Close", 780f, 180f, UiKit.Danger);
        // Going back clicks Close, so both ways out run the same handler.
        bar.SceneObject.AddComponent<Modal>(m => m.back = close.Click);
        var controls = canvas.SceneObject.AddComponent<ReplayControls>(c =>
        {
            c.bar = bar.SceneObject;
            c.title = title;
            c.clock = clock;
            c.pauseButton = pause;
            c.pauseText = pause.SceneObject.GetComponentInChildren<Label>()!;
            c.restartButton = restart;
            c.closeButton = close;
            c.speedButtons = speeds;
            c.speedImages = speeds.Select(b => b.SceneObject.GetComponent<Image>()!).ToArray();
        });
        bar.SceneObject.SetActive(false);
        return controls;
    }

    protected override void OnCreate()
    {
        // The handlers look up the theater at click time, so a click does nothing before Show or
        // after Hide.
        pauseButton.Clicked += () => theater?.TogglePause();
        restartButton.Clicked += () => theater?.Restart();
        closeButton.Clicked += () => theater?.Close();
        for (int i = 0; i < speedButtons.Length; i++)
        {
            // Copied per pass because the lambdas would share i, which is past the end of the
            // array once the loop is done.
            float speed = ReplayTheater.Speeds[i];
            speedButtons[i].Clicked += () => theater?.SetSpeed(speed);
        }
    }

    public void Show(string text, ReplayTheater owner)
    {
        theater = owner;
        title.Text = text;
        var run = owner.Playback?.Replay;
        // Needs the owner's playback to be set already, or the length stays 0. An unfinished run
        // has no finish time, so its frames are added up: 300 frames of 0.02 s give 6 s.
        runLength = run is null ? 0f : run.Finished ? run.FinishTime : run.Frames.Sum(f => f.FrameTime);
        bar.SetActive(true);
        pauseButton.Select();
        Refresh(owner);
    }

    public void Refresh(ReplayTheater owner)
    {
        if (owner.Playback is not { } playback) return;
        clock.Text = $"{Figures.Time(playback.PlayTime)} / {Figures.Time(runLength)}   {SpeedText(owner.Speed)}"
            + (playback.IsAtEnd ? playback.Replay.Finished ? "   Finished" : "   Run over" : "");
        pauseText.Text = owner.IsPaused ? "Play" : "Pause";
        // Exact comparison works because Speed is itself read from Speeds.
        for (int i = 0; i < speedImages.Length; i++)
            speedImages[i].Color = ReplayTheater.Speeds[i] == owner.Speed ? UiKit.Warm : UiKit.Neutral;
    }

    public void Hide()
    {
        theater = null;
        bar.SetActive(false);
    }


    /// <summary>
    /// Gives "0.5×" and "2×", with a point in every locale.
    /// </summary>
    private static string SpeedText(float speed) => speed.ToString("0.#", CultureInfo.InvariantCulture) + "×";
}
