namespace Torqel2.UI;

/// <summary>What a notice means to the player, shown by its mark's colour and sign.</summary>
public enum NoticeTone
{
    Info,
    Success,
    Warning,
}
