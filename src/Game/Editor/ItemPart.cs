namespace Torqel2.Editor;

/// <summary>Which part of a selected item acts: all of it, or one end of a board (one corner of a wind zone).</summary>
public enum ItemPart
{
    Whole,
    First,
    Second,
}
