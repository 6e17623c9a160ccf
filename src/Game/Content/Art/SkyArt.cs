using System.Numerics;
using Engine.Rendering;

namespace Torqel2.Content.Art;

/// <summary>
/// The backdrop: a sky gradient, the sun, a band of clouds and three ranges of desert for the parallax layers. Ranges
/// tile horizontally (their left and right edges meet) and have their origin at the bottom left.
/// </summary>
internal static class SkyArt
{
    /// <summary>One unit tall, stretched over the whole view.</summary>
    public static Sprite Sky()
    {
        const int height = 256;
        var image = new PixelImage(4, height);
        for (int y = 0; y < height; y++)
        {
            float v = y / (float)(height - 1);
            var color = v < 0.55f
                ? Color.Lerp(Palette.SkyTop, Palette.SkyMiddle, v / 0.55f)
                : Color.Lerp(Palette.SkyMiddle, Palette.SkyHorizon, (v - 0.55f) / 0.45f);
            for (int x = 0; x < 4; x++) image.SetPixel(x, y, color);
        }
        return new Sprite(new Texture(image, "Art/Background/Sky"), new RectF(0f, 0f, 4, height), new Vector2(0.5f),
            height, name: "Art/Background/Sky");
    }

    public static Sprite Sun()
    {
        var c = new ArtCanvas(-1f, -1f, 1f, 1f, 128f);
        c.Circle(0f, 0f, 1f, Paint.Radial(c.P(0f, 0f), c.U(1f), (0f, Palette.SunGlow.WithAlpha(0.55f)), (0.45f, Palette.SunGlow.WithAlpha(0.18f)), (1f, Palette.SunGlow.WithAlpha(0f))));
        c.Circle(0f, 0f, 0.3f, Paint.Radial(c.P(-0.08f, 0.08f), c.U(0.4f), Color.White, Palette.Sun));
        return c.ToSprite("Art/Background/Sun");
    }

    private static void DrawCloud(ArtCanvas c, float cx, float cy, float scale)
    {
        (float x, float y, float r)[] puffs = { (-0.7f, -0.05f, 0.3f), (-0.3f, 0.12f, 0.4f), (0.2f, 0.18f, 0.34f), (0.6f, 0f, 0.3f), (0f, -0.08f, 0.3f) };
        foreach (var (x, y, r) in puffs) c.Circle(cx + x * scale, cy + (y - 0.05f) * scale, r * scale, Palette.CloudShade.WithAlpha(0.8f));
        foreach (var (x, y, r) in puffs)
        {
            float px = cx + x * scale, py = cy + y * scale, pr = r * scale * 0.94f;
            c.Circle(px, py, pr, Paint.Radial(c.P(px - pr * 0.3f, py + pr * 0.4f), c.U(pr * 1.4f), Color.White, Palette.Cloud));
        }
        c.Box(cx - 0.95f * scale, cy - 0.3f * scale, 1.85f * scale, 0.25f * scale, 0.12f * scale, Palette.Cloud);
    }

    public static Sprite FarRange() => Range("Art/Background/FarRange", seed: 3, peaks: 7, roughness: 0.35f, baseHeight: 0.45f,
        Color.Lerp(Palette.FarMountain, Palette.Cloud, 0.2f), Color.Lerp(Palette.FarMountain, Palette.SkyHorizon, 0.45f));

    /// <summary>A band of clouds of different sizes; it tiles like the ranges.</summary>
    public static Sprite CloudBand()
    {
        var c = new ArtCanvas(0f, 0f, 4f, 1f, 160f);
        (float x, float y, float scale)[] clouds = { (0.45f, 0.55f, 0.32f), (1.5f, 0.3f, 0.22f), (2.35f, 0.7f, 0.26f), (3.3f, 0.42f, 0.36f) };
        foreach (var (x, y, scale) in clouds) DrawCloud(c, x, y, scale);
        return c.ToSprite("Art/Background/CloudBand");
    }

