using System.Globalization;
using Torqel2.Stage.Gameplay;

namespace Torqel2;

/// <summary>
/// What a bike card says about its kind, from the bike database: its figures as shares of the best of any kind,
/// its skill in one line and, for a kind that has one, the trait that sets it apart.
/// </summary>
public static class BikeFigures
{
    /// <summary>The share of a bar the lowest value of any kind fills; the highest fills it all.</summary>
    public const float Least = 0.15f;

    /// <summary>One figure: its label and how full its bar is, from <see cref="Least"/> (the lowest of any kind) to 1 (the highest).</summary>
    public readonly record struct Figure(string Label, float Share);

    public static IReadOnlyList<Figure> Of(BikeDesc desc, BikeDatabase database)
    {
        BikeDesc[] all = database.bikeDescs.Length > 0 ? database.bikeDescs : [desc];
        Figure Share(string label, Func<BikeDesc, float> value)
        {
            float low = all.Min(d => MathF.Abs(value(d))), high = all.Max(d => MathF.Abs(value(d)));
            float t = high > low ? (MathF.Abs(value(desc)) - low) / (high - low) : 1f;
            return new Figure(label, Least + (1f - Least) * Math.Clamp(t, 0f, 1f));
        }
        return
        [
            Share("SPEED", d => d.power),
            Share("PULL", d => d.maxAcceleration),
            Share("BRAKES", d => d.maxBreaking),
            Share("SPIN", d => d.sensitivity),
            Share("WEIGHT", d => d.gravity),
        ];
    }

    /// <summary>The skill's name and what it does, with how often it can be used (or, for the ghost, how long it lasts) from the database.</summary>
    public static (string Name, string Line) Skill(BikeSkill skill, BikeDatabase database) => skill switch
    {
        BikeSkill.Jump => ("JUMP", $"springs up · {Seconds(database.jumpConfig.cooldown)}"),
        BikeSkill.DropDown => ("DROP", $"slams down · {Seconds(database.dropDownConfig.Cooldown)}"),
        BikeSkill.Ghost => ("GHOST", $"through rock {Seconds(database.ghostConfig.Duration)}"),
        _ => ("DASH", $"bursts ahead · {Seconds(database.dashConfig.Cooldown)}"),
    };

    /// <summary>What the kind does that no figure shows, or null when it is a plain bike.</summary>
    public static string? Trait(BikeDesc desc) =>
        desc.isGhost ? "Its frame never wrecks"
        : desc.isUnbreakable ? "Shrugs off hard hits"
        : desc.isAllWheel ? "Both wheels drive"
        : desc.isReverse ? "Brake drives it back"
        : desc.isHog ? "Long and steady"
        : null;

    // Seconds read as every time on the screens does, the unit right after the number.
    private static string Seconds(float seconds) => seconds.ToString("0.#", CultureInfo.InvariantCulture) + "s";
}
