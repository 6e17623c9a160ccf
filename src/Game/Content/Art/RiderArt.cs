/*
 * Paints a rider as flat layered shapes in canvas units, x forward and y up, where later shapes
 * cover earlier ones, so the order of calls is the depth order. The bike's build picks a table of
 * joints through PoseOf; DrawCape and Draw both start from it, which keeps the cape on the
 * shoulder of the same pose. Draw works from the leg up to the arm and ends by calling DrawHead,
 * which is also open to callers that want a head alone. Nothing is kept between calls: everything
 * comes from the style and the hand position passed in.
 */
using System.Numerics;
using Engine.Rendering;

namespace Torqel2.Content.Art;

/// <summary>The rider on each build: how they sit or stand, their suit and what they wear on their head.</summary>
internal static class RiderArt
{
    /// <summary>Joints of a riding position; the hands go to the bike's bars.</summary>
    private readonly record struct Pose(Vector2 Hip, Vector2 Knee, Vector2 Foot, Vector2 Shoulder, Vector2 Elbow, float Size);

    /// <summary>
    /// Joint positions are final canvas coordinates and are not multiplied by Size, which scales
    /// only the thicknesses, the boot and the neck and head offsets in Draw. A smaller rider
    /// therefore needs both closer joints and a lower Size, as Mini has with 0.82. A build not
    /// named here gets the last pose.
    /// </summary>
    private static Pose PoseOf(BikeStyle s) => s.Build switch
    {
        BikeBuild.Chopper => new(V(-0.15f, -0.035f), V(0.01f, -0.03f), V(0.12f, -0.2f), V(-0.17f, 0.15f), V(-0.04f, 0.13f), 1f),
        BikeBuild.Bobber => new(V(-0.12f, -0.05f), V(0.03f, -0.07f), V(0.0f, -0.21f), V(0.0f, 0.12f), V(0.09f, 0.08f), 1f),
        BikeBuild.Sport => new(V(-0.11f, -0.01f), V(0.01f, -0.08f), V(-0.07f, -0.175f), V(0.04f, 0.085f), V(0.1f, 0.055f), 1f),
        BikeBuild.Scrambler => new(V(-0.11f, -0.015f), V(0.04f, -0.03f), V(-0.01f, -0.18f), V(-0.04f, 0.17f), V(0.06f, 0.12f), 1f),
        BikeBuild.Mini => new(V(-0.11f, -0.06f), V(0.02f, -0.1f), V(-0.03f, -0.2f), V(-0.04f, 0.09f), V(0.05f, 0.04f), 0.82f),
        BikeBuild.Adventure => new(V(-0.1f, 0.06f), V(0.03f, -0.04f), V(-0.045f, -0.18f), V(0.02f, 0.23f), V(0.1f, 0.16f), 1f),
        BikeBuild.Freestyle => new(V(-0.09f, 0.06f), V(0.04f, -0.04f), V(-0.04f, -0.18f), V(0.04f, 0.225f), V(0.12f, 0.17f), 1f),
        _ => new(V(-0.1f, 0.05f), V(0.03f, -0.05f), V(-0.045f, -0.18f), V(0.035f, 0.215f), V(0.11f, 0.15f), 1f),
    };

    /// <summary>The cape, drawn before the bike so it flows behind it.</summary>
    public static void DrawCape(Pen pen, BikeStyle s)
    {
        if (!s.Cape) return;
        Vector2 shoulder = PoseOf(s).Shoulder;
        // All eight points and both ends of the gradient hang off the shoulder, so changing a pose
        // moves the cape with it. It trails to 0.4 behind the shoulder and darkens downwards, 35%
        // of the way to ink.
        pen.Blob(pen.Canvas.Vertical(shoulder.Y + 0.03f, s.Trim, shoulder.Y - 0.1f, Color.Lerp(s.Trim, Palette.Ink, 0.35f)),
            shoulder + V(0.02f, 0.03f), shoulder + V(-0.12f, 0.06f), shoulder + V(-0.26f, 0.02f), shoulder + V(-0.38f, 0.05f),
            shoulder + V(-0.4f, -0.02f), shoulder + V(-0.28f, -0.07f), shoulder + V(-0.14f, -0.06f), shoulder + V(-0.02f, -0.04f));
    }

