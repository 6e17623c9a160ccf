using Game.Data;

namespace Torqel2.Stage.Gameplay;

/// <summary>Which skill each bike kind has, and the skill button's picture; the authored "BikeSkillLocalDatabase".</summary>
public sealed class BikeSkillDatabase
{
    public const string RESOURCE_NAME = "BikeSkillLocalDatabase";
    public const string ContentName = "Skills/BikeSkillLocalDatabase";

    public SkillInfo[] SkillInfos = [];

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
