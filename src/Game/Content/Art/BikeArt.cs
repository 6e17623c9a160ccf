using System.Numerics;
using Engine.Rendering;

namespace Torqel2.Content.Art;

/// <summary>
/// The bike's pictures. The chassis picture's origin is the simulated chassis point (its wheels' hubs sit
/// 0.32 below it), facing +x; the rider stands on the pegs, leaning over the bars.
/// </summary>
internal static class BikeArt
{
    private const float PixelsPerUnit = 420f;

    public static Sprite Chassis(BikeStyle style, string name)
    {
        float front = style.IsHog ? 0.25f : 0.17f;
        float back = style.IsHog ? -0.285f : -0.2f;
        const float hubY = -0.32f;
        var c = new ArtCanvas(-0.42f, -0.40f, 0.42f, 0.44f, PixelsPerUnit);
        var ink = Paint.Solid(Palette.Ink);
        var head = V(front - 0.075f, 0.0f);

        // Swingarm, rear shock and fork reach towards the hubs; the wheels are drawn over their ends.
        Stroke(c, V(-0.05f, -0.2f), V(back, hubY), 0.034f, Palette.SteelDark);
        Stroke(c, V(-0.09f, -0.07f), V((back - 0.05f) * 0.6f, -0.25f), 0.024f, Palette.Gold);
        Stroke(c, head, V(front, hubY), 0.034f, Palette.Steel);

        // Frame tubes, engine and exhaust.
        Stroke(c, head, V(-0.03f, -0.17f), 0.03f, Paint.Solid(style.Body));
        Stroke(c, head, V(-0.13f, -0.04f), 0.026f, Paint.Solid(style.Body));
        c.Box(-0.095f, -0.27f, 0.15f, 0.13f, 0.03f, ink);
        c.Box(-0.083f, -0.258f, 0.126f, 0.106f, 0.022f, c.Vertical(-0.15f, Palette.Steel, -0.26f, Palette.SteelDark));
        for (int i = 0; i < 3; i++) c.Box(-0.07f, -0.2f - i * 0.022f, 0.1f, 0.008f, 0.004f, Palette.SteelDark);
        Stroke(c, V(0.04f, -0.16f), V(-0.1f, -0.1f), 0.024f, Palette.SteelDark);
        Stroke(c, V(-0.1f, -0.1f), V(back - 0.06f, -0.05f), 0.034f, Palette.SteelDark);

        // Body: high rear fender, seat, tank and front fender in the bike's colour.
        var body = c.Vertical(0.02f, style.BodyLight, -0.14f, style.Body);
        Panel(c, body, V(-0.08f, -0.05f), V(back - 0.15f, 0.02f), V(back - 0.13f, -0.02f), V(-0.07f, -0.11f));
        c.Box(-0.18f, -0.065f, 0.17f, 0.04f, 0.02f, ink);
        c.Box(-0.172f, -0.057f, 0.154f, 0.024f, 0.012f, Palette.RubberLight);
        Panel(c, body, V(-0.02f, -0.03f), V(head.X - 0.005f, 0.0f), V(head.X + 0.01f, -0.06f), V(0.0f, -0.12f));
        Panel(c, Paint.Solid(style.Body), V(front - 0.05f, -0.15f), V(front + 0.1f, -0.17f), V(front + 0.13f, -0.2f), V(front - 0.03f, -0.185f));
        c.Box(head.X - 0.035f, -0.005f, 0.05f, 0.055f, 0.012f, ink);
        c.Box(head.X - 0.028f, 0.002f, 0.036f, 0.041f, 0.008f, Palette.Cloud);
        Stroke(c, V(head.X - 0.02f, 0.05f), V(head.X + 0.045f, 0.07f), 0.02f, Palette.Steel);

        DrawRider(c, style, head);
        return c.ToSprite(name);
    }

    private static void DrawRider(ArtCanvas c, BikeStyle style, Vector2 head)
    {
        var suit = c.Vertical(0.3f, Palette.SuitLight, -0.2f, Palette.Suit);
        var hip = V(-0.1f, 0.05f);
        var knee = V(0.03f, -0.05f);
        var peg = V(-0.045f, -0.18f);
        var shoulder = V(0.035f, 0.215f);
        var elbow = V(0.11f, 0.15f);
        var hand = V(head.X + 0.03f, 0.065f);

        // Ink strokes under suit strokes give every limb a clean outline.
        Limb(c, hip, knee, peg, 0.07f, Palette.Ink);
        Limb(c, hip, knee, peg, 0.048f, suit);
        c.Box(peg.X - 0.035f, peg.Y - 0.03f, 0.105f, 0.05f, 0.022f, Palette.Ink);
        c.Box(peg.X - 0.027f, peg.Y - 0.022f, 0.089f, 0.034f, 0.016f, Palette.RubberLight);
        c.Line(hip.X, hip.Y, shoulder.X, shoulder.Y, 0.115f, Palette.Ink);
        c.Line(hip.X, hip.Y, shoulder.X, shoulder.Y, 0.09f, suit);
        c.Line(hip.X + 0.02f, hip.Y + 0.03f, shoulder.X - 0.01f, shoulder.Y - 0.03f, 0.018f, Paint.Solid(style.Body));
        c.Circle(shoulder.X + 0.045f, shoulder.Y + 0.05f, 0.03f, Palette.Ink);
        c.Circle(shoulder.X + 0.045f, shoulder.Y + 0.05f, 0.02f, Palette.Suit);
        Limb(c, shoulder, elbow, hand, 0.056f, Palette.Ink);
        Limb(c, shoulder, elbow, hand, 0.036f, Palette.SuitLight);
        c.Circle(hand.X, hand.Y, 0.024f, Palette.Ink);
        c.Circle(hand.X, hand.Y, 0.016f, Palette.Rubber);

        DrawHelmet(c, style, shoulder.X + 0.06f, shoulder.Y + 0.095f, 0.064f);
    }