    public static void Draw(Pen pen, BikeStyle s, Vector2 hand)
    {
        Pose p = PoseOf(s);
        var c = pen.Canvas;
        float k = p.Size;
        // One gradient runs from just above the shoulder down to the foot and is shared by leg and
        // torso, so the shading carries on across the hip instead of starting again on each part.
        var suit = c.Vertical(p.Shoulder.Y + 0.08f, s.SuitLight, p.Foot.Y, s.Suit);

        // Leg, boot, torso with its stripe, arm and glove, each outlined in ink.
        Limb(c, p.Hip, p.Knee, p.Foot, 0.07f * k, Palette.Ink);
        // The same path goes down twice, wide in ink and then narrower in colour; what still shows
        // of the first is the outline. Here that is (0.07 - 0.048) / 2 = 0.011 on each side at
        // Size 1. Swapping the two calls would hide the suit.
        Limb(c, p.Hip, p.Knee, p.Foot, 0.048f * k, suit);
        c.Box(p.Foot.X - 0.035f * k, p.Foot.Y - 0.03f * k, 0.105f * k, 0.05f * k, 0.022f * k, Palette.Ink);
        // Inset by 0.008 on all four sides of the ink box, hence a width and height smaller by
        // 0.016. Change both boxes together or the outline turns uneven.
        c.Box(p.Foot.X - 0.027f * k, p.Foot.Y - 0.022f * k, 0.089f * k, 0.034f * k, 0.016f * k, s.Headgear == Headgear.Undead ? Color.FromHex("#5A4A3A") : Palette.RubberLight);
        c.Line(p.Hip.X, p.Hip.Y, p.Shoulder.X, p.Shoulder.Y, 0.115f * k, Palette.Ink);
        c.Line(p.Hip.X, p.Hip.Y, p.Shoulder.X, p.Shoulder.Y, 0.09f * k, suit);
        Vector2 along = p.Shoulder - p.Hip;
        // The stripe starts 20% of the way from hip to shoulder and stops 15% short of the
        // shoulder, nudged forward of the torso's middle. For Sport, along is (0.15, 0.095), so it
        // runs from (-0.065, 0.009) to about (0.028, 0.071).
        c.Line(p.Hip.X + along.X * 0.2f + 0.015f, p.Hip.Y + along.Y * 0.2f, p.Shoulder.X - along.X * 0.15f + 0.01f, p.Shoulder.Y - along.Y * 0.15f,
            0.02f * k, s.Headgear == Headgear.Undead ? Color.FromHex("#8A5A2E") : s.Body);
        if (s.Headgear == Headgear.Undead)
        {
            // A torn sleeve and a rip in the shirt.
            c.Polygon(Paint.Solid(Palette.Ink), V(p.Hip.X + 0.02f, p.Hip.Y + 0.05f), V(p.Hip.X + 0.05f, p.Hip.Y + 0.08f), V(p.Hip.X + 0.035f, p.Hip.Y + 0.03f));
        }
        Vector2 neck = p.Shoulder + V(0.045f, 0.05f) * k;
        c.Circle(neck.X, neck.Y, 0.03f * k, Palette.Ink);
        c.Circle(neck.X, neck.Y, 0.02f * k, s.Headgear == Headgear.Undead ? s.Helmet : s.Suit);
        // For Undead the Helmet colour does duty as skin: neck, arm and hand take it here, and
        // DrawHead shades the face from it, so they all match.
        Color sleeve = s.Headgear == Headgear.Undead ? s.Helmet : s.SuitLight;
        // The elbow is fixed by the pose while the hand comes from the caller, so the forearm
        // stretches to reach the bars. A hand far from where the pose expects it gives an odd arm,
        // not an error.
        Limb(c, p.Shoulder, p.Elbow, hand, 0.056f * k, Palette.Ink);
        Limb(c, p.Shoulder, p.Elbow, hand, 0.036f * k, sleeve);
        c.Circle(hand.X, hand.Y, 0.024f * k, Palette.Ink);
        c.Circle(hand.X, hand.Y, 0.016f * k, s.Headgear == Headgear.Undead ? s.Helmet : Palette.Rubber);

        // The offset scales with Size but the radius below does not, so a Mini rider has a
        // full-sized head on a smaller body. Kid enlarges it further, 0.08 against 0.064.
        Vector2 head = p.Shoulder + V(0.06f, 0.095f) * k;
        DrawHead(c, s, head.X, head.Y, s.Headgear == Headgear.Kid ? 0.08f : 0.064f);
    }

