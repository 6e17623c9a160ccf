using System.Numerics;
using Engine.Rendering;
using Game.Data;

namespace Torqel2.Content.Art;

/// <summary>The build of a bike: which frame, bodywork and riding position its picture has.</summary>
internal enum BikeBuild
{
    /// <summary>A motocross bike: high fenders, number plate, rider standing on the pegs.</summary>
    Motocross,
    /// <summary>A stripped freestyle bike: cut-down plastics, grab holes in the tail, tall bars.</summary>
    Freestyle,
    /// <summary>A rusty, patched motocross frame with its plastics half gone.</summary>
    RatBike,
    /// <summary>A long chopper: raked fork, teardrop tank, tall bars, sissy bar, rider leaning back.</summary>
    Chopper,
    /// <summary>A long, low bobber: flat bars, solo seat, fat fenders, rider sitting forward.</summary>
    Bobber,
    /// <summary>A sport bike under a full fairing and screen, rider tucked in.</summary>
    Sport,
    /// <summary>A small pit bike with a chunky seat and a big plate, for a small rider.</summary>
    Mini,
    /// <summary>A tall adventure bike with a big tank, screen, crash bars and side cases.</summary>
    Adventure,
    /// <summary>A retro scrambler: round lamp, flat seat, twin shocks, chrome pipes up high.</summary>
    Scrambler,
}

/// <summary>What the rider wears on the head.</summary>
internal enum Headgear
{
    Motocross,
    OpenFace,
    Race,
    Kid,
    /// <summary>A hood over a dark face with two glowing eyes.</summary>
    Hood,
    /// <summary>No helmet: a green head with a shock of hair.</summary>
    Undead,
}

/// <summary>How the wheels are built.</summary>
internal enum WheelBuild
{
    /// <summary>Knobby tyre on a wire-spoked rim.</summary>
    Spoked,
    /// <summary>Road tyre on a five-spoke cast rim.</summary>
    Cast,
    /// <summary>Fat tyre with big blocks on a small rim.</summary>
    Chunky,
    /// <summary>A pale, glowing rim on a see-through tyre.</summary>
    Spectral,
}

/// <summary>
/// The look of one bike kind: its build, colours, rider's kit and wheels. Every kind has its own, so the twelve are
/// told apart on the cards, the picker and the track.
/// </summary>
internal sealed record BikeStyle(
    BikeBuild Build,
    Color Body,
    Color BodyLight,
    Color Trim,
    Headgear Headgear,
    Color Helmet,
    Color HelmetStripe,
    Color Suit,
    Color SuitLight,
    WheelBuild Wheels,
    Color Rim,
    string Plate = "",
    bool Spectral = false,
    bool Cape = false)
{
    /// <summary>A long-wheelbase build, whose wheels sit further apart.</summary>
    public bool IsHog => Build is BikeBuild.Chopper or BikeBuild.Bobber;

    /// <summary>Where the wheel hubs are drawn, relative to the chassis point, as the bike factory places the wheels.</summary>
    public Vector2 BackHub => new(IsHog ? -0.285f : -0.2f, -0.32f);

    public Vector2 FrontHub => new(IsHog ? 0.25f : 0.17f, -0.32f);

    private static Color C(string hex) => Color.FromHex(hex);

    public static BikeStyle For(BikeType type) => type switch
    {
        BikeType.acro => new(BikeBuild.Freestyle, C("#FF9F1C"), C("#FFD07A"), C("#1D1A24"), Headgear.Motocross, C("#1D1A24"), C("#FF9F1C"),
            C("#2A2530"), C("#FF9F1C"), WheelBuild.Spoked, C("#FF9F1C"), Plate: "★"),
        BikeType.ghost => new(BikeBuild.Motocross, C("#9FE3FF"), C("#E8FAFF"), C("#5AA9D6"), Headgear.Hood, C("#3C5A78"), C("#9FE3FF"),
            C("#3C5A78"), C("#6F93B5"), WheelBuild.Spectral, C("#BFF1FF"), Spectral: true),
        BikeType.zombie => new(BikeBuild.RatBike, C("#6E8F3A"), C("#A8C46A"), C("#8A5A2E"), Headgear.Undead, C("#8FBF5A"), C("#3A2A40"),
            C("#4B3A5E"), C("#6B5A80"), WheelBuild.Chunky, C("#8A5A2E")),
        BikeType.hog => new(BikeBuild.Chopper, C("#7A4FB5"), C("#B08BE0"), C("#E8E3EE"), Headgear.OpenFace, C("#2C2440"), C("#B08BE0"),
            C("#2A2226"), C("#5A4438"), WheelBuild.Cast, C("#D9DDE3")),
        BikeType.acro_hog => new(BikeBuild.Bobber, C("#F26B1D"), C("#FFB27A"), C("#FFD23F"), Headgear.OpenFace, C("#F4F1EA"), C("#F26B1D"),
            C("#3A2A22"), C("#7A5236"), WheelBuild.Cast, C("#F26B1D")),
        BikeType.ultra => new(BikeBuild.Sport, C("#2F7DE1"), C("#8CC2FF"), C("#F4F7FB"), Headgear.Race, C("#F4F7FB"), C("#2F7DE1"),
            C("#1E4F99"), C("#F4F7FB"), WheelBuild.Cast, C("#2F7DE1")),
        BikeType.kids => new(BikeBuild.Mini, C("#FF6FA8"), C("#FFB8D4"), C("#FFE066"), Headgear.Kid, C("#FFE066"), C("#FF6FA8"),
            C("#8E5BD9"), C("#B893F0"), WheelBuild.Chunky, C("#FFE066"), Plate: "7"),
        BikeType.super => new(BikeBuild.Sport, C("#FFC93C"), C("#FFF0A6"), C("#D4282E"), Headgear.Race, C("#D4282E"), C("#FFC93C"),
            C("#2446A8"), C("#3F6AD8"), WheelBuild.Cast, C("#D4282E"), Cape: true),
        BikeType.fest_all_wheel => new(BikeBuild.Adventure, C("#17B3A3"), C("#7FE6DA"), C("#3A4048"), Headgear.Motocross, C("#E9ECEF"), C("#17B3A3"),
            C("#7A6A4E"), C("#A8977A"), WheelBuild.Chunky, C("#3A4048")),
        BikeType.fest_reverse_acrobatic_ghost => new(BikeBuild.Freestyle, C("#B9A2F2"), C("#EDE5FF"), C("#6B4FC0"), Headgear.Hood, C("#4A3A78"),
            C("#CDB8FF"), C("#4A3A78"), C("#7A66B0"), WheelBuild.Spectral, C("#DCCFFF"), Plate: "↺", Spectral: true),
        BikeType.reverse => new(BikeBuild.Scrambler, C("#A4D934"), C("#DDF59A"), C("#D9DDE3"), Headgear.OpenFace, C("#A4D934"), C("#1D1A24"),
            C("#6B4A2E"), C("#9A7450"), WheelBuild.Spoked, C("#D9DDE3"), Plate: "◀◀"),
        _ => new(BikeBuild.Motocross, C("#E63B2E"), C("#FF8A6B"), C("#F4F7FB"), Headgear.Motocross, C("#F4F7FB"), C("#E63B2E"),
            C("#243B63"), C("#3A5A8E"), WheelBuild.Spoked, C("#B9C2CC"), Plate: "1"),
    };
}
