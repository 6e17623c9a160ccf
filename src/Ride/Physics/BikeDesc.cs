using Game.Data;

namespace Torqel2;

/// <summary>
/// The tuning record of one bike kind, authored in the bike database. The picture fields name
/// sprites that the presentation code looks up; they have no physical effect.
/// </summary>
public sealed class BikeDesc
{
    public string? bikeName;
    public BikeType bikeType = BikeType.regular;
    public float gravity = -4f;
    public float power = 44f;
    public float sensitivity = 1f;
    public float maxAcceleration;
    public float maxBreaking;
    public bool isGhost;
    public bool isHog;
    public bool isUnbreakable;
    public bool isAllWheel;
    public bool isReverse;
    public float sizeMultiplier = 1.1f;
    public string? chassisSprite;
    public string? wheelSprite;
    public string? helmet;
}
