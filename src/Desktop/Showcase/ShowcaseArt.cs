/*
 * Paints the sprites of the showcase scene in code. Each picture method allocates a PixelImage,
 * layers shapes on it from back to front, so later calls cover earlier ones, and wraps the result
 * in a texture and a sprite. Pixel rows count downwards from the top, and pixels divided by pixels
 * per unit give the size in scene units. Nothing is cached here, so a caller that shows one
 * picture several times keeps the sprite, as the coin and board builders do.
 */
using System.Numerics;
using Engine.Rendering;

namespace Desktop.Showcase;

/// <summary>The showcase's pictures, painted at start-up (nothing is loaded from files).</summary>
internal static class ShowcaseArt
{
    public static readonly Color Gold = Color.FromHex("#F9D962");
    public static readonly Color Sand = Color.FromHex("#E8C07D");
    public static readonly Color DarkSand = Color.FromHex("#C98F4E");

    /// <summary>A tall sky gradient, stretched over the whole view.</summary>
    public static Sprite Sky()
    {
        var image = new PixelImage(8, 256);
        new Painter(image).Fill(Paint.Linear(new Vector2(0, 0), new Vector2(0, 256),
            (0f, Color.FromHex("#2E6DB4")), (0.55f, Color.FromHex("#8CC8EC")), (1f, Color.FromHex("#F8DDB0"))));
        // Eight columns are enough because the colour changes only from top to bottom. The
        // sprite's own size is 1 by 32 units, which the scene replaces with its own.
        return Sprite.Create(new Texture(image, "sky"), pixelsPerUnit: 8f);
    }

    public static Sprite Sun()
    {
        var image = new PixelImage(256, 256);
        var p = new Painter(image);
        var c = new Vector2(128f);
        // The halo's alpha reaches 0 at radius 128, exactly where the image ends, so no square
        // edge shows around the sun.
        p.FillCircle(c, 128f, Paint.Radial(c, 128f, (0f, Color.FromHex("#FFF6D0").WithAlpha(0.9f)), (0.35f, Color.FromHex("#FFE6A0").WithAlpha(0.5f)), (1f, Color.FromHex("#FFE6A0").WithAlpha(0f))));
        p.FillCircle(c, 40f, Color.FromHex("#FFF8E0"));
        return Sprite.Create(new Texture(image, "sun"), pixelsPerUnit: 64f);
    }

    /// <summary>A band of dunes whose top follows smooth noise; the left and right edges match so it can repeat.</summary>
    public static Sprite Dunes(Color top, Color bottom, int seed, float roughness)
    {
        const int width = 1024, height = 256;
        var image = new PixelImage(width, height);
        var outline = new List<Vector2>();
        for (var x = 0; x <= width; x += 8)
        {
            var t = (float)x / width * MathF.Tau;
            // t makes one full turn across the width and the sines run 2 and 5 whole cycles, so
            // the heights at x = 0 and x = 1024 agree; a fractional multiplier would leave a step
            // at the seam. At roughness 1 the top stays within 70 ± 38, rows 32 to 108.
            var y = 70f + MathF.Sin(t * 2f + seed) * 26f * roughness + MathF.Sin(t * 5f + seed * 2f) * 12f * roughness;
            outline.Add(new Vector2(x, y));
        }
        // The two bottom corners close the outline, so the fill covers everything under the wavy
        // line.
        outline.Add(new Vector2(width, height));
        outline.Add(new Vector2(0, height));
        new Painter(image).FillPolygon(outline, Paint.Linear(new Vector2(0, 40), top, new Vector2(0, height), bottom));
        // The pivot is the middle of the bottom edge, so the scene positions a band by its foot.
        // At 64 pixels per unit one copy is 16 units wide.
        return new Sprite(new Texture(image, $"dunes-{seed}"), new RectF(0, 0, width, height), new Vector2(0.5f, 0f), 64f);
    }

    /// <summary>A wooden board: grain, darker ends, a light top edge.</summary>
    public static Sprite Plank()
    {
        var image = new PixelImage(512, 64);
        var p = new Painter(image);
        p.FillRoundedRect(1, 1, 510, 62, 14, Color.FromHex("#5C3A1E"));
        p.FillRoundedRect(5, 5, 502, 54, 11, Paint.Noise(24f, Color.FromHex("#9A6634"), Color.FromHex("#C08A4E"), seed: 7));
        for (var i = 0; i < 6; i++)
        {
            // i % 3 spreads the strokes over rows 18, 27 and 36. The last one runs from x = 435 to
            // 485 and so ends inside the board.
            p.Line(new Vector2(20 + i * 83, 18 + i % 3 * 9), new Vector2(70 + i * 83, 20 + i % 3 * 9), 2.5f, Color.FromHex("#7A4E26").WithAlpha(0.6f));
        }
        p.Line(new Vector2(16, 9), new Vector2(496, 9), 3f, Color.FromHex("#E0B070").WithAlpha(0.7f));
        p.FillCircle(new Vector2(26, 32), 5f, Color.FromHex("#3C2510"));
        p.FillCircle(new Vector2(486, 32), 5f, Color.FromHex("#3C2510"));
        return Sprite.Create(new Texture(image, "plank"), pixelsPerUnit: 128f);
    }

