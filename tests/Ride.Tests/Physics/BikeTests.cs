/*
 * Tests the bike as an assembly of a chassis and two wheels joined by springs, without any board.
 * The first tests check what the factory builds from a BikeDesc. The others drive the bike through
 * SetState, Rotate, IterateSprings, Update and Reset and read the result from its bodies and its
 * composed body. The composed body's angular momentum is a stored value, so the tests call
 * CalculateCenterOfMass before reading it.
 */
using System.Numerics;
using Torqel2;
using static Ride.Tests.Physics.PhysicsFixtures;

namespace Ride.Tests.Physics;

public class BikeTests
{
    /// <summary>
    /// The rest lengths are the distances between the bodies as built. For the regular bike the
    /// chassis is at (0, 0.42) and the front wheel at (0.17, 0.1), so sqrt(0.17² + 0.32²) =
    /// 0.36235, and the wheels are 0.17 + 0.2 = 0.37 apart.
    /// </summary>
    [Theory]
    [InlineData(false, 0.17f, -0.2f, 0.36235f, 0.37736f, 0.37f)]
    [InlineData(true, 0.25f, -0.285f, 0.40608f, 0.42851f, 0.535f)]
    public void A_bike_stands_on_its_reference_point_with_springs_at_rest(
        bool isHog, float front, float back, float frontSpring, float backSpring, float wheelSpring)
    {
        Bike bike = MakeBike(new BikeDesc { isHog = isHog, maxAcceleration = 1f, maxBreaking = 1f }, Vector2.Zero);
        Assert.Equal(new Vector2(0f, 0.41999998f), bike.bodyChassis.position);
        Assert.Equal(new Vector2(front, 0.1f), bike.bodyWheelFront.position);
        Assert.Equal(new Vector2(back, 0.1f), bike.bodyWheelBack.position);
        Assert.Equal(frontSpring, bike.springShockChassisWheelFront.distEquilibrium, 5);
        Assert.Equal(backSpring, bike.springShockChassisWheelBack.distEquilibrium, 5);
        Assert.Equal(wheelSpring, bike.springShockBetweenWheels.distEquilibrium, 5);
        // The order matters: the composed body reports the velocity of its first part, so an
        // intact bike moves at the speed of its chassis.
        Assert.Equal([bike.bodyChassis, bike.bodyWheelFront, bike.bodyWheelBack], bike.composedBody.bodyParts);

        // Springs at their rest length exert no force, so a wrong length would show up here as
        // speed.
        bike.IterateSprings(Dt);
        Assert.Equal(0f, bike.bodyChassis.velocity.Length(), 4);
        Assert.Equal(0f, bike.bodyWheelBack.velocity.Length(), 4);
    }

    [Fact]
    public void Factory_scales_the_tuning_record()
    {
        // The values differ from 1 so that each factor shows: power 2 becomes 88 (44 times),
        // acceleration 1.5 becomes 24 (16 times) and braking 0.5 becomes 6 (12 times). Sensitivity
        // and gravity pass through unchanged, and a ghost becomes a bike that is not collidable.
        var desc = new BikeDesc { power = 2f, maxAcceleration = 1.5f, maxBreaking = 0.5f, sensitivity = 3f, gravity = -6f,
            isGhost = true, isUnbreakable = true, isReverse = true, isAllWheel = true };
        Bike bike = MakeBike(desc, Vector2.Zero);
        Assert.Equal(88f, bike.maxPower);
        Assert.Equal(24f, bike.maxAcceleration);
        Assert.Equal(6f, bike.maxBraking);
        Assert.Equal(3f, bike.rotationSensibility);
        Assert.Equal(2000f, bike.maxWheelRotation);
        Assert.Equal(-6f, bike.defaultBikeGravity);
        Assert.False(bike.collidable);
        Assert.True(bike.indestructable && bike.isReverse && bike.isAllWheel);
    }

    [Fact]
    public void SetState_applies_its_side_effect_and_raises_the_event_every_time()
    {
        Bike bike = RegularBike(Vector2.Zero);
        var seen = new List<Bike.BikeState>();
        // Setting the same state again still raises the event. The physics loop tests count
        // substeps through it, so suppressing repeats would break them.
        bike.BikeStateChanged += seen.Add;
        bike.SetState(Bike.BikeState.idle);
        bike.SetState(Bike.BikeState.idle);
        bike.SetState(Bike.BikeState.accelerating);
        // Accelerating spins the back wheel at once to minus maxWheelRotation, even with no ground
        // under it; braking stops it dead.
        Assert.Equal(-2000f, bike.bodyWheelBack.rotationalVelocity);
        bike.SetState(Bike.BikeState.braking);
        Assert.Equal(0f, bike.bodyWheelBack.rotationalVelocity);
        Assert.Equal([Bike.BikeState.idle, Bike.BikeState.idle, Bike.BikeState.accelerating, Bike.BikeState.braking], seen);
    }

