using Engine;
using Game.Data;

namespace Torqel2.Stage.Gameplay;

/// <summary>Which skill each bike kind has, and the skill button's picture; the authored "BikeSkillLocalDatabase".</summary>
public sealed class BikeSkillDatabase
{
    public const string RESOURCE_NAME = "BikeSkillLocalDatabase";
    private const string ContentName = "Skills/BikeSkillLocalDatabase";

    public SkillInfo[] SkillInfos = [];

    /// <summary>
    /// The resource, read once per run. A missing, unreadable or empty database is reported (on screen in development
    /// builds, since every bike would silently dash) and used empty.
    /// </summary>
    public static BikeSkillDatabase Get()
    {
        if (Resources.Load<BikeSkillDatabase>(RESOURCE_NAME) is { } loaded) return loaded;
        var database = Read(out var problem);
        if (problem is not null) DevelopmentErrors.Report($"The skill database \"{RESOURCE_NAME}\" {problem}; every bike dashes.");
        Resources.Register(RESOURCE_NAME, database);
        return database;
    }

    private static BikeSkillDatabase Read(out string? problem)
    {
        problem = null;
        if (!Resources.Exists(ContentName)) problem = "is missing";
        else if (Resources.Load<BikeSkillDatabase>(ContentName) is not { } database) problem = "cannot be read";
        else if (database.SkillInfos is not { Length: > 0 }) problem = "lists no bike";
        else return database;
        return new BikeSkillDatabase();
    }

    public BikeSkill GetSkill(BikeType bikeType) =>
        SkillInfos.FirstOrDefault(info => info?.BikeType == bikeType)?.Skill ?? BikeSkill.Dash;

    public string? GetSprite(BikeType bikeType) => SkillInfos.FirstOrDefault(info => info?.BikeType == bikeType)?.Sprite;

    public string? GetSprite(BikeSkill bikeSkill) => SkillInfos.FirstOrDefault(info => info?.Skill == bikeSkill)?.Sprite;

    public sealed class SkillInfo
    {
        public BikeType BikeType;
        public BikeSkill Skill;
        /// <summary>Name of the skill button's picture.</summary>
        public string? Sprite;
    }
}
