/*
 * Tests whole frames through PhysicsLoop, where substeps, outside forces, springs, collisions and
 * the bike's state act together. A test places a bike on a small stage, runs one or many frames
 * and reads the bodies afterwards. The bike's state event serves as a probe, since it is raised
 * once per substep. Contact flags last for a frame, so several tests arrange a touch in the first
 * substep and check its effect at the end.
 */
using System.Numerics;
using Torqel2;
using Torqel2.Stage;
using static Ride.Tests.Physics.PhysicsFixtures;

namespace Ride.Tests.Physics;

public class PhysicsLoopTests
{
    private static readonly Vector3[] NoForces = [Vector3.Zero];

    /// <summary>
    /// Long enough that the bikes in these tests stay above it for the whole run.
    /// </summary>
    private static Board Ground() => new(new Vector2(-5, 0), new Vector2(60, 0));

    /// <summary>
    /// The count is the whole part of frame / 0.003, plus one: 16.67 ms / 3 ms = 5.56 gives 6, and
    /// 50 / 3 = 16.67 gives 17. The added one also ensures that a frame of length zero runs a
    /// substep.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 6)]
    [InlineData(0.05f, 17)]
    [InlineData(0.002f, 1)]
    [InlineData(0.003f, 2)]    // an exact multiple still gets one more substep
    [InlineData(0f, 1)]
    public void A_frame_is_cut_into_equal_substeps_of_at_most_3_ms(float frame, int substeps)
    {
        Bike bike = RegularBike(new Vector2(0, 5));
        var loop = new PhysicsLoop(bike, StageOf(Ground()));
        int states = 0;
        bike.BikeStateChanged += _ => states++;
        loop.RunPhysics(Input(), frame, NoForces, NoForces);
        Assert.Equal(substeps, states);
    }

    [Fact]
    public void Impulses_apply_once_and_continued_forces_per_second()
    {
        var desc = RegularDesc();
        // Without gravity, the velocities below come from the given forces alone.
        desc.gravity = 0f;
        Bike bike = MakeBike(desc, new Vector2(0, 5));
        var loop = new PhysicsLoop(bike, StageOf(Ground()));
        // The frame has 17 substeps, but the impulse must count once and not 17 times. The z value
        // of 99 is there to show that it is ignored.
        loop.RunPhysics(Input(), 0.05f, [new Vector3(1, 2, 99)], NoForces);
        Assert.Equal(1f, bike.bodyWheelBack.velocity.X, 4);
        Assert.Equal(2f, bike.bodyWheelBack.velocity.Y, 4);

        // 10 per second over 0.05 s adds 0.5 to the 1 left by the impulse.
        loop.RunPhysics(Input(), 0.05f, NoForces, [new Vector3(10, 0, 0)]);
        Assert.Equal(1.5f, bike.bodyChassis.velocity.X, 4);
        Assert.Equal(1.5f, loop.GetBikeVelocity().X, 4);
    }

    [Fact]
    public void OnlyAdditionalForces_replaces_the_velocity_and_skips_gravity()
    {
        Bike bike = RegularBike(new Vector2(0, 5));
        bike.SetVelocity(new Vector2(5, 5));
        var loop = new PhysicsLoop(bike, StageOf(Ground()));
        // The old (5, 5) is replaced by (1, 0), and the impulse then adds (0, 1). Any gravity
        // would pull y below 1.
        loop.RunPhysicsOnlyAdditionalForces(Input(), 1f / 60f, new Vector2(1, 0), [new Vector3(0, 1, 0)], NoForces);
        Assert.Equal(1f, bike.bodyChassis.velocity.X, 4);
        Assert.Equal(1f, bike.bodyChassis.velocity.Y, 4);
    }

