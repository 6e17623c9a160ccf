/*
 * Checks the software painter's shapes, the paints that colour them, pixel blending and hex colour
 * parsing. Shape tests draw in white on a fresh PixelImage and read alpha back as the share of a
 * pixel that is covered. Pixel (x, y) has its centre at (x + 0.5, y + 0.5), and the expected
 * values build on that. Most comparisons allow a small tolerance because coverage is rounded when
 * stored.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class PainterTests
{
    [Theory]
    [InlineData(16, 16, 1f)]    // centre: fully covered
    [InlineData(1, 16, 0f)]     // well outside the radius
    [InlineData(25, 16, 0.5f)]  // pixel centre 25.5 lies exactly on r = 9.5 → half covered
    public void A_circle_is_solid_inside_clear_outside_and_blended_at_its_edge(int x, int y, float expectedAlpha)
    {
        var image = new PixelImage(32, 32);
        new Painter(image).FillCircle(new Vector2(16f, 16f), 9.5f, Color.White);
        // Pixel (25, 16) has its centre at (25.5, 16.5), about 9.51 from the circle's centre, so
        // one decimal place is enough precision for the half-covered case.
        Assert.Equal(expectedAlpha, image.GetPixel(x, y).A, 1);
    }

    [Theory]
    [InlineData(2f, 3f, 37f, 29f, 3f)]      // a long diagonal
    [InlineData(35f, 2f, 4f, 36f, 1.2f)]    // the other way, thin
    [InlineData(5f, 10.5f, 30f, 10.5f, 4f)] // level
    [InlineData(20f, 2f, 20f, 38f, 2.5f)]   // upright
    [InlineData(12f, 12f, 12f, 12f, 6f)]    // a dot
    [InlineData(-10f, -6f, 50f, 45f, 7f)]   // past every edge of the image
    public void A_line_covers_each_pixel_by_its_distance_from_the_segment(float ax, float ay, float bx, float by, float thickness)
    {
        var image = new PixelImage(40, 40);
        Vector2 a = new(ax, ay), b = new(bx, by);
        new Painter(image).Line(a, b, thickness, Color.White);
        for (var y = 0; y < 40; y++)
        {
            for (var x = 0; x < 40; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                // Position of the nearest point on the segment, from 0 at a to 1 at b. The clamp
                // gives the line round ends, and the tiny minimum avoids dividing by zero when
                // both ends coincide, as in the dot case.
                var along = Math.Clamp(Vector2.Dot(p - a, b - a) / MathF.Max((b - a).LengthSquared(), 1e-12f), 0f, 1f);
                // Coverage falls from 1 to 0 over one pixel around the edge. For the level line of
                // thickness 4 at y = 10.5, a centre at y = 12.5 is 2 away: 0.5 + 2 - 2 = 0.5. At
                // 11.5 it is full, and at 13.5 empty.
                var expected = Math.Clamp(0.5f + thickness / 2f - Vector2.Distance(p, a + (b - a) * along), 0f, 1f);
                // Allows one step of an 8-bit channel. The message names the pixel, since 1600 of
                // them are checked for each line.
                Assert.True(MathF.Abs(expected - image.GetPixel(x, y).A) <= 1f / 255f, $"pixel {x},{y}: {image.GetPixel(x, y).A}, not {expected}");
            }
        }
    }

    [Fact]
    public void A_concave_polygon_leaves_its_notch_empty()
    {
        var image = new PixelImage(40, 40);
        // An L: the top-right quarter is cut away.
        Vector2[] l = [new(0, 0), new(20, 0), new(20, 20), new(40, 20), new(40, 40), new(0, 40)];
        new Painter(image).FillPolygon(l, Color.White);
        Assert.Equal(1f, image.GetPixel(10, 10).A, 2);
        Assert.Equal(1f, image.GetPixel(30, 30).A, 2);
        // This pixel lies inside the shape's bounding box but in the notch, so filling the box or
        // the convex outline would fail here.
        Assert.Equal(0f, image.GetPixel(30, 10).A, 2);
    }

    [Fact]
    public void A_polygon_edge_is_anti_aliased_like_the_same_rectangle()
    {
        var polygon = new PixelImage(24, 24);
        var rect = new PixelImage(24, 24);
        new Painter(polygon).FillPolygon([new(3.3f, 4.5f), new(20.7f, 4.5f), new(20.7f, 18.2f), new(3.3f, 18.2f)], Color.White);
        // The same rectangle given as position and size: 3.3 + 17.4 = 20.7 and 4.5 + 13.7 = 18.2.
        new Painter(rect).FillRect(3.3f, 4.5f, 17.4f, 13.7f, Color.White);
        for (var y = 0; y < 24; y++)
        {
            for (var x = 0; x < 24; x++)
            {
                Assert.Equal(rect.GetPixel(x, y).A, polygon.GetPixel(x, y).A, 2);
            }
        }
        Assert.Equal(0.7f, polygon.GetPixel(3, 10).A, 2);   // the edge at x = 3.3 covers 70 % of pixel 3
    }

    [Fact]
    public void A_rounded_rectangle_clears_its_corners_but_fills_its_edges()
    {
        var image = new PixelImage(40, 40);
        new Painter(image).FillRoundedRect(0f, 0f, 40f, 40f, 12f, Color.White);
        // The corner pixel's centre is about 16.3 from the corner circle's centre at (12, 12),
        // well beyond the radius of 12. The edge pixels below lie on the straight parts, away from
        // the corners.
        Assert.Equal(0f, image.GetPixel(0, 0).A, 2);
        Assert.Equal(1f, image.GetPixel(20, 0).A, 2);
        Assert.Equal(1f, image.GetPixel(0, 20).A, 2);
    }

    [Fact]
    public void A_thick_line_covers_its_width_and_nothing_beyond_its_caps()
    {
        var image = new PixelImage(40, 20);
        new Painter(image).Line(new Vector2(10f, 10f), new Vector2(30f, 10f), 6f, Color.White);
        Assert.Equal(1f, image.GetPixel(20, 8).A, 2);
        // The line covers y from 7 to 13, and this pixel's centre is at 14.5. The pixel checked
        // next has its centre 6.5 past the end point, beyond a cap that reaches only 3.
        Assert.Equal(0f, image.GetPixel(20, 14).A, 2);
        Assert.Equal(0f, image.GetPixel(36, 10).A, 2);
    }

    [Fact]
    public void Gradients_blend_between_their_stops_and_hold_beyond_them()
    {
        var linear = Paint.Linear(new Vector2(0f, 0f), Color.Black, new Vector2(10f, 0f), Color.White);
        // The gradient runs along x, so the sample's y of 3 has no effect. Halfway between the
        // stops gives 0.5.
        Assert.Equal(0.5f, linear.At(new Vector2(5f, 3f)).R, 3);
        Assert.Equal(1f, linear.At(new Vector2(20f, 0f)).R, 3);
        var radial = Paint.Radial(Vector2.Zero, 10f, Color.White, Color.Black);
        // Three tenths of the way from white at the centre to black at the radius leaves 0.7.
        Assert.Equal(0.7f, radial.At(new Vector2(0f, 3f)).R, 3);
    }

    [Fact]
    public void Blending_a_translucent_colour_over_an_opaque_one_mixes_them_and_stays_opaque()
    {
        var image = new PixelImage(1, 1);
        image.SetPixel(0, 0, Color.FromHex("#0000FF"));
        // Red at a quarter strength over solid blue gives 0.25 red and 0.75 blue, and the result
        // stays opaque because the pixel below already was.
        image.BlendPixel(0, 0, Color.FromHex("#FF0000").WithAlpha(0.25f));
        var mixed = image.GetPixel(0, 0);
        Assert.Equal(0.25f, mixed.R, 2);
        Assert.Equal(0.75f, mixed.B, 2);
        Assert.Equal(1f, mixed.A, 2);
    }

    [Fact]
    public void Noise_paint_is_repeatable_within_its_colours_and_changes_with_the_seed()
    {
        var a = Paint.Noise(8f, Color.Black, Color.White, seed: 1);
        var b = Paint.Noise(8f, Color.Black, Color.White, seed: 2);
        // The uneven steps of 1.7 and 0.9 spread the samples across the noise pattern, so they do
        // not all fall on the same spot of its 8-unit scale.
        var samples = Enumerable.Range(0, 64).Select(i => new Vector2(i * 1.7f, i * 0.9f)).ToList();
        Assert.All(samples, p => Assert.InRange(a.At(p).R, 0f, 1f));
        // Compares with newly built paints, so the match must come from the seed and settings and
        // not from state kept in one object.
        Assert.Equal(samples.Select(p => a.At(p)), samples.Select(p => Paint.Noise(8f, Color.Black, Color.White, seed: 1).At(p)));
        Assert.NotEqual(samples.Select(p => a.At(p)), samples.Select(p => b.At(p)));
    }

    [Theory]
    [InlineData("#F9D962", true, 0xF9, 0xD9, 0x62, 0xFF)]
    [InlineData("F9D96280", true, 0xF9, 0xD9, 0x62, 0x80)]
    [InlineData("#F9D96", false, 0, 0, 0, 0)]
    [InlineData("#GG0000", false, 0, 0, 0, 0)]
    [InlineData("", false, 0, 0, 0, 0)]
    public void Hex_colours_parse_or_are_refused(string text, bool ok, int r, int g, int b, int a)
    {
        // The leading # is optional. Six digits mean full alpha and eight carry their own, while
        // five digits, non-hex letters and empty text are refused with false rather than an
        // exception.
        Assert.Equal(ok, Color.TryParseHex(text, out var c));
        if (ok)
        {
            Assert.Equal((r, g, b, a), (c.RByte, c.GByte, c.BByte, c.AByte));
        }
    }
}
