/*
 * Proves that the ride's outcome depends only on the settings, the stage, the inputs and the frame
 * times. The first test plays a scripted ride in the core loop, logs each frame's input, duration
 * and resulting pose, then feeds the same log to a bare Ride and compares poses after each frame.
 * The second saves a Ride before each frame, restores three of those saves and rides on to the
 * end, expecting the same poses again. Comparison is by bits, so the slightest difference in the
 * simulation fails.
 */
using System.Numerics;
using Engine;
using Game.Data;
using Torqel2;
using Torqel2.Stage;
using Torqel2.Stage.Gameplay;
using Torqel2.Stage.Gameplay.Replays;
using Torqel2.Stage.Tools;

namespace Game.Tests.Gameplay;

/// <summary>The game's core loop only shows the ride: the library alone, given the same inputs, rides the same run.</summary>
public sealed class OneRideTests
{
    /// <summary>
    /// Picked by frame index modulo the array's length, so a frame replayed under the same index
    /// gets the same duration. The steps range from 1/144 s to 0.07 s.
    /// </summary>
    private static readonly float[] UnevenFrameTimes = [1f / 60f, 1f / 45f, 1f / 144f, 0.07f, 1f / 30f, 0.011f];
    /// <summary>
    /// Loaded on first use and then shared by the tests. The content assembly has to be added
    /// before Get is called, and the host used for loading is disposed before the database is
    /// handed out.
    /// </summary>
    private static readonly Lazy<BikeDatabase> Shipped = new(() =>
    {
        using var host = new Engine.Hosting.HeadlessHost();
        Resources.AddAssembly(typeof(BikeDatabaseContent).Assembly);
        return BikeDatabase.Get();
    });

    public static TheoryData<BikeType> BikeKinds() => [.. Enum.GetValues<BikeType>()];

    [Theory]
    [MemberData(nameof(BikeKinds))]
    public void Every_skill_with_uneven_frame_times_rides_the_same_bodies_in_the_core_loop_and_in_the_library(BikeType kind)
    {
        BikeDatabase settings = Shipped.Value;
        BikeDesc desc = settings.GetBikeFromType(kind)!;
        Stage stage = TrackRecipe.Parse("track t\n flat 6\n ramp 3 0.6\n gap 2 -0.4\n wind 6 -2 1\n bumps 4 1 0.3\n seesaw 6 1.2\n drop 1\n flat 6\n finish")
            .Single().Tracks.Single().Stage;

        using var rig = new RideRig();
        rig.Loop.bikeDatabase = settings;
        var played = new List<(BikeInput Input, float FrameTime, BikePose After)>();
        // Subscribed before Play so that the first frame is logged too. The pose is taken inside
        // the event and later compared with the one after the matching ride.Step.
        rig.Loop.FramePlayed += (input, frameTime) => played.Add((input, frameTime, rig.Bike.Save()));
        rig.Play(stage, desc: desc);
        for (int frame = 0; frame < 420; frame++)
        {
            Press(rig, frame);
            rig.Host.Step(1, UnevenFrameTimes[frame % UnevenFrameTimes.Length]);
        }
        // Guards against a hollow pass: if the loop had stopped early, there would be few frames
        // left to compare.
        Assert.True(played.Count > 400);
        // Each of the four skills must have shown up in the logged input, otherwise matching poses
        // would say nothing about it.
        foreach (var started in new Func<BikeInput, bool>[] { i => i.isJumping, i => i.isDashing, i => i.isDroppingDown, i => i.isGhosting })
            Assert.Contains(played, p => started(p.Input));

        var ride = new Ride(new PhysicsLoop(BikeFactory.InstantiateBike(desc, stage.startingPosition), new PlayableStage(stage)), settings);
        for (int i = 0; i < played.Count; i++)
        {
            ride.Step(played[i].Input, played[i].FrameTime);
            AssertSameBits(played[i].After, ride.Bike.Save(), $"{kind}, frame {i + 1}");
        }
    }

