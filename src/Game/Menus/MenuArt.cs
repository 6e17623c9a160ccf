/*
 * Paints the menus' pictures in code and hands them out as sprites by name. Each property passes a
 * name and a painter to Get, which asks the Made store for the sprite. The painters share one
 * method: a canvas one unit wide, centred on the origin with y pointing up, on which later shapes
 * cover earlier ones. Outlines are therefore larger dark shapes painted first, and the order of
 * the calls matters.
 */
using System.Numerics;
using Engine.Rendering;
using Torqel2.Content.Art;
using Torqel2.Content;

namespace Torqel2.Menus;

/// <summary>The menus' small pictures: stars, the padlock, the map's stage medallions, the trail dot, the world badge and the trophy.</summary>
internal static class MenuArt
{
    private static readonly MadeOnce<Sprite> Made = new();

    /// <summary>
    /// The name is given twice: as the key in Made and, through PaintStar, as the sprite's own
    /// name. Both stars share a painter, so it cannot know the name itself.
    /// </summary>
    public static Sprite Star => Get("Art/Menu/Star", () => PaintStar(Palette.GoldLight, Palette.Gold, Palette.GoldDark, "Art/Menu/Star"));

    public static Sprite StarEmpty => Get("Art/Menu/StarEmpty", () => PaintStar(Color.FromHex("#6A6372"), Color.FromHex("#4A4452"), Color.FromHex("#34303B"), "Art/Menu/StarEmpty"));

    public static Sprite Padlock => Get("Art/Menu/Padlock", PaintPadlock);

    /// <summary>A stage medallion: a coloured disc with a rim, white so the image colour tints it.</summary>
    public static Sprite Medallion => Get("Art/Menu/Medallion", PaintMedallion);

    public static Sprite Dot => Get("Art/Menu/Dot", PaintDot);

    public static Sprite Globe => Get("Art/Menu/Globe", PaintGlobe);

    /// <summary>A gold cup with two handles on a dark plinth: the championship's prize.</summary>
    public static Sprite Trophy => Get("Art/Menu/Trophy", PaintTrophy);

    /// <summary>A track medal by its badge; an empty or failed track gets a dim disc.</summary>
    public static Sprite Medal(Badge badge) => Get($"Art/Menu/Medal/{badge}", () => PaintMedal(badge));

    /// <summary>
    /// Paints the ribbons first, so that the disc, whose top is at -0.12 + 0.37 = 0.25, hides their
    /// lower ends.
    /// </summary>
    private static Sprite PaintMedal(Badge badge)
    {
        // Fail has no case of its own and takes the dim default colours, as does any other badge
        // not listed.
        var (light, dark) = badge switch
        {
            Badge.Gold => (Palette.GoldLight, Palette.GoldDark),
            Badge.Silver => (Color.White, Color.FromHex("#8C98A6")),
            Badge.Bronze => (Color.FromHex("#F2B98A"), Color.FromHex("#8A5228")),
            Badge.Paper => (Palette.Paper, Color.FromHex("#B8AA8A")),
            _ => (Color.FromHex("#6A6372"), Color.FromHex("#34303B")),
        };
        var c = new ArtCanvas(-0.5f, -0.5f, 0.5f, 0.5f, 128f);
        c.Polygon(Paint.Solid(Palette.Accent), new(-0.28f, 0.5f), new(-0.05f, 0.5f), new(0.08f, 0.05f), new(-0.12f, 0.0f));
        c.Polygon(Paint.Solid(Color.FromHex("#3F8CFF")), new(0.28f, 0.5f), new(0.05f, 0.5f), new(-0.08f, 0.05f), new(0.12f, 0.0f));
        c.Circle(0f, -0.12f, 0.37f, Palette.Ink);
        // Radius 0.31 over the dark 0.37 leaves a rim of 0.06. The gradient's centre is shifted up
        // and left, so the light seems to fall from there.
        c.Circle(0f, -0.12f, 0.31f, Paint.Radial(c.P(-0.08f, -0.02f), c.U(0.42f), light, dark));
        c.Ring(0f, -0.12f, 0.2f, 0.23f, dark.WithAlpha(0.7f));
        // Sets a failed track apart from others with the dim disc. Both strokes cross at (0,
        // -0.12), the disc's centre.
        if (badge == Badge.Fail)
        {
            c.Line(-0.12f, -0.24f, 0.12f, 0f, 0.07f, Palette.Accent);
            c.Line(-0.12f, 0f, 0.12f, -0.24f, 0.07f, Palette.Accent);
        }
        return c.ToSprite($"Art/Menu/Medal/{badge}");
    }

