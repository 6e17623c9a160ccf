/*
 * Rides each track of the shipped group desert-1 with a simple automatic driver and expects it to
 * reach the flag in time. TrackNames supplies the names, and the test steps PhysicsLoop itself at
 * 60 steps a second.
 */
using System.Numerics;
using Game.Data;
using Torqel2;
using Torqel2.Stage;
using Torqel2.Stage.Gameplay;
using Track = Torqel2.Stage.Stage;

namespace Game.Tests.Tracks;

public class ShippedTracksTests : StageHostTest
{
    public static TheoryData<string> TrackNames()
    {
        // xUnit reads this static member without an instance of the class, so the host of the base
        // class is not there yet and a short-lived one is made.
        using var host = new Engine.Hosting.HeadlessHost();
        Engine.Resources.AddAssembly(typeof(StageLocalDatabaseContent).Assembly);
        return new TheoryData<string>(StageGroupLocalDatabase.Get().GetStageNames("desert-1"));
    }

    /// <summary>The first group is gentle: full throttle while levelling the bike reaches the flag inside the bronze time.</summary>
    [Theory]
    [MemberData(nameof(TrackNames))]
    public void The_regular_bike_finishes_the_first_group_on_full_throttle(string name)
    {
        Track stage = StageLocalDatabase.Get().GetStageByName(name)!;
        Bike bike = BikeFactory.InstantiateBike(BikeDatabase.Get().GetBikeFromType(BikeType.regular)!, stage.startingPosition);
        var loop = new PhysicsLoop(bike, new PlayableStage(stage));
        Vector3[] none = [Vector3.Zero];
        float time = 0f;
        bool won = false;
        // The 120 second limit ends the ride of a bike that gets stuck.
        while (!won && !bike.HasCrashed() && time < 120f)
        {
            // The steering turns against the tilt: 0.25 radians gives -0.5.
            var input = new BikeInput { isAccelerating = true, wheelRotation = -2f * bike.GetChassisAngleRadians() };
            loop.RunPhysics(input, 1f / 60f, none, none);
            time += 1f / 60f;
            won = bike.bodyChassis.position.X > stage.flagPosition.X && bike.bodyChassis.position.Y > stage.flagPosition.Y;
        }
        Assert.True(won, $"{name}: crashed {bike.HasCrashed()} at {bike.bodyChassis.position}");
        Assert.True(time < stage.starTime0, $"{name}: {time} s is slower than bronze");
    }
}
