namespace Torqel2.Editor;

/// <summary>The kinds of things a track is edited from.</summary>
public enum ItemKind
{
    None,
    Board,
    Coin,
    Wind,
    Start,
    Finish,
}
