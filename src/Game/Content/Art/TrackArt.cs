using System.Numerics;
using Engine.Rendering;

namespace Torqel2.Content.Art;

/// <summary>Pictures of the track itself: the plank, the finish flag, the start gate, the coin and a wind streak.</summary>
internal static class TrackArt
{
    /// <summary>
    /// 0.035 units long and 1 unit thick at unit scale, its pivot at the top of the plank's start: board views
    /// stretch it along the board and squeeze it to the drawn thickness, so the riding surface is its top edge.
    /// Only the profile across the plank varies; along it the grain is what stretching keeps.
    /// </summary>
    public static Sprite Plank()
    {
        const int width = 7, height = 200;
        var image = new PixelImage(width, height);
        var random = new Random(7);
        float grain = 0f;
        for (int y = 0; y < height; y++)
        {
            float v = y / (float)(height - 1);
            Color color;
            if (v < 0.09f) color = Color.Lerp(Palette.WoodLight, Palette.Wood, v / 0.09f * 0.4f);
            else if (v > 0.86f) color = Color.Lerp(Palette.WoodDark, Palette.WoodEdge, (v - 0.86f) / 0.14f);
            else
            {
                grain += ((float)random.NextDouble() - 0.5f) * 0.35f - grain * 0.08f;
                float ring = 0.5f + 0.5f * MathF.Sin(y * 0.55f + grain * 6f);
                color = Color.Lerp(Palette.Wood, Palette.WoodDark, 0.15f + 0.35f * ring * ring);
                color = Color.Lerp(color, Palette.WoodDark, (v - 0.09f) / 0.77f * 0.35f);
            }
            if (v is > 0.085f and < 0.105f) color = Color.Lerp(color, Palette.WoodEdge, 0.35f);
            for (int x = 0; x < width; x++) image.SetPixel(x, y, color);
        }
        var texture = new Texture(image, "Art/Track/Plank");
        return new Sprite(texture, new RectF(0f, 0f, width, height), new Vector2(0f, 1f), 200f, name: "Art/Track/Plank");
    }

    /// <summary>A chequered flag on a pole whose foot is the picture's origin.</summary>
    public static Sprite FinishFlag()
    {
        var c = new ArtCanvas(-0.08f, -0.02f, 0.62f, 1.3f, 300f);
        c.Ellipse(0f, 0f, 0.07f, 0.02f, Palette.Ink.WithAlpha(0.35f));
        c.Box(-0.022f, 0f, 0.044f, 1.24f, 0.02f, Palette.Ink);
        c.Box(-0.013f, 0f, 0.026f, 1.22f, 0.012f, Paint.Linear(c.P(-0.013f, 0f), Palette.Steel, c.P(0.013f, 0f), Palette.SteelDark));
        c.Circle(0f, 1.25f, 0.04f, Palette.Ink);
        c.Circle(0f, 1.25f, 0.03f, Palette.Gold);
        const int cols = 6, rows = 4;
        const float cell = 0.085f, flagTop = 1.2f;
        for (int row = 0; row < rows; row++)
        {
            for (int col = 0; col < cols; col++)
            {
                float wave = 0.025f * MathF.Sin(col * 0.9f);
                float x = 0.02f + col * cell;
                float y = flagTop - (row + 1) * cell + wave;
                var colour = (row + col) % 2 == 0 ? Palette.Ink : Palette.Cloud;
                c.Polygon(Paint.Solid(colour),
                    new(x, y), new(x + cell, y + 0.025f * MathF.Sin((col + 1) * 0.9f) - wave),
                    new(x + cell, y + cell + 0.025f * MathF.Sin((col + 1) * 0.9f) - wave), new(x, y + cell));
            }
        }
        return c.ToSprite("Art/Track/FinishFlag");
    }

    /// <summary>Two striped posts and a banner with a forward arrow, centred on the start point.</summary>
    public static Sprite StartGate()
    {
        var c = new ArtCanvas(-0.6f, -0.02f, 0.6f, 1.45f, 300f);
        foreach (float x in new[] { -0.5f, 0.5f })
        {
            c.Box(x - 0.03f, 0f, 0.06f, 1.2f, 0.02f, Palette.Ink);
            for (int i = 0; i < 8; i++)
                c.Box(x - 0.02f, i * 0.15f, 0.04f, 0.15f, 0.0f, i % 2 == 0 ? Palette.Cloud : Palette.Go);
        }
        c.Box(-0.56f, 1.16f, 1.12f, 0.24f, 0.06f, Palette.Ink);
        c.Box(-0.54f, 1.18f, 1.08f, 0.2f, 0.05f, c.Vertical(1.38f, Color.FromHex("#6EE08D"), 1.18f, Palette.Go));
        for (int i = 0; i < 3; i++)
        {
            float x = -0.22f + i * 0.18f;
            c.Polygon(Paint.Solid(Palette.Cloud), new(x, 1.33f), new(x + 0.1f, 1.28f), new(x, 1.23f), new(x + 0.03f, 1.28f));
        }
        return c.ToSprite("Art/Track/StartGate");
    }

    /// <summary>A gold coin with an embossed star, 0.26 units across.</summary>
    public static Sprite Coin()
    {
        var c = new ArtCanvas(-0.14f, -0.14f, 0.14f, 0.14f, 500f);
        c.Circle(0f, 0f, 0.13f, Palette.GoldDark);
        c.Circle(0f, 0f, 0.115f, Paint.Radial(c.P(-0.04f, 0.05f), c.U(0.16f), Palette.GoldLight, Palette.Gold));
        c.Ring(0f, 0f, 0.085f, 0.095f, Palette.GoldDark.WithAlpha(0.6f));
        var star = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float a = MathF.PI / 2f + i * MathF.PI / 5f;
            float r = i % 2 == 0 ? 0.065f : 0.028f;
            star[i] = new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
        c.Polygon(Paint.Solid(Palette.GoldDark), star.Select(p => p + new Vector2(0.006f, -0.006f)).ToArray());
        c.Polygon(Paint.Solid(Palette.GoldLight), star);
        c.Ellipse(-0.05f, 0.06f, 0.03f, 0.015f, Color.White.WithAlpha(0.7f));
        return c.ToSprite("Art/Track/Coin");
    }

    /// <summary>A soft white streak along +x across a square picture (particles are drawn square), for wind particles.</summary>
    public static Sprite WindStreak()
    {
        var c = new ArtCanvas(-0.2f, -0.2f, 0.2f, 0.2f, 320f);
        for (int i = 0; i < 10; i++)
        {
            float t = i / 9f;
            c.Ellipse(-0.18f + t * 0.3f, 0f, 0.05f + t * 0.04f, 0.006f + t * 0.006f, Palette.Wind.WithAlpha(0.12f + t * 0.1f));
        }
        return c.ToSprite("Art/Track/WindStreak");
    }
}
