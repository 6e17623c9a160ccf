/*
 * Checks that a recorded ride can be played back exactly. RideScriptedRun plays the hill by script
 * while the recorder listens to the rig's loop and stores runs in a temporary folder. Watch then
 * sets the same loop up from a replay and hands control of it to a ReplayPlayback, which the test
 * steps by hand. The tests compare bodies, finish times and snapshots, and also cover a rerun in
 * the library, a replay altered on purpose, and which run is kept as best or last.
 */
using System.Numerics;
using Engine;
using Game.Tests.Gameplay;
using Torqel2;
using Torqel2.Stage;
using Torqel2.Stage.Gameplay;
using Torqel2.Stage.Gameplay.Replays;

namespace Game.Tests.Gameplay.Replays;

public class ReplayPlaybackTests : IDisposable
{
    private readonly RideRig rig = new();
    /// <summary>
    /// A new folder for each test instance, so that no test finds a best run left by another.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "replay-tests-" + Guid.NewGuid().ToString("N"));
    private readonly ReplayRecorder recorder;

    public ReplayPlaybackTests()
    {
        recorder = new SceneObject("Recorder").AddComponent<ReplayRecorder>(r =>
        {
            r.loop = rig.Loop;
            r.store = new ReplayStore(folder);
            r.trackName = () => "hill";
        });
    }