    /// <summary>The rider's head and what is on it, facing +x, centred on (x, y) with radius r.</summary>
    public static void DrawHead(ArtCanvas c, BikeStyle s, float x, float y, float r)
    {
        Color shine = Color.Lerp(s.Helmet, Color.White, 0.45f);
        // The highlight sits up and behind the centre. Gradient points and lengths go through c.P
        // and c.U, whereas the shape calls take plain canvas units.
        Paint Shell() => Paint.Radial(c.P(x - r * 0.35f, y + r * 0.4f), c.U(r * 1.6f), shine, s.Helmet);
        switch (s.Headgear)
        {
            case Headgear.Motocross:
                c.Circle(x, y, r * 1.12f, Palette.Ink);
                c.Circle(x, y, r, Shell());
                c.Line(x - r * 0.95f, y + r * 0.15f, x + r * 0.3f, y + r * 0.95f, r * 0.28f, Paint.Solid(s.HelmetStripe));
                Visor(c, x, y, r);
                // The peak over the goggles and the long chin bar.
                c.Polygon(Paint.Solid(Palette.Ink), V(x + r * 0.1f, y + r * 0.62f), V(x + r * 1.5f, y + r * 0.55f), V(x + r * 1.32f, y + r * 0.24f), V(x - r * 0.05f, y + r * 0.38f));
                c.Polygon(Paint.Solid(s.HelmetStripe), V(x + r * 0.18f, y + r * 0.55f), V(x + r * 1.38f, y + r * 0.5f), V(x + r * 1.24f, y + r * 0.32f), V(x + r * 0.1f, y + r * 0.42f));
                c.Polygon(Paint.Solid(Palette.Ink), V(x + r * 0.55f, y - r * 0.45f), V(x + r * 1.22f, y - r * 0.5f), V(x + r * 1.0f, y - r * 1.0f), V(x + r * 0.4f, y - r * 0.9f));
                c.Polygon(Paint.Solid(s.Helmet), V(x + r * 0.6f, y - r * 0.53f), V(x + r * 1.1f, y - r * 0.57f), V(x + r * 0.93f, y - r * 0.9f), V(x + r * 0.48f, y - r * 0.82f));
                break;
            case Headgear.Race:
            case Headgear.Kid:
                c.Circle(x, y, r * 1.12f, Palette.Ink);
                c.Circle(x, y, r, Shell());
                c.Line(x - r * 0.9f, y - r * 0.1f, x + r * 0.1f, y + r * 0.95f, r * 0.22f, Paint.Solid(s.HelmetStripe));
                c.Line(x - r * 0.95f, y - r * 0.45f, x - r * 0.05f, y + r * 0.7f, r * 0.12f, Paint.Solid(s.HelmetStripe));
                // Race and Kid share everything but the visor's height and the glint, which has to
                // follow the visor to lie on top of it.
                Visor(c, x, y, r, wide: s.Headgear == Headgear.Race);
                if (s.Headgear == Headgear.Kid) c.Circle(x + r * 0.45f, y + r * 0.12f, r * 0.09f, Color.White.WithAlpha(0.85f));
                break;
            case Headgear.OpenFace:
                c.Circle(x + r * 0.2f, y - r * 0.25f, r * 0.78f, Palette.Ink);
                c.Circle(x + r * 0.2f, y - r * 0.25f, r * 0.68f, Palette.Skin);
                c.Polygon(Paint.Solid(Color.FromHex("#6B4A34")), V(x + r * 0.05f, y - r * 0.55f), V(x + r * 0.95f, y - r * 0.5f), V(x + r * 0.6f, y - r * 0.95f), V(x + r * 0.05f, y - r * 0.85f));
                // The shell goes over the face already drawn, then the brim and goggles over both;
                // moving the face later would paint skin across the helmet.
                c.Circle(x, y + r * 0.1f, r * 1.02f, Palette.Ink);
                c.Circle(x, y + r * 0.1f, r * 0.9f, Shell());
                c.Box(x - r * 0.95f, y - r * 0.3f, r * 1.95f, r * 0.25f, r * 0.1f, Palette.Ink);
                c.Box(x + r * 0.25f, y - r * 0.36f, r * 0.72f, r * 0.4f, r * 0.15f, Palette.Ink);
                c.Box(x + r * 0.32f, y - r * 0.3f, r * 0.58f, r * 0.28f, r * 0.1f, Paint.Linear(c.P(x, y), Palette.VisorShine, c.P(x + r, y - r * 0.3f), Palette.Gold));
                c.Line(x - r * 0.8f, y + r * 0.45f, x + r * 0.55f, y + r * 0.8f, r * 0.16f, Paint.Solid(s.HelmetStripe));
                break;
            case Headgear.Hood:
                // A hood swept back to a point, as if blown by the ride.
                Vector2[] hood = Pen.SmoothLoop([V(x - r * 1.7f, y + r * 0.9f), V(x - r * 0.2f, y + r * 1.15f), V(x + r * 0.95f, y + r * 0.7f),
                    V(x + r * 1.1f, y - r * 0.5f), V(x + r * 0.2f, y - r * 1.1f), V(x - r * 0.9f, y - r * 0.5f)]);
                // The outline is the hood scaled by 1.1 about the head's centre, so its rim
                // thickens with distance: about 0.19r at the swept-back tip, 1.92r away, but near
                // 0.1r at the lower back.
                c.Polygon(Paint.Solid(Palette.Ink), hood.Select(q => new Vector2(x, y) + (q - new Vector2(x, y)) * 1.1f).ToArray());
                c.Polygon(c.Vertical(y + r, Color.Lerp(s.Suit, s.HelmetStripe, 0.35f), y - r, s.Suit), hood);
                c.Ellipse(x + r * 0.5f, y - r * 0.05f, r * 0.55f, r * 0.62f, Palette.Ink);
                // The gradient reaches almost twice as far as the circle, so the eye is cut off
                // while still bright and glows against the dark opening.
                c.Circle(x + r * 0.42f, y + r * 0.08f, r * 0.16f, Paint.Radial(c.P(x + r * 0.42f, y + r * 0.08f), c.U(r * 0.3f), Color.White, s.HelmetStripe.WithAlpha(0.2f)));
                c.Circle(x + r * 0.78f, y + r * 0.05f, r * 0.13f, Paint.Radial(c.P(x + r * 0.78f, y + r * 0.05f), c.U(r * 0.26f), Color.White, s.HelmetStripe.WithAlpha(0.2f)));
                break;
            // Undead has no case of its own and is drawn here, as is any headgear not listed
            // above.
            default:
                c.Circle(x, y, r * 1.12f, Palette.Ink);
                c.Circle(x, y, r, Paint.Radial(c.P(x - r * 0.2f, y + r * 0.3f), c.U(r * 1.4f), Color.Lerp(s.Helmet, Color.White, 0.25f), Color.Lerp(s.Helmet, Palette.Ink, 0.2f)));
                // A shock of hair, one staring eye, a stitched mouth.
                c.Polygon(Paint.Solid(s.HelmetStripe), V(x - r * 1.05f, y + r * 0.2f), V(x - r * 0.9f, y + r * 1.15f), V(x - r * 0.5f, y + r * 0.85f), V(x - r * 0.2f, y + r * 1.3f),
                    V(x + r * 0.15f, y + r * 0.9f), V(x + r * 0.55f, y + r * 1.15f), V(x + r * 0.7f, y + r * 0.6f), V(x - r * 0.3f, y + r * 0.5f));
                c.Circle(x + r * 0.5f, y + r * 0.15f, r * 0.24f, Palette.Ink);
                c.Circle(x + r * 0.52f, y + r * 0.16f, r * 0.18f, Color.FromHex("#F5F0C8"));
                c.Circle(x + r * 0.6f, y + r * 0.14f, r * 0.07f, Palette.Ink);
                c.Line(x + r * 0.25f, y - r * 0.5f, x + r * 0.85f, y - r * 0.4f, r * 0.09f, Palette.Ink);
                // Four stitches cross the mouth line at 0.32r, 0.48r, 0.64r and 0.8r, each leaning
                // 0.02r forward.
                for (int i = 0; i < 4; i++) c.Line(x + r * (0.32f + i * 0.16f), y - r * 0.62f, x + r * (0.34f + i * 0.16f), y - r * 0.3f, r * 0.05f, Palette.Ink);
                break;
        }
    }

