namespace Torqel2;

/// <summary>The look of the chest shown in the opening ceremony.</summary>
public enum ChestType
{
    Wood = 0,
    Bronze = 1,
    Silver = 2,
    Gold = 3,
}