    [Fact]
    public void A_bike_left_on_a_level_board_settles_a_little_inside_the_contact_radius()
    {
        Bike bike = RegularBike(Vector2.Zero);
        var loop = new PhysicsLoop(bike, StageOf(Ground()));
        var states = new HashSet<Bike.BikeState>();
        bike.BikeStateChanged += state => states.Add(state);
        // 600 frames are 10 s, enough for the first bounce to die out before the position is
        // measured.
        for (int frame = 0; frame < 600; frame++)
        {
            loop.RunPhysics(Input(), 1f / 60f, NoForces, NoForces);
        }
        // Statics alone would give 12 / 2 / 4900 ≈ 0.0012; with 2.8 ms substeps the contact damper,
        // which sees the velocity gained earlier in the substep, carries part of the weight.
        float sink = 0.2f - bike.bodyWheelBack.position.Y - bike.bodyWheelFront.position.Y;
        Assert.InRange(sink / 2f, 0.0006f, 0.0013f);
        // The average above could hide one wheel sinking and the other floating, so each wheel is
        // checked by itself.
        Assert.InRange(bike.bodyWheelBack.position.Y, 0.098f, 0.1f);
        Assert.InRange(bike.bodyWheelFront.position.Y, 0.098f, 0.1f);
        Assert.Equal(0f, bike.GetVelocity().Length(), 3);
        Assert.Equal([Bike.BikeState.idle], states);
        Assert.True(bike.isTouchingGround);
        Assert.False(bike.HasCrashed());
    }

    [Fact]
    public void Throttle_moves_the_bike_forward_and_brake_wins_over_throttle()
    {
        Bike bike = RegularBike(Vector2.Zero);
        var loop = new PhysicsLoop(bike, StageOf(Ground()));
        for (int frame = 0; frame < 120; frame++)
        {
            loop.RunPhysics(Input(throttle: true), 1f / 60f, NoForces, NoForces);
        }
        Assert.True(bike.bodyChassis.position.X > 1f);
        // The bike is already accelerating when both inputs arrive together, so braking has to
        // replace that state.
        loop.RunPhysics(Input(throttle: true, brake: true), 1f / 60f, NoForces, NoForces);
        Assert.Equal(Bike.BikeState.braking, bike.state);
    }

    /// <summary>A beam at chassis height over the ground: the wheels pass under it, the chassis meets it.</summary>
    private static (Bike bike, PhysicsLoop loop) RideUnderBeam(BikeDesc desc)
    {
        Bike bike = MakeBike(desc, Vector2.Zero);
        // The chassis rides at 0.42, only 0.02 above the beam and well within the 0.1 that is
        // fatal, while the tops of the wheels reach just 0.2.
        var beam = new Board(new Vector2(2, 0.4f), new Vector2(4, 0.4f));
        var loop = new PhysicsLoop(bike, StageOf(Ground(), beam));
        bike.SetVelocity(new Vector2(3, 0));
        // At most 2.5 s, and the loop stops at the crash so that callers see the bike just after
        // it happens.
        for (int frame = 0; frame < 150 && !bike.HasCrashed(); frame++)
        {
            loop.SetBikeCollidable(!desc.isGhost);
            loop.RunPhysics(Input(throttle: true), 1f / 60f, NoForces, NoForces);
        }
        return (bike, loop);
    }

    [Fact]
    public void A_bike_riding_into_a_beam_crashes_and_its_wheels_go_on_loose()
    {
        (Bike bike, PhysicsLoop loop) = RideUnderBeam(RegularDesc());
        Assert.True(bike.HasCrashed());
        Assert.DoesNotContain(bike.bodyChassis, bike.composedBody.bodyParts);
        Vector2 chassis = bike.bodyChassis.position;
        Vector2 wheel = bike.bodyWheelFront.position;
        // One more frame with the throttle held: the detached chassis must stay put, the loose
        // wheels must move on, and the input must not overwrite the crashed state.
        loop.RunPhysics(Input(throttle: true), 1f / 60f, NoForces, NoForces);
        Assert.Equal(chassis, bike.bodyChassis.position);
        Assert.NotEqual(wheel, bike.bodyWheelFront.position);
        Assert.Equal(Bike.BikeState.crashed, bike.state);
    }

