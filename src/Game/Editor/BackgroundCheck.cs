using System.Numerics;
using Game.Data;
using Torqel2.Stage;
using Torqel2.Stage.Gameplay;
using Torqel2.Stage.Tools;

namespace Torqel2.Editor;

/// <summary>
/// Runs the track checker on a draft on threads of its own, below the game's priority, so no frame waits for it: each
/// bike kind in turn (the free-play bike first), publishing the report as each one is done. Checking another draft
/// cancels the running check; reports of recent drafts are kept, so an undo shows its report at once.
/// </summary>
public sealed class BackgroundCheck : IDisposable
{
    private const int KeptReports = 16;

    private readonly TrackChecker checker;
    private readonly BikeDatabase database;
    private readonly BikeSkillDatabase skills;
    private readonly BikeDesc[] bikes;
    private readonly int threads;
    private readonly Lock gate = new();
    /// <summary>Finished reports of recent drafts, each with the key of how its draft rides.</summary>
    private readonly LinkedList<(string Key, CheckReport Report)> kept = new();
    private CancellationTokenSource? running;
    private CheckReport? report;

    /// <param name="bikes">The kinds to try, the free-play bike first.</param>
    public BackgroundCheck(BikeDatabase database, BikeSkillDatabase skills, IReadOnlyList<BikeDesc> bikes, int threads = 0)
    {
        checker = new TrackChecker(database, skills);
        this.database = database;
        this.skills = skills;
        this.bikes = [.. bikes];
        this.threads = threads > 0 ? threads : Math.Clamp(Environment.ProcessorCount / 4, 1, 3);
    }

    /// <summary>The latest report, perhaps of an older draft while a check of the new one has only just begun.</summary>
    public CheckReport? Report
    {
        get
        {
            lock (gate) return report;
        }
    }

    public bool IsRunning
    {
        get
        {
            lock (gate) return running is not null;
        }
    }

    /// <summary>Checks <paramref name="draft"/> unless it is the draft already checked or being checked.</summary>
    public void Start(TrackDraft draft)
    {
        lock (gate)
        {
            if (report is not null && ReferenceEquals(report.Draft, draft)) return;
            // A draft that rides as one already checked (it differs only in how thick its planks are drawn) has its report.
            string key = RideKey(draft);
            Cancel();
            if (kept.FirstOrDefault(k => k.Key == key).Report is { } known)
            {
                report = ReferenceEquals(known.Draft, draft) ? known : known with { Draft = draft };
                return;
            }
            var problems = TrackDiagnosis.Problems(draft, bikes[0]);
            report = new CheckReport(draft, problems, [], bikes.Length, []) { FreePlayBike = bikes[0].bikeType };
            if (problems.Count > 0)
            {
                Keep(key, report);
                return;
            }
            var cancel = new CancellationTokenSource();
            running = cancel;
            var job = new Job(draft, key, draft.ToStage(), new CheckResult?[bikes.Length], cancel.Token);
            for (int i = 0; i < threads; i++)
            {
                new Thread(() => Work(job)) { IsBackground = true, Priority = ThreadPriority.BelowNormal, Name = "Track check" }.Start();
            }
        }
    }

    /// <summary>Waits until the running check is done (for tests and tools); false when it takes longer than <paramref name="timeout"/>.</summary>
    public bool Wait(TimeSpan timeout)
    {
        var until = DateTime.UtcNow + timeout;
        while (IsRunning)
        {
            if (DateTime.UtcNow > until) return false;
            Thread.Sleep(5);
        }
        return true;
    }

    public void Dispose()
    {
        lock (gate) Cancel();
    }

    /// <summary>What the ride depends on: the track without the drawn thickness of its boards.</summary>
    private static string RideKey(TrackDraft draft) =>
        TrackJSON.ToJSON((draft with { Boards = [.. draft.Boards.Select(b => b with { Thickness = 0f })] }).ToJson(null));

    private void Cancel()
    {
        running?.Cancel();
        running = null;
    }

    private void Work(Job job)
    {
        try
        {
            for (int i = Interlocked.Increment(ref job.Next) - 1; i < bikes.Length; i = Interlocked.Increment(ref job.Next) - 1)
            {
                CheckResult result = checker.Check(job.Stage, bikes[i], job.Cancel);
                Publish(job, i, result);
            }
        }
        catch (OperationCanceledException)
        {
            // Another draft is being checked now.
        }
    }

    private void Publish(Job job, int index, CheckResult result)
    {
        IReadOnlyList<Vector2> trail = [];
        lock (gate)
        {
            if (job.Cancel.IsCancellationRequested) return;
            job.Results[index] = result;
            if (job.Results.Any(r => r is null))
            {
                report = ReportOf(job, trail);
                return;
            }
        }
        // The last bike is in: a track nobody finished shows where the furthest attempt went.
        CheckReport done = ReportOf(job, trail);
        if (done.Furthest is { } furthest) trail = Trail(job.Stage, bikes.First(b => b.bikeType == furthest.Type), furthest.Result.Inputs);
        lock (gate)
        {
            if (job.Cancel.IsCancellationRequested) return;
            report = ReportOf(job, trail);
            Keep(job.Key, report);
            running = null;
        }
    }

    private CheckReport ReportOf(Job job, IReadOnlyList<Vector2> trail)
    {
        var found = new List<BikeCheck>();
        for (int i = 0; i < bikes.Length; i++)
        {
            if (job.Results[i] is { } result) found.Add(new BikeCheck(bikes[i].bikeType, bikes[i].bikeName ?? bikes[i].bikeType.ToString(), result));
        }
        return new CheckReport(job.Draft, [], found, bikes.Length, trail) { FreePlayBike = bikes[0].bikeType };
    }

    private void Keep(string key, CheckReport done)
    {
        kept.AddFirst((key, done));
        if (kept.Count > KeptReports) kept.RemoveLast();
    }

    /// <summary>Where the rider's wheels went on these inputs, a point every few frames.</summary>
    private IReadOnlyList<Vector2> Trail(Stage.Stage stage, BikeDesc desc, IReadOnlyList<RideAction> inputs)
    {
        var ride = new RideSimulation(stage, desc, database, skills.GetSkill(desc.bikeType));
        var points = new List<Vector2> { ride.Position };
        for (int f = 0; f < inputs.Count && ride.Outcome == RideOutcome.Riding; f++)
        {
            ride.Step(inputs[f]);
            if (f % 3 == 2) points.Add(ride.Position);
        }
        points.Add(ride.Position);
        return points;
    }

    private sealed class Job(TrackDraft draft, string key, Stage.Stage stage, CheckResult?[] results, CancellationToken cancel)
    {
        public readonly TrackDraft Draft = draft;
        public readonly string Key = key;
        public readonly Stage.Stage Stage = stage;
        public readonly CheckResult?[] Results = results;
        public readonly CancellationToken Cancel = cancel;
        public int Next;
    }
}