    private static void Visor(ArtCanvas c, float x, float y, float r, bool wide = false)
    {
        // Despite its name, wide changes only the height: the opening is 0.5r tall instead of
        // 0.65r, with the same reach from back to front.
        float top = wide ? 0.4f : 0.35f, bottom = wide ? -0.25f : -0.45f;
        c.Polygon(Paint.Solid(Palette.Ink), V(x + r * 0.15f, y + r * top), V(x + r * 1.08f, y + r * (top - 0.15f)), V(x + r * 1.0f, y + r * bottom), V(x + r * 0.2f, y + r * (bottom + 0.15f)));
        c.Polygon(Paint.Linear(c.P(x, y + r * 0.3f), Palette.VisorShine, c.P(x + r, y - r * 0.3f), Palette.Visor),
            V(x + r * 0.25f, y + r * (top - 0.1f)), V(x + r * 0.98f, y + r * (top - 0.22f)), V(x + r * 0.92f, y + r * (bottom + 0.09f)), V(x + r * 0.3f, y + r * (bottom + 0.23f)));
    }

    /// <summary>
    /// Both segments share the joint and one thickness; Draw calls this twice per limb, ink first.
    /// </summary>
    private static void Limb(ArtCanvas c, Vector2 from, Vector2 joint, Vector2 to, float thickness, Paint paint)
    {
        c.Line(from.X, from.Y, joint.X, joint.Y, thickness, paint);
        c.Line(joint.X, joint.Y, to.X, to.Y, thickness, paint);
    }

    private static Vector2 V(float x, float y) => new(x, y);
}
