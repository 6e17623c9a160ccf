using Korv.Core;

namespace Korv.Modules;

/// <summary>Gives the player's id to the callers that ask for it.</summary>
public static class Pyxo
{
    /// <summary>Nothing to set up on this platform.</summary>
    public static void Initialize()
    {
    }

    public static string GetPlayerId() => PlayerProfile.PlayerId;
}
