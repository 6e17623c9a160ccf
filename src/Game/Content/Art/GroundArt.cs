using System.Numerics;
using Engine.Rendering;

namespace Torqel2.Content.Art;

/// <summary>
/// The terrain's pictures. <see cref="Profiles"/> is one texture of side-by-side vertical profiles, each read from
/// its top row (the surface) down: the terrain meshes pick a profile by u and run v across their bands, so every
/// piece of ground draws from one texture. Each profile has about as many rows as it covers pixels on screen, so
/// a thin band is not read through a blurred smaller level of the texture, and columns are wide enough that the
/// smaller levels of a zoomed-out view keep them apart. <see cref="Stones"/> holds the pebbles set into the earth.
/// </summary>
public static class GroundArt
{
    public enum Profile
    {
        /// <summary>Earth from the surface down through its strata to the deep colour of its last row.</summary>
        Earth,
        /// <summary>The sandy crust on top of the ground: a lit rim over a dark edge.</summary>
        Crust,
        /// <summary>Rock from a face inwards, darker the deeper.</summary>
        Rock,
        /// <summary>The lit rim of a rock face.</summary>
        RockRim,
        /// <summary>A shadow falling off from an edge, for cliff sides and tunnel mouths.</summary>
        Shade,
        /// <summary>The dark back of a cave, the same all through.</summary>
        Cave,
    }

    private const int ColumnWidth = 16;
    private const int Rows = 256;
    private static readonly int Columns = Enum.GetValues<Profile>().Length;

    /// <summary>The u of a profile's middle column.</summary>
    public static float U(Profile profile) => ((int)profile * ColumnWidth + ColumnWidth * 0.5f) / (Columns * ColumnWidth);

    /// <summary>The v (1 at the texture's top) of the point <paramref name="t"/> of the way from a profile's surface (0) to its end (1).</summary>
    public static float V(Profile profile, float t)
    {
        int rows = RowsOf(profile);
        float row = 0.5f + Math.Clamp(t, 0f, 1f) * (rows - 1);
        return 1f - row / Rows;
    }

    /// <summary>Rows a profile spans: about its band's height in pixels at the usual riding zoom.</summary>
    private static int RowsOf(Profile profile) => profile switch
    {
        Profile.Crust => 16,
        Profile.RockRim => 12,
        Profile.Shade => 64,
        Profile.Cave => 4,
        _ => Rows,
    };

    public static Texture Profiles()
    {
        var image = new PixelImage(Columns * ColumnWidth, Rows);
        foreach (Profile profile in Enum.GetValues<Profile>())
        {
            int rows = RowsOf(profile);
            for (int row = 0; row < Rows; row++)
            {
                // Rows past a profile's end repeat its last colour, so filtering at the end reads nothing else.
                Color colour = Sample(profile, Math.Min(row, rows - 1) / (float)(rows - 1));
                for (int x = 0; x < ColumnWidth; x++) image.SetPixel((int)profile * ColumnWidth + x, row, colour);
            }
        }
        return new Texture(image, "Art/Ground/Profiles");
    }

    private static Color Sample(Profile profile, float t) => profile switch
    {
        Profile.Earth => Earth(t),
        Profile.Crust => t < 0.22f ? Color.Lerp(Palette.CrustLight, Palette.Crust, t / 0.22f)
            : t < 0.68f ? Palette.Crust
            : Color.Lerp(Palette.CrustEdge, Palette.Earth, MathF.Max(0f, t - 0.85f) / 0.15f),
        Profile.Rock => Color.Lerp(Palette.Rock, Palette.RockDark, Smooth(t)),
        Profile.RockRim => t < 0.35f ? Color.Lerp(Palette.RockLight, Palette.Rock, t / 0.35f) : Color.Lerp(Palette.Ink, Palette.Rock, (t - 0.35f) / 0.65f),
        Profile.Shade => Palette.Ink.WithAlpha(0.5f * (1f - t) * (1f - t)),
        _ => Palette.Cave,
    };

    /// <summary>Strata of a warm sandstone: pale bands and dark seams over a colour that deepens with depth.</summary>
    private static Color Earth(float t)
    {
        Color colour = Color.Lerp(Palette.Earth, Palette.EarthDeep, Smooth(MathF.Min(1f, t * 1.15f)));
        (float at, float width, float strength, bool light)[] strata =
        [
            (0.10f, 0.05f, 0.35f, true), (0.19f, 0.012f, 0.4f, false), (0.31f, 0.07f, 0.25f, true),
            (0.42f, 0.015f, 0.35f, false), (0.55f, 0.06f, 0.2f, true), (0.68f, 0.012f, 0.3f, false), (0.80f, 0.05f, 0.15f, true),
        ];
        foreach (var (at, width, strength, light) in strata)
        {
            float d = MathF.Abs(t - at) / width;
            if (d >= 1f) continue;
            float k = strength * (1f - d * d);
            colour = Color.Lerp(colour, light ? Palette.EarthLight : Palette.EarthSeam, k);
        }
        return t > 0.97f ? Palette.EarthDeep : colour;
    }

    private static float Smooth(float t) => t * t * (3f - 2f * t);

    /// <summary>Four pebbles side by side in one texture, 0.18 units across at unit scale; their sprites share it.</summary>
    public static Sprite[] Stones()
    {
        const float cell = 0.2f;
        var c = new ArtCanvas(0f, 0f, cell * 4, cell, 320f);
        var random = new Random(11);
        for (int i = 0; i < 4; i++)
        {
            float cx = cell * (i + 0.5f), cy = cell * 0.5f;
            var outline = new Vector2[9];
            for (int k = 0; k < outline.Length; k++)
            {
                float a = k * MathF.Tau / outline.Length;
                float r = cell * (0.3f + 0.12f * (float)random.NextDouble()) * (i % 2 == 0 ? 1f : 0.8f);
                outline[k] = new Vector2(cx + MathF.Cos(a) * r * 1.3f, cy + MathF.Sin(a) * r * 0.85f);
            }
            c.Polygon(Paint.Solid(Palette.EarthSeam), outline);
            c.Polygon(c.Vertical(cy + cell * 0.3f, Palette.StoneLight, cy - cell * 0.3f, Palette.Stone),
                outline.Select(p => cx + (p.X - cx) * 0.86f).Zip(outline, (x, p) => new Vector2(x, cy + (p.Y - cy) * 0.84f + 0.004f)).ToArray());
        }
        var texture = new Texture(c.Image, "Art/Ground/Stones");
        int side = c.Image.Height;
        return Enumerable.Range(0, 4)
            .Select(i => new Sprite(texture, new RectF(i * side, 0f, side, side), new Vector2(0.5f), c.PixelsPerUnit, name: $"Art/Ground/Stone{i}"))
            .ToArray();
    }
}
