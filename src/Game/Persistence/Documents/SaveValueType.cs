namespace Korv.Core;

/// <summary>Tag of a save value, stored as one unsigned byte before each value's payload.</summary>
public enum SaveValueType : byte
{
    Invalid = 0,
    Object = 1,
    Array = 2,
    String = 3,
    Number = 4,
    Bool = 5,
}
