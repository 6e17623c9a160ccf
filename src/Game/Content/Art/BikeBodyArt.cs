/*
 * Paints the machine between the rider's cape and the rider: Draw picks one method by the style's
 * build, and that method lays the parts onto the pen's canvas from back to front. The order of
 * calls is the depth order, since a later part covers an earlier one. Each build fixes its
 * steering head, calls Body for the shared paint, then Arms, and ends with Bars, whose grip comes
 * from Handlebar, the same point the rider's hands are given. Hubs come from the style, while most
 * other points are literals that must stay inside the area BikeArt sets up. No state is kept
 * between calls; the result is the pixels left on the canvas.
 */
using System.Numerics;
using Engine.Rendering;

namespace Torqel2.Content.Art;

/// <summary>
/// The machine of each bike build, in world units around the chassis point, facing +x: arms to the wheel hubs,
/// frame, engine, exhaust and bodywork. The rider is drawn over it by <see cref="RiderArt"/>; <see cref="Handlebar"/>
/// says where the rider's hands go.
/// </summary>
internal static class BikeBodyArt
{
    private static readonly Color Steel = Palette.Steel;
    private static readonly Color SteelDark = Palette.SteelDark;
    private static readonly Color Chrome = Color.FromHex("#CFD8E2");
    /// <summary>
    /// Shared by the builds' seats except the scrambler's, which has its own brown, so a change
    /// here leaves that one as it is.
    /// </summary>
    private static readonly Color Seat = Palette.RubberLight;

    /// <summary>Where the rider's hands hold the bars.</summary>
    public static Vector2 Handlebar(BikeStyle s) => s.Build switch
    {
        BikeBuild.Chopper => V(0.1f, 0.21f),
        BikeBuild.Bobber => V(0.13f, 0.03f),
        BikeBuild.Sport => V(0.11f, 0.01f),
        BikeBuild.Mini => V(0.12f, 0.02f),
        BikeBuild.Freestyle => V(0.13f, 0.1f),
        BikeBuild.Adventure => V(0.12f, 0.1f),
        BikeBuild.Scrambler => V(0.12f, 0.06f),
        _ => V(0.125f, 0.065f),
    };

    /// <summary>
    /// Freestyle and RatBike have no case here and reach Motocross through the default, as would a
    /// new build, without an error. Handlebar has its own switch and default, so a new build needs
    /// an entry in both or its bars end at the regular bike's grip.
    /// </summary>
    public static void Draw(Pen pen, BikeStyle s)
    {
        switch (s.Build)
        {
            case BikeBuild.Chopper: Chopper(pen, s); break;
            case BikeBuild.Bobber: Bobber(pen, s); break;
            case BikeBuild.Sport: Sport(pen, s); break;
            case BikeBuild.Mini: Mini(pen, s); break;
            case BikeBuild.Adventure: Adventure(pen, s); break;
            case BikeBuild.Scrambler: Scrambler(pen, s); break;
            default: Motocross(pen, s); break;
        }
    }