    /// <summary>
    /// Layers three stars of shrinking size around one centre: outline, shaded body and a
    /// translucent core.
    /// </summary>
    private static Sprite PaintStar(Color light, Color mid, Color dark, string name)
    {
        var c = new ArtCanvas(-0.5f, -0.5f, 0.5f, 0.5f, 128f);
        c.Polygon(Paint.Solid(Palette.Ink), StarPoints(0.5f, 0.22f, new Vector2(0f, -0.02f)));
        c.Polygon(Paint.Radial(c.P(-0.1f, 0.15f), c.U(0.6f), light, dark), StarPoints(0.42f, 0.18f, new Vector2(0f, -0.02f)));
        c.Polygon(Paint.Solid(mid.WithAlpha(0.6f)), StarPoints(0.2f, 0.09f, new Vector2(0f, -0.02f)));
        return c.ToSprite(name);
    }

    /// <summary>
    /// Gives the ten corners in counter-clockwise order, starting at the top tip.
    /// </summary>
    private static Vector2[] StarPoints(float outer, float inner, Vector2 centre)
    {
        var points = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            // Steps of 36 degrees from straight up. Even corners lie on the outer radius, odd ones
            // on the inner: with 0.5 and a centre at y -0.02, corner 0 is (0, 0.48), and corner 1
            // is at 126 degrees on the inner radius.
            float a = MathF.PI / 2f + i * MathF.PI / 5f;
            float r = i % 2 == 0 ? outer : inner;
            points[i] = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        return points;
    }

    private static Sprite PaintPadlock()
    {
        var c = new ArtCanvas(-0.5f, -0.5f, 0.5f, 0.5f, 128f);
        // A full ring is enough for the shackle, since the body, whose top is at 0.10, then covers
        // its lower half.
        c.Ring(0f, 0.08f, 0.17f, 0.29f, Palette.Ink);
        c.Ring(0f, 0.08f, 0.2f, 0.26f, Palette.Steel);
        c.Box(-0.36f, -0.46f, 0.72f, 0.56f, 0.1f, Palette.Ink);
        // The gradient runs from 0.06 to -0.42, exactly the top and bottom of this box; move them
        // together.
        c.Box(-0.32f, -0.42f, 0.64f, 0.48f, 0.08f, c.Vertical(0.06f, Palette.GoldLight, -0.42f, Palette.GoldDark));
        c.Circle(0f, -0.14f, 0.07f, Palette.Ink);
        c.Box(-0.03f, -0.32f, 0.06f, 0.16f, 0.02f, Palette.Ink);
        return c.ToSprite("Art/Menu/Padlock");
    }

    /// <summary>
    /// Uses only neutral greys, so a tint colours the face while the dark rim stays dark.
    /// </summary>
    private static Sprite PaintMedallion()
    {
        var c = new ArtCanvas(-0.5f, -0.5f, 0.5f, 0.5f, 192f);
        c.Circle(0f, -0.03f, 0.49f, Color.FromHex("#00000055"));
        c.Circle(0f, 0f, 0.47f, Color.FromHex("#2A2A2A"));
        c.Circle(0f, 0f, 0.43f, Paint.Radial(c.P(-0.12f, 0.16f), c.U(0.62f), Color.White, Color.FromHex("#B8B8B8")));
        c.Ring(0f, 0f, 0.33f, 0.36f, Color.FromHex("#FFFFFF88"));
        return c.ToSprite("Art/Menu/Medallion");
    }

    private static Sprite PaintDot()
    {
        var c = new ArtCanvas(-0.5f, -0.5f, 0.5f, 0.5f, 48f);
        c.Circle(0f, 0f, 0.48f, Palette.Ink.WithAlpha(0.5f));
        // Smaller and slightly raised, so more of the dark disc shows below than above.
        c.Circle(0f, 0.02f, 0.36f, Color.White);
        return c.ToSprite("Art/Menu/Dot");
    }

