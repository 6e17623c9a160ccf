/*
 * Paints the chest pictures from simple shapes and hands them out as sprites. Each public member
 * passes a name and a paint function to Get, which asks the shared store, so painting happens only
 * for a picture not made yet. A painter opens a canvas, draws from back to front and converts it.
 * DrawBody and DrawLid take a height offset, so the closed icon uses the very shapes of the
 * separate body and lid, and LookOf supplies the colours for the chest type.
 */
using System.Numerics;
using Engine.Rendering;
using Torqel2.Content.Art;
using Torqel2.Content;

namespace Torqel2;

/// <summary>
/// Chest pictures by look: the body and the lid apart for the ceremony (both with their origin at the bottom centre,
/// the lid's at its hinge), the closed chest as an icon, and the ceremony's backdrop rays. Made once per process.
/// </summary>
internal static class ChestArt
{
    /// <summary>
    /// Shapes are measured in units, so this changes sharpness and not proportions. The body canvas
    /// of 1.36 by 0.78 units comes to about 299 by 172 pixels. Confetti and rays use scales of
    /// their own.
    /// </summary>
    private const float PixelsPerUnit = 220f;
    /// <summary>
    /// Keyed by the full name, so two different pictures must not share one; that is why the chest
    /// type is part of the path.
    /// </summary>
    private static readonly MadeOnce<Sprite> Made = new();

    private sealed record Look(Color Wood, Color WoodDark, Color Band, Color BandLight, Color BandDark, Color Gem);

    /// <summary>
    /// The name is both the store's key and the sprite's own name, so the two strings must be kept
    /// equal.
    /// </summary>
    public static Sprite Body(ChestType type) => Get($"Art/Chest/{type}/Body", () => PaintBody(LookOf(type), $"Art/Chest/{type}/Body"));

    public static Sprite Lid(ChestType type) => Get($"Art/Chest/{type}/Lid", () => PaintLid(LookOf(type), $"Art/Chest/{type}/Lid"));

    public static Sprite Closed(ChestType type) => Get($"Art/Chest/{type}/Closed", () => PaintClosed(LookOf(type), $"Art/Chest/{type}/Closed"));

    /// <summary>A small white paper strip for confetti, tinted by the particle colour.</summary>
    public static Sprite Confetti => Get("Art/Chest/Confetti", () =>
    {
        // At 32 pixels per unit the strip is 32 by 16 pixels, with a clear margin of 0.02 units
        // around the box.
        var c = new ArtCanvas(-0.5f, -0.25f, 0.5f, 0.25f, 32f);
        c.Box(-0.48f, -0.23f, 0.96f, 0.46f, 0.08f, Color.White);
        return c.ToSprite("Art/Chest/Confetti");
    });

    /// <summary>Sixteen soft rays from the centre, for a slowly turning backdrop.</summary>
    public static Sprite Rays => Get("Art/Chest/Rays", PaintRays);

    /// <summary>
    /// Any type without an arm of its own gets the plain wooden look, so a new chest type still has
    /// a picture.
    /// </summary>
    private static Look LookOf(ChestType type) => type switch
    {
        ChestType.Bronze => new(Color.FromHex("#8E4A2C"), Color.FromHex("#5A2A18"), Palette.Bronze, Color.FromHex("#F2B98A"), Color.FromHex("#8A5228"), Color.FromHex("#4FD1C5")),
        ChestType.Silver => new(Color.FromHex("#2F5D8C"), Color.FromHex("#1C3A5C"), Palette.Silver, Color.White, Color.FromHex("#8C98A6"), Color.FromHex("#FF5A7A")),
        ChestType.Gold => new(Color.FromHex("#7A2E8E"), Color.FromHex("#4A1A5A"), Palette.Gold, Palette.GoldLight, Palette.GoldDark, Color.FromHex("#4FC3FF")),
        _ => new(Palette.Wood, Palette.WoodDark, Color.FromHex("#6E6A72"), Color.FromHex("#A9A4AE"), Color.FromHex("#3E3A44"), Palette.Gold),
    };

