/*
 * Draws the sprites of the run's screens from code instead of loading image files. A getter passes
 * a name and a drawing function to Get, which looks the name up in the shared Made cache and runs
 * the function only when nothing is stored yet. The drawing functions paint fixed pixel
 * coordinates onto a PixelImage through a Painter, with y growing downwards, and Finish turns the
 * image into a sprite. Later shapes cover earlier ones, so the order of the paint calls is part of
 * each picture.
 */
using System.Numerics;
using Engine.Rendering;
using Torqel2.Content.Art;
using Torqel2.Content;

namespace Torqel2.UI;

/// <summary>
/// The generated pictures of the run's screens: medals and track markers, stars, and white icons that the
/// buttons tint. Made once per process on first use.
/// </summary>
internal static class StageScreenArt
{
    /// <summary>
    /// The coordinates below are written for this size (centre 64, radius up to 58) and do not
    /// scale with it, so a new value means redrawing the shapes. The same holds for IconSize and
    /// the 96 pixel icons.
    /// </summary>
    private const int MedalSize = 128;
    private const int IconSize = 96;
    private static readonly MadeOnce<Sprite> Made = new();

    /// <summary>
    /// The badge is part of the key, so each value gets its own sprite. Leaving it out would hand
    /// the first medal drawn to every later caller.
    /// </summary>
    public static Sprite Medal(Badge badge) => Get("Medal/" + badge, () => DrawMedal(badge));

    public static Sprite CurrentMarker => Get("Marker/Current", DrawCurrentMarker);
    public static Sprite EmptyMarker => Get("Marker/Empty", () => Disc(Color.FromHex("#00000055"), Color.FromHex("#FFFFFF40")));
    public static Sprite FailMarker => Get("Marker/Fail", DrawFailMarker);
    public static Sprite Star => Get("Star/Full", () => DrawStar(Palette.Gold, Palette.GoldDark));
    public static Sprite StarEmpty => Get("Star/Empty", () => DrawStar(Color.FromHex("#2A3446"), Color.FromHex("#151B26")));
    /// <summary>
    /// The count is not clamped before it becomes the key: 3 and 5 give the same picture but are
    /// drawn and stored separately.
    /// </summary>
    public static Sprite StarRow(int stars) => Get("Stars/" + stars, () => DrawStarRow(stars));
    public static Sprite Pause => Get("Icon/Pause", () => Icon(p =>
    {
        p.FillRoundedRect(24, 18, 16, 60, 5, Color.White);
        p.FillRoundedRect(56, 18, 16, 60, 5, Color.White);
    }));
    public static Sprite Restart => Get("Icon/Restart", () => Icon(p =>
    {
        // The arc runs from 20 to 290 degrees, clockwise because y points down, which leaves a 90
        // degree gap at the upper right. The triangle sits on the 290 degree end, near (57, 25),
        // as the arrowhead.
        p.FillArc(new Vector2(48, 50), 22, 32, 20, 290, Color.White);
        p.FillPolygon([new Vector2(64, 6), new Vector2(84, 26), new Vector2(58, 34)], Color.White);
    }));
    public static Sprite CameraZoom => Get("Icon/Camera", () => Icon(p =>
    {
        p.FillRing(new Vector2(42, 42), 18, 28, Color.White);
        // The handle starts about 28.3 pixels from the lens centre, right at the ring's outer
        // radius of 28, so the two join. The two bars that follow cross at (42, 42), the centre of
        // the lens.
        p.Line(new Vector2(62, 62), new Vector2(82, 82), 12, Color.White);
        p.FillRect(32, 39, 20, 6, Color.White);
        p.FillRect(39, 32, 6, 20, Color.White);
    }));
    public static Sprite Home => Get("Icon/Home", () => Icon(p =>
    {
        p.FillPolygon([new Vector2(48, 12), new Vector2(86, 46), new Vector2(10, 46)], Color.White);
        // The walls start at y 44 while the roof ends at 46; the overlap of 2 pixels keeps a seam
        // from showing between them.
        p.FillRect(20, 44, 56, 38, Color.White);
    }));
    public static Sprite Map => Get("Icon/Map", () => Icon(p =>
    {
        // Three panels with gaps of 4 pixels (34 to 38 and 58 to 62). Their top and bottom edges
        // slope by 10 pixels in alternating directions, which makes the sheet look folded.
        p.FillPolygon([new Vector2(10, 22), new Vector2(34, 12), new Vector2(34, 76), new Vector2(10, 86)], Color.White);
        p.FillPolygon([new Vector2(38, 12), new Vector2(58, 22), new Vector2(58, 86), new Vector2(38, 76)], Color.White);
        p.FillPolygon([new Vector2(62, 22), new Vector2(86, 12), new Vector2(86, 76), new Vector2(62, 86)], Color.White);
    }));
    public static Sprite Play => Get("Icon/Play", () => Icon(p =>
        p.FillPolygon([new Vector2(28, 14), new Vector2(82, 48), new Vector2(28, 82)], Color.White)));
    public static Sprite Clock => Get("Icon/Clock", () => Icon(p =>
    {
        p.FillRing(new Vector2(48, 50), 30, 40, Color.White);
        p.FillRect(44, 24, 8, 28, Color.White);
        p.Line(new Vector2(48, 50), new Vector2(66, 60), 8, Color.White);
        p.FillRect(40, 2, 16, 8, Color.White);
    }));
    public static Sprite Lock => Get("Icon/Lock", () => Icon(p =>
    {
        p.FillRing(new Vector2(48, 38), 14, 24, Color.White);
        // The body begins at y 40 and hides the lower half of the ring centred at 38, so only the
        // upper arc is left as the shackle.
        p.FillRoundedRect(18, 40, 60, 46, 8, Color.White);
    }));
    public static Sprite Heart => Get("Icon/Heart", () => Icon(p =>
    {
        p.FillCircle(new Vector2(32, 36), 20, Color.White);
        p.FillCircle(new Vector2(64, 36), 20, Color.White);
        // The triangle's upper corners sit where the circles' outlines cross y 42: the left circle
        // is about 19.1 wide on each side there, so its edge is at 12.9 and the corner at 13.
        // Moving one shape alone leaves a notch.
        p.FillPolygon([new Vector2(13, 42), new Vector2(83, 42), new Vector2(48, 84)], Color.White);
    }));
    /// <summary>A fingertip press with its ripples.</summary>
    public static Sprite Tap => Get("Icon/Tap", () => Icon(p =>
    {
        p.FillCircle(new Vector2(48, 48), 18, Color.White);
        p.FillRing(new Vector2(48, 48), 27, 32, Color.White.WithAlpha(0.7f));
        p.FillRing(new Vector2(48, 48), 40, 44, Color.White.WithAlpha(0.4f));
    }));

