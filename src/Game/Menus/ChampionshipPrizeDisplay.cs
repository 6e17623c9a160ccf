using System.Numerics;
using Engine;
using Engine.UI;
using Torqel2.Content.Art;

namespace Torqel2.Menus;

/// <summary>
/// The championship prize as the hub and its ranking panel show it: a pill with a trophy and the amount (the value
/// label), and over it the "CHAMPIONSHIP PRIZE" banner with a glow (the object shown only for a prize above nothing).
/// Both start hidden until the first refresh.
/// </summary>
internal static class ChampionshipPrizeDisplay
{
    public const string Caption = "CHAMPIONSHIP PRIZE";

    public static readonly Vector2 Size = new(440f, 150f);

    public static (SceneObject Banner, Label Value) Build(Transform parent, Vector2 anchor, Vector2 position, Vector2 pivot)
    {
        var root = MenuUi.Rect("Championship Prize", parent, anchor, Size, position, pivot);

        var banner = MenuUi.Rect("Banner", root.Transform, new Vector2(0.5f, 1f), new Vector2(Size.X, 60f), Vector2.Zero, new Vector2(0.5f, 1f));
        MenuUi.Picture("Glow", banner.Transform, RideArt.SoftGlow, new Vector2(0.5f), new Vector2(420f, 120f), Vector2.Zero, Palette.GoldLight.WithAlpha(0.35f))
            .SceneObject.AddComponent<FadeInFadeOutLoop>(f => f.duration = 1.4f);
        MenuUi.Text("Caption", banner.Transform, Caption, 32f, new Vector2(0.5f), new Vector2(Size.X, 56f), Vector2.Zero, Palette.Gold, bold: true, shadow: true);

        var pill = MenuUi.Rect("Value", root.Transform, new Vector2(0.5f, 0f), new Vector2(380f, 84f), Vector2.Zero, new Vector2(0.5f, 0f));
        MenuUi.RoundedPanel(pill, 40f, Palette.Ink.WithAlpha(0.85f)).RaycastTarget = false;
        var value = pill.SceneObject.AddComponent<Label>(l =>
        {
            l.FontSize = 46f;
            l.Bold = true;
            l.Color = Palette.GoldLight;
            l.Shadow = true;
            l.WordWrap = false;
            l.ShrinkToFit = true;
            l.Alignment = TextAlignment.MiddleCenter;
        });
        MenuUi.Picture("Trophy", pill.Transform, MenuArt.Trophy, new Vector2(0f, 0.5f), new Vector2(76f), new Vector2(46f, 2f));

        banner.SceneObject.SetActive(false);
        pill.SceneObject.SetActive(false);
        return (banner.SceneObject, value);
    }
}
