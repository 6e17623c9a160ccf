using System.Collections;
using System.Numerics;
using Engine;
using Engine.Tweening;

namespace Torqel2;

/// <summary>Shakes a transform with smooth noise, its amplitude shaped over the shake by <see cref="InertiaCurve"/>.</summary>
public class CameraShake : Component
{
    public Transform? Target;
    /// <summary>Amplitude on each axis; only x and y are used.</summary>
    public Vector3 Bounds = new(0.15f, 0.15f, 0f);
    public float Speed = 25f;
    /// <summary>Amplitude over normalised time 0..1; expected to reach 0 at its end.</summary>
    public Curve InertiaCurve = Curve.Linear(0f, 1f, 1f, 0f);

    public float time;
    public Vector3 localOrigin;
    public Vector3 newPosition;

    private Routine? shaking;

    public void Shake(float duration)
    {
        time = 0f;
        StopRoutine(shaking);
        shaking = StartRoutine(Shaking(duration));
    }

    private IEnumerator Shaking(float duration)
    {
        var target = Target ?? Transform;
        time = 0f;
        localOrigin = Vector3.Zero;
        while (time <= duration)
        {
            time += Time.DeltaTime;
            var offset = target.Up * Bounds.Y * NoiseAt(100f) + target.Right * Bounds.X * NoiseAt(300f);
            var weight = duration > 0f ? InertiaCurve.Evaluate(time / duration) : 0f;
            newPosition = localOrigin + new Vector3(offset * weight, 0f);
            target.LocalPosition = newPosition;
            yield return Wait.EndOfFrame;
        }
    }

    private float NoiseAt(float seed) => 2f * Noise.Perlin(Time.TimeSinceStart * Speed + seed, 0f) - 1f;
}