    [Fact]
    public void A_saved_ride_restored_before_or_after_a_crash_rides_on_the_same_bodies()
    {
        BikeDatabase settings = Shipped.Value;
        BikeDesc desc = settings.GetBikeFromType(BikeType.regular)!;
        Stage stage = TrackRecipe.Parse("track t\n flat 30\n finish").Single().Tracks.Single().Stage;
        var ride = new Ride(new PhysicsLoop(BikeFactory.InstantiateBike(desc, stage.startingPosition), new PlayableStage(stage)), settings);
        // Constant throttle and spin, meant to turn the bike over; the range check on the crash
        // index below confirms that it crashes.
        var flip = new BikeInput { isAccelerating = true, wheelRotation = 1f };
        var saves = new List<RideState>();
        var bodies = new List<BikePose>();
        for (int frame = 0; frame < 240; frame++)
        {
            // saves[i] is taken before frame i and bodies[i] after it, so restoring saves[from]
            // and stepping frame `from` must give bodies[from].
            saves.Add(ride.Save());
            ride.Step(flip, UnevenFrameTimes[frame % UnevenFrameTimes.Length]);
            bodies.Add(ride.Bike.Save());
        }
        int crash = bodies.FindIndex(pose => pose.State == Bike.BikeState.crashed);
        // With the crash at 200 at the latest, the latest restore point is 220, which leaves at
        // least 20 of the 240 frames to compare.
        Assert.InRange(crash, 1, 200);

        // From a crashed moment back to one before the crash (the chassis goes back on), and from there past it again.
        foreach (int from in new[] { crash + 20, crash - 10, crash + 5 })
        {
            ride.Restore(saves[from]);
            for (int frame = from; frame < bodies.Count; frame++)
            {
                ride.Step(flip, UnevenFrameTimes[frame % UnevenFrameTimes.Length]);
                AssertSameBits(bodies[frame], ride.Bike.Save(), $"from {from}, frame {frame}");
            }
        }
    }

    /// <summary>Throttle with leans and a brake, and each skill pressed twice at different moments.</summary>
    private static void Press(RideRig rig, int frame)
    {
        // In each cycle of 97 frames the throttle is on for frames 0 to 79, nothing is pressed for
        // 80 to 87, and the brake is on for 88 to 96.
        GameplayInput.Accelerate(frame % 97 < 80);
        GameplayInput.Break(frame % 97 >= 88);
        if (frame == 25 || frame == 260) GameplayInput.Ghost(true);
        if (frame == 60 || frame == 200) GameplayInput.Jump(true);
        if (frame == 110 || frame == 330) GameplayInput.Dash(true);
        if (frame == 150 || frame == 380) GameplayInput.DropDown(true);
        // Upright for the first 15 frames of each 50, then 0.7 or -0.5 in turn: frame 20 leans
        // 0.7, frame 70 leans -0.5. The sign is turned when it is passed on because GameplayInput
        // turns it back when deriving the spin.
        float lean = frame % 50 < 15 ? 0f : frame % 100 < 50 ? 0.7f : -0.5f;
        rig.Host.Input.SetAcceleration(new Vector3(-lean, 0f, -1f));
    }

    /// <summary>
    /// The label names the bike kind or restore point and the frame, so a failure points at the
    /// first frame that went apart.
    /// </summary>
    private static void AssertSameBits(BikePose expected, BikePose actual, string where)
    {
        Assert.True(expected.Chassis.SameBits(actual.Chassis), where);
        Assert.True(expected.FrontWheel.SameBits(actual.FrontWheel), where);
        Assert.True(expected.BackWheel.SameBits(actual.BackWheel), where);
        Assert.Equal((expected.State, expected.Collidable, expected.TouchingGround), (actual.State, actual.Collidable, actual.TouchingGround));
    }
}
