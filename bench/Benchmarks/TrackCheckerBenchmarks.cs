using System.Numerics;
using BenchmarkDotNet.Attributes;
using Game.Data;
using Powerups;
using Torqel2;
using Torqel2.Stage;
using Torqel2.Stage.Gameplay;
using Torqel2.Stage.Tools;

namespace Benchmarks;

/// <summary>
/// The track checker's two costs: one branch of its search (the ride restored from a saved state, six frames, saved
/// again), and a whole search over a short track of a jump, a tunnel and a see-saw.
/// </summary>
[MemoryDiagnoser]
public class TrackCheckerBenchmarks
{
    private static readonly BikeDesc Regular = new() { bikeType = BikeType.regular, power = 1, maxAcceleration = 1, maxBreaking = 1 };
    private readonly RideAction throttle = new(true, false, 0f, false);
    private Stage stage = null!;
    private BikeDatabase database = null!;
    private RideSimulation ride = null!;
    private RideSimulation.Saved start;

    [GlobalSetup]
    public void Setup()
    {
        stage = TrackRecipe.Parse("track t\n flat 8\n ramp 3 0.7\n gap 3 -0.5\n flat 4\n tunnel 8 1.2\n seesaw 7 1.4\n flat 4\n finish")
            .Single().Tracks.Single().Stage;
        database = new BikeDatabase
        {
            bikeDescs = [Regular],
            dashConfig = new DashConfig { Force = new Vector2(10f, 0f), Cooldown = 4f, Duration = 0.6f },
        };
        ride = new RideSimulation(stage, Regular, database, BikeSkill.Dash);
        start = ride.Save();
    }

    /// <summary>What each branch of the search costs.</summary>
    [Benchmark]
    public RideOutcome RestoreRideSixFramesAndSave()
    {
        ride.Restore(start);
        for (int i = 0; i < TrackChecker.FramesPerChoice; i++) ride.Step(throttle);
        return ride.Save().Outcome;
    }

    [Benchmark]
    public float SearchShortTrack() => new TrackChecker(database, new BikeSkillDatabase()).Check(stage, Regular).Time;
}
