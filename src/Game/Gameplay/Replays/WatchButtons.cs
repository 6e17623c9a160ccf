using System.Numerics;
using Engine;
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
        float height = 80f)
    {
        var row = UiKit.Rect(parent, "Watch Buttons", anchor, new Vector2(1030f, height), position);
        Button Add(string name, string text, float x) =>
            UiKit.TextButton(row.Transform, name, text, UiKit.Neutral, new Vector2(0.5f), new Vector2(340f, height), new Vector2(x, 0f),
                fontSize: height * 0.32f);
        var best = Add("Watch Best Button", "WATCH BEST RUN", -350f);
        var last = Add("Watch Last Button", "WATCH LAST RUN", 0f);
        var record = Add("Watch Record Button", "WATCH WORLD RECORD", 350f);
        return row.SceneObject.AddComponent<WatchButtons>(w =>
        {
            w.replays = replays;
            w.best = best;
            w.last = last;
            w.record = record;
            w.makeWay = makeWay;
        });
    }

    /// <summary>Watch buttons under the pause menu's card: the menu closes for the replay and opens again after it.</summary>
    public static WatchButtons UnderPause(PauseMenuView pause, RideReplays replays) =>
        Build(pause.panel.Transform, new Vector2(0.5f), new Vector2(0f, -485f), replays, () =>
        {
            pause.Resume();
            return pause.Pause;
        });

    protected override void OnCreate()
    {
        best.Clicked += () => Watch(replays.HasBestRun, replays.WatchBest);
        last.Clicked += () => Watch(replays.HasLastRun, replays.WatchLast);
        record.Clicked += () => Watch(replays.HasWorldRecord, replays.WatchWorldRecord);
    }

    protected override void OnUpdate()
    {
        best.Interactable = replays.HasBestRun;
        last.Interactable = replays.HasLastRun;
        record.Interactable = replays.HasWorldRecord;
    }

    private void Watch(bool available, Func<Action?, bool> watch)
    {
        if (!available) return;
        var putBack = makeWay();
        if (!watch(putBack)) putBack();
    }
}