    private static Sprite DrawMedal(Badge badge)
    {
        // Paper takes the last arm, and so would any other badge, including Fail, which has a
        // marker of its own in FailMarker.
        var (light, dark) = badge switch
        {
            Badge.Gold => (Palette.GoldLight, Palette.GoldDark),
            Badge.Silver => (Color.FromHex("#F4F7FA"), Color.FromHex("#8E9AA6")),
            Badge.Bronze => (Color.FromHex("#F2B27A"), Color.FromHex("#8E5126")),
            _ => (Color.FromHex("#FFFBF0"), Color.FromHex("#B8AC92")),
        };
        var image = new PixelImage(MedalSize, MedalSize);
        var p = new Painter(image);
        var centre = new Vector2(64, 66);
        // The shadow goes down first, 4 pixels lower than the medal. With centre y 70 and radius
        // 58 it ends exactly at 128, so a larger offset would be cut off by the image.
        p.FillCircle(centre + new Vector2(0, 4), 58, Color.FromHex("#00000050"));
        p.FillCircle(centre, 58, dark);
        // Radius 50 over the dark disc of 58 leaves a rim of 8 pixels. The gradient starts up and
        // to the left of the centre; the far side of the face is about 72.8 away from there, past
        // the gradient's 70, so the lower right turns fully dark.
        p.FillCircle(centre, 50, Paint.Radial(centre - new Vector2(14, 18), 70, light, dark));
        p.FillRing(centre, 40, 44, dark.WithAlpha(0.6f));
        StarShape(p, centre, 26, 11, badge == Badge.Paper ? dark.WithAlpha(0.7f) : light);
        return Finish(image, "Medal/" + badge);
    }

    private static Sprite DrawCurrentMarker()
    {
        var image = new PixelImage(MedalSize, MedalSize);
        var p = new Painter(image);
        var centre = new Vector2(64, 64);
        p.FillCircle(centre, 58, Color.FromHex("#1D1A24B0"));
        p.FillRing(centre, 48, 58, Palette.Gold);
        // The triangle's tip and base are uneven around x 64 on purpose of balance: its centroid
        // is at 63.3, which makes it look centred in the ring.
        p.FillPolygon([new Vector2(50, 38), new Vector2(90, 64), new Vector2(50, 90)], Palette.Gold);
        return Finish(image, "Marker/Current");
    }

