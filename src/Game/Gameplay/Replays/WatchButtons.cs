using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Torqel2.UI;

namespace Torqel2.Stage.Gameplay.Replays;

/// <summary>
/// Buttons on a menu or result screen that watch the track's best run, its last run and its world record. The screen
/// makes way while the replay plays (<see cref="makeWay"/> returns what puts it back) and returns when it closes.
/// </summary>
public sealed class WatchButtons : Component
{
    public RideReplays replays = null!;
    public Button best = null!;
    public Button last = null!;
    public Button record = null!;
    public Func<Action> makeWay = () => () => { };

    public static WatchButtons Build(Transform parent, Vector2 anchor, Vector2 position, RideReplays replays, Func<Action> makeWay,
        float height = 80f, float width = 340f)
    {
        const float gap = 10f;
        var row = UiKit.Rect(parent, "Watch Buttons", anchor, new Vector2(width * 3f + gap * 2f, height), position);
        Button Add(string name, string text, float x) =>
            UiKit.TextButton(row.Transform, name, text, UiKit.Neutral, new Vector2(0.5f), new Vector2(width, height), new Vector2(x, 0f),
                fontSize: height * 0.32f);
        var best = Add("Watch Best Button", "WATCH BEST RUN", -(width + gap));
        var last = Add("Watch Last Button", "WATCH LAST RUN", 0f);
        var record = Add("Watch Record Button", "WATCH WORLD RECORD", width + gap);
        return row.SceneObject.AddComponent<WatchButtons>(w =>
        {
            w.replays = replays;
            w.best = best;
            w.last = last;
            w.record = record;
            w.makeWay = makeWay;
        });
    }

    /// <summary>Watch buttons along the foot of the pause menu's card: the menu closes for the replay and opens again after it.</summary>
    public static WatchButtons InPause(PauseMenuView pause, RideReplays replays) =>
        Build(pause.card.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 95f), replays, () =>
        {
            pause.Resume();
            return pause.Pause;
        }, height: 72f, width: 310f);

    protected override void OnCreate()
    {
        best.Clicked += () => Watch(replays.HasBestRun, replays.WatchBest);
        last.Clicked += () => Watch(replays.HasLastRun, replays.WatchLast);
        record.Clicked += () => Watch(replays.HasWorldRecord, replays.WatchWorldRecord);
    }

    protected override void OnUpdate()
    {
        Offer(best, replays.HasBestRun);
        Offer(last, replays.HasLastRun);
        Offer(record, replays.HasWorldRecord);
    }

    /// <summary>A button with nothing to watch takes no press and reads as greyed, its words as well as its face.</summary>
    private static void Offer(Button button, bool available)
    {
        button.Interactable = available;
        if (button.SceneObject.GetComponentInChildren<Label>() is { } text) text.Color = available ? UiKit.Text : UnavailableText;
    }

    private static readonly Color UnavailableText = UiKit.Text.WithAlpha(0.38f);

    private void Watch(bool available, Func<Action?, bool> watch)
    {
        if (!available) return;
        var putBack = makeWay();
        if (!watch(putBack)) putBack();
    }
}
