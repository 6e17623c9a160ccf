/*
 * Checks that the backend accepts a run recorded by the game and turns down altered ones. The
 * PlayedRun fixture plays and submits one run before the tests start, then keeps the backend, the
 * score and the recorded run for them to share. The tests read the boards over HTTP, resubmit the
 * run changed or under other names, or point a fresh rig at the same backend. Since that backend
 * keeps its state from test to test and their order is not fixed, no test may alter the shared run
 * or rely on being first.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Engine;
using Game.Data;
using Game.Services;
using Game.Tests.Services.Backend;
using Lattix.Core;
using Torqel2;
using Torqel2.Runs;
using Torqel2.Stage;
using Torqel2.Stage.Gameplay.Replays;
using Torqel2.UI;

namespace Game.Tests.Gameplay.StageFlow;

/// <summary>
/// A stage run played in the game's stage flow, submitted through the game's own client to the real backend, which
/// rides it again on its copy of the tracks; then the same run tampered with, each way refused with its reason. The
/// game waits on the backend in real time, so these run after the parallel classes, without their requests queued ahead.
/// </summary>
[Collection(FloodCollection.Name)]
public sealed class VerifiedRunTests(VerifiedRunTests.PlayedRun played) : IClassFixture<VerifiedRunTests.PlayedRun>
{
    private static readonly string Board = LeaderboardNames.GetLeaderboardName(StageRunRig.Group);
    private static readonly string General = LeaderboardNames.GetLeaderboardName(LeaderboardNames.GeneralRank);

    [Fact]
    public async Task A_genuine_run_recorded_by_the_game_is_accepted_ranked_summed_and_sets_the_world_records()
    {
        var top = (await played.Backend.GetAsync($"/stevra/get-top/{Board}")).Members;
        // The race test submits the same score to this board, so rank 1 holds in either order only
        // while a tie leaves the earlier submission ahead.
        Assert.Equal((played.UserId, "Rider", 1, played.Score), top.Single(m => m.Id == played.UserId));
        var general = (await played.Backend.GetAsync($"/stevra/get-top/{General}")).Members;
        Assert.Equal(played.Score, general.Single(m => m.Id == played.UserId).Score);

        var record = await played.Backend.GetAsync("/stevra/record/" + Uri.EscapeDataString(StageRunRig.Group + "-1"));
        Assert.Equal("RP-200", record.Code);
        // The time is compared exactly, without tolerance: it must come through recording, JSON
        // and the backend's store unchanged.
        Assert.Equal(played.FirstTrackTime, record.Data.GetProperty("time").GetSingle());
        Assert.Equal("Rider", record.Data.GetProperty("name").GetString());
        var replay = ReplayFile.Read(Convert.FromBase64String(record.Data.GetProperty("replay").GetString()!));
        Assert.Equal(played.FirstTrackTime, replay.FinishTime);
    }

    /// <summary>
    /// The first value selects the change made in the switch below, the second is the middle of the
    /// refusal message. "general" has no reason because that request is answered with success.
    /// </summary>
    public static TheoryData<string, string> Forgeries() => new()
    {
        { "score", "its score does not add up" },
        { "frame", "a replay does not ride as it was recorded" },
        { "track", "a replay was ridden on another track" },
        { "bike", "a replay's bike is not the bike of its kind" },
        { "missing", "a track of the stage is missing" },
        { "level", "a card level is beyond the highest" },
        { "no run", "the score came without its run" },
        { "general", "" },
    };

    [Theory]
    [MemberData(nameof(Forgeries))]
    public async Task A_forged_or_tampered_run_is_refused_with_its_reason_and_changes_no_board(string forgery, string reason)
    {
        // The boards are compared before and after instead of with fixed values, since other tests
        // may already have added riders.
        var before = await Boards();
        var run = played.Run;
        int score = played.Score;
        string board = Board;
        switch (forgery)
        {
            case "score": score += 1; break;
            // One frame, the fortieth from the end, becomes a brake press; the times and the score
            // stay as they were, so only riding the replay again can expose it.
            case "frame": run = Changed(run, 0, r => r.Frames[^40] = r.Frames[^40] with { Buttons = ReplayFrame.Controls.Brake }); break;
            // The board ends at 41 instead of 40, beyond the flag at 6, so the ride itself is
            // unaffected and only a comparison of the tracks can tell.
            case "track": run = Changed(run, 0, r => r.Stage.boards![0] = new Board(new Vector2(-3f, 0f), new Vector2(41f, 0f))); break;
            case "bike": run = Changed(run, 0, r => r.Bike.power *= 1.5f); break;
            // The last attempt is the finish on the second track, so without it that track has no
            // finished replay.
            case "missing": run = run with { Attempts = run.Attempts.SkipLast(1).ToList() }; break;
            // The backend was started with a highest card level of 10.
            case "level": run = run with { Attempts = run.Attempts.Select(a => a with { Level = 99 }).ToList() }; break;
            // No run is changed here: a score is sent straight to the general board. The reply is
            // a success, but it carries the rider's sum from the played run and not the 1,000,000
            // that was sent.
            case "general": board = General; score = 1_000_000; break;
        }

        // "no run" leaves the field out of the body altogether instead of sending it as null.
        var reply = await played.Backend.PostAsync("/stevra/submit", forgery == "no run"
            ? new { userId = played.UserId, score, name = "Rider", leaderboardName = board }
            : new { userId = played.UserId, score, name = "Rider", leaderboardName = board, run = Json(run) }, played.Key);

        if (forgery == "general")
            Assert.Equal(("RP-200", played.Score), (reply.Code, reply.Data.GetProperty("score").GetInt32()));
        else
            Assert.Equal(("RP-422", $"This run could not be verified: {reason}."), (reply.Code, reply.Message));
        Assert.Equal(before, await Boards());
    }

    [Fact]
    public async Task Two_riders_racing_with_runs_for_one_board_get_places_of_their_own_and_their_own_sums()
    {
        string[] riders = ["racer-a", "racer-b"];
        // Both requests are started before either is awaited, so the backend may handle them at
        // the same time. Each rider submits with the key that belongs to its own id.
        var replies = await Task.WhenAll(riders.Select(id => played.Backend.PostAsync("/stevra/submit",
            new { userId = id, score = played.Score, name = id, leaderboardName = Board, run = Json(played.Run) },
            RunningBackend.KeyOf(id))));

        Assert.All(replies, r => Assert.Equal("RP-200", r.Code));
        var top = (await played.Backend.GetAsync($"/stevra/get-top/{Board}")).Members;
        // Ranks must run 1, 2, 3 and so on without a gap or a repeat, even though these riders are
        // tied on score.
        Assert.Equal(Enumerable.Range(1, top.Count), top.Select(m => m.Rank));
        Assert.All(riders, id => Assert.Equal(played.Score, top.Single(m => m.Id == id).Score));
        var general = (await played.Backend.GetAsync($"/stevra/get-top/{General}")).Members;
        Assert.All(riders, id => Assert.Equal(played.Score, general.Single(m => m.Id == id).Score));
        foreach (var id in riders)
        {
            var around = (await played.Backend.GetAsync($"/stevra/get-around/{Board}/{id}")).Members;
            Assert.Equal(top.Single(m => m.Id == id).Rank, around.Single(m => m.Id == id).Rank);
        }
    }

    [Fact]
    public void The_game_downloads_the_world_record_shows_it_and_races_its_ghost()
    {
        using var rig = new StageRunRig(PlayedRun.Tracks(), deckSize: 3);
        // The rig starts with a fake leaderboard client, so it is switched to the real backend
        // before the picker and the ride get going.
        played.PointAt(rig);
        var replays = Scenes.FindComponent<RideReplays>()!;

        rig.PickBike(0);
        // The answer arrives in real time, not in game steps, so this wait is limited by the
        // clock.
        Assert.True(rig.Host.StepUntilReal(() => replays.HasWorldRecord, PlayedRun.RealWait), "no world record came");
        var record = replays.WorldRecord!;
        Assert.Equal((played.FirstTrackTime, "Rider", false), (record.Run.FinishTime, record.PlayerName, record.LastFetched));
        Assert.Equal("World record · Rider", replays.recordGhost.nameTag!.Text);
        rig.Host.Input.SetKey(Engine.Key.D, true);
        rig.Host.Step(30);
        Assert.True(replays.recordGhost.IsShowing);
        var ghostBike = replays.recordGhost.GhostView!.bike!;
        // Thirty steps are half a second; having moved more than 0.3 from the start proves that
        // the ghost is riding and not merely shown.
        Assert.True(ghostBike.bodyChassis.position.X > rig.Controller.GetStage(0)!.startingPosition.X + 0.3f, "the record's ghost rides");
        rig.RideUntilAttemptEnds();

        Assert.Equal(record.Line, rig.Popup.worldRecordText!.Text);
        Assert.Contains("World record", replays.hud.Text);
    }

    /// <summary>
    /// Joins both boards and the first track's record into one text, so that a single comparison
    /// notices a changed member, rank, score or record.
    /// </summary>
    private async Task<string> Boards()
    {
        var stage = await played.Backend.GetAsync($"/stevra/get-top/{Board}");
        var general = await played.Backend.GetAsync($"/stevra/get-top/{General}");
        var record = await played.Backend.GetAsync("/stevra/record/" + Uri.EscapeDataString(StageRunRig.Group + "-1"));
        return string.Join(";", stage.Members) + "|" + string.Join(";", general.Members) + "|" + record.Data;
    }

    /// <summary>The run as the game writes it beside a score.</summary>
    private static JsonNode Json(StageRun run) => JsonNode.Parse(DataJson.ToJson(StageRunPayload.From(run)))!;

    /// <summary>The run with the replay of its <paramref name="finished"/>-th finished track copied and changed.</summary>
    private static StageRun Changed(StageRun run, int finished, Action<Replay> change)
    {
        // Attempts include unfinished ones, so the index is taken before filtering. In the played
        // run the first attempt was restarted, so finished track 0 is attempt 1.
        var index = run.Attempts.Select((a, i) => (a, i)).Where(x => x.a.Replay.Finished).ElementAt(finished).i;
        // Writing and reading back gives a deep copy; changing the replay in place would spoil the
        // run that the other tests share.
        var copy = ReplayFile.Read(ReplayFile.Write(run.Attempts[index].Replay));
        change(copy);
        // The second round trip puts the changed replay through the file format again, so the run
        // holds what a reader of the written file would get.
        copy = ReplayFile.Read(ReplayFile.Write(copy));
        var attempts = run.Attempts.ToList();
        attempts[index] = attempts[index] with { Replay = copy };
        return run with { Attempts = attempts };
    }

    /// <summary>
    /// Two tracks of a code-built group, the first with a coin and one restarted attempt before its finish, ridden with
    /// a deck of three, submitted by the game at the victory to a backend that knows the group's tracks.
    /// </summary>
    public sealed class PlayedRun : IAsyncLifetime
    {
        public RunningBackend Backend { get; private set; } = null!;
        public string UserId { get; private set; } = "";
        public string Key { get; private set; } = "";
        public int Score { get; private set; }
        public float FirstTrackTime { get; private set; }
        public StageRun Run { get; private set; } = null!;

        /// <summary>How long the game may wait for the backend: generous, for a loaded machine.</summary>
        public static readonly TimeSpan RealWait = TimeSpan.FromSeconds(60);

        /// <summary>
        /// Builds new stages on each call, so a rig that plays them shares no track objects with
        /// the fixture's. The coin lies between the start and the flag, on the way of a held
        /// throttle.
        /// </summary>
        public static Stage[] Tracks() =>
        [
            StageRunRig.Flat(starPoints: 7, new CustomTrigger { isEnabled = true, type = CustomTrigger.Type.Coin, rect = new Rect(2.8f, 0f, 0.6f, 1f) }),
            StageRunRig.Flat(),
        ];

        public async Task InitializeAsync()
        {
            // The rig comes first because it registers the stage and group databases that the
            // backend's content is built from in the next statement.
            using var rig = new StageRunRig(Tracks(), deckSize: 3);
            Backend = await RunningBackend.StartWithContentAsync(new RideContent(StageLocalDatabase.Get(), StageGroupLocalDatabase.Get(),
                BikeDatabase.Get(), maxCardLevel: 10));
            PointAt(rig);

            rig.PickBike(0);
            rig.Host.Input.SetKey(Engine.Key.D, true);
            rig.Host.Step(20);
            // The restart leaves an unfinished attempt in the log ahead of the winning one, so the
            // backend also has to cope with an attempt that does not finish.
            rig.Controller.RestartPressed();
            rig.Host.Step();
            rig.RideUntilAttemptEnds();
            FirstTrackTime = rig.Controller.TrackResultList[0].PlayerTime;
            rig.ClosePopup();
            rig.PickBike(0);
            rig.RideUntilAttemptEnds();
            // Closing the last pop-up leads to the victory screen, where the game submits the
            // score by itself; the test posts nothing here.
            rig.ClosePopup();

            Assert.True(rig.Host.StepUntilReal(() => rig.Controller.winStageView.IsRankingShown, RealWait),
                "the stage score was not taken: " + rig.Controller.winStageView.rankingPlaceholder.Text);
            var player = SharedAssets.Get<PlayerDataBox>().Data;
            (UserId, Key, Score) = (player.UserId, InstallationKey.Value, rig.Controller.EndInfo!.Score);
            // The run also takes the number of bikes left: three minus the two used up by
            // finishes, so 1. The restart costs a life, not a bike.
            Run = rig.Controller.RunLog.ToRun(rig.Controller.BikeDeck.Count);
            Assert.Equal(3, Run.Attempts.Count);
            // Guards the fixture itself: if the coin were missed, the tests would still pass but
            // no longer cover coin points in the verified score.
            Assert.True(rig.Controller.ScoreCounter.GetScore() > rig.Controller.TrackResultList.GetTrackScoreSum(), "the coin counted");
        }

        /// <summary>The rig's game talks to this backend: its scores, its runs and its world records.</summary>
        internal void PointAt(StageRunRig rig)
        {
            var server = new HttpServiceBox.ServerInfo { ServerHost = "127.0.0.1", ServerPort = Backend.Address.Port, PlainHttp = true };
            var http = new HttpServiceBox(new HttpServiceBox.Attributes { prodServerInfo = server });
            // The game's own timeout is raised to the test's limit, so that on a slow machine the
            // client does not give up before the test does.
            http.Service.RequestTimeout = (float)RealWait.TotalSeconds;
            SharedAssets.Set(http);
            rig.Controller.stevraClient = new MetagameStevraClient(SharedAssets.Get<StevraServiceBox>().Service);
        }

        /// <summary>
        /// The backend outlives the rig that played the run, which is disposed at the end of
        /// InitializeAsync, and stops only after the last test of the class.
        /// </summary>
        public async Task DisposeAsync() => await Backend.DisposeAsync();
    }
}
