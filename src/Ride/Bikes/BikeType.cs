namespace Game.Data;

/// <summary>The twelve bike kinds. The numbers are stable: stored cards and authored content use them.</summary>
public enum BikeType
{
    regular = 0,
    acro = 1,
    ghost = 2,
    zombie = 3,
    hog = 4,
    acro_hog = 5,
    ultra = 6,
    kids = 7,
    super = 8,
    fest_all_wheel = 9,
    fest_reverse_acrobatic_ghost = 10,
    reverse = 11,
}