    private static Sprite PaintBody(Look look, string name)
    {
        // The floor shadow reaches down to -0.04, just the bottom of this canvas; a larger shadow
        // needs a larger canvas.
        var c = new ArtCanvas(-0.68f, -0.04f, 0.68f, 0.74f, PixelsPerUnit);
        DrawBody(c, look, 0f);
        return c.ToSprite(name);
    }

    private static Sprite PaintLid(Look look, string name)
    {
        var c = new ArtCanvas(-0.7f, -0.04f, 0.7f, 0.5f, PixelsPerUnit);
        DrawLid(c, look, 0f);
        return c.ToSprite(name);
    }

    private static Sprite PaintClosed(Look look, string name)
    {
        var c = new ArtCanvas(-0.7f, -0.04f, 0.7f, 1.16f, PixelsPerUnit);
        DrawBody(c, look, 0f);
        // The lid starts at 0.66, a little below the body's top at 0.7, and is drawn second, so it
        // covers the join. Its arch then ends at 1.12, within the canvas top of 1.16.
        DrawLid(c, look, 0.66f);
        return c.ToSprite(name);
    }

    private static void DrawBody(ArtCanvas c, Look look, float y)
    {
        c.Ellipse(0f, y + 0.01f, 0.66f, 0.05f, Palette.Ink.WithAlpha(0.35f));
        // The dark box comes first and the wood is set 0.03 inside it, so the rim left showing is
        // the outline.
        c.Box(-0.62f, y, 1.24f, 0.7f, 0.06f, Palette.Ink);
        c.Box(-0.59f, y + 0.03f, 1.18f, 0.64f, 0.04f, c.Vertical(y + 0.67f, look.Wood, y + 0.03f, look.WoodDark));
        // Planks: darker seams across the body.
        for (int i = 1; i < 3; i++)
            c.Box(-0.59f, y + 0.03f + i * 0.21f, 1.18f, 0.018f, 0f, look.WoodDark.WithAlpha(0.8f));
        // Left edges of the two bands. With a width of 0.12 they cover -0.5 to -0.38 and 0.38 to
        // 0.5, which is symmetrical about the centre.
        foreach (float x in new[] { -0.5f, 0.38f })
            Band(c, look, x, y, 0.12f, 0.7f);
        // Lock plate with a keyhole below the lid line.
        c.Box(-0.12f, y + 0.38f, 0.24f, 0.3f, 0.05f, Palette.Ink);
        c.Box(-0.1f, y + 0.4f, 0.2f, 0.26f, 0.04f, c.Vertical(y + 0.66f, look.BandLight, y + 0.4f, look.BandDark));
        c.Circle(0f, y + 0.55f, 0.035f, Palette.Ink);
        // The lower part of the keyhole: it starts at the circle's centre and widens downwards
        // from 0.036 to 0.06.
        c.Polygon(Paint.Solid(Palette.Ink), new(-0.018f, y + 0.55f), new(0.018f, y + 0.55f), new(0.03f, y + 0.45f), new(-0.03f, y + 0.45f));
    }

