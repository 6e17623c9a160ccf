using Engine;
using Engine.Audio;

namespace Torqel2.Menus;

/// <summary>Reaches the sound manager's ears from the menu scenes, when a sound manager exists.</summary>
internal static class MenuSound
{
    public const string SOUND_MANAGER_OBJECT = "SoundManager";

    /// <summary>Switches the sound manager's audio listener on or off, so a scene with its own listener is not heard twice.</summary>
    public static void SetManagerListener(bool enabled)
    {
        if (HostScope() && SceneObject.Find(SOUND_MANAGER_OBJECT)?.GetComponent<AudioListener>() is { } listener)
        {
            listener.Enabled = enabled;
        }
    }

    private static bool HostScope() => Engine.Hosting.HostBase.Current is { ShouldQuit: false };
}
