/*
 * Tests how a bike's wheels and chassis react to a single board, mostly over one substep. The
 * contact tests build a bike far from the board, move only the bodies under test onto it, call a
 * Collide method with the fixture Dt and compare the velocity it leaves with a hand-computed one.
 * The wheel methods apply spring push, damping, drive and braking in the same call, so the inputs
 * are chosen to isolate one of them. The remaining tests cover the geometric checks: fatal
 * crossings, the coarse box test and the bounding box.
 */
using System.Numerics;
using Torqel2;
using Torqel2.Stage;
using static Ride.Tests.Physics.PhysicsFixtures;

namespace Ride.Tests.Physics;

public class BikeCollisionTests
{
    /// <summary>
    /// The state is set before the position and velocity because SetState may change the back
    /// wheel: accelerating gives it a rolling speed and braking clears that speed.
    /// </summary>
    private static Bike BikeWithBackWheelAt(Vector2 wheel, Vector2 velocity, Bike.BikeState state = Bike.BikeState.idle, BikeDesc? desc = null)
    {
        // At (-50, 50) the chassis and front wheel are nowhere near a board spanning x 0 to 10, so
        // only the back wheel can touch it.
        Bike bike = MakeBike(desc ?? RegularDesc(), new Vector2(-50, 50));
        bike.SetState(state);
        bike.bodyWheelBack.position = wheel;
        bike.bodyWheelBack.velocity = velocity;
        return bike;
    }

    /// <summary>
    /// The spring gives 4900 per unit of depth: at height 0.05 the wheel is 0.05 deep, so 245, and
    /// 245 * 0.003 = 0.735 of speed for a mass of 1. Rising at 1 costs 112 of damping, leaving 133
    /// and 1 + 0.399 = 1.399. Below the board the returned force stays positive and only the
    /// velocity changes sign.
    /// </summary>
    [Theory]
    [InlineData(5f, 0.05f, 0f, 245f, 0f, 0.735f)]      // resting inside the contact radius
    [InlineData(5f, 0.05f, 1f, 133f, 0f, 1.399f)]      // moving up: damping holds it back
    [InlineData(5f, -0.05f, 0f, 245f, 0f, -0.735f)]    // under the board: pushed down
    [InlineData(5f, 0.1f, 0f, 0f, 0f, 0f)]             // the contact radius is exclusive
    public void Contact_spring_pushes_along_the_normal(float x, float y, float upSpeed, float force, float vx, float vy)
    {
        Bike bike = BikeWithBackWheelAt(new Vector2(x, y), new Vector2(0, upSpeed));
        Assert.Equal(force, bike.CollideBackWheelToBoard(LevelBoard(), Dt), 2);
        Assert.Equal(vx, bike.bodyWheelBack.velocity.X, 5);
        Assert.Equal(vy, bike.bodyWheelBack.velocity.Y, 4);
        Assert.Equal(0f, bike.bodyWheelBack.rotationalVelocity);
    }

    [Fact]
    public void Beyond_the_board_end_only_the_vertical_part_of_the_push_acts()
    {
        // The nearest board point is the end (10, 0), at distance sqrt(0.06² + 0.05²) ≈ 0.078,
        // which is inside the 0.1 radius. A push along that line would also have an x part, so the
        // exact zero below shows that part is dropped.
        Bike bike = BikeWithBackWheelAt(new Vector2(10.06f, 0.05f), Vector2.Zero);
        Assert.True(bike.CollideBackWheelToBoard(LevelBoard(), Dt) > 0f);
        Assert.Equal(0f, bike.bodyWheelBack.velocity.X);
        Assert.True(bike.bodyWheelBack.velocity.Y > 0f);
    }

