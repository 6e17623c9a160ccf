/*
 * Sends every bike kind over one shipped track with the checker, in parallel, and requires that
 * all finish and that their times and settings differ.
 */
using Engine;
using Engine.Hosting;
using Game.Data;
using Torqel2;
using Torqel2.Stage;
using Torqel2.Stage.Gameplay;
using Torqel2.Stage.Tools;

using Game.Tests.Tracks;

namespace Game.Tests.Content;

public sealed class BikeKindsTests : StageHostTest
{
    [Fact]
    public void Every_bike_kind_finishes_a_track_of_jumps_and_tunnels_each_in_its_own_time()
    {
        BikeDatabase bikes = BikeDatabase.Get();
        Stage stage = StageLocalDatabase.Get().GetStageByName("desert-17-1")!;
        var checker = new TrackChecker(bikes, BikeSkillDatabase.Get());

        var times = Enum.GetValues<BikeType>().AsParallel()
            .Select(type => (type, result: checker.Check(stage, bikes.GetBikeFromType(type)!))).ToList();

        Assert.All(times, t => Assert.True(t.result.Finished, $"{t.type}: {t.result}"));
        // Some kinds may tie, but at least eight different times must remain.
        Assert.True(times.Select(t => t.result.Time).Distinct().Count() >= 8);
        // Counts distinct combinations of these seven settings; a kind with a new combination
        // means raising the 12.
        Assert.Equal(12, bikes.bikeDescs.Select(d => (d.isHog, d.isAllWheel, d.isReverse, d.isGhost, d.isUnbreakable, d.power, d.sensitivity)).Distinct().Count());
    }
}