    [Fact]
    public void A_ghost_bike_passes_its_chassis_through_a_board_while_its_wheels_ride()
    {
        var desc = RegularDesc();
        desc.isGhost = true;
        (Bike bike, _) = RideUnderBeam(desc);
        Assert.False(bike.HasCrashed());
        // Past 4.5 the chassis is clear of the beam's end at x = 4, so it went all the way
        // through; the wheel height shows that the ghost still rides on the ground.
        Assert.True(bike.bodyChassis.position.X > 4.5f);
        Assert.InRange(bike.bodyWheelBack.position.Y, 0.09f, 0.11f);
    }

    [Fact]
    public void An_indestructible_bike_never_crashes_and_its_chassis_is_pushed_out()
    {
        var desc = RegularDesc();
        desc.isUnbreakable = true;
        (Bike bike, _) = RideUnderBeam(desc);
        Assert.False(bike.HasCrashed());
        // The exact path is left open: the chassis may be short of the beam, beyond it, or over or
        // under it, but not resting closer than 0.05 to it.
        float gap = bike.bodyChassis.position.Y - 0.4f;
        Assert.True(bike.bodyChassis.position.X < 2f || bike.bodyChassis.position.X > 4f || MathF.Abs(gap) > 0.05f);
    }

    [Fact]
    public void Touching_lasts_for_the_rest_of_the_frame()
    {
        // Dropped from just above the board with an upward kick: the back wheel touches in the
        // first substep and is off the board by the end of the frame.
        Bike bike = RegularBike(new Vector2(0, -0.005f));
        var loop = new PhysicsLoop(bike, StageOf(Ground()));
        // The wheels start at 0.095, 0.005 inside the contact radius. A kick of 3 lifts them by
        // about 3 / 60 = 0.05 in the frame, clear of the 0.12 checked below.
        loop.RunPhysics(Input(), 1f / 60f, [new Vector3(0, 3, 0)], NoForces);
        Assert.True(bike.bodyWheelBack.position.Y > 0.1f + 0.02f);
        Assert.True(bike.isTouchingGround);
    }

    /// <summary>A frame of a bike kicked upwards over a short board under its front wheel, with a clockwise spin input.</summary>
    private static (float angularMomentum, Vector2 front) KickWithSpin(float lift, float spin)
    {
        Bike bike = RegularBike(new Vector2(0, lift));
        // The board spans x 0.1 to 0.3, under the front wheel at 0.17, and leaves the back wheel
        // at -0.2 out of reach, so only the front wheel's contact can matter.
        var loop = new PhysicsLoop(bike, StageOf(new Board(new Vector2(0.1f, 0), new Vector2(0.3f, 0))));
        bike.SetVelocity(new Vector2(0, 2));
        loop.RunPhysics(Input(spin: spin), 1f / 60f, NoForces, NoForces);
        // The momentum is stored, so it is refreshed from the final velocities before being read.
        bike.composedBody.CalculateCenterOfMass();
        return (bike.composedBody.deltaAngularMomentum, bike.bodyWheelFront.position);
    }

    [Fact]
    public void A_front_wheel_touching_in_the_first_substep_blocks_clockwise_spin_for_the_whole_frame()
    {
        // Touching only at the start: the wheel has left the board by the end of the frame, yet no
        // clockwise increment was applied, so the strength of the input makes no difference.
        (float gentle, Vector2 front) = KickWithSpin(-0.005f, -5f);
        (float hard, _) = KickWithSpin(-0.005f, -50f);
        Assert.True(front.Y > Bike.WHEEL_RADIUS);
        // The comparison is exact on purpose: a clockwise increment in any single substep would
        // scale with the input and make the two runs differ.
        Assert.Equal(gentle, hard);

        (float airGentle, _) = KickWithSpin(0.05f, -5f);
        (float airHard, _) = KickWithSpin(0.05f, -50f);
        // The counter-check: from a lift of 0.05 the wheel starts at 0.15, out of contact, and
        // there ten times the input does give a stronger clockwise spin.
        Assert.True(airHard < airGentle && airGentle < 0f);
    }
}
