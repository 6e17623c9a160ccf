/*
 * Builds the whole saga map screen once, hidden, and hands back the SagaController that fills and
 * runs it. Build counts the playable steps, lays the moving backdrop, then the scrolling content
 * with one empty spot per step, a dotted trail, the avatar and the closing button, and after them
 * the fixed title, play button and hint. SpotPosition is the one source of the path's shape, used
 * for spots, trail, avatar and the closing button. No stage or chest button is made here; the
 * controller puts those on the spots from the templates.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;
using Game.Data;
using Lattix.Core;
using Torqel2.Content.Art;
using Torqel2.Menus;
using Torqel2.Stage;

namespace Torqel2;

/// <summary>Lays out the "Map" screen: the desert backdrop, the scrolling path of step spots, the avatar and the buttons.</summary>
internal static class SagaScreenBuilder
{
    /// <summary>
    /// Measured from left edge to left edge, so 150 wide buttons leave a gap of 100 between them.
    /// </summary>
    public const float SPACING = 250f;
    /// <summary>Room before the first and after the last spot, so either can be centred on any window.</summary>
    public const float PADDING = 1300f;

    public static SagaController Build(Transform parent, PlayStagePopup popup, Action goHome)
    {
        var screen = MenuUi.Fill(ScreenNames.Map, parent, active: false);
        var description = SagaDescription.Get();
        // The same filter as in SagaController.BuildSaga, so that spot i belongs to step i; a step
        // beyond the last spot would get no button.
        var stepCount = description.GetPlayableSteps(StageGroupLocalDatabase.Get().GetAllNames(), ChestDatabase.Get().GetAllNames()).Count;

        var backdrop = BuildBackdrop(screen);
        var viewport = MenuUi.Fill("Viewport", screen.Transform);
        viewport.SceneObject.AddComponent<Image>(i => i.Color = Color.Clear);
        var content = new SceneObject("Content", viewport.Transform).AddComponent<RectTransform>();
        // Anchored and pivoted on the left edge, so an x of 0 shows the start of the path and
        // scrolling right makes it negative; SagaController.ScrollToSpot counts on this.
        content.AnchorMin = new Vector2(0f, 0f);
        content.AnchorMax = new Vector2(0f, 1f);
        content.Pivot = new Vector2(0f, 0.5f);
        // For 5 steps the width is 2600 + 4 * 250 + 150 = 3750: the last spot spans 2300 to 2450,
        // which leaves 1300 after it. Math.Max keeps an empty path from subtracting a spacing.
        content.SizeDelta = new Vector2(PADDING * 2f + Math.Max(0, stepCount - 1) * SPACING + SagaTemplates.ButtonSize, 0f);
        var scroll = viewport.SceneObject.AddComponent<ScrollView>(s =>
        {
            s.Content = content;
            s.Horizontal = true;
            s.Vertical = false;
            s.ScrollSensitivity = 160f;
        });
        screen.SceneObject.AddComponent<MapParallax>(p => { p.scroll = scroll; p.layers = backdrop; });

        var trail = MenuUi.Fill("Trail", content.Transform);
        var spots = MenuUi.Fill("Spots", content.Transform);
        for (var i = 0; i < stepCount; i++)
        {
            // SagaController.SpotAt takes children by position and accepts only names containing
            // "spot", so keep the order and the name, and add nothing else under Spots.
            MenuUi.Rect($"Spot {i}", spots.Transform, new Vector2(0f, 0.5f), new Vector2(SagaTemplates.ButtonSize), SpotPosition(i), new Vector2(0f, 0.5f));
            if (i > 0)
            {
                AddTrail(trail, SpotPosition(i - 1), SpotPosition(i));
            }
        }

        // Has the anchor, size and pivot of a spot, so PlaceAvatar can copy a spot's
        // AnchoredPosition unchanged.
        var avatarSpot = MenuUi.Rect("Avatar Spot", content.Transform, new Vector2(0f, 0.5f), new Vector2(SagaTemplates.ButtonSize), SpotPosition(0), new Vector2(0f, 0.5f));
        var bob = MenuUi.Rect("Avatar", avatarSpot.Transform, new Vector2(0.5f), new Vector2(220f), new Vector2(16f, 175f));
        MenuUi.Picture("Shadow", bob.Transform, RideArt.SoftGlow, new Vector2(0.5f), new Vector2(200f, 40f), new Vector2(0f, -95f), Palette.Ink.WithAlpha(0.45f));
        var avatar = BikePortrait.Create(bob.Transform, 220f, Vector2.Zero);
        // Bobs the inner rectangle between 175 and 190 for ever, while the controller moves only
        // its parent, so the two never write to the same position.
        Tweens.To(() => bob.AnchoredPosition.Y, y => bob.AnchoredPosition = new Vector2(16f, y), 190f, 0.7f).From(175f)
            .SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetLink(bob.SceneObject);

        var more = MenuUi.Button("More Levels", content.Transform, "More stages soon!", new Vector2(0f, 0.5f), new Vector2(420f, 120f),
            SpotPosition(stepCount) + new Vector2(80f, 0f), MenuUi.Secondary, 38f, new Vector2(0f, 0.5f));

        var home = MenuUi.Button("Home Button", screen.Transform, "< HUB", new Vector2(0f, 1f), new Vector2(240f, 100f), new Vector2(40f, -40f),
            MenuUi.Secondary, 40f, new Vector2(0f, 1f));
        var title = MenuUi.Card("Title", screen.Transform, new Vector2(0.5f, 1f), new Vector2(520f, 100f), new Vector2(0f, -40f), new Vector2(0.5f, 1f));
        MenuUi.Text("Text", title.Transform, "DESERT SAGA", 50f, new Vector2(0.5f), new Vector2(500f, 100f), Vector2.Zero, Palette.Gold, bold: true, shadow: true);
        var play = MenuUi.Button("Play Button", screen.Transform, SagaController.PLAY, new Vector2(0.5f, 0f), new Vector2(440f, 132f), new Vector2(0f, 70f),
            MenuUi.Primary, 60f, new Vector2(0.5f, 0f));
        play.Button.IsDefault = true;
        var hint = MenuUi.Text("Hint", screen.Transform, SagaController.KeysHint(SagaController.PLAY),
            28f, new Vector2(0.5f, 0f), new Vector2(1400f, 40f), new Vector2(0f, 24f), Palette.HudText, shadow: true);

        return screen.SceneObject.AddComponent<SagaController>(c =>
        {
            c.spotsHolder = spots;
            c.stageButtonTemplate = SagaTemplates.StageButton();
            c.chestButtonTemplate = SagaTemplates.ChestButton();
            c.sagaDescription = description;
            c.playButton = play.Button;
            c.playButtonText = play.Label;
            c.keysHint = hint;
            c.progressBox = SharedAssets.Get<PlayerProgressBox>();
            c.cardsBox = SharedAssets.Get<PlayerBikeCardsDataBox>();
            c.statisticsBox = SharedAssets.Get<PlayerStatisticsBox>();
            c.avatarSpot = avatarSpot;
            c.avatar = avatar;
            c.scroll = scroll;
            c.moreLevels = more.Button;
            c.homeButton = home.Button;
            c.playStagePopup = popup;
            c.goHome = goHome;
        });
    }

    /// <summary>Spot i's left-centre point in the content: evenly along x, winding gently up and down.</summary>
    public static Vector2 SpotPosition(int i) => new(PADDING + i * SPACING, -40f + 115f * MathF.Sin(i * 0.8f));

    /// <summary>
    /// Dots are spread evenly between the two button centres, and those within 95 of either centre
    /// are dropped to stay clear of the 150 wide buttons. From spot 0 to spot 1 the length is about
    /// 263, so count is 7 and the step about 37.6; only k = 3 and 4 remain, at about 113 and 150.
    /// </summary>
    private static void AddTrail(RectTransform trail, Vector2 from, Vector2 to)
    {
        var centre = new Vector2(SagaTemplates.ButtonSize / 2f, 0f);
        var a = from + centre;
        var b = to + centre;
        var length = Vector2.Distance(a, b);
        const float gap = 34f;
        var count = (int)(length / gap);
        for (var k = 1; k < count; k++)
        {
            var p = Vector2.Lerp(a, b, k / (float)count);
            if (Vector2.Distance(p, a) < 95f || Vector2.Distance(p, b) < 95f)
            {
                continue;
            }
            MenuUi.Picture("Dot", trail.Transform, MenuArt.Dot, new Vector2(0f, 0.5f), new Vector2(22f), p, Palette.Cloud.WithAlpha(0.9f));
        }
    }

    /// <summary>
    /// Only the three bands are returned for MapParallax, with a larger factor for the nearer ones;
    /// sky and sun are left out and stay put.
    /// </summary>
    private static List<MapParallax.Layer> BuildBackdrop(RectTransform screen)
    {
        var sky = MenuUi.Fill("Sky", screen.Transform);
        sky.SceneObject.AddComponent<Image>(i => { i.Sprite = RideArt.Sky; i.RaycastTarget = false; });
        MenuUi.Picture("Sun", screen.Transform, RideArt.SkySun, new Vector2(0.86f, 0.84f), new Vector2(440f));
        return
        [
            Band(screen, "Far Range", RideArt.FarRange, 560f, 250f, 0.1f),
            Band(screen, "Mesas", RideArt.Mesas, 460f, 130f, 0.25f),
            Band(screen, "Dunes", RideArt.Dunes, 420f, -60f, 0.5f),
        ];
    }

    /// <summary>A row of three tiles of a 4:1 backdrop picture along the bottom of the screen.</summary>
    private static MapParallax.Layer Band(RectTransform screen, string name, Sprite sprite, float height, float y, float factor)
    {
        var width = height * 4f;
        var row = MenuUi.Rect(name, screen.Transform, new Vector2(0f, 0f), new Vector2(width * 3f, height), new Vector2(0f, y), Vector2.Zero);
        for (var i = 0; i < 3; i++)
        {
            // Each tile is 2 wider than its step, so neighbours overlap and no seam shows;
            // tileWidth stays the plain step, 2240 for a height of 560.
            var tile = MenuUi.Rect($"Tile {i}", row.Transform, new Vector2(0f, 0f), new Vector2(width + 2f, height), new Vector2(i * width, 0f), Vector2.Zero);
            tile.SceneObject.AddComponent<Image>(img => { img.Sprite = sprite; img.RaycastTarget = false; });
        }
        return new MapParallax.Layer { row = row, factor = factor, tileWidth = width };
    }
}
