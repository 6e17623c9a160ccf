/*
 * Builds one list pairing engine keys with window key codes, then derives a lookup by code from
 * it. Both are made once, when the type is initialised, so a key added in Build reaches both. A
 * code may occur only once, since ToDictionary throws on a duplicate and the type would then fail
 * to initialise; an engine key may repeat.
 */
using Raylib_cs;

namespace Engine.Raylib;

/// <summary>The window's key codes for the engine's keys; some engine keys answer to two codes (Enter and keypad Enter).</summary>
internal static class KeyMap
{
    /// <summary>
    /// Must stay above ByCode: static initialisers run in textual order, so ByCode would otherwise
    /// read a null Pairs and throw.
    /// </summary>
    public static readonly IReadOnlyList<(Key Key, KeyboardKey Code)> Pairs = Build();

    /// <summary>The engine key a window key code stands for.</summary>
    public static readonly IReadOnlyDictionary<KeyboardKey, Key> ByCode = Pairs.ToDictionary(p => p.Code, p => p.Key);

    private static List<(Key, KeyboardKey)> Build()
    {
        var pairs = new List<(Key, KeyboardKey)>();
        // Steps by offset, so both enums must number their letters consecutively: i = 25 has to
        // land on Z in each.
        for (var i = 0; i < 26; i++)
        {
            pairs.Add((Key.A + i, KeyboardKey.A + i));
        }
        for (var i = 0; i < 10; i++)
        {
            pairs.Add((Key.Digit0 + i, KeyboardKey.Zero + i));
        }
        // The same rule up to i = 11, which must be F12 in both enums.
        for (var i = 0; i < 12; i++)
        {
            pairs.Add((Key.F1 + i, KeyboardKey.F1 + i));
        }
        pairs.AddRange(
        [
            (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Enter, KeyboardKey.KpEnter),
            (Key.Backspace, KeyboardKey.Backspace), (Key.Escape, KeyboardKey.Escape), (Key.Tab, KeyboardKey.Tab),
            (Key.Delete, KeyboardKey.Delete), (Key.Insert, KeyboardKey.Insert), (Key.Home, KeyboardKey.Home),
            (Key.End, KeyboardKey.End), (Key.PageUp, KeyboardKey.PageUp), (Key.PageDown, KeyboardKey.PageDown),
            (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down), (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
            (Key.Minus, KeyboardKey.Minus), (Key.Equals, KeyboardKey.Equal), (Key.Comma, KeyboardKey.Comma),
            (Key.Period, KeyboardKey.Period), (Key.Slash, KeyboardKey.Slash), (Key.Backquote, KeyboardKey.Grave),
        ]);
        return pairs;
    }
}
