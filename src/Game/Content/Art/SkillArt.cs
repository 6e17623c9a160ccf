/*
 * Builds one skill's button icon on a fresh one-unit canvas centred on the origin: an ink disc, a
 * smaller disc shaded in the skill's colour, then a pale glyph on top. Icon asks Colour for the
 * tint, and Colour is public so other code can match it.
 */
using System.Numerics;
using Engine.Rendering;
using Torqel2.Stage.Gameplay;

namespace Torqel2.Content.Art;

/// <summary>Round skill-button icons: an up arrow (jump), a speed chevron (dash), a slam arrow (drop-down), a ghost.</summary>
internal static class SkillArt
{
    public static Sprite Icon(BikeSkill skill, string name)
    {
        var c = new ArtCanvas(-0.5f, -0.5f, 0.5f, 0.5f, 160f);
        var colour = Colour(skill);
        c.Circle(0f, 0f, 0.49f, Palette.Ink);
        c.Circle(0f, 0f, 0.44f, Paint.Radial(c.P(-0.12f, 0.15f), c.U(0.6f), Color.Lerp(colour, Color.White, 0.35f), colour));
        var glyph = Paint.Solid(Palette.Cloud);
        switch (skill)
        {
            case BikeSkill.Jump:
                c.Polygon(glyph, V(0f, 0.3f), V(0.22f, 0.05f), V(0.08f, 0.05f), V(0.08f, -0.25f), V(-0.08f, -0.25f), V(-0.08f, 0.05f), V(-0.22f, 0.05f));
                break;
            case BikeSkill.Dash:
                // Two copies of one chevron, 0.22 apart: the first one's tip and the second one's
                // back corners both land on x = -0.02, so they read as a pair.
                foreach (float dx in new[] { -0.18f, 0.04f })
                    c.Polygon(glyph, V(dx - 0.06f, 0.22f), V(dx + 0.16f, 0f), V(dx - 0.06f, -0.22f), V(dx + 0.02f, 0f));
                break;
            case BikeSkill.DropDown:
                c.Polygon(glyph, V(0f, -0.3f), V(0.22f, -0.05f), V(0.08f, -0.05f), V(0.08f, 0.22f), V(-0.08f, 0.22f), V(-0.08f, -0.05f), V(-0.22f, -0.05f));
                c.Box(-0.26f, -0.36f, 0.52f, 0.05f, 0.02f, glyph);
                break;
            // Any skill not named above gets the ghost, and Colour falls back the same way, so a
            // new skill needs a case in both switches.
            default:
                c.Circle(0f, 0.05f, 0.19f, glyph);
                c.Polygon(glyph, V(-0.19f, 0.05f), V(0.19f, 0.05f), V(0.19f, -0.26f), V(0.095f, -0.18f), V(0f, -0.26f), V(-0.095f, -0.18f), V(-0.19f, -0.26f));
                c.Circle(-0.07f, 0.08f, 0.04f, Palette.Ink);
                c.Circle(0.07f, 0.08f, 0.04f, Palette.Ink);
                break;
        }
        return c.ToSprite(name);
    }

    public static Color Colour(BikeSkill skill) => skill switch
    {
        BikeSkill.Jump => Color.FromHex("#46C46A"),
        BikeSkill.Dash => Color.FromHex("#FF7A2F"),
        BikeSkill.DropDown => Color.FromHex("#3F8CFF"),
        _ => Color.FromHex("#9B7BFF"),
    };

    private static Vector2 V(float x, float y) => new(x, y);
}