    [Theory]
    [InlineData(0.09f, false, 1f)]    // on top: forward is +x
    [InlineData(-0.05f, false, -1f)]  // upside down under the board: forward is −x
    [InlineData(0.09f, true, 1f)]     // the board's direction does not matter
    [InlineData(-0.05f, true, -1f)]
    public void Drive_from_rest_gains_maxAcceleration_in_the_rolling_direction(float y, bool reversedBoard, float sign)
    {
        // From rest a limit of power divided by speed has no finite value, so the acceleration cap
        // alone sets the gain. The sign comes from the side of the board the wheel is on.
        Bike bike = BikeWithBackWheelAt(new Vector2(5, y), Vector2.Zero, Bike.BikeState.accelerating);
        Board board = reversedBoard ? new Board(new Vector2(10, 0), Vector2.Zero) : LevelBoard();
        bike.CollideBackWheelToBoard(board, Dt);
        Assert.Equal(sign * bike.maxAcceleration * Dt, bike.bodyWheelBack.velocity.X, 6);
    }

    [Fact]
    public void Drive_at_speed_is_power_limited()
    {
        const float speed = 200f;
        // At height 0.0999 the wheel is only 0.0001 deep, so it counts as touching while the
        // spring force, about 0.49, hardly disturbs the motion.
        Bike bike = BikeWithBackWheelAt(new Vector2(5, 0.0999f), new Vector2(speed, 0), Bike.BikeState.accelerating);
        // Guards the premise: the power limit, maxPower / speed, must be no larger than
        // maxAcceleration at this speed, or the expected value below would describe the wrong
        // limit.
        Assert.True(bike.maxAcceleration * speed >= bike.maxPower);
        bike.CollideBackWheelToBoard(LevelBoard(), Dt);
        Assert.Equal(speed + bike.maxPower / speed * Dt, bike.bodyWheelBack.velocity.X, 3);
        // Rolling towards +x is a clockwise turn, which is negative here.
        Assert.True(bike.bodyWheelBack.rotationalVelocity < 0f);
    }

    [Theory]
    [InlineData(0f, 1f)]    // at rest the tie goes to +t: braking jitters
    [InlineData(3f, -1f)]   // moving right: slowed
    [InlineData(-3f, 1f)]   // moving left: slowed
    public void Brake_opposes_motion_along_the_board(float vx, float sign)
    {
        // With vx = 0 the wheel leaves with +maxBraking * Dt; a following substep would see it
        // moving right and brake it back, which is the jitter named above.
        Bike bike = BikeWithBackWheelAt(new Vector2(5, 0.0999f), new Vector2(vx, 0), Bike.BikeState.braking);
        bike.CollideBackWheelToBoard(LevelBoard(), Dt);
        Assert.Equal(vx + sign * bike.maxBraking * Dt, bike.bodyWheelBack.velocity.X, 5);
    }

    [Fact]
    public void A_reverse_bike_braking_drives_backwards_and_nothing_brakes()
    {
        var desc = RegularDesc();
        desc.isReverse = true;
        Bike bike = BikeWithBackWheelAt(new Vector2(5, 0.0999f), Vector2.Zero, Bike.BikeState.braking, desc);
        // The front wheel has to touch the board as well, otherwise its zero velocity would prove
        // nothing about braking.
        bike.bodyWheelFront.position = new Vector2(6, 0.0999f);
        bike.CollideBackWheelToBoard(LevelBoard(), Dt);
        bike.CollideFrontWheelToBoard(LevelBoard(), Dt, isBackWheeOnGround: true);
        Assert.Equal(-bike.maxAcceleration * Dt, bike.bodyWheelBack.velocity.X, 6);
        Assert.Equal(0f, bike.bodyWheelFront.velocity.X);
    }

    [Theory]
    [InlineData(false, false, 0f)]  // front wheel never drives on a rear-drive bike
    [InlineData(true, false, 1f)]   // all-wheel drive while the back wheel is off the ground
    [InlineData(true, true, 0f)]    // not once the back wheel has touched in this frame
    public void Front_wheel_drives_only_under_the_all_wheel_rule(bool allWheel, bool backOnGround, float gains)
    {
        var desc = RegularDesc();
        desc.isAllWheel = allWheel;
        Bike bike = MakeBike(desc, new Vector2(-50, 50));
        bike.SetState(Bike.BikeState.accelerating);
        bike.bodyWheelFront.position = new Vector2(5, 0.0999f);
        // backOnGround is passed in, not worked out from the back wheel, which stays near (-50,
        // 50) in these cases. The caller must therefore collide the back wheel first and hand its
        // result on.
        bike.CollideFrontWheelToBoard(LevelBoard(), Dt, backOnGround);
        Assert.Equal(gains * bike.maxAcceleration * Dt, bike.bodyWheelFront.velocity.X, 6);
    }

