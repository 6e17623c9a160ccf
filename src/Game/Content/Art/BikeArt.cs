using System.Numerics;
using Engine.Rendering;

namespace Torqel2.Content.Art;

/// <summary>
/// The bike's pictures. The chassis picture is drawn in world units around the simulated chassis point, facing +x,
/// with the wheels' hubs where the bike factory puts the wheels; the ride scales it by the kind's size multiplier,
/// so the picture is made that much denser and lands on the hubs at any multiplier.
/// </summary>
internal static class BikeArt
{
    private const float PixelsPerUnit = 420f;

    /// <summary>The area the chassis picture covers around the chassis point, in world units.</summary>
    public const float Left = -0.5f, Bottom = -0.45f, Right = 0.5f, Top = 0.55f;

    public static Sprite Chassis(BikeStyle style, string name, float sizeMultiplier)
    {
        var c = new ArtCanvas(Left, Bottom, Right, Top, PixelsPerUnit);
        var pen = new Pen(c);
        RiderArt.DrawCape(pen, style);
        BikeBodyArt.Draw(pen, style);
        RiderArt.Draw(pen, style, BikeBodyArt.Handlebar(style));
        var texture = new Texture(c.Image, name);
        float scale = sizeMultiplier > 0f && float.IsFinite(sizeMultiplier) ? sizeMultiplier : 1f;
        return new Sprite(texture, new RectF(0f, 0f, c.Image.Width, c.Image.Height), c.Pivot, PixelsPerUnit * scale, name: name);
    }

    /// <summary>The rider's head alone, as an icon for the screens.</summary>
    public static Sprite Helmet(BikeStyle style, string name)
    {
        var c = new ArtCanvas(-0.5f, -0.5f, 0.5f, 0.5f, 128f);
        RiderArt.DrawHead(c, style, -0.08f, 0f, 0.36f);
        return c.ToSprite(name);
    }

    /// <summary>A wheel of radius 0.1 like the simulated one: tyre, rim and hub as the style builds them.</summary>
    public static Sprite Wheel(BikeStyle style, string name)
    {
        const float r = 0.1f;
        var c = new ArtCanvas(-0.115f, -0.115f, 0.115f, 0.115f, 700f);
        switch (style.Wheels)
        {
            case WheelBuild.Cast:
                Tyre(c, r, knobs: 0, inner: 0.8f);
                c.Ring(0f, 0f, r * 0.7f, r * 0.8f, style.Rim);
                c.Ring(0f, 0f, r * 0.5f, r * 0.56f, Palette.SteelDark);
                for (int i = 0; i < 5; i++)
                {
                    float a = i * MathF.Tau / 5f;
                    c.Line(MathF.Cos(a) * r * 0.15f, MathF.Sin(a) * r * 0.15f, MathF.Cos(a) * r * 0.72f, MathF.Sin(a) * r * 0.72f, r * 0.16f, Palette.Ink);
                    c.Line(MathF.Cos(a) * r * 0.15f, MathF.Sin(a) * r * 0.15f, MathF.Cos(a) * r * 0.72f, MathF.Sin(a) * r * 0.72f, r * 0.1f, style.Rim);
                }
                break;
            case WheelBuild.Chunky:
                Tyre(c, r, knobs: 10, inner: 0.6f, knobSize: 0.028f);
                c.Ring(0f, 0f, r * 0.5f, r * 0.6f, style.Rim);
                c.Circle(0f, 0f, r * 0.5f, Palette.SteelDark);
                for (int i = 0; i < 6; i++)
                {
                    float a = i * MathF.Tau / 6f;
                    c.Circle(MathF.Cos(a) * r * 0.32f, MathF.Sin(a) * r * 0.32f, r * 0.07f, Palette.Rubber);
                }
                break;
            case WheelBuild.Spectral:
                c.Ring(0f, 0f, r * 0.72f, r * 1.02f, Paint.Radial(c.P(0f, 0f), c.U(r * 1.05f), (0.6f, style.Rim.WithAlpha(0f)), (0.85f, style.Rim.WithAlpha(0.55f)), (1f, style.Rim.WithAlpha(0.1f))));
                c.Ring(0f, 0f, r * 0.86f, r * 0.92f, style.Rim);
                for (int i = 0; i < 3; i++)
                {
                    float a = i * MathF.Tau / 3f;
                    var spoke = new Vector2[8];
                    for (int k = 0; k < 8; k++)
                    {
                        float t = k / 7f;
                        float turn = a + t * 1.1f;
                        spoke[k] = new Vector2(MathF.Cos(turn), MathF.Sin(turn)) * r * (0.12f + 0.76f * t);
                    }
                    for (int k = 1; k < spoke.Length; k++) c.Line(spoke[k - 1].X, spoke[k - 1].Y, spoke[k].X, spoke[k].Y, r * (0.12f - 0.08f * k / 8f), style.Rim.WithAlpha(0.8f));
                }
                break;
            default:
                Tyre(c, r, knobs: 18, inner: 0.74f);
                c.Ring(0f, 0f, r * 0.64f, r * 0.76f, style.Rim);
                c.Ring(0f, 0f, r * 0.64f, r * 0.67f, Palette.SteelDark);
                for (int i = 0; i < 12; i++)
                {
                    float a = i * MathF.Tau / 12f;
                    float b = a + (i % 2 == 0 ? 0.35f : -0.35f);
                    c.Line(MathF.Cos(a) * r * 0.12f, MathF.Sin(a) * r * 0.12f, MathF.Cos(b) * r * 0.68f, MathF.Sin(b) * r * 0.68f, 0.0045f, Palette.Steel);
                }
                break;
        }
        c.Ring(0f, 0f, r * 0.2f, r * 0.34f, Palette.SteelDark);
        c.Circle(0f, 0f, r * 0.16f, Paint.Solid(style.Body));
        c.Circle(0f, 0f, r * 0.06f, Palette.Ink);
        // A bright valve mark makes the turning easy to read.
        c.Box(r * 0.62f, -0.006f, r * 0.16f, 0.012f, 0.004f, Paint.Solid(style.Body));
        return c.ToSprite(name);
    }

    /// <summary>The tyre from <paramref name="inner"/> of the radius out, with <paramref name="knobs"/> blocks round it (none: a road tread).</summary>
    private static void Tyre(ArtCanvas c, float r, int knobs, float inner, float knobSize = 0.014f)
    {
        for (int i = 0; i < knobs; i++)
        {
            float a = i * MathF.Tau / knobs;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            c.Line(d.X * r * 0.95f, d.Y * r * 0.95f, d.X * r * 1.04f, d.Y * r * 1.04f, knobSize, Palette.Rubber);
        }
        c.Ring(0f, 0f, r * inner, knobs == 0 ? r * 1.03f : r, Palette.Rubber);
        c.Ring(0f, 0f, r * (inner + 0.1f), r * (inner + 0.16f), Palette.RubberLight);
    }
}