    [Fact]
    public void A_crash_detaches_the_chassis_until_reset()
    {
        Bike bike = RegularBike(Vector2.Zero);
        // Only the front wheel moves, so the (3, 0) read after the crash shows that GetVelocity
        // now reports the front wheel, which became the first part when the chassis was removed.
        bike.bodyWheelFront.velocity = new Vector2(3, 0);
        bike.SetState(Bike.BikeState.crashed);
        Assert.True(bike.HasCrashed());
        Assert.Equal(new Vector2(3, 0), bike.GetVelocity());

        Vector2 chassisBefore = bike.bodyChassis.position;
        // Gravity, springs, spin and Update would each disturb an attached chassis; after the
        // crash none may move it or give it speed.
        bike.ApplyGravity(new Vector2(0, -4), 1f);
        bike.IterateSprings(Dt);
        bike.Rotate(5f, Dt, false);
        bike.Update(1f);
        Assert.Equal(chassisBefore, bike.bodyChassis.position);
        Assert.Equal(Vector2.Zero, bike.bodyChassis.velocity);

        // Reset must put the chassis back at index 0, not at the end of the list, and clear the
        // wheel's speed of 3.
        bike.Reset(new Vector2(10, 0));
        Assert.Equal(Bike.BikeState.idle, bike.state);
        Assert.Same(bike.bodyChassis, bike.composedBody.bodyParts[0]);
        Assert.Equal(new Vector2(10.17f, 0.1f), bike.bodyWheelFront.position);
        Assert.Equal(Vector2.Zero, bike.GetVelocity());
    }

    [Theory]
    [InlineData(true, false)]   // front wheel on a board: a nose-down increment is refused
    [InlineData(false, true)]   // in the air it spins clockwise
    public void Rotate_refuses_clockwise_spin_with_the_front_wheel_down(bool frontTouching, bool expectSpin)
    {
        Bike bike = RegularBike(Vector2.Zero);
        // A negative increment is clockwise, which is nose-down for a bike facing +x. A refusal
        // leaves the velocities at exactly zero, with no weakened spin.
        bike.Rotate(-1f, Dt, frontTouching);
        bike.composedBody.CalculateCenterOfMass();
        if (expectSpin)
        {
            Assert.True(bike.composedBody.deltaAngularMomentum < 0f);
        }
        else
        {
            Assert.Equal(Vector2.Zero, bike.bodyChassis.velocity);
            Assert.Equal(Vector2.Zero, bike.bodyWheelFront.velocity);
        }
    }

    [Fact]
    public void Free_spin_decays_exponentially_under_the_control()
    {
        Bike bike = RegularBike(new Vector2(0, 5));
        // Rotate_UseDeltaAlpha works from the stored centre and offsets, so they are computed
        // first, and again afterwards to read the new momentum.
        bike.composedBody.CalculateCenterOfMass();
        bike.composedBody.Rotate_UseDeltaAlpha(2f);
        bike.composedBody.CalculateCenterOfMass();
        float initial = bike.composedBody.deltaAngularMomentum;
        // 100 steps of 0.001 make 0.1 s. At a decay rate of 15 per second the spin falls to
        // exp(-1.5) ≈ 0.22 of its start. The springs hold the bodies together while they turn.
        for (int i = 0; i < 100; i++)
        {
            bike.IterateSprings(0.001f);
            bike.Update(0.001f);
            bike.Rotate(0f, 0.001f, false);
        }
        bike.composedBody.CalculateCenterOfMass();
        Assert.Equal(MathF.Exp(-1.5f), bike.composedBody.deltaAngularMomentum / initial, 2);
    }

    [Fact]
    public void Chassis_angle_and_forward_follow_the_wheels()
    {
        Bike bike = RegularBike(Vector2.Zero);
        bike.bodyWheelFront.position = new Vector2(1, 1);
        bike.bodyWheelBack.position = new Vector2(0, 0);
        Assert.Equal(45f, bike.GetChassisAngleDegrees(), 4);
        // The forward vector is front wheel minus back wheel and is not normalised.
        Assert.Equal(new Vector2(1, 1), bike.GetForward());
    }
}