    /// <summary>The motocross family: the regular bike, the freestyle cut and the rat bike share its frame.</summary>
    private static void Motocross(Pen pen, BikeStyle s)
    {
        // The steering head is the anchor for the fork top, frame tubes, tank front, plate and bar
        // clamp. Moving it carries those along, but the literal points of the engine, tail and
        // seat stay where they are.
        var head = V(0.095f, 0.0f);
        bool freestyle = s.Build == BikeBuild.Freestyle, rat = s.Build == BikeBuild.RatBike;
        // Called before anything else is drawn because, for a spectral style, it paints the glow
        // and wisps at once; any part drawn earlier would end up under them.
        var body = Body(pen, s, 0.02f, -0.14f);
        Arms(pen, s, V(-0.05f, -0.2f), head + V(0.005f, 0.035f), upsideDown: true);
        Frame(pen, s, head, rat ? Palette.SteelDark : s.Trim);
        // Drawn after the frame so that the engine hides the lower end of the down tube, which
        // stops at (-0.03, -0.17), inside the box from (-0.095, -0.27) to (0.055, -0.14).
        SingleEngine(pen, V(-0.095f, -0.27f));
        // Header round the front of the engine, silencer high under the tail.
        pen.Tube(0.022f, rat ? Color.FromHex("#8A5A2E") : SteelDark, V(0.035f, -0.15f), V(0.06f, -0.22f), V(-0.02f, -0.24f), V(-0.1f, -0.12f));
        pen.Tube(V(-0.1f, -0.115f), V(-0.28f, -0.05f), 0.046f, rat ? Color.FromHex("#6E4A2A") : SteelDark);
        pen.Dot(V(-0.285f, -0.048f), 0.018f, Palette.Ink);

        // Tail: long and pointed; the freestyle cut has a grab hole, the rat bike's is bent and patched.
        Vector2[] tail = rat
            ? [V(-0.08f, -0.04f), V(-0.22f, -0.02f), V(-0.31f, -0.06f), V(-0.3f, -0.085f), V(-0.1f, -0.085f)]
            : [V(-0.08f, -0.035f), V(-0.33f, 0.035f), V(-0.345f, 0.012f), V(-0.1f, -0.085f)];
        pen.Shape(body, tail);
        // The hole is painted on, not cut out, so it has to follow the tail. It spans x from
        // -0.272 to -0.208, and the freestyle seat below starts at -0.16 instead of -0.2 to stay
        // well clear of it.
        if (freestyle) Hole(pen, V(-0.24f, -0.02f), 0.032f, 0.012f);
        if (rat) pen.Shape(s.Trim, V(-0.2f, -0.035f), V(-0.14f, -0.035f), V(-0.15f, -0.07f), V(-0.21f, -0.065f));
        if (!freestyle) pen.Shape(body, V(-0.17f, -0.055f), V(-0.08f, -0.065f), V(-0.1f, -0.135f), V(-0.2f, -0.105f));
        // Seat, tank and shrouds with the bike's graphic.
        pen.Blob(Seat, V(freestyle ? -0.16f : -0.2f, -0.03f), V(-0.05f, -0.03f), V(0.0f, -0.045f), V(-0.06f, -0.055f), V(freestyle ? -0.16f : -0.2f, -0.055f));
        pen.Shape(body, V(-0.03f, -0.035f), V(head.X - 0.005f, 0.005f), V(head.X + 0.015f, -0.06f), V(0.01f, -0.135f), V(-0.05f, -0.1f));
        // A plain canvas fill on top of the shroud; it must come after the body shape or the
        // graphic would be hidden.
        pen.Canvas.Polygon(Paint.Solid(s.Trim), [V(-0.02f, -0.06f), V(0.07f, -0.035f), V(0.06f, -0.07f), V(-0.01f, -0.09f)]);
        if (rat)
        {
            pen.Shape(Color.FromHex("#8A5A2E"), V(0.02f, -0.05f), V(0.06f, -0.04f), V(0.05f, -0.075f));
            // The spots sit at fixed points rather than random ones, so the picture comes out the
            // same each time it is built.
            foreach (var (x, y) in new[] { (-0.26f, 0.0f), (0.03f, -0.1f), (-0.15f, -0.1f) }) pen.Canvas.Circle(x, y, 0.008f, Color.FromHex("#5A3A1E"));
        }
        // Front fender mounted high under the bars; the rat bike lost its front one.
        if (!rat)
        {
            // The x where the fender's upper edge ends; the tip lies 0.025 further on, at 0.225
            // for the freestyle cut and 0.295 for the regular bike.
            float reach = freestyle ? 0.2f : 0.27f;
            pen.Shape(body, V(0.05f, -0.13f), V(reach, -0.145f), V(reach + 0.025f, -0.175f), V(0.07f, -0.175f));
        }
        // The plate goes on before the bars, so that the bars pass in front of it.
        Plate(pen, s, V(head.X + 0.035f, -0.03f), 0.05f, 0.065f);
        Bars(pen, head + V(-0.01f, 0.045f), Handlebar(s), s);
    }

