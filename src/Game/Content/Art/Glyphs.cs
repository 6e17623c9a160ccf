/*
 * Paints short texts, such as the Plate strings of BikeStyle, straight onto a canvas from lines
 * and polygons, without a font. Draw lays the characters out in a centred row and hands each one
 * to Sign, which picks the shape by character. Digits go through the segment table, and a
 * character with no case of its own becomes the loop arrow.
 */
using System.Numerics;
using Engine.Rendering;

namespace Torqel2.Content.Art;

/// <summary>The few signs painted on number plates: digits as bold segments, a star, a rewind arrow and a loop arrow.</summary>
internal static class Glyphs
{
    // Segments a–g of a seven-segment digit, clockwise from the top, then the middle.
    private static readonly int[][] Digits =
    [
        [0, 1, 2, 3, 4, 5], [1, 2], [0, 1, 6, 4, 3], [0, 1, 6, 2, 3], [5, 6, 1, 2], [0, 5, 6, 2, 3], [0, 5, 4, 3, 2, 6],
        [0, 1, 2], [0, 1, 2, 3, 4, 5, 6], [6, 5, 0, 1, 2, 3],
    ];

    /// <summary>Draws <paramref name="text"/> side by side, each sign <paramref name="size"/> tall around <paramref name="centre"/>.</summary>
    public static void Draw(ArtCanvas c, string text, Vector2 centre, float size, Color colour)
    {
        float width = size * 0.7f;
        // Centres the row: two signs of size 1 around x = 0 sit at -0.35 and 0.35, and a single
        // sign sits on the centre. An empty text draws nothing.
        float left = centre.X - width * (text.Length - 1) * 0.5f;
        for (int i = 0; i < text.Length; i++) Sign(c, text[i], new Vector2(left + i * width, centre.Y), size, colour);
    }

    private static void Sign(ArtCanvas c, char sign, Vector2 at, float size, Color colour)
    {
        float h = size * 0.5f, w = size * 0.3f, t = size * 0.16f;
        switch (sign)
        {
            case >= '0' and <= '9':
                // Corners run clockwise from the top left, with 2 and 5 at mid-height. The
                // segments index them in the order the digit table expects, so '7', listed as 0,
                // 1, 2, draws the top, upper right and lower right strokes.
                Vector2[] corners = [new(-w, h), new(w, h), new(w, 0f), new(w, -h), new(-w, -h), new(-w, 0f)];
                (int a, int b)[] segments = [(0, 1), (1, 2), (2, 3), (3, 4), (4, 5), (5, 0), (5, 2)];
                foreach (int s in Digits[sign - '0'])
                {
                    Vector2 p = at + corners[segments[s].a], q = at + corners[segments[s].b];
                    c.Line(p.X, p.Y, q.X, q.Y, t, colour);
                }
                break;
            case '★':
                var star = new Vector2[10];
                for (int k = 0; k < 10; k++)
                {
                    // Ten corners 36 degrees apart, starting straight up. Even ones lie on the
                    // outer radius and odd ones on the inner, which gives five points.
                    float angle = MathF.PI / 2f + k * MathF.PI / 5f, r = k % 2 == 0 ? h * 1.1f : h * 0.45f;
                    star[k] = at + new Vector2(MathF.Cos(angle) * r, MathF.Sin(angle) * r);
                }
                c.Polygon(Paint.Solid(colour), star);
                break;
            case '◀':
                c.Polygon(Paint.Solid(colour), at + new Vector2(-w, 0f), at + new Vector2(w, h * 0.8f), at + new Vector2(w, -h * 0.8f));
                break;
            default:
                // Reached by '↺' and equally by a letter or a space. The arrowhead sits on the
                // ring's right side, pointing down.
                c.Ring(at.X, at.Y, h * 0.55f, h * 0.55f + t, colour);
                c.Polygon(Paint.Solid(colour), at + new Vector2(h * 0.3f, h * 0.75f), at + new Vector2(h * 0.95f, h * 0.75f), at + new Vector2(h * 0.62f, h * 0.2f));
                break;
        }
    }
}
