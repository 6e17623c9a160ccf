/*
 * Holds the shipped tracks to the promises made to the player: they can be finished with the bikes
 * owned by then, the throttle alone is enough only in the first group, medals are in order, and
 * later groups are longer and more varied. The first two tests build the same roster from the
 * saga, the chests and the starting bikes, and let TrackChecker ride. The other two only read the
 * databases.
 */
using System.Collections.Concurrent;
using Engine;
using Engine.Hosting;
using Game.Data;
using Lattix.Core;
using Torqel2;
using Torqel2.Stage;
using Torqel2.Stage.Gameplay;
using Torqel2.Stage.Tools;

using Game.Tests.Tracks;

namespace Game.Tests.Content;

public sealed class ShippedTrackCheckTests : StageHostTest
{
    /// <summary>
    /// Each track is searched with the bikes a player surely has by its stage group, the starting bike first, until
    /// one of them beats the bronze time. The searches run on threads of their own, one per core, not on the thread
    /// pool, whose workers the test classes running beside this one need for their loopback requests.
    /// </summary>
    [Fact]
    public void Every_shipped_track_is_finished_by_the_checker_inside_its_bronze_time()
    {
        StageLocalDatabase stages = StageLocalDatabase.Get();
        var roster = BikeRoster.ByStageGroup(BikeRoster.SagaSteps(Resources.LoadText("Saga/SagaDescription")), ChestDatabase.Get(),
            SharedAssets.Get<PlayerBikeCardsDataBox>().Data.UnlockedBikeCards.Select(card => card.BikeType));
        // A track named by several groups counts for the first of them. Without the grouping,
        // ToDictionary would throw on the repeated name.
        var groupOf = StageGroupLocalDatabase.Get().StageGroups
            .SelectMany(group => group.StageNames.Select(track => (track, group.Name)))
            .GroupBy(pair => pair.track).ToDictionary(g => g.Key, g => g.First().Name);
        var checker = new TrackChecker(BikeDatabase.Get(), BikeSkillDatabase.Get());
        // The searching threads add to this at the same time, hence the concurrent bag.
        var failures = new ConcurrentBag<string>();

        // One queue feeds all the threads, so each track is searched once and a slow one does not
        // hold up the rest.
        var queue = new ConcurrentQueue<StageLocalDatabase.LocalStage>(stages.stages);
        var searchers = Enumerable.Range(0, Environment.ProcessorCount).Select(_ => new Thread(() =>
        {
            while (queue.TryDequeue(out var entry))
            {
                // A track outside the groups, or in a group the roster lacks, is tried with the
                // regular bike only.
                BikeType[] bikes = groupOf.TryGetValue(entry.name, out string? group) && roster.TryGetValue(group, out var owned)
                    ? owned : [BikeType.regular];
                CheckResult result = checker.CheckUntilFinished(entry.stage!, bikes, entry.stage!.starTime0);
                // The time must be under bronze; one exactly equal to it counts as a failure.
                if (!result.Finished || result.Time >= entry.stage!.starTime0) failures.Add($"{entry.name}: {result}, bronze {entry.stage!.starTime0}");
            }
        })).ToList();
        searchers.ForEach(thread => thread.Start());
        // The results are complete only when all threads have ended, so the checks wait for them.
        searchers.ForEach(thread => thread.Join());

        // Guards against a pass on an empty or shortened database, where no failure could arise.
        Assert.True(stages.stages.Count > 100);
        Assert.Empty(failures);
    }