    /// <summary>
    /// The engine goes over the frame tubes and the pipes over the engine; the tank and seat then
    /// cover the backbone. Frame is not used here, because the long, low tubes are drawn point by
    /// point.
    /// </summary>
    private static void Chopper(Pen pen, BikeStyle s)
    {
        var head = V(0.09f, 0.05f);
        var body = Body(pen, s, 0.05f, -0.05f);
        Arms(pen, s, V(-0.08f, -0.24f), head + V(0.005f, 0.03f), upsideDown: false, chrome: true);
        // Rigid-looking frame: backbone under the tank, down tube, cradle under the engine, struts to the axle.
        pen.Tube(0.03f, Palette.Ink, head, V(-0.14f, -0.05f), V(-0.2f, -0.1f));
        pen.Tube(0.03f, Palette.Ink, head, V(0.05f, -0.25f), V(-0.13f, -0.27f), V(-0.24f, -0.27f));
        // Ends at the style's own hub, so it follows the wheel. The rear fender and pipes below
        // are literal points and have to be moved by hand if the hub changes.
        pen.Tube(0.024f, Palette.Ink, V(-0.2f, -0.1f), V(s.BackHub.X, s.BackHub.Y));
        TwinEngine(pen, V(-0.03f, -0.2f));
        pen.Tube(0.026f, Chrome, V(0.02f, -0.17f), V(0.03f, -0.24f), V(-0.12f, -0.29f), V(-0.4f, -0.27f));
        pen.Tube(0.026f, Chrome, V(-0.07f, -0.15f), V(-0.1f, -0.235f), V(-0.39f, -0.225f));
        // Fat rear fender hugging the wheel, sissy bar, scooped seat, teardrop tank with a stripe.
        pen.Blob(body, V(-0.41f, -0.27f), V(-0.37f, -0.19f), V(-0.285f, -0.17f), V(-0.2f, -0.2f), V(-0.19f, -0.23f), V(-0.285f, -0.2f), V(-0.38f, -0.235f));
        pen.Tube(0.016f, Chrome, V(-0.2f, -0.08f), V(-0.23f, 0.11f), V(-0.27f, 0.11f), V(-0.25f, -0.12f));
        pen.Blob(Seat, V(-0.22f, -0.06f), V(-0.15f, -0.09f), V(-0.06f, -0.06f), V(-0.05f, -0.035f), V(-0.14f, -0.055f), V(-0.21f, -0.025f));
        pen.Blob(body, V(-0.08f, -0.03f), V(-0.01f, 0.045f), V(0.08f, 0.055f), V(0.1f, 0.01f), V(0.02f, -0.05f));
        pen.Canvas.Line(-0.05f, 0.0f, 0.075f, 0.03f, 0.014f, s.Trim);
        // Round chrome lamp and tall ape-hanger bars.
        pen.Dot(head + V(0.04f, -0.01f), 0.028f, Chrome);
        // The glass is centred 0.008 further forward than the chrome shell, which makes the lamp
        // look ahead instead of sideways.
        pen.Canvas.Circle(head.X + 0.048f, head.Y - 0.01f, 0.016f, Palette.GoldLight);
        // The clamp is at (0.08, 0.085), so a rise of 0.14 puts the top of the riser at (0.07,
        // 0.225). From there the bars drop slightly to the grip at (0.1, 0.21).
        Bars(pen, head + V(-0.01f, 0.035f), Handlebar(s), s, rise: 0.14f);
    }

    /// <summary>
    /// Built like the chopper, with its own tubes and the twin engine, but the lower frame tube
    /// itself runs on to the back hub in place of a separate strut.
    /// </summary>
    private static void Bobber(Pen pen, BikeStyle s)
    {
        var head = V(0.13f, -0.01f);
        var body = Body(pen, s, 0.0f, -0.12f);
        Arms(pen, s, V(-0.08f, -0.24f), head + V(0.005f, 0.03f), upsideDown: false, chrome: false);
        pen.Tube(0.03f, Palette.Ink, head, V(-0.14f, -0.08f), V(-0.22f, -0.13f));
        pen.Tube(0.03f, Palette.Ink, head, V(0.07f, -0.26f), V(-0.15f, -0.27f), V(s.BackHub.X, s.BackHub.Y));
        TwinEngine(pen, V(-0.02f, -0.2f));
        pen.Tube(0.03f, Palette.Ink, V(0.03f, -0.17f), V(0.05f, -0.26f), V(-0.2f, -0.29f), V(-0.37f, -0.28f));
        // Fat fenders over both wheels, solo seat on a spring, peanut tank with flames.
        pen.Blob(body, V(-0.4f, -0.28f), V(-0.36f, -0.19f), V(-0.285f, -0.175f), V(-0.2f, -0.2f), V(-0.18f, -0.245f), V(-0.285f, -0.205f), V(-0.38f, -0.24f));
        pen.Blob(body, V(0.16f, -0.25f), V(0.2f, -0.19f), V(0.25f, -0.18f), V(0.32f, -0.21f), V(0.34f, -0.25f), V(0.25f, -0.205f));
        pen.Tube(V(-0.12f, -0.11f), V(-0.13f, -0.17f), 0.012f, Chrome);
        pen.Blob(Seat, V(-0.18f, -0.07f), V(-0.1f, -0.1f), V(-0.04f, -0.085f), V(-0.1f, -0.065f));
        // The smoothed loop is kept because it is used twice: once to fill the tank and again to
        // outline it after the flames, whose edges would otherwise lie over the tank's line.
        Vector2[] tank = Pen.SmoothLoop([V(-0.04f, -0.06f), V(0.02f, -0.015f), V(0.11f, -0.02f), V(0.12f, -0.05f), V(0.04f, -0.085f)]);
        pen.Shape(body, tank);
        pen.Canvas.Polygon(Paint.Solid(s.Trim), [V(0.115f, -0.04f), V(0.04f, -0.03f), V(0.06f, -0.045f), V(0.0f, -0.04f), V(0.03f, -0.06f), V(-0.02f, -0.065f), V(0.05f, -0.075f), V(0.11f, -0.055f)]);
        pen.Outline(tank);
        pen.Dot(head + V(0.04f, -0.02f), 0.026f, Chrome);
        Bars(pen, head + V(-0.01f, 0.03f), Handlebar(s), s);
    }

