namespace Torqel2;

/// <summary>A track's medal; the numeric values are stored, so they never change.</summary>
public enum Badge
{
    Gold = 0,
    Silver = 1,
    Bronze = 2,
    Paper = 3,
    Fail = 4,
    Empty = 5,
}
