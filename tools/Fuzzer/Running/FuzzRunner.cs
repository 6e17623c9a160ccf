/*
 * Runs one reader over a set number of mutated inputs and sums up the outcome in a report. Run
 * starts the workers, then polls until all are done; each worker claims the next index, makes its
 * input, reads it and files the outcome through Count and Record. Tallies, examples and worker
 * states change only under the gate, while the index counter moves by an interlocked add. An
 * instance serves a single run, since nothing is reset.
 */
using System.Diagnostics;
using Fuzzer.Mutation;
using Fuzzer.Readers;

namespace Fuzzer.Running;

/// <summary>
/// Feeds a reader its mutated inputs on worker threads. Input i is made from a random source seeded by the run's
/// seed, the reader's name and i alone, so the inputs do not depend on the number of threads or on timing. A worker
/// stuck past the time limit is left behind (its input recorded as a hang) and another takes over.
/// </summary>
public sealed class FuzzRunner
{
    /// <summary>How many inputs of one fault are kept as examples.</summary>
    public const int ExamplesPerFault = 3;

    private readonly Reader reader;
    private readonly FuzzSettings settings;
    private readonly IReadOnlyList<byte[]> seeds;
    private readonly Lock gate = new();
    private readonly List<Finding> examples = [];
    private readonly Dictionary<string, int> seen = [];
    private readonly List<Worker> workers = [];
    private int next;
    private int accepted;
    private int refused;
    private int errors;
    private int hangs;
    private int blowUps;

    private FuzzRunner(Reader reader, FuzzSettings settings)
    {
        this.reader = reader;
        this.settings = settings;
        seeds = reader.Seeds();
        if (seeds.Count == 0)
        {
            throw new InvalidOperationException($"The reader {reader.Name} has no seeds.");
        }
    }

    public static FuzzReport Run(Reader reader, FuzzSettings settings) => new FuzzRunner(reader, settings).Run();

    /// <summary>Input <paramref name="index"/> of a run with <paramref name="seed"/>: the same on every machine.</summary>
    public static byte[] MakeInput(Reader reader, IReadOnlyList<byte[]> seeds, int seed, int index)
    {
        // Large seeds and indexes wrap round here. The draw for resealing comes from the same
        // source after the mutation, so a change in how many numbers Mutate takes changes the
        // inputs a seed gives.
        var random = new Random(unchecked(seed * 1_000_003 + index * 7_919 + StableHash(reader.Name)));
        var input = Mutator.Mutate(random, seeds, reader.IsText);
        // Most inputs pass the outer checks, so the mutation reaches the decoder; the rest test the checks.
        return random.Next(4) == 0 ? input : reader.Reseal(input);
    }

