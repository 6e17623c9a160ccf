/*
 * Holds named colours as read-only values, each parsed from its hex string when the type is
 * initialised. Drawing code reads them directly, and several are blended into one another by
 * GroundArt, so a change to one ground colour can shift the joins between bands. BikeStyle writes
 * its own hex values, some equal to colours here, and those do not follow a change made in this
 * class.
 */
using Engine.Rendering;

namespace Torqel2.Content.Art;

/// <summary>
/// The game's shared colours: a warm desert evening. Every generated picture and the HUD take their colours
/// from here, so the screens stay one family.
/// </summary>
public static class Palette
{
    public static readonly Color SkyTop = Color.FromHex("#2E5B8A");
    public static readonly Color SkyMiddle = Color.FromHex("#6FA3C7");
    public static readonly Color SkyHorizon = Color.FromHex("#F6C98B");
    public static readonly Color Sun = Color.FromHex("#FFF1C9");
    public static readonly Color SunGlow = Color.FromHex("#FFD27A");
    public static readonly Color Cloud = Color.FromHex("#FFF7EC");
    public static readonly Color CloudShade = Color.FromHex("#E7C9B5");
    public static readonly Color FarMountain = Color.FromHex("#9C7FA6");
    public static readonly Color MidMesa = Color.FromHex("#C07A5A");
    public static readonly Color MidMesaShade = Color.FromHex("#9E5D45");
    public static readonly Color NearDune = Color.FromHex("#D9A066");
    public static readonly Color NearDuneShade = Color.FromHex("#B9804E");
    public static readonly Color Haze = Color.FromHex("#E9C3B0");

    // The ground the bike rides: warmer, darker and more saturated than any backdrop, so it never reads as scenery.
    public static readonly Color Crust = Color.FromHex("#E2A45E");
    /// <summary>
    /// Top row of the crust profile, blended into Crust over the first 22% of its depth.
    /// </summary>
    public static readonly Color CrustLight = Color.FromHex("#FBDDA0");
    /// <summary>
    /// Starts abruptly at 68% of the crust's depth, holds to 85%, then blends into Earth.
    /// </summary>
    public static readonly Color CrustEdge = Color.FromHex("#7A3E22");
    /// <summary>
    /// Both the last row of the crust profile and the first row of the earth profile, so the two
    /// bands meet without a step in colour.
    /// </summary>
    public static readonly Color Earth = Color.FromHex("#B86A3C");
    public static readonly Color EarthLight = Color.FromHex("#D58E58");
    /// <summary>
    /// Tints the thin dark strata, and also fills the pebble outlines that show as a rim around
    /// each stone.
    /// </summary>
    public static readonly Color EarthSeam = Color.FromHex("#7E3F25");
    /// <summary>
    /// The earth blend arrives here at about 87% depth, and everything below 97% is exactly this
    /// colour, with no strata mixed in.
    /// </summary>
    public static readonly Color EarthDeep = Color.FromHex("#5E2C1C");
    public static readonly Color Stone = Color.FromHex("#8C6A58");
    public static readonly Color StoneLight = Color.FromHex("#C9A68A");
    /// <summary>
    /// Shared by the end of the rock rim and the start of the rock profile, which keeps that join
    /// even.
    /// </summary>
    public static readonly Color Rock = Color.FromHex("#8A5340");
    public static readonly Color RockLight = Color.FromHex("#C98A63");
    public static readonly Color RockDark = Color.FromHex("#4E2A20");
    public static readonly Color Cave = Color.FromHex("#2A1C1C");

    public static readonly Color Wood = Color.FromHex("#A8683A");
    public static readonly Color WoodLight = Color.FromHex("#D39A5E");
    public static readonly Color WoodDark = Color.FromHex("#6B3D1F");
    public static readonly Color WoodEdge = Color.FromHex("#3F2412");

    /// <summary>
    /// Pen outlines its shapes with this colour, and GroundArt fades it out from half opacity for
    /// the shade profile.
    /// </summary>
    public static readonly Color Ink = Color.FromHex("#1D1A24");
    public static readonly Color Steel = Color.FromHex("#B9C2CC");
    public static readonly Color SteelDark = Color.FromHex("#5C6670");
    public static readonly Color Rubber = Color.FromHex("#24222A");
    public static readonly Color RubberLight = Color.FromHex("#45424D");
    public static readonly Color Suit = Color.FromHex("#243B63");
    public static readonly Color SuitLight = Color.FromHex("#3A5A8E");
    public static readonly Color Skin = Color.FromHex("#E8B48C");
    public static readonly Color Visor = Color.FromHex("#20263A");
    public static readonly Color VisorShine = Color.FromHex("#8FD3FF");

    public static readonly Color Gold = Color.FromHex("#FFC93C");
    public static readonly Color GoldLight = Color.FromHex("#FFF0A6");
    public static readonly Color GoldDark = Color.FromHex("#C98A12");
    public static readonly Color Silver = Color.FromHex("#D7DEE6");
    public static readonly Color Bronze = Color.FromHex("#D08A4E");
    public static readonly Color Paper = Color.FromHex("#EFE6D2");

    public static readonly Color Fire = Color.FromHex("#FFB23F");
    public static readonly Color FireHot = Color.FromHex("#FFF2B0");
    public static readonly Color FireDeep = Color.FromHex("#E0482A");
    /// <summary>
    /// EffectArt.Smoke does not read this; its puffs are white.
    /// </summary>
    public static readonly Color Smoke = Color.FromHex("#4A4250");
    public static readonly Color Wind = Color.FromHex("#FFFFFF");

    public static readonly Color Accent = Color.FromHex("#FF5A3C");
    public static readonly Color AccentLight = Color.FromHex("#FF9A6B");
    public static readonly Color Go = Color.FromHex("#46C46A");
    /// <summary>
    /// Ink with an alpha byte added: CC is 204 of 255, so the panel is 80% opaque.
    /// </summary>
    public static readonly Color HudPanel = Color.FromHex("#1D1A24CC");
    public static readonly Color HudText = Color.FromHex("#FFF7EC");
    public static readonly Color HudDim = Color.FromHex("#B5A9A0");
}
