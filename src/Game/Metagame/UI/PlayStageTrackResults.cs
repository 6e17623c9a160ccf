using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using Torqel2.UI;
using Torqel2.Content.Art;
using Torqel2.Menus;
using Torqel2.Stage.Gameplay;

namespace Torqel2;

/// <summary>The tracks of a stage's best run in a row: each track's medal and time.</summary>
public class PlayStageTrackResults : Component
{
    public const float SLOT_WIDTH = 150f;

    public RectTransform row = null!;

    private readonly List<(Image Medal, Label Time)> slots = new();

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
            slots[i].Medal.SceneObject.Transform.Parent!.SceneObject.GetComponent<RectTransform>()!.AnchoredPosition =
                new Vector2((i - (Math.Min(reached, infos.Count) - 1) / 2f) * SLOT_WIDTH, 0f);
        }
    }

    private (Image, Label) CreateSlot(int index)
    {
        var slot = MenuUi.Rect($"Track {index + 1}", row.Transform, new Vector2(0.5f), new Vector2(SLOT_WIDTH, 170f));
        var medal = MenuUi.Picture("Medal", slot.Transform, MenuArt.Medal(Badge.Empty), new Vector2(0.5f, 1f), new Vector2(110f), new Vector2(0f, -55f));
        var time = MenuUi.Text("Time", slot.Transform, "", 30f, new Vector2(0.5f, 0f), new Vector2(SLOT_WIDTH, 40f), new Vector2(0f, 24f), Palette.HudText, bold: true);
        return (medal, time);
    }
}
