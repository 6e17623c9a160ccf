using System.Numerics;
using Engine;
using Engine.Particles;

namespace Torqel2.Stage.Gameplay;

/// <summary>
/// The particle effect of one wind zone: streaks enter at the zone's upwind edge and blow across it in the
/// wind's direction, faster and denser for stronger winds.
/// </summary>
public sealed class WindView : Component, IWindView
{
    private const float StreakSpeedPerForce = 0.8f;
    private const float MinStreakSpeed = 2.5f;
    private const float StreaksPerSquareUnit = 0.9f;
    private const float EmitterThickness = 0.05f;

    public WindForce? force;
    public ParticleSystem particleSystem = null!;

    public void SetWind(WindForce windForce)
    {
        force = windForce;
        var area = windForce.affectedArea;
        float width = area.xMax - area.xMin;
        float height = area.yMax - area.yMin;
        var direction = windForce.force.LengthSquared() > 0f ? Vector2.Normalize(windForce.force) : Vector2.UnitX;
        float reach = MathF.Sqrt((width * width + height * height) * 0.25f);
        var centre = new Vector2(area.xMin + width / 2f, area.yMin + height / 2f);
        Transform.Position = new Vector3(centre - direction * reach, 0f);

        // The emitter blows along its local +y, so that is turned onto the wind; its shape is stretched along its x to
        // the zone's width, keeping its thickness.
        float degrees = MathF.Atan2(direction.Y, direction.X) * 180f / MathF.PI;
        Transform.Rotation = degrees - 90f;
        float speed = MathF.Max(MinStreakSpeed, windForce.force.Length() * StreakSpeedPerForce);
        particleSystem.Shape = EmitterShape.Box(new Vector2(MathF.Max(0.1f, width), EmitterThickness));
        particleSystem.StartSpeed = new FloatRange(speed * 0.8f, speed * 1.2f);
        particleSystem.StartLifetime = new FloatRange(2f * reach / speed * 0.8f, 2f * reach / speed);
        particleSystem.StartRotation = degrees;
        // As many streaks in flight over the emitter's span as the same density over the zone would hold.
        particleSystem.EmissionRate = MathF.Max(4f, width * width * StreaksPerSquareUnit * speed / MathF.Max(0.5f, reach));
        particleSystem.Play();
    }

    public WindForce? GetWind() => force;
}
