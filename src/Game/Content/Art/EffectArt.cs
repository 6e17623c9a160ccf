/*
 * Builds four small particle sprites, each drawn from scratch on its own square canvas of one unit
 * centred on the origin. The glow, puff and spark are pure white and vary only in alpha, while the
 * debris takes opaque Palette colours. RideArt passes these methods to its store as factories,
 * under the same names given to ToSprite here, so a renamed picture must change in both places.
 */
using Engine.Rendering;

namespace Torqel2.Content.Art;

/// <summary>Small particle pictures: glow, smoke puff, spark and a shard of debris.</summary>
internal static class EffectArt
{
    public static Sprite SoftGlow()
    {
        var c = new ArtCanvas(-0.5f, -0.5f, 0.5f, 0.5f, 128f);
        // The circle is given in canvas units, but the gradient's centre and radius go through c.P
        // and c.U. Alpha reaches zero at radius 0.5, the canvas edge, so the square's border does
        // not show.
        c.Circle(0f, 0f, 0.5f, Paint.Radial(c.P(0f, 0f), c.U(0.5f), (0f, Color.White), (0.35f, Color.White.WithAlpha(0.7f)), (1f, Color.White.WithAlpha(0f))));
        return c.ToSprite("Art/Effects/SoftGlow");
    }

    public static Sprite Smoke()
    {
        var c = new ArtCanvas(-0.5f, -0.5f, 0.5f, 0.5f, 128f);
        (float x, float y, float r)[] puffs = { (-0.15f, -0.05f, 0.28f), (0.12f, 0.08f, 0.3f), (0.05f, -0.15f, 0.25f) };
        // Overlapping puffs build up opacity where they meet. Their offsets and radii stay inside
        // the canvas: the leftmost reaches -0.15 - 0.28 = -0.43, short of -0.5.
        foreach (var (x, y, r) in puffs)
            c.Circle(x, y, r, Paint.Radial(c.P(x, y), c.U(r), (0f, Color.White.WithAlpha(0.85f)), (1f, Color.White.WithAlpha(0f))));
        return c.ToSprite("Art/Effects/Smoke");
    }

    public static Sprite Spark()
    {
        // Square, since particles are drawn square; the spark itself is a thin streak across it.
        var c = new ArtCanvas(-0.5f, -0.5f, 0.5f, 0.5f, 128f);
        c.Ellipse(0f, 0f, 0.48f, 0.1f, Paint.Radial(c.P(0f, 0f), c.U(0.48f), Color.White, Color.White.WithAlpha(0f)));
        c.Ellipse(0f, 0f, 0.25f, 0.04f, Color.White);
        return c.ToSprite("Art/Effects/Spark");
    }

    public static Sprite Debris()
    {
        var c = new ArtCanvas(-0.5f, -0.5f, 0.5f, 0.5f, 64f);
        c.Polygon(Paint.Solid(Palette.Ink), new(-0.45f, -0.2f), new(0.1f, -0.45f), new(0.45f, 0.1f), new(-0.1f, 0.42f));
        // Drawn second and slightly smaller, so the first polygon stays visible as a dark rim.
        c.Polygon(Paint.Solid(Palette.SteelDark), new(-0.35f, -0.15f), new(0.08f, -0.35f), new(0.35f, 0.08f), new(-0.08f, 0.32f));
        return c.ToSprite("Art/Effects/Debris");
    }
}