    /// <summary>
    /// Buttes far off across the plain: a cap of rock over a skirt of scree that spreads into the plain, deep in the
    /// haze and fading into it at their feet, so none has an edge a rider could take for a ledge to land on.
    /// </summary>
    public static Sprite Mesas()
    {
        const float plain = 0.2f;
        var c = new ArtCanvas(0f, 0f, 4f, 1f, 256f);
        var random = new Random(5);
        var outline = new List<Vector2> { new(0f, 0f), new(0f, plain) };
        float x = 0.1f;
        while (true)
        {
            float width = 0.45f + (float)random.NextDouble() * 0.5f;
            float top = 0.42f + (float)random.NextDouble() * 0.26f;
            float gap = 0.1f + (float)random.NextDouble() * 0.3f;
            // Every butte ends inside the picture, so the tile's two edges meet on the plain between them.
            if (x + gap + width > 3.9f) break;
            outline.AddRange(Butte(x + gap, width, plain, top, random));
            x += gap + width;
        }
        outline.Add(new(4f, plain));
        outline.Add(new(4f, 0f));
        Color rock = Color.Lerp(Hazy(Palette.MidMesa, 0.55f), Palette.FarMountain, 0.2f);
        c.Polygon(c.Vertical(0.7f, rock, 0f, Hazy(Palette.MidMesaShade, 0.85f)), outline.ToArray());
        // Faint strata in the cap rock give it its layered desert look.
        for (int i = 0; i < 4; i++)
            c.Box(0f, 0.36f + i * 0.075f, 4f, 0.01f, 0f, Hazy(Palette.MidMesaShade, 0.6f).WithAlpha(0.25f));
        return Clip(c, outline, "Art/Background/Mesas");
    }

    /// <summary>
    /// One butte's outline from the plain on its left to the plain on its right: scree rising in a concave curve to
    /// the foot of a short cliff, the cliff, a cap that is worn uneven, and down again.
    /// </summary>
    private static IEnumerable<Vector2> Butte(float left, float width, float plain, float top, Random random)
    {
        float cliffFoot = plain + (top - plain) * 0.6f;
        float skirt = width * 0.28f, right = left + width;
        const int steps = 8;
        for (int i = 0; i <= steps; i++)
        {
            float t = i / (float)steps;
            yield return new Vector2(left + skirt * t, plain + (cliffFoot - plain) * t * t);
        }
        yield return new Vector2(left + skirt + 0.02f, top - 0.02f);
        int dents = 3 + random.Next(3);
        for (int i = 0; i <= dents; i++)
        {
            float u = left + skirt + 0.03f + (width - 2f * skirt - 0.06f) * i / dents;
            yield return new Vector2(u, top - (float)random.NextDouble() * 0.035f);
        }
        yield return new Vector2(right - skirt - 0.02f, top - 0.03f);
        for (int i = 0; i <= steps; i++)
        {
            float t = 1f - i / (float)steps;
            yield return new Vector2(right - skirt * t, plain + (cliffFoot - plain) * t * t);
        }
    }

    /// <summary>The nearest range, still in the haze of distance and sinking into it at its foot, so it never reads as ground to ride.</summary>
    public static Sprite Dunes() => Range("Art/Background/Dunes", seed: 9, peaks: 5, roughness: 0.12f, baseHeight: 0.56f,
        Hazy(Palette.NearDune, 0.35f), Hazy(Palette.NearDuneShade, 0.65f));

    /// <summary>A colour seen through the desert's evening haze; <paramref name="amount"/> 1 is haze alone.</summary>
    private static Color Hazy(Color colour, float amount) => Color.Lerp(colour, Palette.Haze, amount);

    private static Sprite Range(string name, int seed, int peaks, float roughness, float baseHeight, Color top, Color bottom)
    {
        var c = new ArtCanvas(0f, 0f, 4f, 1f, 256f);
        var random = new Random(seed);
        var heights = new float[peaks];
        for (int i = 0; i < peaks; i++) heights[i] = baseHeight + ((float)random.NextDouble() - 0.3f) * roughness * 2f;
        var outline = new List<Vector2> { new(0f, 0f) };
        const int samples = 160;
        for (int i = 0; i <= samples; i++)
        {
            float u = i / (float)samples;
            float p = u * peaks;
            int a = (int)MathF.Floor(p) % peaks, b = (a + 1) % peaks;
            float t = p - MathF.Floor(p);
            float smooth = t * t * (3f - 2f * t);
            float h = heights[a] + (heights[b] - heights[a]) * smooth;
            // Whole numbers of ripples across the picture, so its right edge meets the next tile's left edge.
            h += 0.02f * MathF.Sin(u * MathF.Tau * 10f) + 0.012f * MathF.Sin(u * MathF.Tau * 22f);
            outline.Add(new(u * 4f, h));
        }
        outline.Add(new(4f, 0f));
        c.Polygon(c.Vertical(baseHeight + roughness, top, 0f, bottom), outline.ToArray());
        return c.ToSprite(name);
    }

    private static Sprite Clip(ArtCanvas c, List<Vector2> outline, string name)
    {
        // Strata boxes were painted across the whole picture; keep only what lies inside the rock.
        var mask = new ArtCanvas(0f, 0f, 4f, 1f, c.PixelsPerUnit);
        mask.Polygon(Paint.Solid(Color.White), outline.ToArray());
        var pixels = c.Image.Pixels;
        var keep = mask.Image.Pixels;
        for (int i = 3; i < pixels.Length; i += 4) pixels[i] = (byte)(pixels[i] * keep[i] / 255);
        return c.ToSprite(name);
    }
}
