/*
 * Fills the leaderboards twice through LeaderboardCheats against a running backend, then reads the
 * first and last stage group's board to check the made-up riders. The submissions run as routines
 * on the client's runner, so the test steps frames until the log shows them finished. It belongs
 * to the flood collection because of the number of requests.
 */
using Engine;
using Game.Services;
using Torqel2;
using Torqel2.Stage;

namespace Game.Tests.Services.Backend;

[Collection(FloodCollection.Name)]
public sealed class LeaderboardCheatsTests
{
    [Fact]
    public async Task FillingTheLeaderboardsAddsTenRidersOfTheirOwnAndLeavesThePlayerAlone()
    {
        // Made-up riders have no runs: a development backend that takes stage scores without them.
        await using var backend = await RunningBackend.StartWithSettingsAsync("--Runs:AllowUnverified=true");
        using var client = new ClientHost(backend.Address.Port);
        Resources.AddAssembly(typeof(LeaderboardCheats).Assembly);
        var groups = StageGroupLocalDatabase.Get().GetAllNames();
        LeaderboardCheats.Instance.routineRunner = client.Runner;

        LeaderboardCheats.Instance.FillLeaderboardWithRandomPeople();
        LeaderboardCheats.Instance.FillLeaderboardWithRandomPeople();
        // Two fills of ten riders for each group: with 3 groups this waits for 60 log entries.
        client.StepUntil(() => client.Host.LogEntries.Count(e => e.Message.Contains("successfully submitted")) == 2 * 10 * groups.Count);
        // Instance is shared, so the runner is taken off before its host is disposed.
        LeaderboardCheats.Instance.routineRunner = null;

        Assert.DoesNotContain(client.Host.LogEntries, e => e.Message.StartsWith("Fail to submit score", StringComparison.Ordinal));
        foreach (var board in new[] { groups.First(), groups.Last() })
        {
            List<StevraService.Member>? top = null;
            client.Run(client.Stevra.GetTop(LeaderboardNames.GetLeaderboardName(board), m => top = m.ToList(), null));
            Assert.NotNull(top);
            Assert.Equal(20, top.Select(m => m.Id).Distinct().Count());
            // Both fills score 10 to 100 in tens, so the board reads 100, 100, 90, 90 and so on;
            // 20 distinct ids show that the second fill made new riders.
            Assert.Equal(Enumerable.Range(1, 10).SelectMany(i => new[] { i * 10, i * 10 }).OrderDescending(), top.Select(m => m.Score));
            Assert.DoesNotContain(top, m => m.Id == client.PlayerBox.Data.UserId);
            Assert.All(top, m => Assert.Contains(' ', m.Name));
        }
    }
}