    /// <summary>
    /// Neither Frame nor an engine is drawn, because the fairing fills the space where they would
    /// show. The fork and silencer come first so that the fairing overlaps their inner ends.
    /// </summary>
    private static void Sport(Pen pen, BikeStyle s)
    {
        var head = V(0.1f, -0.02f);
        var body = Body(pen, s, 0.06f, -0.22f);
        Arms(pen, s, V(-0.04f, -0.2f), head + V(0.0f, 0.02f), upsideDown: true, gold: true);
        pen.Tube(V(-0.06f, -0.2f), V(-0.24f, -0.12f), 0.05f, SteelDark);
        pen.Dot(V(-0.245f, -0.118f), 0.02f, Palette.Ink);
        // One sweep of fairing from the nose round the engine, a tall tail, a tinted screen.
        pen.Blob(body, V(0.215f, -0.06f), V(0.19f, -0.15f), V(0.12f, -0.23f), V(-0.02f, -0.265f), V(-0.1f, -0.2f), V(-0.07f, -0.09f),
            V(0.02f, -0.02f), V(0.12f, 0.03f));
        pen.Canvas.Polygon(Paint.Solid(s.Trim), [V(0.19f, -0.1f), V(0.03f, -0.17f), V(-0.06f, -0.17f), V(-0.05f, -0.2f), V(0.06f, -0.2f), V(0.17f, -0.14f)]);
        pen.Shape(body, V(-0.07f, -0.04f), V(-0.3f, 0.045f), V(-0.31f, 0.02f), V(-0.27f, -0.02f), V(-0.1f, -0.11f));
        pen.Canvas.Polygon(Paint.Solid(s.Trim), [V(-0.12f, -0.04f), V(-0.28f, 0.025f), V(-0.27f, 0.0f), V(-0.12f, -0.06f)]);
        pen.Blob(Seat, V(-0.15f, -0.035f), V(-0.06f, -0.045f), V(-0.04f, -0.065f), V(-0.14f, -0.055f));
        // The screen is translucent, so it follows the fairing and lets it show through. The
        // gradient's ends pass through Canvas.P because paints work in pixels, while the shape's
        // points stay in world units.
        pen.Shape(Paint.Linear(pen.Canvas.P(0.12f, 0.1f), Palette.VisorShine.WithAlpha(0.85f), pen.Canvas.P(0.18f, 0.0f), Palette.Visor.WithAlpha(0.9f)),
            V(0.1f, 0.03f), V(0.13f, 0.11f), V(0.17f, 0.09f), V(0.2f, -0.02f));
        pen.Shape(Palette.GoldLight, V(0.19f, -0.085f), V(0.215f, -0.07f), V(0.205f, -0.1f));
        pen.Shape(body, V(0.11f, -0.215f), V(0.25f, -0.2f), V(0.26f, -0.215f), V(0.12f, -0.235f));
        Bars(pen, head + V(0.0f, 0.01f), Handlebar(s), s);
    }

    /// <summary>
    /// The low head at y = -0.07, the lowered frame and the engine at 0.8 scale together make the
    /// small bike; changing one alone pulls the tubes away from the engine.
    /// </summary>
    private static void Mini(Pen pen, BikeStyle s)
    {
        var head = V(0.09f, -0.07f);
        var body = Body(pen, s, -0.04f, -0.18f);
        Arms(pen, s, V(-0.05f, -0.23f), head + V(0.005f, 0.03f), upsideDown: false);
        Frame(pen, s, head, s.Trim, low: true);
        SingleEngine(pen, V(-0.08f, -0.3f), 0.8f);
        pen.Tube(0.02f, SteelDark, V(0.02f, -0.2f), V(0.04f, -0.26f), V(-0.06f, -0.27f), V(-0.12f, -0.18f), V(-0.24f, -0.13f));
        pen.Shape(body, V(-0.07f, -0.09f), V(-0.29f, -0.05f), V(-0.3f, -0.075f), V(-0.09f, -0.14f));
        pen.Blob(Seat, V(-0.2f, -0.07f), V(-0.06f, -0.075f), V(-0.02f, -0.1f), V(-0.1f, -0.115f), V(-0.2f, -0.1f));
        pen.Blob(body, V(-0.03f, -0.09f), V(0.03f, -0.055f), V(0.09f, -0.06f), V(0.08f, -0.13f), V(0.0f, -0.15f));
        pen.Canvas.Circle(0.03f, -0.1f, 0.02f, s.Trim);
        pen.Shape(body, V(0.07f, -0.17f), V(0.23f, -0.18f), V(0.245f, -0.2f), V(0.08f, -0.2f));
        Plate(pen, s, V(head.X + 0.045f, -0.07f), 0.06f, 0.075f, round: true);
        // The rise brings the riser to y = -0.07 + 0.04 + 0.05 = 0.02, the height of this build's
        // grip, so the bars run level from there.
        Bars(pen, head + V(-0.01f, 0.04f), Handlebar(s), s, rise: 0.05f);
    }

