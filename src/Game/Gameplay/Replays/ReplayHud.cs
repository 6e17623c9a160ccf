using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using Torqel2.UI;

namespace Torqel2.Stage.Gameplay.Replays;

/// <summary>
/// One line over the ride: at a finish, the time against the best run it was measured against; otherwise short
/// notes (the ghost switched on or off, nothing to watch yet) that fade on their own.
/// </summary>
public sealed class ReplayHud : Component
{
    private const float NoteSeconds = 2.5f;
    private const string Faster = "#7CE38B";
    private const string Slower = "#FF8A7A";

    public Label line = null!;
    private float hideAt = float.PositiveInfinity;

    public string Text => line.SceneObject.ActiveSelf ? line.Text : "";

    public static ReplayHud Build(int sortOrder)
    {
        var canvas = UiKit.Canvas("Replay Hud Canvas", sortOrder);
        var line = UiKit.Label(canvas.Transform, "Replay Line", "", 44f, new Vector2(0.5f, 1f), new Vector2(1400f, 150f), new Vector2(0f, -262f),
            bold: true, shadow: true);
        line.SceneObject.SetActive(false);
        return canvas.SceneObject.AddComponent<ReplayHud>(h => h.line = line);
    }

    /// <summary>The finish against the best run before it, then the world record when one is known; it stays until the next attempt starts.</summary>
    public void ShowFinish(Replay run, Replay? previousBest, string? worldRecord = null, string? hint = null)
    {
        if (!run.Finished) return;
        string text;
        if (previousBest is not { Finished: true } best) text = "First finish: your ghost rides this track from now on (G hides it)";
        else
        {
            float delta = run.FinishTime - best.FinishTime;
            string amount = Figures.TimeDifference(delta);
            text = delta < 0f ? $"<color={Faster}>{amount}</color>  New best run!"
                : delta > 0f ? $"<color={Slower}>{amount}</color>  behind your best run"
                : "Level with your best run";
        }
        if (worldRecord is not null) text += $"\n<size=80%>{worldRecord}</size>";
        Show(hint is null ? text : $"{text}\n<size=70%>{hint}</size>", float.PositiveInfinity);
    }

    public void ShowNote(string text) => Show(text, Time.RealTimeSinceStart + NoteSeconds);

    public void Hide()
    {
        line.SceneObject.SetActive(false);
        hideAt = float.PositiveInfinity;
    }

    protected override void OnUpdate()
    {
        if (Time.RealTimeSinceStart >= hideAt) Hide();
    }

    private void Show(string text, float until)
    {
        line.Text = text;
        line.SceneObject.SetActive(true);
        hideAt = until;
    }
}
