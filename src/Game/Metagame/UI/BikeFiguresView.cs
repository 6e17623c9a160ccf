using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Torqel2.Content.Art;
using Torqel2.Menus;
using Torqel2.Stage.Gameplay;

namespace Torqel2;

/// <summary>
/// A card's block of what its bike is good at, on a dark backing so it reads on any card's colour: the skill's icon
/// and line, the kind's trait when it has one, and the figures as small labelled bars. Built once into a card;
/// <see cref="Show"/> fills it for a bike.
/// </summary>
public sealed class BikeFiguresView
{
    public const float RowHeight = 21f;
    private const float LabelWidth = 88f;
    private const float FontSize = 19f;
    private static readonly Color Track = Palette.Ink.WithAlpha(0.7f);

    private readonly Image skillIcon;
    private readonly Label skillText;
    private readonly Label traitText;
    private readonly Image[] bars;
    private readonly Label[] labels;

    private BikeFiguresView(Image skillIcon, Label skillText, Label traitText, Image[] bars, Label[] labels)
    {
        this.skillIcon = skillIcon;
        this.skillText = skillText;
        this.traitText = traitText;
        this.bars = bars;
        this.labels = labels;
    }

    /// <summary>The height the block takes: the skill line, the trait line and a row per figure.</summary>
    public static float Height => RowHeight * 7f + 6f;

    /// <summary>Builds the block <paramref name="width"/> wide with its top centre at <paramref name="top"/> in its parent.</summary>
    public static BikeFiguresView Create(Transform parent, float width, Vector2 top)
    {
        var backing = MenuUi.Rect("Figures Backing", parent, new Vector2(0.5f), new Vector2(width + 14f, Height + 10f), top + new Vector2(0f, 5f), pivot: new Vector2(0.5f, 1f));
        MenuUi.RoundedPanel(backing, 14f, Palette.Ink.WithAlpha(0.55f)).RaycastTarget = false;
        var root = MenuUi.Rect("Figures", parent, new Vector2(0.5f), new Vector2(width, Height), top, pivot: new Vector2(0.5f, 1f));
        var icon = MenuUi.Rect("Skill Icon", root.Transform, new Vector2(0f, 1f), new Vector2(RowHeight + 6f), new Vector2(0f, 0f), pivot: new Vector2(0f, 1f))
            .SceneObject.AddComponent<Image>(i => { i.PreserveAspect = true; i.RaycastTarget = false; });
        var skill = MenuUi.Text("Skill", root.Transform, "", FontSize, new Vector2(0f, 1f), new Vector2(width - RowHeight - 10f, RowHeight + 6f),
            new Vector2(RowHeight + 10f, 0f), Palette.HudText, bold: true, alignment: TextAlignment.MiddleLeft, pivot: new Vector2(0f, 1f));
        var trait = MenuUi.Text("Trait", root.Transform, "", FontSize, new Vector2(0f, 1f), new Vector2(width, RowHeight),
            new Vector2(0f, -RowHeight - 6f), Palette.Gold, alignment: TextAlignment.MiddleLeft, pivot: new Vector2(0f, 1f));
        // A long skill line or trait is drawn smaller rather than running off the card.
        skill.ShrinkToFit = trait.ShrinkToFit = true;
        var bars = new Image[5];
        var labels = new Label[5];
        for (int i = 0; i < bars.Length; i++)
        {
            float y = -RowHeight * (2f + i) - 6f;
            labels[i] = MenuUi.Text("Label", root.Transform, "", FontSize, new Vector2(0f, 1f), new Vector2(LabelWidth, RowHeight), new Vector2(0f, y),
                Palette.HudDim, bold: true, alignment: TextAlignment.MiddleLeft, pivot: new Vector2(0f, 1f));
            var back = MenuUi.Rect("Bar", root.Transform, new Vector2(0f, 1f), new Vector2(width - LabelWidth, RowHeight * 0.5f),
                new Vector2(LabelWidth, y - RowHeight * 0.25f), pivot: new Vector2(0f, 1f));
            MenuUi.RoundedPanel(back, RowHeight * 0.25f, Track).RaycastTarget = false;
            var fill = MenuUi.Rect("Fill", back.Transform, new Vector2(0f, 0.5f), new Vector2(0f, RowHeight * 0.5f - 4f), new Vector2(2f, 0f),
                pivot: new Vector2(0f, 0.5f));
            bars[i] = MenuUi.RoundedPanel(fill, RowHeight * 0.2f, Palette.Gold);
            bars[i].RaycastTarget = false;
        }
        return new BikeFiguresView(icon, skill, trait, bars, labels);
    }

    public void Show(BikeDesc desc, BikeSkill skill)
    {
        var database = BikeDatabase.Get();
        skillIcon.Sprite = RideArt.SkillIcon(skill);
        var (name, line) = BikeFigures.Skill(skill, database);
        skillText.Text = $"{name} <color={Palette.HudDim.ToHex()}>{line}</color>";
        traitText.Text = BikeFigures.Trait(desc) ?? "";
        var figures = BikeFigures.Of(desc, database);
        for (int i = 0; i < bars.Length && i < figures.Count; i++)
        {
            labels[i].Text = figures[i].Label;
            var rect = bars[i].RectTransform;
            float room = rect.ParentRect!.SizeDelta.X - 4f;
            rect.SizeDelta = new Vector2(room * figures[i].Share, rect.SizeDelta.Y);
            bars[i].Color = Color.Lerp(Palette.Accent, Palette.Go, figures[i].Share);
        }
    }
}
