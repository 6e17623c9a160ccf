namespace Korv.Core;

/// <summary>The device keychain; the game keeps nothing in it, so clearing it does nothing.</summary>
public static class Keychain
{
    public static void Clear()
    {
    }
}