    public static Sprite Coin()
    {
        var image = new PixelImage(128, 128);
        var p = new Painter(image);
        var c = new Vector2(64f);
        p.FillCircle(c, 62f, Color.FromHex("#B8801C"));
        // The highlight's centre lies up and left of the coin's middle. Its radius of 80 just
        // about reaches the far side of the face (24.4 + 56).
        p.FillCircle(c, 56f, Paint.Radial(new Vector2(50, 44), 80f, Color.FromHex("#FFF1A8"), Color.FromHex("#E2A52A")));
        p.FillRing(c, 42f, 47f, Color.FromHex("#C88D22"));
        p.FillPolygon(Star(c, 30f, 13f), Color.FromHex("#FFF6C8"));
        return Sprite.Create(new Texture(image, "coin"), pixelsPerUnit: 200f);
    }

    /// <summary>A bike wheel: tyre with tread, rim, spokes and hub.</summary>
    public static Sprite Wheel()
    {
        var image = new PixelImage(256, 256);
        var p = new Painter(image);
        var c = new Vector2(128f);
        p.FillCircle(c, 126f, Color.FromHex("#1E1E22"));
        for (var i = 0; i < 24; i++)
        {
            var a = i * MathF.Tau / 24f;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            p.Line(c + d * 112f, c + d * 124f, 7f, Color.FromHex("#2E2E34"));
        }
        p.FillRing(c, 88f, 100f, Color.FromHex("#C9CED6"));
        for (var i = 0; i < 12; i++)
        {
            var a = i * MathF.Tau / 12f;
            // Spokes end at 90, two pixels inside the rim's band of 88 to 100, so no gap opens;
            // the hub painted next hides where they meet.
            p.Line(c, c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 90f, 3f, Color.FromHex("#AEB4BE"));
        }
        p.FillCircle(c, 20f, Color.FromHex("#E04A3A"));
        p.FillCircle(c, 8f, Color.FromHex("#F4F4F4"));
        return Sprite.Create(new Texture(image, "wheel"), pixelsPerUnit: 256f);
    }

    /// <summary>A chequered finish flag on a pole, the pole's foot at the pivot.</summary>
    public static Sprite Flag()
    {
        var image = new PixelImage(160, 256);
        var p = new Painter(image);
        p.FillRoundedRect(10, 8, 10, 246, 5, Color.FromHex("#E8E8E8"));
        const int cell = 22;
        for (var row = 0; row < 4; row++)
        {
            for (var col = 0; col < 6; col++)
            {
                // The shift depends on the column alone, so the cells of a column move together
                // and stay joined vertically.
                var wave = MathF.Sin(col * 0.9f) * 5f;
                p.FillRect(20 + col * cell, 14 + row * cell + wave, cell, cell, (row + col) % 2 == 0 ? Color.FromHex("#1C1C1C") : Color.FromHex("#F6F6F6"));
            }
        }
        p.FillCircle(new Vector2(15, 9), 8f, Gold);
        return new Sprite(new Texture(image, "flag"), new RectF(0, 0, 160, 256), new Vector2(0.1f, 0f), 128f);
    }

    /// <summary>A four-pointed sparkle for additive particles.</summary>
    public static Sprite Sparkle()
    {
        var image = new PixelImage(64, 64);
        var p = new Painter(image);
        var c = new Vector2(32f);
        p.FillCircle(c, 30f, Paint.Radial(c, 30f, Color.White.WithAlpha(0.6f), Color.White.WithAlpha(0f)));
        p.FillPolygon(Star(c, 30f, 5f, points: 4), Color.White);
        return Sprite.Create(new Texture(image, "sparkle"), pixelsPerUnit: 64f);
    }

    public static Sprite Medal()
    {
        var image = new PixelImage(160, 160);
        var p = new Painter(image);
        var c = new Vector2(80f);
        p.FillCircle(c, 76f, Color.FromHex("#B8801C"));
        p.FillCircle(c, 68f, Paint.Linear(new Vector2(0, 10), Color.FromHex("#FFF1A8"), new Vector2(0, 150), Color.FromHex("#E2A52A")));
        p.FillPolygon(Star(c, 48f, 20f), Color.FromHex("#FFFBE6"));
        return Sprite.Create(new Texture(image, "medal"));
    }

    /// <summary>
    /// Corners alternate between the outer and inner radius, half a point apart. The first angle is
    /// -90 degrees, which is straight up because Y grows downwards; with five points there are ten
    /// corners, 36 degrees apart.
    /// </summary>
    private static Vector2[] Star(Vector2 center, float outer, float inner, int points = 5)
    {
        var result = new Vector2[points * 2];
        for (var i = 0; i < result.Length; i++)
        {
            var a = -MathF.PI / 2f + i * MathF.PI / points;
            var r = i % 2 == 0 ? outer : inner;
            result[i] = center + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        return result;
    }
}