    /// <summary>A helmet facing +x, centred on (x, y).</summary>
    public static void DrawHelmet(ArtCanvas c, BikeStyle style, float x, float y, float r)
    {
        c.Circle(x, y, r * 1.12f, Palette.Ink);
        c.Circle(x, y, r, Paint.Radial(c.P(x - r * 0.35f, y + r * 0.4f), c.U(r * 1.6f), Color.Lerp(style.Helmet, Color.White, 0.45f), style.Helmet));
        c.Line(x - r * 0.95f, y + r * 0.15f, x + r * 0.3f, y + r * 0.95f, r * 0.28f, Paint.Solid(style.HelmetStripe));
        c.Polygon(Paint.Solid(Palette.Ink), V(x + r * 0.15f, y + r * 0.35f), V(x + r * 1.08f, y + r * 0.2f), V(x + r * 1.0f, y - r * 0.45f), V(x + r * 0.2f, y - r * 0.3f));
        c.Polygon(Paint.Linear(c.P(x, y + r * 0.3f), Palette.VisorShine, c.P(x + r, y - r * 0.3f), Palette.Visor),
            V(x + r * 0.25f, y + r * 0.25f), V(x + r * 0.98f, y + r * 0.13f), V(x + r * 0.92f, y - r * 0.36f), V(x + r * 0.3f, y - r * 0.22f));
        c.Polygon(Paint.Solid(style.HelmetStripe), V(x + r * 0.2f, y + r * 0.5f), V(x + r * 1.35f, y + r * 0.42f), V(x + r * 1.2f, y + r * 0.28f), V(x + r * 0.1f, y + r * 0.35f));
    }

    /// <summary>The helmet alone, as an icon for the screens.</summary>
    public static Sprite Helmet(BikeStyle style, string name)
    {
        var c = new ArtCanvas(-0.5f, -0.5f, 0.5f, 0.5f, 128f);
        DrawHelmet(c, style, -0.08f, 0f, 0.36f);
        return c.ToSprite(name);
    }

    /// <summary>A knobby tyre, rim, twelve spokes and a brake disc; radius 0.1 like the simulated wheel.</summary>
    public static Sprite Wheel(BikeStyle style, string name)
    {
        const float r = 0.1f;
        var c = new ArtCanvas(-0.115f, -0.115f, 0.115f, 0.115f, 700f);
        for (int i = 0; i < 18; i++)
        {
            float a = i * MathF.Tau / 18f;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            c.Line(d.X * r * 0.95f, d.Y * r * 0.95f, d.X * r * 1.04f, d.Y * r * 1.04f, 0.014f, Palette.Rubber);
        }
        c.Ring(0f, 0f, r * 0.74f, r, Palette.Rubber);
        c.Ring(0f, 0f, r * 0.84f, r * 0.9f, Palette.RubberLight);
        c.Ring(0f, 0f, r * 0.64f, r * 0.76f, Palette.Steel);
        c.Ring(0f, 0f, r * 0.64f, r * 0.67f, Palette.SteelDark);
        for (int i = 0; i < 12; i++)
        {
            float a = i * MathF.Tau / 12f;
            float b = a + (i % 2 == 0 ? 0.35f : -0.35f);
            c.Line(MathF.Cos(a) * r * 0.12f, MathF.Sin(a) * r * 0.12f, MathF.Cos(b) * r * 0.68f, MathF.Sin(b) * r * 0.68f, 0.0045f, Palette.Steel);
        }
        c.Ring(0f, 0f, r * 0.2f, r * 0.34f, Palette.SteelDark);
        c.Circle(0f, 0f, r * 0.16f, Paint.Solid(style.Body));
        c.Circle(0f, 0f, r * 0.06f, Palette.Ink);
        // A bright valve mark makes the turning easy to read.
        c.Box(r * 0.62f, -0.006f, r * 0.16f, 0.012f, 0.004f, Paint.Solid(style.Body));
        return c.ToSprite(name);
    }

    private static void Stroke(ArtCanvas c, Vector2 from, Vector2 to, float thickness, Paint paint)
    {
        c.Line(from.X, from.Y, to.X, to.Y, thickness + 0.018f, Palette.Ink);
        c.Line(from.X, from.Y, to.X, to.Y, thickness, paint);
    }

    private static void Stroke(ArtCanvas c, Vector2 from, Vector2 to, float thickness, Color colour) =>
        Stroke(c, from, to, thickness, Paint.Solid(colour));

    /// <summary>A filled panel with an ink outline, from the points of its outline.</summary>
    private static void Panel(ArtCanvas c, Paint fill, params Vector2[] points)
    {
        var centre = points.Aggregate(Vector2.Zero, (sum, p) => sum + p) / points.Length;
        c.Polygon(Paint.Solid(Palette.Ink), points.Select(p => p + Vector2.Normalize(p - centre) * 0.01f).ToArray());
        c.Polygon(fill, points);
    }

    private static void Limb(ArtCanvas c, Vector2 from, Vector2 joint, Vector2 to, float thickness, Paint paint)
    {
        c.Line(from.X, from.Y, joint.X, joint.Y, thickness, paint);
        c.Line(joint.X, joint.Y, to.X, to.Y, thickness, paint);
    }

    private static Vector2 V(float x, float y) => new(x, y);
}