    public void Dispose()
    {
        rig.Dispose();
        // The folder is missing if the test ended before anything was stored, and deleting a
        // missing directory would throw.
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    /// <summary>A flat run-up, a ramp, a plateau and the flag beyond it.</summary>
    private static Stage Hill() => new(10f, 30f, 20f, 10f, Vector2.Zero, new Vector2(24f, 1.5f),
    [
        new Board(new Vector2(-3f, 0f), new Vector2(10f, 0f)),
        new Board(new Vector2(10f, 0f), new Vector2(14f, 1.5f)),
        new Board(new Vector2(14f, 1.5f), new Vector2(40f, 1.5f)),
    ], [], []);

    /// <summary>Throttle with uneven frame times, a lean, a jump and a dash on the way: every recorded channel is used.</summary>
    private (BodyState Chassis, BodyState Front, BodyState Back) RideScriptedRun()
    {
        rig.Play(Hill(), autoClear: true);
        rig.Hold(Key.D);
        // Stops at the first win or after 2000 frames, so a script that no longer reaches the flag
        // fails at Assert.Single and does not loop forever.
        for (int frame = 0; rig.Wins.Count == 0 && frame < 2000; frame++)
        {
            if (frame == 40) rig.Host.Input.SetAcceleration(new Vector3(0.4f, 0f, 0f));
            if (frame == 70) rig.Host.Input.SetAcceleration(Vector3.Zero);
            if (frame == 90) rig.Hold(Key.W);
            if (frame == 92) rig.Hold(Key.W, false);
            if (frame == 150) rig.Host.Input.PulseKey(Key.Space);
            // Every third frame lasts 1/45 s and the others 1/60 s, so playback matches only if it
            // uses the recorded durations.
            rig.Host.Step(1, frame % 3 == 0 ? 1f / 45f : 1f / 60f);
        }
        rig.Hold(Key.D, false);
        Assert.Single(rig.Wins);
        return (BodyState.Of(rig.Bike.bodyChassis), BodyState.Of(rig.Bike.bodyWheelFront), BodyState.Of(rig.Bike.bodyWheelBack));
    }

    /// <summary>
    /// The order matters: Play sets up the replay's own stage and bike, the flag then hands the
    /// stepping over to the playback, and Restart puts it at the first frame. From here on rig.Bike
    /// is the replayed bike, so read the original bodies before calling this. The caller disposes
    /// the result.
    /// </summary>
    private ReplayPlayback Watch(Replay replay)
    {
        rig.Play(replay.Stage, autoClear: true, desc: replay.Bike);
        rig.Loop.drivenFromOutside = true;
        var playback = new ReplayPlayback(rig.Loop, replay);
        playback.Restart();
        return playback;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void ARecordedRunReplayedFromItsFileEndsOnTheSameBodiesBitForBit(int framesPerStep)
    {
        var (chassis, front, back) = RideScriptedRun();
        var recorded = recorder.LastRun!;
        Assert.True(recorded.Finished);
        Assert.Equal(rig.Wins[0].CurrentPlayTime, recorded.FinishTime);
        // Whole-number division: one snapshot per full interval and none for the rest, so two and
        // a half intervals give two snapshots.
        Assert.Equal(recorded.Frames.Count / BikeSnapshot.Interval, recorded.Snapshots.Count);
        Assert.Contains(recorded.Frames, f => f.Buttons.HasFlag(ReplayFrame.Controls.Jump));
        Assert.Contains(recorded.Frames, f => f.WheelRotation != 0f);

        var fromFile = ReplayFile.Read(File.ReadAllBytes(new ReplayStore(folder).BestPath(recorded.TrackKey)));
        using var playback = Watch(fromFile);
        // The replayed ride raises its win on the same loop, so the count is taken first and must
        // grow by exactly one.
        int wins = rig.Wins.Count;
        while (!playback.IsAtEnd)
        {
            // With four frames per host step, up to three calls can come after the end has been
            // reached; they must change neither the bodies nor the win count.
            for (int i = 0; i < framesPerStep; i++) playback.Step();
            rig.Host.Step();
        }

        Assert.Equal(0, playback.Resyncs);
        Assert.Equal(wins + 1, rig.Wins.Count);
        Assert.Equal(recorded.FinishTime, rig.Wins[^1].CurrentPlayTime);
        Assert.True(chassis.SameBits(BodyState.Of(rig.Bike.bodyChassis)));
        Assert.True(front.SameBits(BodyState.Of(rig.Bike.bodyWheelFront)));
        Assert.True(back.SameBits(BodyState.Of(rig.Bike.bodyWheelBack)));
    }

    [Fact]
    public void ARunRecordedInTheGameRidesAgainInTheLibraryToTheSameFinishTime()
    {
        RideScriptedRun();
        // Goes through the file format in memory, so the rerun uses only what survives writing and
        // reading.
        var recorded = ReplayFile.Read(ReplayFile.Write(recorder.LastRun!));

        // The stage is built anew by Hill() and not taken from the recording, so the finish time
        // must hold on an equal but separate stage.
        var again = Reride.Run(recorded, Hill(), recorded.Bike, rig.Loop.bikeDatabase!);

        Assert.Equal(RideOutcome.Won, again.Outcome);
        Assert.Equal(recorded.Frames.Count, again.FramesPlayed);
        Assert.Equal(recorded.FinishTime, again.Time);
    }

    [Fact]
    public void AReplayThatDriftsIsNoticedAtTheNextSnapshotAndPutBackOnIt()
    {
        RideScriptedRun();
        var recorded = recorder.LastRun!;
        var tampered = new Replay(recorded.TrackName, recorded.Stage, recorded.Bike);
        tampered.Frames.AddRange(recorded.Frames);
        tampered.Snapshots.AddRange(recorded.Snapshots);
        // Frames and snapshots were copied into new lists, so the recording stays intact. Only the
        // buttons of frame 10 change; its other values are kept, and the snapshots still describe
        // the original ride.
        tampered.Frames[10] = tampered.Frames[10] with { Buttons = ReplayFrame.Controls.Brake };

        using var playback = Watch(tampered);
        var drifts = new List<BikeSnapshot>();
        playback.Drifted += drifts.Add;
        while (playback.FramesPlayed < BikeSnapshot.Interval) playback.Step();

        // The bike goes astray at frame 10, but the drift is reported only once the first snapshot
        // is reached, after one full interval.
        Assert.Equal(BikeSnapshot.Interval, Assert.Single(drifts).FramesPlayed);
        Assert.Equal(1, playback.Resyncs);
        // After the correction the bike must match the recorded snapshot, not the course it had
        // drifted to.
        Assert.True(recorded.Snapshots[0].Matches(rig.Bike));
        Assert.Contains(rig.Host.LogEntries, e => e.Message.Contains("drifted"));
    }

    [Fact]
    public void OnlyAFasterFinishReplacesTheBestRunAndEveryAttemptBecomesTheLastRun()
    {
        RideScriptedRun();
        var firstBest = recorder.BestRun!;
        Assert.Same(firstBest, recorder.LastRun);

        // A second attempt that never reaches the flag: it is the last run, the best stays.
        rig.Play(Hill(), autoClear: true);
        // Braking for 80 frames in place of the throttle, so the attempt never gets to the flag.
        rig.Hold(Key.A);
        rig.Host.Step(80);
        rig.Hold(Key.A, false);
        // Starting again is what ends the unfinished attempt and turns it into the last run, so it
        // has to come before the checks.
        rig.Loop.StartPlay(true);

        Assert.False(recorder.LastRun!.Finished);
        Assert.NotEmpty(recorder.LastRun.Frames);
        Assert.Same(firstBest, recorder.BestRun);
        // A second store on the same folder reads back from disk, showing that the best and last
        // runs are kept apart there too.
        var store = new ReplayStore(folder);
        Assert.Equal(firstBest.FinishTime, store.LoadBest(firstBest.TrackKey)!.FinishTime);
        Assert.False(store.LoadLast(firstBest.TrackKey)!.Finished);
    }
}