    private FuzzReport Run()
    {
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < Math.Min(settings.Threads, reader.MaxThreads ?? int.MaxValue); i++)
        {
            StartWorker();
        }
        while (true)
        {
            lock (gate)
            {
                // An abandoned worker counts as done, so a read that never returns cannot hold up
                // the end of the run.
                if (workers.All(w => w.Done))
                {
                    break;
                }
                foreach (var stuck in workers.Where(w => !w.Done && w.Overdue(settings.TimeLimit)).ToList())
                {
                    stuck.Abandon();
                    Record(new Finding(reader.Name, stuck.CurrentIndex, FindingKind.Hang,
                        $"still reading after {settings.TimeLimit.TotalSeconds:0.#} s", stuck.CurrentInput!));
                    // Record has already counted this hang: with MaxHangs at 3, the first two
                    // hangs bring a new worker and the third does not. If no worker is left, the
                    // run ends early.
                    if (hangs < settings.MaxHangs)
                    {
                        StartWorker();
                    }
                }
            }
            Thread.Sleep(20);
        }
        // A worker that finds nothing left has still moved the counter: four workers and 1000
        // inputs can leave it at 1004, hence the cap.
        int inputs = Math.Min(next, settings.Inputs);
        return new FuzzReport(reader.Name, inputs, accepted, refused, errors, hangs, blowUps, [.. examples], clock.Elapsed);
    }

    private void StartWorker()
    {
        var worker = new Worker(this);
        workers.Add(worker);
        worker.Start();
    }

    private void Work(Worker worker)
    {
        while (!worker.Abandoned)
        {
            int index = Interlocked.Increment(ref next) - 1;
            if (index >= settings.Inputs)
            {
                break;
            }
            var input = MakeInput(reader, seeds, settings.Seed, index);
            worker.Begin(index, input);
            var outcome = ReadOnce(input);
            lock (gate)
            {
                // The hang is already on record, so a late result is dropped rather than counting
                // the input twice.
                if (worker.Abandoned)
                {
                    return;
                }
                worker.End();
                Count(index, input, outcome);
            }
        }
        lock (gate)
        {
            worker.Finish();
        }
    }

    /// <summary>
    /// Allocation is measured on this thread alone, so other workers do not add to it, and it
    /// includes memory already collected.
    /// </summary>
    private (Exception? Error, long Allocated, TimeSpan Took) ReadOnce(byte[] input)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        var took = Stopwatch.StartNew();
        Exception? error = null;
        try
        {
            reader.Read(input);
        }
        catch (Exception e)
        {
            error = e;
        }
        return (error, GC.GetAllocatedBytesForCurrentThread() - before, took.Elapsed);
    }

    /// <summary>
    /// The caller holds the gate. Each input lands in one tally, and the order decides which: a
    /// refusal that took too long is a hang, and a foreign error stays an error however slow it
    /// was.
    /// </summary>
    private void Count(int index, byte[] input, (Exception? Error, long Allocated, TimeSpan Took) outcome)
    {
        if (outcome.Error is { } error && !reader.IsOwnError(error))
        {
            Record(new Finding(reader.Name, index, FindingKind.UnexpectedError, Describe(error), input));
        }
        else if (outcome.Took > settings.TimeLimit)
        {
            Record(new Finding(reader.Name, index, FindingKind.Hang, $"took {outcome.Took.TotalSeconds:0.00} s", input));
        }
        else if (outcome.Allocated > settings.AllocationLimitBytes)
        {
            Record(new Finding(reader.Name, index, FindingKind.BlowUp, $"allocated {outcome.Allocated / (1024 * 1024)} MB for {input.Length} bytes", input));
        }
        else if (outcome.Error is null)
        {
            accepted++;
        }
        else
        {
            refused++;
        }
    }

    private void Record(Finding finding)
    {
        switch (finding.Kind)
        {
            case FindingKind.UnexpectedError: errors++; break;
            case FindingKind.Hang: hangs++; break;
            default: blowUps++; break;
        }
        // Hangs share one signature and so do blow-ups, while unexpected errors are told apart by
        // the first line of their detail. A fourth finding alike is counted but not saved.
        int times = seen.GetValueOrDefault(finding.Signature) + 1;
        seen[finding.Signature] = times;
        if (times <= ExamplesPerFault)
        {
            examples.Add(FindingFiles.Save(finding, settings.FindingsFolder));
        }
    }

    // The exception's type, message and the frame that threw: enough to tell faults apart.
    private static string Describe(Exception error)
    {
        // The first line becomes the signature, so the message is cut at its line break to keep
        // the throwing method on that line.
        var frame = new StackTrace(error, fNeedFileInfo: false).GetFrames().FirstOrDefault(f => f.GetMethod() is not null)?.GetMethod();
        return $"{error.GetType().Name}: {error.Message.Split('\n')[0]} at {frame?.DeclaringType?.Name}.{frame?.Name}\n{error}";
    }

    /// <summary>
    /// string.GetHashCode differs between processes, which would change the inputs. Here "a" gives
    /// 17 * 31 + 97 = 624 every time.
    /// </summary>
    private static int StableHash(string text)
    {
        unchecked
        {
            int hash = 17;
            foreach (char c in text)
            {
                hash = hash * 31 + c;
            }
            return hash;
        }
    }

    /// <summary>One reading thread and the input it is on.</summary>
    private sealed class Worker(FuzzRunner runner)
    {
        private readonly Stopwatch since = new();

        public int CurrentIndex { get; private set; } = -1;
        public byte[]? CurrentInput { get; private set; }
        public bool Abandoned { get; private set; }
        public bool Done { get; private set; }

        // The game reads on its main thread, whose stack is 8 MB on Linux.
        public void Start() => new Thread(() => runner.Work(this), 8 * 1024 * 1024) { IsBackground = true, Name = "fuzz " + runner.reader.Name }.Start();

        /// <summary>
        /// Takes the gate itself; End, Overdue, Abandon and Finish rely on their caller holding it.
        /// </summary>
        public void Begin(int index, byte[] input)
        {
            lock (runner.gate)
            {
                CurrentIndex = index;
                CurrentInput = input;
                since.Restart();
            }
        }

        public void End()
        {
            CurrentInput = null;
            since.Reset();
        }

        /// <summary>
        /// The extra half lets a slow read finish and be timed by Count: with a limit of 2 s, a
        /// read of 2.5 s is reported with its own time, and past 3 s the worker is given up.
        /// </summary>
        public bool Overdue(TimeSpan limit) => CurrentInput is not null && since.Elapsed > limit + limit / 2;

        public void Abandon()
        {
            Abandoned = true;
            Done = true;
        }

        public void Finish() => Done = true;
    }
}
