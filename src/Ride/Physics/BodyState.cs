using System.Numerics;

namespace Torqel2.Stage.Gameplay.Replays;

/// <summary>Everything that carries one simulated body from one frame to the next.</summary>
public readonly record struct BodyState(Vector2 Position, Vector2 Velocity, float RotationAngle, float RotationalVelocity)
{
    public static BodyState Of(Body body) => new(body.position, body.velocity, body.rotationAngle, body.rotationalVelocity);

    public void ApplyTo(Body body)
    {
        body.position = Position;
        body.velocity = Velocity;
        body.rotationAngle = RotationAngle;
        body.rotationalVelocity = RotationalVelocity;
    }

    /// <summary>Bit for bit, so that a NaN matches itself and -0 does not pass for 0.</summary>
    public bool SameBits(BodyState other) =>
        Bits(Position.X) == Bits(other.Position.X) && Bits(Position.Y) == Bits(other.Position.Y)
        && Bits(Velocity.X) == Bits(other.Velocity.X) && Bits(Velocity.Y) == Bits(other.Velocity.Y)
        && Bits(RotationAngle) == Bits(other.RotationAngle) && Bits(RotationalVelocity) == Bits(other.RotationalVelocity);

    private static int Bits(float value) => BitConverter.SingleToInt32Bits(value);
}
