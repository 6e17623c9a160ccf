namespace Torqel2.Editor;

/// <summary>What a click in the track does.</summary>
public enum EditorTool
{
    Select,
    Board,
    Coin,
    Wind,
    Start,
    Finish,
}