    private static void DrawLid(ArtCanvas c, Look look, float y)
    {
        // The same arch is drawn twice, dark and then 0.03 smaller in wood, which leaves an
        // outline as on the body.
        var outline = Arch(y, 0.64f, 0.06f, 0.46f);
        c.Polygon(Paint.Solid(Palette.Ink), outline);
        c.Polygon(c.Vertical(y + 0.43f, Color.Lerp(look.Wood, Color.White, 0.18f), y + 0.05f, look.Wood), Arch(y, 0.61f, 0.09f, 0.43f));
        foreach (float x in new[] { -0.5f, 0.38f })
            Band(c, look, x, y + 0.04f, 0.12f, 0.36f + (x < 0 ? 0.02f : 0.02f));
        // A rim along the lid's lower edge and a gem at the front.
        c.Box(-0.64f, y, 1.28f, 0.1f, 0.03f, Palette.Ink);
        c.Box(-0.62f, y + 0.015f, 1.24f, 0.07f, 0.025f, c.Vertical(y + 0.085f, look.BandLight, y + 0.015f, look.BandDark));
        c.Circle(0f, y + 0.2f, 0.085f, Palette.Ink);
        // The bright centre lies up and to the left of the gem's middle, which makes it look lit
        // from there.
        c.Circle(0f, y + 0.2f, 0.068f, Paint.Radial(c.P(-0.02f, y + 0.23f), c.U(0.09f), Color.Lerp(look.Gem, Color.White, 0.6f), look.Gem));
    }

    /// <summary>
    /// Here x is the left edge and y the bottom. The dark backing sticks out 0.015 on both sides.
    /// </summary>
    private static void Band(ArtCanvas c, Look look, float x, float y, float width, float height)
    {
        c.Box(x - 0.015f, y, width + 0.03f, height, 0.02f, Palette.Ink);
        c.Box(x, y + 0.015f, width, height - 0.03f, 0.015f, Paint.Linear(c.P(x, 0f), look.BandLight, c.P(x + width, 0f), look.BandDark));
        // Three studs, the outer two 0.08 from the ends: at a height of 0.7 they sit at 0.08, 0.35
        // and 0.62 above y. A height of 0.16 or less would pile them up or reverse them.
        for (int i = 0; i < 3; i++)
            c.Circle(x + width / 2f, y + 0.08f + i * (height - 0.16f) / 2f, 0.018f, look.BandDark);
    }

    /// <summary>A lid outline: straight sides rising to a flattened arch.</summary>
    private static Vector2[] Arch(float y, float halfWidth, float bottom, float top)
    {
        // The corners go left then right, and the arc below runs from right to left, so the
        // outline closes without crossing itself.
        var points = new List<Vector2> { new(-halfWidth, y + bottom - 0.06f), new(halfWidth, y + bottom - 0.06f) };
        const int steps = 24;
        for (int i = 0; i <= steps; i++)
        {
            float a = i / (float)steps * MathF.PI;
            // The arc springs from 0.12 above bottom and peaks exactly at top, so top must be
            // greater than bottom + 0.12 for it to bulge upwards.
            points.Add(new Vector2(MathF.Cos(a) * halfWidth, y + bottom + 0.12f + MathF.Sin(a) * (top - bottom - 0.12f)));
        }
        return points.ToArray();
    }

    private static Sprite PaintRays()
    {
        var c = new ArtCanvas(-1f, -1f, 1f, 1f, 256f);
        const int rays = 16;
        // Fades to nothing at radius 1, the canvas edge, so the rays do not end in a hard line.
        var paint = Paint.Radial(c.P(0f, 0f), c.U(1f), (0f, Color.White.WithAlpha(0.55f)), (0.6f, Color.White.WithAlpha(0.2f)), (1f, Color.White.WithAlpha(0f)));
        for (int i = 0; i < rays; i++)
        {
            float a = i * MathF.Tau / rays;
            // Half a ray's angle: about 5 degrees, so each ray fills 10 of its 22.5 degrees and
            // the rest stays clear.
            float half = MathF.PI / rays * 0.45f;
            // The tips lie at 1.4, past the radius where the paint is already transparent, so
            // their straight ends do not show.
            c.Polygon(paint, Vector2.Zero, new Vector2(MathF.Cos(a - half), MathF.Sin(a - half)) * 1.4f, new Vector2(MathF.Cos(a + half), MathF.Sin(a + half)) * 1.4f);
        }
        return c.ToSprite("Art/Chest/Rays");
    }

    private static Sprite Get(string name, Func<Sprite> make) => Made.Get(name, make);
}