    private static Sprite DrawFailMarker()
    {
        var image = new PixelImage(MedalSize, MedalSize);
        var p = new Painter(image);
        var centre = new Vector2(64, 64);
        p.FillCircle(centre, 58, Color.FromHex("#7A1E1E"));
        p.FillCircle(centre, 50, Paint.Radial(centre - new Vector2(12, 16), 70, Color.FromHex("#FF6B5A"), Color.FromHex("#B02A22")));
        p.Line(new Vector2(42, 42), new Vector2(86, 86), 14, Color.White);
        p.Line(new Vector2(86, 42), new Vector2(42, 86), 14, Color.White);
        return Finish(image, "Marker/Fail");
    }

    private static Sprite Disc(Color fill, Color edge)
    {
        var image = new PixelImage(MedalSize, MedalSize);
        var p = new Painter(image);
        p.FillCircle(new Vector2(64, 64), 56, fill);
        p.FillRing(new Vector2(64, 64), 50, 56, edge);
        return Finish(image, "Marker/Disc");
    }

    private static Sprite DrawStar(Color fill, Color edge)
    {
        var image = new PixelImage(MedalSize, MedalSize);
        var p = new Painter(image);
        StarShape(p, new Vector2(64, 70), 62, 27, edge);
        // Smaller than the edge star and 2 pixels higher, so the dark border shows all round and
        // is heavier below. The gradient's end at y 110 matches the lowest points of this star (68
        // + 52 × 0.81).
        StarShape(p, new Vector2(64, 68), 52, 22, Paint.Linear(new Vector2(64, 20), Color.Lerp(fill, Color.White, 0.45f), new Vector2(64, 110), fill));
        return Finish(image, "Star");
    }

    /// <summary>Three stars in a gentle arc, the middle one larger; the missing ones dark.</summary>
    private static Sprite DrawStarRow(int stars)
    {
        const int width = 420, height = 170;
        var image = new PixelImage(width, height);
        var p = new Painter(image);
        (Vector2 Centre, float Radius)[] places = [(new(80, 100), 62), (new(210, 78), 76), (new(340, 100), 62)];
        for (int i = 0; i < places.Length; i++)
        {
            var (centre, radius) = places[i];
            // Stars light from the left: 2 lights the left and middle ones, 0 or less lights none,
            // and 3 or more lights all three.
            bool lit = i < stars;
            var fill = lit ? Palette.Gold : Color.FromHex("#2A3446");
            var edge = lit ? Palette.GoldDark : Color.FromHex("#151B26");
            StarShape(p, centre + new Vector2(0, 3), radius, radius * 0.44f, edge);
            StarShape(p, centre, radius * 0.86f, radius * 0.38f,
                Paint.Linear(centre - new Vector2(0, radius), Color.Lerp(fill, Color.White, lit ? 0.5f : 0.12f), centre + new Vector2(0, radius), fill));
        }
        return Finish(image, "Stars/" + stars);
    }

    private static void StarShape(Painter p, Vector2 centre, float outer, float inner, Paint paint)
    {
        var points = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            // Ten corners, 36 degrees apart, alternate between the outer and inner radius. The
            // first is at -90 degrees, which is straight up with y pointing down; the next is an
            // inner corner at -54 and then an outer one at -18.
            float angle = -MathF.PI / 2f + i * MathF.PI / 5f;
            float r = i % 2 == 0 ? outer : inner;
            points[i] = centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * r;
        }
        p.FillPolygon(points, paint);
    }

    private static Sprite Icon(Action<Painter> draw)
    {
        var image = new PixelImage(IconSize, IconSize);
        draw(new Painter(image));
        return Finish(image, "Icon");
    }

    /// <summary>
    /// The name only labels the texture; the cache key is the one given to Get. That is why the
    /// icons can all pass "Icon" here.
    /// </summary>
    private static Sprite Finish(PixelImage image, string name) =>
        Sprite.Create(new Texture(image, "Art/StageScreens/" + name), pixelsPerUnit: 100f);

    /// <summary>
    /// Keys share one cache, so a new picture needs a name not used above, or it would get the
    /// sprite already stored under it.
    /// </summary>
    private static Sprite Get(string name, Func<Sprite> make) => Made.Get(name, make);
}
