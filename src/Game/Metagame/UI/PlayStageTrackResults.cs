using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using Torqel2.UI;
using Torqel2.Content.Art;
using Torqel2.Menus;
using Torqel2.Stage.Gameplay;
using Torqel2.Stage.Gameplay.Replays;

namespace Torqel2;

/// <summary>
/// The tracks of a stage's best run in a row: each track's medal and time, and a button that watches the track's best
/// run when one is saved.
/// </summary>
public class PlayStageTrackResults : Component
{
    public const float SLOT_WIDTH = 150f;
    public const string WATCH = "▶ WATCH";

    public RectTransform row = null!;
    /// <summary>Watches a saved run; the scene's default opens the replay screen, which comes back to the map.</summary>
    public Action<Replay> watch = ReplayLaunch.WatchFromMap;

    private readonly List<(Image Medal, Label Time, Button Watch)> slots = new();
    private readonly List<Replay?> bestRuns = new();

    /// <summary>The best run saved for each track in order (null where none is), for the watch buttons.</summary>
    public void SetBestRuns(IEnumerable<Replay?> runs)
    {
        bestRuns.Clear();
        bestRuns.AddRange(runs);
    }

    /// <summary>Shows the first <paramref name="reached"/> tracks of <paramref name="infos"/>; later slots stay hidden.</summary>
    public void UpdateView(int reached, IReadOnlyList<TrackResultInfo> infos)
    {
        while (slots.Count < infos.Count)
        {
            slots.Add(CreateSlot(slots.Count));
        }
        for (var i = 0; i < slots.Count; i++)
        {
            var shown = i < infos.Count && i < reached;
            slots[i].Medal.SceneObject.Transform.Parent!.SceneObject.SetActive(shown);
            if (!shown)
            {
                continue;
            }
            slots[i].Medal.Sprite = MenuArt.Medal(infos[i].PlayerBadge);
            slots[i].Time.Text = infos[i].PlayerTime > 0f ? Figures.Time(infos[i].PlayerTime) : "";
            slots[i].Watch.SceneObject.SetActive(i < bestRuns.Count && bestRuns[i] is not null);
            slots[i].Medal.SceneObject.Transform.Parent!.SceneObject.GetComponent<RectTransform>()!.AnchoredPosition =
                new Vector2((i - (Math.Min(reached, infos.Count) - 1) / 2f) * SLOT_WIDTH, 0f);
        }
    }

    private (Image, Label, Button) CreateSlot(int index)
    {
        var slot = MenuUi.Rect($"Track {index + 1}", row.Transform, new Vector2(0.5f), new Vector2(SLOT_WIDTH, 220f));
        var medal = MenuUi.Picture("Medal", slot.Transform, MenuArt.Medal(Badge.Empty), new Vector2(0.5f, 1f), new Vector2(96f), new Vector2(0f, -48f));
        var time = MenuUi.Text("Time", slot.Transform, "", 30f, new Vector2(0.5f, 1f), new Vector2(SLOT_WIDTH, 40f), new Vector2(0f, -120f), Palette.HudText, bold: true);
        var (button, _) = MenuUi.Button("Watch", slot.Transform, WATCH, new Vector2(0.5f, 0f), new Vector2(SLOT_WIDTH - 12f, 52f), new Vector2(0f, 30f),
            MenuUi.Secondary, 24f);
        button.Clicked += () =>
        {
            if (index < bestRuns.Count && bestRuns[index] is { } run) watch(run);
        };
        return (medal, time, button);
    }
}
