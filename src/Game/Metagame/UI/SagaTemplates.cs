/*
 * Describes how a stage button and a chest button are put together, as two templates that
 * SagaController instantiates onto the map's spots. Each one builds its pictures under a root of
 * ButtonSize and then hands them to a view component, StageButtonView or ChestButtonView. The
 * parts for the different states, such as padlock, glow and star rows, are made up front; for a
 * stage, StageButtonView.Setup later switches them on or off.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Torqel2.Content.Art;
using Torqel2.Menus;

namespace Torqel2;

/// <summary>The saga map's button templates: the stage medallion with its stars and the chest on its pedestal.</summary>
internal static class SagaTemplates
{
    /// <summary>
    /// SagaScreenBuilder sizes its spots, the content width and the trail's centres from this too,
    /// so a change moves the whole path.
    /// </summary>
    public const float ButtonSize = 150f;

    public static ObjectTemplate StageButton() => new("StageButton", root =>
    {
        root.AddComponent<RectTransform>().Place(new Vector2(0.5f), new Vector2(ButtonSize));
        var glow = MenuUi.Picture("Current Glow", root.Transform, RideArt.SoftGlow, new Vector2(0.5f), new Vector2(300f), Vector2.Zero, Palette.GoldLight.WithAlpha(0.35f));
        glow.SceneObject.AddComponent<FadeInFadeOutLoop>(f => f.duration = 0.9f);
        var outline = MenuUi.Fill("Outline", root.Transform, new Vector2(-8f), new Vector2(-8f));
        // The outline reaches 8 past each edge, making a 166 square; a radius of 75 + 8 = 83
        // rounds it into a full circle.
        MenuUi.RoundedPanel(outline, ButtonSize / 2f + 8f, Palette.Cloud).RaycastTarget = false;
        var image = MenuUi.Fill("Face", root.Transform).SceneObject.AddComponent<Image>(i => { i.Sprite = MenuArt.Medallion; i.PreserveAspect = true; });
        var text = MenuUi.Text("Number", root.Transform, "1", 64f, new Vector2(0.5f), new Vector2(ButtonSize), new Vector2(0f, 4f), bold: true, shadow: true);
        var padlock = MenuUi.Picture("Padlock", root.Transform, MenuArt.Padlock, new Vector2(1f, 0f), new Vector2(60f), new Vector2(-14f, 14f));
        var stars = new SceneObject[3];
        // Builds one row per star count and stores row n at n - 1, where StageButtonView.Setup
        // looks for it. Row 2 has stars 0 and 1 filled and star 2 empty.
        for (var n = 1; n <= 3; n++)
        {
            var row = MenuUi.Rect($"Stars {n}", root.Transform, new Vector2(0.5f, 0f), new Vector2(180f, 60f), new Vector2(0f, -34f));
            for (var i = 0; i < 3; i++)
            {
                var lift = i == 1 ? 10f : 0f;
                MenuUi.Picture($"Star {i}", row.Transform, i < n ? MenuArt.Star : MenuArt.StarEmpty, new Vector2(0.5f), new Vector2(i == 1 ? 62f : 52f),
                    new Vector2((i - 1) * 56f, lift));
            }
            stars[n - 1] = row.SceneObject;
        }
        var button = root.AddComponent<Button>(b => b.TargetGraphic = image);
        root.AddComponent<StageButtonView>(v =>
        {
            v.button = button;
            v.text = text;
            v.image = image;
            v.outline = outline.SceneObject;
            v.currentGlow = glow.SceneObject;
            v.padlock = padlock.SceneObject;
            v.stars = stars;
        });
    });

    public static ObjectTemplate ChestButton() => new("ChestButton", root =>
    {
        root.AddComponent<RectTransform>().Place(new Vector2(0.5f), new Vector2(ButtonSize));
        var glow = MenuUi.Picture("Current Glow", root.Transform, RideArt.SoftGlow, new Vector2(0.5f), new Vector2(320f), Vector2.Zero, Palette.GoldLight.WithAlpha(0.45f));
        glow.SceneObject.AddComponent<FadeInFadeOutLoop>(f => f.duration = 0.7f);
        var pedestal = MenuUi.Fill("Pedestal", root.Transform).SceneObject.AddComponent<Image>(i => { i.Sprite = MenuArt.Medallion; i.PreserveAspect = true; });
        var chest = MenuUi.Picture("Chest", root.Transform, ChestArt.Closed(ChestType.Wood), new Vector2(0.5f), new Vector2(150f), new Vector2(0f, 10f));
        var mark = MenuUi.Rect("Collected", root.Transform, new Vector2(1f, 0f), new Vector2(58f), new Vector2(-12f, 12f));
        // A radius of 29 is half of 58, so the mark is a circle.
        MenuUi.RoundedPanel(mark, 29f, Palette.Go).RaycastTarget = false;
        MenuUi.Text("Check", mark.Transform, "✓", 44f, new Vector2(0.5f), new Vector2(58f), Vector2.Zero, bold: true);
        // The button's target graphic is the pedestal, not the chest picture lying over it.
        var button = root.AddComponent<Button>(b => b.TargetGraphic = pedestal);
        root.AddComponent<ChestButtonView>(v =>
        {
            v.button = button;
            v.chestImage = chest;
            v.baseImage = pedestal;
            v.collectedMark = mark.SceneObject;
            v.currentGlow = glow.SceneObject;
        });
    });
}