    /// <summary>
    /// The frame is dark steel here, which leaves the trim colour to the side case and hand guard.
    /// The case is drawn before the tail, so the tail overlaps its top edge.
    /// </summary>
    private static void Adventure(Pen pen, BikeStyle s)
    {
        var head = V(0.1f, 0.02f);
        var body = Body(pen, s, 0.05f, -0.12f);
        Arms(pen, s, V(-0.05f, -0.2f), head + V(0.005f, 0.03f), upsideDown: true);
        Frame(pen, s, head, SteelDark);
        SingleEngine(pen, V(-0.1f, -0.27f), 1.1f);
        pen.Tube(0.018f, Palette.Ink, V(0.07f, -0.05f), V(0.1f, -0.18f), V(0.02f, -0.26f), V(-0.06f, -0.26f));
        pen.Tube(V(-0.1f, -0.12f), V(-0.25f, -0.08f), 0.04f, SteelDark);
        // Side case on a rack, tall tail, big tank, beak fender, small screen over twin lamps.
        pen.Shape(s.Trim, V(-0.34f, -0.03f), V(-0.15f, -0.03f), V(-0.15f, -0.19f), V(-0.32f, -0.19f));
        pen.Canvas.Line(-0.34f, -0.07f, -0.15f, -0.07f, 0.01f, Palette.Ink);
        pen.Canvas.Circle(-0.245f, -0.05f, 0.01f, Steel);
        pen.Shape(body, V(-0.08f, -0.015f), V(-0.3f, 0.02f), V(-0.31f, 0.0f), V(-0.1f, -0.07f));
        pen.Blob(Seat, V(-0.21f, -0.0f), V(-0.05f, -0.01f), V(0.0f, -0.03f), V(-0.1f, -0.04f), V(-0.21f, -0.03f));
        pen.Blob(body, V(-0.04f, -0.02f), V(0.02f, 0.04f), V(0.1f, 0.045f), V(0.13f, -0.02f), V(0.08f, -0.1f), V(-0.02f, -0.1f));
        pen.Canvas.Polygon(Paint.Solid(s.BodyLight), [V(0.0f, 0.01f), V(0.08f, 0.03f), V(0.09f, 0.0f), V(0.01f, -0.02f)]);
        pen.Shape(body, V(0.11f, -0.02f), V(0.26f, -0.07f), V(0.25f, -0.09f), V(0.12f, -0.07f));
        pen.Shape(Paint.Solid(Palette.VisorShine.WithAlpha(0.75f)), V(0.11f, 0.04f), V(0.13f, 0.14f), V(0.16f, 0.13f), V(0.16f, 0.04f));
        pen.Dot(V(0.155f, 0.02f), 0.02f, Palette.GoldLight);
        pen.Dot(V(0.155f, -0.02f), 0.018f, Palette.GoldLight);
        pen.Tube(0.016f, Steel, V(0.07f, -0.04f), V(0.12f, -0.1f), V(0.08f, -0.2f), V(0.02f, -0.22f));
        Bars(pen, head + V(-0.01f, 0.05f), Handlebar(s), s, guard: true);
    }