    /// <summary>A stylised desert world: a sandy globe with a mesa and a road winding over it.</summary>
    private static Sprite PaintGlobe()
    {
        var c = new ArtCanvas(-0.5f, -0.5f, 0.5f, 0.5f, 256f);
        c.Circle(0f, 0f, 0.49f, Palette.Ink);
        c.Circle(0f, 0f, 0.45f, Paint.Radial(c.P(-0.15f, 0.18f), c.U(0.7f), Palette.SkyHorizon, Palette.NearDuneShade));
        // The two mesas and the road stay flat shapes on the disc; only the sphere beneath is
        // shaded.
        c.Polygon(Paint.Solid(Palette.MidMesa), new(-0.38f, -0.05f), new(-0.3f, 0.16f), new(-0.08f, 0.16f), new(0f, -0.05f));
        c.Polygon(Paint.Solid(Palette.MidMesaShade), new(0.05f, 0.02f), new(0.1f, 0.26f), new(0.3f, 0.26f), new(0.38f, 0.02f));
        // The road is three strokes that share their end points, so moving a bend means changing
        // two lines.
        c.Line(-0.4f, -0.25f, -0.05f, -0.1f, 0.06f, Palette.Wood);
        c.Line(-0.05f, -0.1f, 0.12f, -0.3f, 0.06f, Palette.Wood);
        c.Line(0.12f, -0.3f, 0.42f, -0.16f, 0.06f, Palette.Wood);
        // Painted last, so the pale haze also lies over the road where it meets the rim.
        c.Ring(0f, 0f, 0.42f, 0.46f, Palette.Cloud.WithAlpha(0.35f));
        return c.ToSprite("Art/Menu/Globe");
    }

    private static Sprite PaintTrophy()
    {
        var c = new ArtCanvas(-0.5f, -0.5f, 0.5f, 0.5f, 160f);
        // One gradient serves both the cup's sides and its round bottom, so their shades meet
        // without a seam.
        var gold = c.Vertical(0.46f, Palette.GoldLight, -0.1f, Palette.GoldDark);
        // Mirrors the handles by the sign of x. They come before the cup, which then hides their
        // inner halves.
        foreach (var side in new[] { -1f, 1f })
        {
            c.Ring(side * 0.3f, 0.24f, 0.08f, 0.17f, Palette.Ink);
            c.Ring(side * 0.3f, 0.24f, 0.11f, 0.14f, Palette.Gold);
        }
        c.Polygon(Paint.Solid(Palette.Ink), new(-0.34f, 0.48f), new(0.34f, 0.48f), new(0.26f, 0.1f), new(-0.26f, 0.1f));
        c.Circle(0f, 0.1f, 0.27f, Palette.Ink);
        c.Polygon(gold, new(-0.29f, 0.44f), new(0.29f, 0.44f), new(0.22f, 0.1f), new(-0.22f, 0.1f));
        c.Circle(0f, 0.1f, 0.22f, gold);
        c.Line(-0.16f, 0.38f, -0.12f, 0.08f, 0.05f, Color.White.WithAlpha(0.45f));
        c.Box(-0.07f, -0.22f, 0.14f, 0.16f, 0.02f, Palette.Ink);
        c.Box(-0.04f, -0.2f, 0.08f, 0.14f, 0.02f, Palette.GoldDark);
        // The plinth's top at -0.20 covers the foot of the stem, so the stem has to be painted
        // first.
        c.Box(-0.3f, -0.48f, 0.6f, 0.28f, 0.06f, Palette.Ink);
        c.Box(-0.26f, -0.44f, 0.52f, 0.2f, 0.05f, c.Vertical(-0.24f, Color.FromHex("#5A4A3A"), -0.44f, Color.FromHex("#2E241C")));
        c.Box(-0.16f, -0.38f, 0.32f, 0.08f, 0.02f, Palette.Gold);
        return c.ToSprite("Art/Menu/Trophy");
    }

    /// <summary>
    /// The name is the key, so each picture needs its own; Medal puts the badge into it for that
    /// reason.
    /// </summary>
    private static Sprite Get(string name, Func<Sprite> make) => Made.Get(name, make);
}
