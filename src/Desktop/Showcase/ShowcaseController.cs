using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Particles;
using Engine.Tweening;

namespace Desktop.Showcase;

/// <summary>Rings the chime, bursts sparkles over the coins and pops the medal: what the showcase's button does.</summary>
internal sealed class ShowcaseController : Component
{
    public AudioSource? Chime { get; set; }
    public ParticleSystem? Sparkles { get; set; }
    public Transform? Medal { get; set; }

    /// <summary>Seconds after the start when the showcase celebrates once by itself.</summary>
    public float FirstCelebration { get; set; } = 0.8f;

    public int Celebrations { get; private set; }

    public void Celebrate()
    {
        Celebrations++;
        Chime?.Play();
        Sparkles?.Emit(48);
        if (Medal is not null)
        {
            Tweens.Kill(Medal);
            Medal.LocalScale = Vector3.One;
            Tweens.Scale(Medal, 1.35f, 0.18f).SetEase(Ease.OutQuad).SetLoops(2, LoopType.Yoyo);
        }
    }

    protected override void OnStart() => Invoke(Celebrate, FirstCelebration);
}