    /// <summary>
    /// The twin shocks at the back replace the single one under the seat. The pipes are drawn after
    /// the engine and the heat shield after the pipes, so each lies over the one before.
    /// </summary>
    private static void Scrambler(Pen pen, BikeStyle s)
    {
        var head = V(0.1f, 0.0f);
        var body = Body(pen, s, 0.03f, -0.1f);
        Arms(pen, s, V(-0.05f, -0.21f), head + V(0.005f, 0.03f), upsideDown: false, twinShocks: true);
        Frame(pen, s, head, Palette.Ink);
        SingleEngine(pen, V(-0.09f, -0.28f));
        pen.Tube(V(0.11f, -0.08f), V(0.14f, -0.17f), 0.042f, Palette.Rubber);
        // Twin chrome pipes swept up along the side under a heat shield.
        pen.Tube(0.02f, Chrome, V(0.03f, -0.16f), V(0.06f, -0.22f), V(-0.03f, -0.2f), V(-0.16f, -0.1f), V(-0.27f, -0.07f));
        pen.Tube(0.02f, Chrome, V(0.01f, -0.18f), V(0.04f, -0.24f), V(-0.06f, -0.22f), V(-0.17f, -0.13f), V(-0.28f, -0.1f));
        pen.Shape(SteelDark, V(-0.11f, -0.095f), V(-0.21f, -0.06f), V(-0.22f, -0.09f), V(-0.12f, -0.13f));
        // Short chrome-edged fenders, long flat seat, classic tank with its rewind badge, round lamp.
        pen.Shape(body, V(-0.16f, -0.06f), V(-0.33f, -0.1f), V(-0.34f, -0.13f), V(-0.18f, -0.09f));
        pen.Shape(body, V(0.1f, -0.19f), V(0.24f, -0.18f), V(0.27f, -0.21f), V(0.11f, -0.215f));
        pen.Blob(Color.FromHex("#6B4A2E"), V(-0.23f, -0.04f), V(-0.05f, -0.035f), V(-0.01f, -0.05f), V(-0.1f, -0.065f), V(-0.23f, -0.065f));
        pen.Blob(body, V(-0.06f, -0.02f), V(0.0f, 0.035f), V(0.09f, 0.035f), V(0.12f, -0.02f), V(0.08f, -0.08f), V(-0.02f, -0.08f));
        pen.Canvas.Line(-0.04f, 0.0f, 0.1f, 0.008f, 0.012f, Palette.Cloud);
        // The tank badge is a small round plate, so it shows the style's plate text and is missing
        // altogether when that text is empty.
        Plate(pen, s, V(0.035f, -0.035f), 0.038f, 0.038f, round: true);
        pen.Dot(head + V(0.045f, -0.01f), 0.033f, Chrome);
        pen.Canvas.Circle(head.X + 0.053f, head.Y - 0.01f, 0.022f, Palette.GoldLight);
        Bars(pen, head + V(-0.01f, 0.04f), Handlebar(s), s);
    }

    /// <summary>The bodywork paint; a spectral bike also gets a pale glow behind it and wisps trailing off its tail.</summary>
    private static Paint Body(Pen pen, BikeStyle s, float top, float bottom)
    {
        var c = pen.Canvas;
        if (s.Spectral)
        {
            // The glow fades to nothing at 0.38 from its centre, which is the ellipse's
            // half-width, so its left and right ends have no visible edge.
            c.Ellipse(-0.05f, -0.12f, 0.38f, 0.24f, Paint.Radial(c.P(-0.05f, -0.12f), c.U(0.38f), s.BodyLight.WithAlpha(0.35f), s.BodyLight.WithAlpha(0f)));
            for (int i = 0; i < 3; i++)
            {
                // The three wisps start at y = -0.02, -0.07 and -0.12, and the hump in their upper
                // edge shrinks by 0.01 each time. The paint is fully clear at x = -0.46, just
                // before the tip at -0.47, so the points dissolve.
                float y = -0.02f - i * 0.05f;
                c.Polygon(Paint.Linear(c.P(-0.28f, y), s.BodyLight.WithAlpha(0.55f), c.P(-0.46f, y), s.BodyLight.WithAlpha(0f)),
                    [V(-0.26f, y + 0.015f), V(-0.36f, y + 0.03f - i * 0.01f), V(-0.47f, y + 0.01f), V(-0.36f, y - 0.005f), V(-0.26f, y - 0.015f)]);
            }
        }
        // The gradient is fixed to the picture, not to a panel, so separate panels at the same
        // height match in colour. With the sport bike's 0.06 and -0.22, the even mix of the two
        // tones falls at y = -0.08 on tail and fairing alike.
        return c.Vertical(top, s.BodyLight, bottom, s.Body);
    }

