using Engine;
using Engine.Rendering;
using Game.Data;
using Torqel2.Content;

namespace Torqel2.Content.Art;

/// <summary>
/// The ride's generated pictures, made once per process on first use and registered as resources under
/// "Art/..." so authored data (bike and skill databases) can name them.
/// </summary>
public static class RideArt
{
    private static readonly MadeOnce<Sprite> Made = new();

    public enum BikePart
    {
        Chassis,
        Wheel,
        Helmet,
    }

    public static string BikePictureName(BikeType type, BikePart part) => $"Art/Bikes/{type}/{part}";

    /// <summary>
    /// The picture an authored record names, or the generated one of its bike kind when the name is empty
    /// or names nothing the game has.
    /// </summary>
    public static Sprite BikePicture(string? authoredName, BikeType type, BikePart part)
    {
        if (!string.IsNullOrEmpty(authoredName) && TryFind(authoredName) is { } authored) return authored;
        var style = BikeStyle.For(type);
        return Get(BikePictureName(type, part), () => part switch
        {
            BikePart.Chassis => BikeArt.Chassis(style, BikePictureName(type, part), BikeDatabase.Get().GetBikeFromType(type)?.sizeMultiplier ?? 1f),
            BikePart.Wheel => BikeArt.Wheel(style, BikePictureName(type, part)),
            _ => BikeArt.Helmet(style, BikePictureName(type, part)),
        });
    }

    private static readonly Lazy<Sprite[]> StonePictures = new(GroundArt.Stones);

    public static Sprite Plank => Get("Art/Track/Plank", TrackArt.Plank);
    public static Texture GroundProfiles => Get("Art/Ground/Profiles", () => Sprite.Create(GroundArt.Profiles())).Texture;
    public static Sprite[] Stones => StonePictures.Value;
    public static Sprite FinishFlag => Get("Art/Track/FinishFlag", TrackArt.FinishFlag);
    public static Sprite StartGate => Get("Art/Track/StartGate", TrackArt.StartGate);
    public static Sprite Coin => Get("Art/Track/Coin", TrackArt.Coin);
    public static Sprite WindStreak => Get("Art/Track/WindStreak", TrackArt.WindStreak);
    public static Sprite Sky => Get("Art/Background/Sky", SkyArt.Sky);
    public static Sprite SkySun => Get("Art/Background/Sun", SkyArt.Sun);
    public static Sprite Clouds => Get("Art/Background/CloudBand", SkyArt.CloudBand);
    public static Sprite FarRange => Get("Art/Background/FarRange", SkyArt.FarRange);
    public static Sprite Mesas => Get("Art/Background/Mesas", SkyArt.Mesas);
    public static Sprite Dunes => Get("Art/Background/Dunes", SkyArt.Dunes);
    public static Sprite SoftGlow => Get("Art/Effects/SoftGlow", EffectArt.SoftGlow);
    public static Sprite Smoke => Get("Art/Effects/Smoke", EffectArt.Smoke);
    public static Sprite Spark => Get("Art/Effects/Spark", EffectArt.Spark);
    public static Sprite Debris => Get("Art/Effects/Debris", EffectArt.Debris);

    public static Sprite SkillIcon(Torqel2.Stage.Gameplay.BikeSkill skill) =>
        Get($"Art/Skills/{skill}", () => SkillArt.Icon(skill, $"Art/Skills/{skill}"));

    /// <summary>
    /// Makes every picture (once per process, so the first ride does not stall on them) and registers them all
    /// with the current host's resources, so their names resolve there.
    /// </summary>
    public static void RegisterAll()
    {
        foreach (var type in Enum.GetValues<BikeType>())
            foreach (var part in Enum.GetValues<BikePart>())
                BikePicture(null, type, part);
        foreach (var skill in Enum.GetValues<Torqel2.Stage.Gameplay.BikeSkill>()) SkillIcon(skill);
        _ = (Plank, GroundProfiles, Stones, FinishFlag, StartGate, Coin, WindStreak, Sky, SkySun, Clouds, FarRange, Mesas, Dunes);
        _ = (SoftGlow, Smoke, Spark, Debris);
        Made.RegisterMade();
    }

    private static Sprite? TryFind(string name)
    {
        if (Made.Find(name) is { } made) return made;
        if (name.StartsWith("Art/Skills/", StringComparison.Ordinal)
            && Enum.TryParse<Torqel2.Stage.Gameplay.BikeSkill>(name["Art/Skills/".Length..], out var skill))
            return SkillIcon(skill);
        return Resources.Load<Sprite>(name);
    }

    private static Sprite Get(string name, Func<Sprite> make) => Made.Get(name, make);
}
