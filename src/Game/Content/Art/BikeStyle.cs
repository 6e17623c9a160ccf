using Engine.Rendering;
using Game.Data;

namespace Torqel2.Content.Art;

/// <summary>The look of one bike kind: body and helmet colours and whether it is a long-wheelbase bike.</summary>
internal sealed record BikeStyle(Color Body, Color BodyLight, Color Helmet, Color HelmetStripe, bool IsHog)
{
    public static BikeStyle For(BikeType type) => type switch
    {
        BikeType.acro => new(Color.FromHex("#FF9F1C"), Color.FromHex("#FFD07A"), Color.FromHex("#FFBF3F"), Color.FromHex("#1D1A24"), false),
        BikeType.ghost => new(Color.FromHex("#BFEFFF"), Color.FromHex("#F2FCFF"), Color.FromHex("#E6F7FF"), Color.FromHex("#6FB7D9"), false),
        BikeType.zombie => new(Color.FromHex("#6BBF3A"), Color.FromHex("#B4E38A"), Color.FromHex("#7DBA55"), Color.FromHex("#4B2F5E"), false),
        BikeType.hog => new(Color.FromHex("#7A4FB5"), Color.FromHex("#B08BE0"), Color.FromHex("#2C2440"), Color.FromHex("#B08BE0"), true),
        BikeType.acro_hog => new(Color.FromHex("#F26B1D"), Color.FromHex("#FFB27A"), Color.FromHex("#2C2440"), Color.FromHex("#F26B1D"), true),
        BikeType.ultra => new(Color.FromHex("#2F7DE1"), Color.FromHex("#8CC2FF"), Color.FromHex("#F4F7FB"), Color.FromHex("#2F7DE1"), false),
        BikeType.kids => new(Color.FromHex("#FF6FA8"), Color.FromHex("#FFB8D4"), Color.FromHex("#FFE066"), Color.FromHex("#FF6FA8"), false),
        BikeType.super => new(Color.FromHex("#FFC93C"), Color.FromHex("#FFF0A6"), Color.FromHex("#D4282E"), Color.FromHex("#FFC93C"), false),
        BikeType.fest_all_wheel => new(Color.FromHex("#17B3A3"), Color.FromHex("#7FE6DA"), Color.FromHex("#F4F7FB"), Color.FromHex("#17B3A3"), false),
        BikeType.fest_reverse_acrobatic_ghost => new(Color.FromHex("#A98BEA"), Color.FromHex("#DCCFFF"), Color.FromHex("#DCCFFF"), Color.FromHex("#5B3FA8"), false),
        BikeType.reverse => new(Color.FromHex("#A4D934"), Color.FromHex("#DDF59A"), Color.FromHex("#1D1A24"), Color.FromHex("#A4D934"), false),
        _ => new(Color.FromHex("#E63B2E"), Color.FromHex("#FF8A6B"), Color.FromHex("#F4F7FB"), Color.FromHex("#E63B2E"), false),
    };
}