    /// <summary>Swingarm and shock to the back hub, fork to the front hub.</summary>
    private static void Arms(Pen pen, BikeStyle s, Vector2 pivot, Vector2 top, bool upsideDown, bool chrome = false, bool gold = false, bool twinShocks = false)
    {
        Vector2 back = s.BackHub, front = s.FrontHub;
        // Chrome takes precedence over the rat bike's brown, and dark steel is the fallback.
        Color arm = chrome ? Chrome : s.Build == BikeBuild.RatBike ? Color.FromHex("#5A4A3A") : SteelDark;
        pen.Tube(pivot, back, 0.034f, arm);
        if (twinShocks)
        {
            // Placed from the hub alone, almost upright and 0.21 tall, so the swingarm's pivot has
            // no effect on it. This branch is tested first and therefore applies to a hog style
            // too.
            pen.Tube(V(back.X + 0.02f, back.Y + 0.03f), V(back.X + 0.06f, back.Y + 0.24f), 0.02f, Palette.Gold);
        }
        else if (!s.IsHog)
        {
            // The single shock runs from above and behind the pivot to a point 35% of the way
            // along the swingarm, so it follows both pivot and hub. A hog style without twin
            // shocks gets no shock at all.
            Vector2 from = pivot + V(-0.04f, 0.13f), to = Vector2.Lerp(pivot, back, 0.35f) + V(0f, 0.03f);
            pen.Tube(from, to, 0.026f, Palette.Gold);
            for (int i = 1; i < 5; i++)
            {
                // The four coils lie at 0.2, 0.4, 0.6 and 0.8 of the length, leaving both ends
                // bare. At 0.028 across they reach just past the 0.026 wide body.
                Vector2 p = Vector2.Lerp(from, to, i / 5f);
                pen.Canvas.Line(p.X - 0.014f, p.Y - 0.004f, p.X + 0.014f, p.Y + 0.004f, 0.005f, Palette.GoldDark);
            }
        }
        // Fork: stanchions into the lower legs; upside-down forks have the thick part up top.
        Vector2 middle = Vector2.Lerp(top, front, 0.55f);
        // These two are a light and a dark tone rather than fixed places: an upside-down fork
        // swaps them, giving a thick dark top (0.04) and a thin light leg (0.03). Gold takes
        // precedence over chrome.
        Color upper = gold ? Palette.Gold : chrome ? Chrome : Steel;
        Color lower = gold ? Palette.GoldDark : chrome ? Chrome : SteelDark;
        pen.Tube(top, middle, upsideDown ? 0.04f : 0.028f, upsideDown ? lower : upper);
        pen.Tube(middle, front, upsideDown ? 0.03f : 0.038f, upsideDown ? upper : lower);
        // The clamp is drawn last to cover the open top of the fork.
        pen.Tube(top + V(-0.012f, 0.0f), top + V(0.02f, -0.01f), 0.03f, Palette.Ink);
    }

    /// <summary>Top tube, down tube and subframe from the steering head.</summary>
    private static void Frame(Pen pen, BikeStyle s, Vector2 head, Color colour, bool low = false)
    {
        // Lowers the tubes' far ends by 0.05 but not the steering head, so the tubes slope more
        // steeply. The down tube then ends at y = -0.22, which still lies inside the mini's
        // smaller engine.
        float drop = low ? 0.05f : 0f;
        pen.Tube(head, V(-0.03f, -0.17f - drop), 0.03f, colour);
        pen.Tube(head, V(-0.13f, -0.04f - drop), 0.026f, colour);
        pen.Tube(V(-0.13f, -0.04f - drop), V(-0.24f, -0.02f - drop), 0.02f, colour);
    }

    /// <summary>A finned single-cylinder engine with its cases, its bottom-left corner at <paramref name="at"/>.</summary>
    private static void SingleEngine(Pen pen, Vector2 at, float scale = 1f)
    {
        var c = pen.Canvas;
        float w = 0.15f * scale, h = 0.13f * scale;
        c.Box(at.X, at.Y, w, h, 0.03f * scale, Palette.Ink);
        // The inset of 0.012 is not scaled, which keeps the dark border equally wide on each
        // engine. The scale must therefore stay above about 0.19, or the inner height, 0.13 *
        // scale - 0.024, is no longer positive.
        c.Box(at.X + 0.012f, at.Y + 0.012f, w - 0.024f, h - 0.024f, 0.022f * scale, c.Vertical(at.Y + h, Steel, at.Y, SteelDark));
        // The fins sit at 0.55, 0.38 and 0.21 of the height; the round cover drawn next overlaps
        // the lowest one.
        for (int i = 0; i < 3; i++) c.Box(at.X + 0.025f * scale, at.Y + h * (0.55f - i * 0.17f), w * 0.66f, 0.008f, 0.004f, SteelDark);
        c.Circle(at.X + w * 0.3f, at.Y + h * 0.25f, 0.02f * scale, Palette.Ink);
        c.Circle(at.X + w * 0.3f, at.Y + h * 0.25f, 0.013f * scale, Steel);
    }

