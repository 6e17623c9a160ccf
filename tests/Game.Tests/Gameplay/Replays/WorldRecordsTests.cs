/*
 * Serves world records from a stub backend and checks what WorldRecords hands on and what it
 * leaves in its cache folder. A real ride is simulated to the flag, packed into a reply and
 * fetched through a ClientHost. Being offline is played by a client aimed at a closed port.
 * Several WorldRecords objects share one folder in a test, so anything that passes from one to the
 * next goes through the disk.
 */
using System.Numerics;
using System.Text.Json;
using Game.Data;
using Game.Services;
using Game.Tests.Services.Backend;
using Torqel2;
using Torqel2.Stage;
using Torqel2.Stage.Gameplay;
using Torqel2.Stage.Gameplay.Replays;

namespace Game.Tests.Gameplay.Replays;

/// <summary>The world record as the game fetches it, keeps it for offline play, and leaves out what it cannot use.</summary>
[Collection(FloodCollection.Name)]
public sealed class WorldRecordsTests : IDisposable
{
    /// <summary>
    /// The random part gives each test instance its own folder, so no kept record leaks from one
    /// test into another.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "records-" + Guid.NewGuid().ToString("N"));
    private static readonly Stage Track = new(10f, 30f, 20f, 10f, Vector2.Zero, new Vector2(6f, 0f),
        [new Board(new Vector2(-3f, 0f), new Vector2(40f, 0f))], [], []);

    public void Dispose()
    {
        // The folder may not exist, as when nothing was cached, and deleting a missing directory
        // would throw.
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public async Task A_fetched_record_is_kept_and_shown_marked_when_the_backend_cannot_be_reached()
    {
        await using var backend = await StubBackend.StartAsync(200, Reply(Finished(Track), "Kim"));
        using var online = new ClientHost(backend.Port);
        var records = new WorldRecords(online.Http, folder);
        var key = Replay.KeyOf(Track);

        var fetched = Fetch(online, records, key);
        Assert.Equal(("Kim", false), (fetched!.PlayerName, fetched.LastFetched));
        // The track name is part of the path, so its space has to arrive escaped as %20.
        Assert.Equal("/stevra/record/Long%20Flat", backend.Requests.Single().Path);

        using var offline = new ClientHost(StubBackend.ClosedPort());
        // A new WorldRecords on the same folder holds nothing in memory, so the record it returns
        // can come from the kept file alone.
        var kept = Fetch(offline, new WorldRecords(offline.Http, folder), key);
        Assert.Equal(("Kim", true, fetched.Run.FinishTime), (kept!.PlayerName, kept.LastFetched, kept.Run.FinishTime));
        Assert.EndsWith("· Kim  (last fetched)", kept.Line);
    }

    [Fact]
    public async Task A_record_of_another_layout_or_one_that_cannot_be_read_is_left_out_and_no_record_forgets_the_kept_one()
    {
        var key = Replay.KeyOf(Track);
        // Differs from Track in the flag alone, at x = 8 instead of 6. That is enough to make it
        // another layout, so its record must not be offered for Track's key.
        var other = new Stage(10f, 30f, 20f, 10f, Vector2.Zero, new Vector2(8f, 0f), [new Board(new Vector2(-3f, 0f), new Vector2(40f, 0f))], [], []);
        // The first body is a valid run for the wrong layout; the second has the right shape, but
        // its replay text is no base64. Both must end in null and not in an exception.
        foreach (var body in new[] { Reply(Finished(other), "Kim"), "{\"code\":\"RP-200\",\"message\":\"OK\",\"data\":{\"name\":\"Kim\",\"replay\":\"not base64!\"}}" })
        {
            await using var backend = await StubBackend.StartAsync(200, body);
            using var client = new ClientHost(backend.Port);
            Assert.Null(Fetch(client, new WorldRecords(client.Http, folder), key));
        }

        Directory.CreateDirectory(folder);
        // Used for its CachePath alone, to place the damaged file and to look for it at the end;
        // no fetch goes through this object.
        var records = new WorldRecords(new HttpService("127.0.0.1", StubBackend.ClosedPort(), plainHttp: true), folder);
        File.WriteAllText(records.CachePath(key), "{ damaged");
        using (var offline = new ClientHost(StubBackend.ClosedPort()))
        {
            // With the backend out of reach the cache is the last resort, and an unreadable file
            // there gives no record and a log entry.
            Assert.Null(Fetch(offline, new WorldRecords(offline.Http, folder), key));
            Assert.Contains(offline.Host.LogEntries, e => e.Message.Contains("could not be read"));
        }

        // The refusal travels as HTTP 200 with RP-404 in the body, so the code in the body has to
        // be read. After it no file may remain under this key.
        await using var none = await StubBackend.StartAsync(200, "{\"code\":\"RP-404\",\"message\":\"This track has no world record yet.\",\"data\":null}");
        using var told = new ClientHost(none.Port);
        Assert.Null(Fetch(told, new WorldRecords(told.Http, folder), key));
        Assert.False(File.Exists(records.CachePath(key)));
    }

    /// <summary>
    /// Runs the fetch to its end and returns what the callback received. Null stands for a callback
    /// given null as well as for one that was not called.
    /// </summary>
    private static WorldRecord? Fetch(ClientHost client, WorldRecords records, string key)
    {
        WorldRecord? got = null;
        client.Run(records.Fetch("Long Flat", key, record => got = record));
        return got;
    }

    /// <summary>Held throttle to the flag on <paramref name="stage"/>, recorded as the game records a run.</summary>
    private static Replay Finished(Stage stage)
    {
        var bike = new BikeDesc { bikeType = BikeType.regular, power = 1, maxAcceleration = 1, maxBreaking = 1 };
        var ride = new Ride(new PhysicsLoop(BikeFactory.InstantiateBike(bike, stage.startingPosition), new PlayableStage(stage)), new BikeDatabase());
        var run = new Replay("Long Flat", stage, bike);
        var input = new BikeInput { isAccelerating = true };
        // Bounds the loop by ride time: a bike that is stuck or crashed ends in the exception
        // below instead of an endless loop.
        while (ride.CurrentPlayTime < 30f)
        {
            var outcome = ride.Step(input, 1f / 60f);
            // Recorded after the step, with the same input and time step, so the frame goes with
            // the bike as that step left it. The winning frame is recorded too, before the run is
            // marked finished.
            run.Record(input, 1f / 60f, ride.Bike);
            if (outcome == RideOutcome.Won)
            {
                run.MarkFinished(ride.CurrentPlayTime);
                return run;
            }
        }
        throw new InvalidOperationException("the test ride does not finish");
    }

    /// <summary>
    /// The anonymous property names become the JSON field names of the reply, so renaming one
    /// changes what the client reads. The replay bytes travel as base64 text.
    /// </summary>
    private static string Reply(Replay run, string name) => JsonSerializer.Serialize(new
    {
        code = "RP-200",
        message = "OK",
        data = new { track = run.TrackName, time = run.FinishTime, userId = "kim-1", name, replay = Convert.ToBase64String(ReplayFile.Write(run)) },
    });
}
