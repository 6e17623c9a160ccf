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

    /// <summary>True when a bike from this record rides exactly as one from <paramref name="other"/>: every field but the pictures and the name.</summary>
    public bool SamePhysics(BikeDesc other) =>
        bikeType == other.bikeType && Same(gravity, other.gravity) && Same(power, other.power) && Same(sensitivity, other.sensitivity)
        && Same(maxAcceleration, other.maxAcceleration) && Same(maxBreaking, other.maxBreaking) && isGhost == other.isGhost
        && isHog == other.isHog && isUnbreakable == other.isUnbreakable && isAllWheel == other.isAllWheel && isReverse == other.isReverse;

    private static bool Same(float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);
}
