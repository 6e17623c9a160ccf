using Engine;
using Game.Data;

namespace Torqel2.Stage.Gameplay;

/// <summary>Which skill each bike kind has, and the skill button's picture; the authored "BikeSkillLocalDatabase".</summary>
public sealed class BikeSkillDatabase
{
    public const string ResourceName = "Skills/BikeSkillLocalDatabase";

    public SkillInfo[] SkillInfos = [];

    /// <summary>The loaded resource; an empty database (every kind dashes) when it is missing or unreadable.</summary>
    public static BikeSkillDatabase Get()
    {
        try
        {
            return Resources.Load<BikeSkillDatabase>(ResourceName) ?? Empty;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Error($"Skill database unreadable, every bike dashes: {e.Message}");
            return Empty;
        }
    }

    private static readonly BikeSkillDatabase Empty = new();

    public BikeSkill GetSkill(BikeType bikeType) =>
        SkillInfos.FirstOrDefault(info => info.BikeType == bikeType)?.Skill ?? BikeSkill.Dash;

    public string? GetSprite(BikeType bikeType) => SkillInfos.FirstOrDefault(info => info.BikeType == bikeType)?.Sprite;

    public string? GetSprite(BikeSkill bikeSkill) => SkillInfos.FirstOrDefault(info => info.Skill == bikeSkill)?.Sprite;

    public sealed class SkillInfo
    {
        public BikeType BikeType;
        public BikeSkill Skill;
        /// <summary>Name of the skill button's picture.</summary>
        public string? Sprite;
    }
}
