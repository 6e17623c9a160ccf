using System.Runtime.CompilerServices;

namespace Engine.Audio;

/// <summary>
/// The ears of the scene: sound is heard only while an active, enabled listener exists. <see cref="Volume"/> is
/// the master volume for everything.
/// </summary>
public sealed class AudioListener : Component
{
    private static readonly ConditionalWeakTable<EngineContext, StrongBox<float>> Volumes = new();

    /// <summary>Master volume 0..1 of the current host.</summary>
    public static float Volume
    {
        get => MasterVolume.Value;
        set => MasterVolume.Value = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : MasterVolume.Value;
    }

    /// <summary>True when the current scene has an active, enabled listener.</summary>
    public static bool IsHearing
    {
        get
        {
            var components = EngineContext.Current.Graph.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is AudioListener { IsActiveAndEnabled: true, IsDestroyed: false })
                {
                    return true;
                }
            }
            return false;
        }
    }

    private static StrongBox<float> MasterVolume => Volumes.GetValue(EngineContext.Current, _ => new StrongBox<float>(1f));
}
