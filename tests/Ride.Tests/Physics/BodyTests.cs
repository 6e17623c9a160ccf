/*
 * Tests one Body alone: wrapping of its rolling angle, what Reset restores, and how forces,
 * accelerations and set velocities reach its fields.
 */
using System.Numerics;
using Torqel2;

namespace Ride.Tests.Physics;

public class BodyTests
{
    [Theory]
    [InlineData(350f, 20f, 10f)]
    [InlineData(-10f, 0f, 350f)]
    [InlineData(-725f, 0f, 355f)]
    [InlineData(720f, 0f, 0f)]
    public void Update_keeps_the_rolling_angle_in_0_to_360(float angle, float speed, float expected)
    {
        // With a step of 1 the speed is added directly in degrees: 350 + 20 = 370 becomes 10. -725
        // needs three full turns to reach 355, so a single correction is not enough.
        var body = new Body(Vector2.Zero, Vector2.Zero, 1f, angle, speed, "b");
        body.Update(1f);
        Assert.Equal(expected, body.rotationAngle, 4);
    }

    [Fact]
    public void Update_of_an_infinite_rolling_speed_returns()
    {
        // The angle becomes minus infinity, and a loop adding 360 until it was in range would
        // never end.
        var body = new Body(Vector2.Zero, Vector2.Zero, 1f, 0f, float.NegativeInfinity, "b");
        body.Update(0.003f);
        Assert.True(float.IsNaN(body.rotationAngle));
    }

    [Fact]
    public void Reset_restores_the_construction_velocity_and_keeps_accel()
    {
        var body = new Body(Vector2.Zero, new Vector2(1, 2), 1f, 30f, 5f, "b");
        // accel holds the velocity gained, 10 * 0.5 = 5, and survives the reset, while the
        // starting angle of 30 and speed of 5 are cleared to 0.
        body.ApplyAcceleration(new Vector2(10, 0), 0.5f);
        body.Reset(new Vector2(4, 4));
        Assert.Equal(new Vector2(1, 2), body.velocity);
        Assert.Equal(new Vector2(5, 0), body.accel);
        Assert.Equal(new Vector2(4, 4), body.position);
        Assert.Equal(0f, body.rotationAngle);
        Assert.Equal(0f, body.rotationalVelocity);
    }

    [Fact]
    public void ApplyForce_divides_by_the_mass_and_SetVelocity_overwrites_accel()
    {
        var body = new Body(Vector2.Zero, Vector2.Zero, 2f, 0f, 0f, "b");
        // 2 / 2 * 0.5 = 0.5 of speed gained.
        body.ApplyForce(new Vector2(2, 0), 0.5f);
        Assert.Equal(new Vector2(0.5f, 0), body.velocity);
        body.SetVelocity(new Vector2(7, 7));
        Assert.Equal(new Vector2(7, 7), body.accel);
    }
}
