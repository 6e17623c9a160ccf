using System.Numerics;
using Engine;

namespace Torqel2.Stage.Gameplay;

/// <summary>Turns a coin about its vertical axis (squeezing its picture) and lets it bob gently.</summary>
public sealed class CoinSpin : Component
{
    private const float TurnsPerSecond = 0.8f;
    private const float BobHeight = 0.025f;

    public Transform picture = null!;
    private float phase;

    protected override void OnEnable() => phase = Transform.Position.X * 1.7f;

    protected override void OnUpdate()
    {
        phase += Time.DeltaTime * TurnsPerSecond * MathF.Tau;
        float squeeze = MathF.Cos(phase);
        // Never fully edge-on: a sliver of the rim stays visible.
        float width = MathF.Sign(squeeze) * MathF.Max(0.12f, MathF.Abs(squeeze));
        picture.LocalScale = new Vector3(width, 1f, 1f);
        picture.LocalPosition = new Vector3(0f, BobHeight * MathF.Sin(phase * 0.5f), 0f);
    }
}