    [Fact]
    public void The_chassis_is_braked_along_a_board()
    {
        // No state is set here: the chassis loses speed along the board without the brake being
        // applied.
        Bike bike = RegularBike(new Vector2(-50, 50));
        bike.bodyChassis.position = new Vector2(5, 0.05f);
        bike.bodyChassis.velocity = new Vector2(2, 0);
        Assert.True(bike.CollideChassisToBoard(LevelBoard(), Dt) > 0f);
        Assert.Equal(2f - bike.maxBraking * Dt, bike.bodyChassis.velocity.X, 5);
    }

    /// <summary>
    /// Two conditions have to be told apart. A chassis closer than 0.1 is fatal by itself. A board
    /// between chassis and wheel is fatal only within 0.38 of the chassis: in the second row the
    /// line to the front wheel crosses y = 0 at x = 5.225 with the chassis at 0.3, while in the
    /// last row the lines cross as well but the chassis is at 0.5.
    /// </summary>
    [Theory]
    [InlineData(5f, 0.08f, 5.17f, 0.1f, 4.8f, 0.1f, true)]     // chassis within 0.1 of the board
    [InlineData(5f, 0.3f, 5.3f, -0.1f, 4.8f, 0.1f, true)]      // the board separates chassis and front wheel
    [InlineData(5f, 0.3f, 5.2f, 0.1f, 4.7f, -0.1f, true)]      // ... or chassis and back wheel
    [InlineData(5f, 0.42f, 5.17f, 0.1f, 4.8f, 0.1f, false)]    // standing on the board
    [InlineData(5f, 0.5f, 5.17f, -0.3f, 4.8f, 0.1f, false)]    // crossing beyond the 0.38 margin
    public void CheckFatalCollisions_cases(float cx, float cy, float fx, float fy, float bx, float by, bool fatal)
    {
        Bike bike = RegularBike(Vector2.Zero);
        bike.bodyChassis.position = new Vector2(cx, cy);
        bike.bodyWheelFront.position = new Vector2(fx, fy);
        bike.bodyWheelBack.position = new Vector2(bx, by);
        Assert.Equal(fatal, bike.CheckFatalCollisions(LevelBoard()));
    }

    [Theory]
    [InlineData(5f, 0.1f, false)]    // exactly on the grown box's edge
    [InlineData(5f, 0.0999f, true)]
    [InlineData(-0.1f, 0f, false)]
    [InlineData(10.05f, -0.05f, true)]
    public void CheckBoardCollisionPossible_is_strict(float x, float y, bool expected)
    {
        // A margin of 0.1 grows the flat board to x -0.1 to 10.1 and y -0.1 to 0.1. A body must
        // lie strictly inside on both axes, so one exactly on an edge is rejected.
        var body = new Body(new Vector2(x, y), Vector2.Zero, 1f, 0f, 0f, "b");
        Assert.Equal(expected, Bike.CheckBoardCollisionPossible(body, LevelBoard(), 0.1f));
    }

    [Fact]
    public void Bounding_box_of_a_new_regular_bike()
    {
        // Each body is padded by 0.1: the back wheel at x = -0.2 gives -0.3, the front wheel at
        // 0.17 gives 0.27, the wheels at y = 0.1 give 0 and the chassis at 0.42 gives 0.52.
        Rect box = RegularBike(Vector2.Zero).GetBoundingBox();
        Assert.Equal(-0.3f, box.xMin, 5);
        Assert.Equal(0.27f, box.xMax, 5);
        Assert.Equal(0f, box.yMin, 5);
        Assert.Equal(0.52f, box.yMax, 5);
    }
}
