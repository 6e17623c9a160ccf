using System.Numerics;
using Game.Data;
using Torqel2;
using Torqel2.Stage;
using Torqel2.Stage.Gameplay;
using Track = Torqel2.Stage.Stage;

namespace Game.Tests.Tracks;

[Collection(StageHostCollection.Name)]
public class ShippedTracksTests : StageHostTest
{
    public static TheoryData<string> TrackNames()
    {
        using var host = new Engine.Hosting.HeadlessHost();
        Engine.Resources.AddAssembly(typeof(Track).Assembly);
        return new TheoryData<string>(StageLocalDatabase.Get().GetAllNames());
    }

    /// <summary>Full throttle while levelling the bike with the spin input reaches the flag within two minutes.</summary>
    [Theory]
    [MemberData(nameof(TrackNames))]
    public void The_regular_bike_can_finish_every_shipped_track(string name)
    {
        Track stage = StageLocalDatabase.Get().GetStageByName(name)!;
        Bike bike = BikeFactory.InstantiateBike(BikeDatabase.Get().GetBikeFromType(BikeType.regular)!, stage.startingPosition);
        var loop = new PhysicsLoop(bike, new PlayableStage(stage, [], []));
        Vector3[] none = [Vector3.Zero];
        float time = 0f;
        bool won = false;
        while (!won && !bike.HasCrashed() && time < 120f)
        {
            var input = new GameplayInput.BikeInput { isAccelerating = true, wheelRotation = -2f * bike.GetChassisAngleRadians() };
            loop.RunPhysics(input, 1f / 60f, none, none);
            time += 1f / 60f;
            won = bike.bodyChassis.position.X > stage.flagPosition.X && bike.bodyChassis.position.Y > stage.flagPosition.Y;
        }
        Assert.True(won, $"{name}: crashed {bike.HasCrashed()} at {bike.bodyChassis.position}");
        Assert.True(time < stage.starTime2, $"{name}: {time} s is slower than gold");
    }
}
