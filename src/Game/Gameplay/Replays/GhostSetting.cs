using Engine;

namespace Torqel2.Stage.Gameplay.Replays;

/// <summary>The player's choice to see the ghost of the best run while riding; on unless turned off.</summary>
public static class GhostSetting
{
    public const string PreferenceKey = "ghost_bike_visible";

    public static bool Enabled
    {
        get => Preferences.GetInt(PreferenceKey, 1) != 0;
        set => Preferences.SetInt(PreferenceKey, value ? 1 : 0);
    }
}
