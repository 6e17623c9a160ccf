/*
 * Checks how Coverage.Analyse cuts a region of an image into pieces to draw, each marked opaque or
 * not. One test compares the pieces with the pixels of random images, texel by texel; the others
 * use a gradient and a clear image whose answers are known. Piece edges and shade positions are
 * fractions of the region, so texel positions are turned into the same 0 to 1 scale before they
 * are compared.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Raylib.Tests;

public class CoverageTests
{
    [Fact]
    public void Pieces_cover_every_visible_texel_once_and_are_opaque_only_where_filtering_reads_opaque_texels()
    {
        // The fixed seed gives the same 20 images on each run, so a failure can be repeated.
        var random = new Random(3);
        for (var round = 0; round < 20; round++)
        {
            var image = new PixelImage(random.Next(8, 300), random.Next(8, 200));
            var painter = new Painter(image);
            for (var blob = 0; blob < 4; blob++)
            {
                var colour = new Color((float)random.NextDouble(), 0.5f, 0.2f, random.Next(2) == 0 ? 1f : 0.6f);
                painter.FillCircle(new Vector2(random.Next(image.Width), random.Next(image.Height)), random.Next(3, 90), colour);
            }
            var (x, y) = (random.Next(image.Width / 4), random.Next(image.Height / 4));
            // Each margin is under a quarter of the image, so the region stays inside it and is
            // never empty: a width of 8 gives an x of 0 or 1 and a w of 6 to 8.
            var (w, h) = (image.Width - x - random.Next(image.Width / 4), image.Height - y - random.Next(image.Height / 4));
            var pieces = Coverage.Analyse(image, x, y, w, h);

            for (var ty = y; ty < y + h; ty++)
            {
                for (var tx = x; tx < x + w; tx++)
                {
                    // The centre lies half a texel in: with w = 10 the first is at 0.05. A cut
                    // along texel boundaries never meets a centre, so the strict comparisons below
                    // leave no ties.
                    var centre = new Vector2((tx - x + 0.5f) / w, (ty - y + 0.5f) / h);
                    var holding = pieces.Where(p => centre.X > p.X0 && centre.X < p.X1 && centre.Y > p.Y0 && centre.Y < p.Y1).ToList();
                    Assert.True(holding.Count <= 1, $"texel {tx},{ty} is drawn {holding.Count} times");
                    // Filtering bleeds a visible texel into its neighbours, so they are drawn too.
                    if (Neighbourhood(image, tx, ty).Any(a => a > 0f))
                    {
                        Assert.Single(holding);
                    }
                    // The pattern needs exactly one piece in the list, so texels that no piece
                    // holds are passed over.
                    if (holding is [{ Opaque: true }])
                    {
                        Assert.True(Neighbourhood(image, tx, ty).All(a => a >= 1f), $"texel {tx},{ty} is drawn opaque beside a clear one");
                    }
                }
            }
        }
    }

    [Fact]
    public void A_vertical_gradient_becomes_one_opaque_piece_whose_colours_follow_the_texels()
    {
        var image = new PixelImage(64, 128);
        for (var row = 0; row < 128; row++)
        {
            // Dividing by 127, not 128, puts the two end colours exactly on the first and last
            // rows.
            var colour = Color.Lerp(Color.FromHex("#204080"), Color.FromHex("#F0C080"), row / 127f);
            for (var column = 0; column < 64; column++)
            {
                image.SetPixel(column, row, colour);
            }
        }

        var piece = Assert.Single(Coverage.Analyse(image, 0, 0, 64, 128));

        // Equality compares the Shades array by reference, so it is taken out here and checked by
        // value below.
        Assert.Equal(new CoverPiece(0f, 0f, 1f, 1f, true), piece with { Shades = null });
        Assert.InRange(piece.Shades!.Length, 2, 4);
        foreach (var row in new[] { 0, 40, 90, 127 })
        {
            var expected = image.GetPixel(0, row);
            // Shades are read at the row's centre: row 40 is at 40.5 / 128 = 0.316.
            var shaded = ShadeAt(piece.Shades, (row + 0.5f) / 128f);
            Assert.InRange(MathF.Abs(shaded.X - expected.RByte), 0f, 2f);
            Assert.InRange(MathF.Abs(shaded.Z - expected.BByte), 0f, 2f);
        }
    }

    [Fact]
    public void A_clear_region_has_nothing_to_draw() =>
        Assert.Empty(Coverage.Analyse(new PixelImage(40, 40), 0, 0, 40, 40));

    /// <summary>The alphas of a texel and the eight around it, clamped at the image's edges as sampling does.</summary>
    private static IEnumerable<float> Neighbourhood(PixelImage image, int x, int y)
    {
        // Clamping repeats edge texels, so nine alphas come back even in a corner: at (0, 0) that
        // texel is counted four times.
        for (var dy = -1; dy <= 1; dy++)
        {
            for (var dx = -1; dx <= 1; dx++)
            {
                yield return image.GetPixel(Math.Clamp(x + dx, 0, image.Width - 1), Math.Clamp(y + dy, 0, image.Height - 1)).A;
            }
        }
    }

    /// <summary>
    /// Finds the first stop at or below y and blends from the one before it, which needs stops in
    /// rising order of Y. Past the last stop it returns zero, which fails the caller's check
    /// because the gradient's red starts at 32.
    /// </summary>
    private static Vector4 ShadeAt(Shade[] shades, float y)
    {
        for (var i = 1; i < shades.Length; i++)
        {
            if (y <= shades[i].Y)
            {
                var t = (y - shades[i - 1].Y) / (shades[i].Y - shades[i - 1].Y);
                Vector4 a = new(shades[i - 1].R, shades[i - 1].G, shades[i - 1].B, shades[i - 1].A), b = new(shades[i].R, shades[i].G, shades[i].B, shades[i].A);
                return Vector4.Lerp(a, b, t);
            }
        }
        return Vector4.Zero;
    }
}