    /// <summary>
    /// The first group teaches riding on the throttle alone; every later track asks for more of every bike a player
    /// has there (but the unbreakable one, which shrugs off the crashes that stop the others).
    /// </summary>
    [Fact]
    public void Holding_the_throttle_alone_finishes_the_first_group_and_no_later_track()
    {
        var roster = BikeRoster.ByStageGroup(BikeRoster.SagaSteps(Resources.LoadText("Saga/SagaDescription")), ChestDatabase.Get(),
            SharedAssets.Get<PlayerBikeCardsDataBox>().Data.UnlockedBikeCards.Select(card => card.BikeType));
        var checker = new TrackChecker(BikeDatabase.Get(), BikeSkillDatabase.Get());
        // Pairs each track with each breakable bike its group's roster holds. The roster is
        // indexed directly, so a group that the saga never reaches throws here.
        var rides = StageGroupLocalDatabase.Get().StageGroups
            .SelectMany((group, index) => group.StageNames.SelectMany(track => roster[group.Name]
                .Select(type => BikeDatabase.Get().GetBikeFromType(type)!).Where(desc => !desc.isUnbreakable)
                .Select(desc => (first: index == 0, track, desc))))
            .ToList();

        // One comparison catches both errors: a first-group track the throttle does not finish,
        // and a later one that it does.
        var wrong = rides.AsParallel()
            .Where(ride => checker.ThrottleAlone(StageLocalDatabase.Get().GetStageByName(ride.track)!, ride.desc).Finished != ride.first)
            .Select(ride => $"{ride.track} ({ride.desc.bikeType})").ToList();

        Assert.True(rides.Count > 500);
        Assert.Empty(wrong);
    }

    [Fact]
    public void Forty_desert_groups_name_shipped_tracks_with_medal_times_in_order()
    {
        StageLocalDatabase stages = StageLocalDatabase.Get();
        var groups = StageGroupLocalDatabase.Get();

        Assert.Equal(Enumerable.Range(1, 40).Select(i => $"desert-{i}"), groups.GetAllNames());
        Assert.All(groups.StageGroups, group =>
        {
            Assert.InRange(group.StageNames.Length, 2, 5);
            Assert.All(group.StageNames, name => Assert.NotNull(stages.GetStageByName(name)));
        });
        Assert.NotNull(stages.GetStageByName(LevelManager.FirstStageName));
        Assert.NotNull(stages.GetStageByName("Speed Up 1"));
        // Stages are looked up by name, so a name must not occur twice.
        Assert.Equal(stages.stages.Count, stages.GetAllNames().Distinct().Count());
        Assert.All(stages.stages, entry =>
        {
            Stage stage = entry.stage!;
            // The required order is best, gold, silver, bronze. Only best and gold may be equal.
            Assert.True(stage.starTime2 >= stage.bestTime && stage.starTime2 < stage.starTime1 && stage.starTime1 < stage.starTime0, entry.name);
            Assert.True(stage.starPoints > 0, entry.name);
            Assert.Contains(stage.triggers, t => t.type == CustomTrigger.Type.Coin && t.isEnabled);
        });
    }

    [Fact]
    public void Later_groups_hold_longer_tracks_with_more_kinds_of_obstacle()
    {
        StageLocalDatabase stages = StageLocalDatabase.Get();
        var groups = StageGroupLocalDatabase.Get().StageGroups;
        // Averages the best times over tracks, not over groups. The range counts from 0 and leaves
        // out its end, so (30, 40) means desert-31 to desert-40.
        float Best(int from, int to) => groups.Skip(from).Take(to - from)
            .SelectMany(g => g.StageNames).Average(name => stages.GetStageByName(name)!.bestTime);

        Assert.True(Best(30, 40) > 2f * Best(0, 10));
        // Gaps compares each board's end with the next one's start and counts those more than
        // 0.001 apart. It stops at the first board that starts further left than the last one
        // ended, where the ground chain is over. The first two groups must have no such break.
        Assert.All(groups.Take(2).SelectMany(g => g.StageNames), name => Assert.Equal(0, Gaps(stages.GetStageByName(name)!)));
        Assert.True(groups.Skip(20).SelectMany(g => g.StageNames).Count(name => Gaps(stages.GetStageByName(name)!) > 0) > 20);
        Assert.Contains(groups.Skip(10).SelectMany(g => g.StageNames), name => stages.GetStageByName(name)!.windForces.Length > 0);
    }

    /// <summary>Breaks in the chained ground, which comes first in a built track's boards.</summary>
    private static int Gaps(Stage stage) =>
        stage.boards!.Zip(stage.boards!.Skip(1)).TakeWhile(pair => pair.First.v2.X <= pair.Second.v1.X + 1e-3f)
            .Count(pair => System.Numerics.Vector2.Distance(pair.First.v2, pair.Second.v1) > 1e-3f);
}