    /// <summary>Two finned chrome cylinders in a V over the crankcase, centred at <paramref name="at"/>.</summary>
    private static void TwinEngine(Pen pen, Vector2 at)
    {
        var c = pen.Canvas;
        pen.Blob(c.Vertical(at.Y + 0.02f, Steel, at.Y - 0.08f, SteelDark),
            at + V(-0.08f, -0.02f), at + V(0.0f, 0.01f), at + V(0.08f, -0.02f), at + V(0.06f, -0.08f), at + V(-0.06f, -0.08f));
        foreach (float lean in new[] { -0.55f, 0.55f })
        {
            // The lean is in radians from the vertical, hence sine for x and cosine for y: 0.55
            // gives about (0.52, 0.85), and the two cylinders stand some 63 degrees apart.
            var dir = new Vector2(MathF.Sin(lean), MathF.Cos(lean));
            var side = new Vector2(dir.Y, -dir.X);
            // Both cylinders grow from one foot set slightly into the crankcase, so no gap shows
            // at the joint; the forward one is drawn second and covers the other there.
            Vector2 foot = at + V(0f, -0.01f), tip = foot + dir * 0.11f;
            pen.Shape(Chrome, foot + side * 0.03f, tip + side * 0.032f, tip - side * 0.032f, foot - side * 0.03f);
            for (int k = 1; k <= 4; k++)
            {
                // Fins at 0.37, 0.54, 0.71 and 0.88 of the way up keep clear of the shared foot.
                // Their half-width of 0.034 exceeds the cylinder's 0.032, so they stick out at
                // both sides.
                Vector2 p = Vector2.Lerp(foot, tip, 0.2f + k * 0.17f);
                c.Line(p.X + side.X * 0.034f, p.Y + side.Y * 0.034f, p.X - side.X * 0.034f, p.Y - side.Y * 0.034f, 0.008f, SteelDark);
            }
            pen.Dot(tip, 0.022f, SteelDark);
        }
    }

    /// <summary>Bars from the clamp to the grip; <paramref name="rise"/> lifts them on risers, <paramref name="guard"/> adds a hand guard.</summary>
    private static void Bars(Pen pen, Vector2 clamp, Vector2 grip, BikeStyle s, float rise = 0f, bool guard = false)
    {
        // Without a rise the riser is the clamp itself, so the tube below gets that point twice
        // and runs straight to the grip.
        Vector2 riser = rise > 0f ? V(clamp.X - 0.01f, clamp.Y + rise) : clamp;
        pen.Tube(0.016f, s.Build is BikeBuild.Chopper or BikeBuild.Scrambler ? Chrome : Steel, clamp, riser, grip);
        // The rubber reaches 0.01 behind the grip point and 0.02 ahead of it, so the rider's hand,
        // placed on the same point, closes round it.
        pen.Tube(grip + V(-0.01f, -0.004f), grip + V(0.02f, 0.004f), 0.022f, Palette.Rubber);
        if (guard) pen.Blob(s.Trim, grip + V(0.0f, 0.03f), grip + V(0.06f, 0.01f), grip + V(0.04f, -0.03f), grip + V(0.015f, -0.01f));
    }

    /// <summary>A number plate (oval, or round) showing the style's plate text.</summary>
    private static void Plate(Pen pen, BikeStyle s, Vector2 centre, float halfWidth, float halfHeight, bool round = false)
    {
        // An empty text leaves out the whole plate, not just the letters. The text must not be
        // null.
        if (s.Plate.Length == 0) return;
        var c = pen.Canvas;
        c.Ellipse(centre.X, centre.Y, halfWidth + Pen.Ink, halfHeight + Pen.Ink, Palette.Ink);
        c.Ellipse(centre.X, centre.Y, halfWidth, halfHeight, round ? s.Trim : Palette.Cloud);
        // The letters are sized from the smaller half-axis so that they fit either shape: 0.05 by
        // 0.065 gives 0.0725. They are ink on the trim-coloured round plate and body-coloured on
        // the pale oval.
        Glyphs.Draw(c, s.Plate, centre, MathF.Min(halfWidth, halfHeight) * 1.45f, round ? Palette.Ink : s.Body);
    }

    /// <summary>A hole through a panel (the freestyle tail's grab hole): dark inside with an ink rim.</summary>
    private static void Hole(Pen pen, Vector2 centre, float halfWidth, float halfHeight)
    {
        pen.Canvas.Ellipse(centre.X, centre.Y, halfWidth, halfHeight, Palette.Ink);
        // Shifted down by 0.003, which leaves the dark rim thicker above than below and reads as
        // depth. For the freestyle tail that is 0.0096 at the top against 0.0036 at the bottom.
        pen.Canvas.Ellipse(centre.X, centre.Y - 0.003f, halfWidth * 0.75f, halfHeight * 0.45f, Palette.RubberLight);
    }

    private static Vector2 V(float x, float y) => new(x, y);
}
