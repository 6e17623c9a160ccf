/*
 * Plays whole stage runs with simulated keys and checks the skill, death and end events they leave
 * in the analytics file. StartRun builds the rig and then starts analytics on top of it; each test
 * picks a bike, rides to a win, a loss or a series of restarts, and reads the file through Sent.
 * The expected values come partly from the run itself, such as the final score, and partly from
 * fixed facts such as its five lives.
 */
using Engine;
using Game.Tests.Gameplay.StageFlow;
using Korv.Modules;
using Korv.Modules.AnalyticsModule;
using Torqel2.Native;

namespace Game.Tests.Analytics.Events;

/// <summary>Stage runs played on the gameplay scene, and what they left in the analytics file.</summary>
public sealed class StageRunEventsTests
{
    private const string EndLevel = "catalog.progression.EndLevel";
    private const string PlayerKilled = "catalog.games.torqel2.gameplay.PlayerKilled";

    /// <summary>
    /// The rig comes first because it brings the host, and the library is registered before
    /// Initialize so that the logger finds it when the session starts. The caller owns the returned
    /// rig and disposes it.
    /// </summary>
    private static StageRunRig StartRun(Torqel2.Stage.Stage[] tracks, int deckSize)
    {
        var rig = new StageRunRig(tracks, deckSize);
        NativeActivity.Current = null;
        NativeLibraries.Register(OrvixAndroidLogger.ClassName, new AnalyticsWrapper());
        Korv.Modules.Analytics.Initialize();
        return rig;
    }

    /// <summary>
    /// Reads the file anew on each call, so the result holds what was written up to that moment.
    /// AppUpdate belongs to the start of analytics and is left out.
    /// </summary>
    private static IReadOnlyList<LoggedEvent> Sent(StageRunRig rig) =>
        LoggedEvent.ReadAll(rig.Host.DataDirectory).Where(e => e.Id != "AppUpdate").ToList();

    [Fact]
    public void AWonRunReportsItsStartItsSkillUseAndItsEnd()
    {
        using var rig = StartRun([StageRunRig.Flat()], deckSize: 2);
        rig.PickBike(0);
        rig.Host.Input.SetKey(Key.D, true);
        rig.Host.Step(10);
        // Uses the skill while the D key is still held, so the ride goes on to the finish.
        rig.Host.Input.PulseKey(Key.Space);
        rig.RideUntilAttemptEnds();
        rig.ClosePopup();
        rig.Host.Step(5);

        var sent = Sent(rig);
        Assert.Equal(["onetime.StartLevel1", "catalog.games.torqel2.gameplay.SkillUsed", EndLevel], sent.Select(e => e.Id));
        Assert.True(sent[0].OneTime);
        var skill = sent[1];
        Assert.Equal(("{\"name\":\"Rookie\",\"level\":1}", "1", "5"), (skill["bike"], skill["times_used_in_level"], skill["lives"]));
        var end = sent[2];
        Assert.Equal(("WIN", rig.Controller.EndInfo!.Score.ToString()), (end["result"], end["score"]));
        Assert.Contains("{\"name\":\"SkillUses\",\"value\":1}", end["level_statistics"]);
        // A won run names the stage it reached. After a loss the MaxLevel entry has no name, as
        // the lost run below shows.
        Assert.Contains("{\"kind\":\"MaxLevel\",\"name\":\"test-1\"}", end["progression"]);
    }

    [Fact]
    public void EveryFallIsReportedWithTheLivesBeforeItAndTheLostRunEndsAsLose()
    {
        using var rig = StartRun([StageRunRig.Cliff()], deckSize: 1);
        rig.PickBike(0);
        var bike = rig.Controller.BikeDeck[0];
        rig.Host.Input.SetKey(Key.D, true);
        // One wait covers all five falls: the key stays down, the bike keeps riding off the cliff
        // after each fall, and isDead turns true when no life is left.
        Assert.True(rig.Host.StepUntil(() => bike.isDead(), 6000));
        rig.Host.Input.SetKey(Key.D, false);
        rig.Host.Step(5);

        var killed = Sent(rig).Where(e => e.Id == PlayerKilled).ToList();
        // The count is taken before the life is lost, so the first fall reports 5 and the last
        // reports 1, not 0.
        Assert.Equal(["5", "4", "3", "2", "1"], killed.Select(e => e["lives"]));
        Assert.All(killed, e => Assert.Equal(("fall", "[{\"name\":\"test-1\",\"value\":\"1\"}]"), (e["reason"], e["level_id"])));
        var end = Sent(rig).Single(e => e.Id == EndLevel);
        Assert.Equal("LOSE", end["result"]);
        // Five falls make five deaths. The text is matched up to the comma, so the statistics that
        // follow may change without breaking this test.
        Assert.StartsWith("[{\"name\":\"Deaths\",\"value\":5},", end["level_statistics"]);
        Assert.StartsWith("[{\"name\":\"Deaths\",\"value\":5},{\"name\":\"MatchesPlayed\",\"value\":1},", end["statistics"]);
        Assert.Contains("{\"kind\":\"MaxLevel\"}", end["progression"]);
    }

    [Fact]
    public void RestartsAreNoDeaths()
    {
        using var rig = StartRun([StageRunRig.Flat()], deckSize: 1);
        rig.PickBike(0);
        // Five restarts use up the run's five lives, which is why an EndLevel event can be
        // expected below although the bike has not fallen.
        for (int restart = 1; restart <= 5; restart++)
        {
            rig.Host.Input.SetKey(Key.D, true);
            rig.Host.Step(20);
            rig.Host.Input.SetKey(Key.D, false);
            rig.Host.Input.PulseKey(Key.Enter);
            rig.Host.Step(3);
        }

        var sent = Sent(rig);
        Assert.DoesNotContain(sent, e => e.Id == PlayerKilled);
        // A zero count is written as the name without a value, so the entry is {"name":"Deaths"}
        // and not one with "value":0.
        Assert.StartsWith("[{\"name\":\"Deaths\"},", sent.Single(e => e.Id == EndLevel)["level_statistics"]);
    }
}
