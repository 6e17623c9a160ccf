/*
 * Runs the fuzzer from the command line. The options are folded into one settings value and a list
 * of wanted names, which are checked against the catalog before anything is fuzzed. The chosen
 * readers then run one after another, each printing its report and examples, and the combined
 * outcome becomes the exit code. Readers and the shared backend are released at the end, even when
 * a run throws.
 */
using System.Globalization;
using Fuzzer.Readers;
using Fuzzer.Running;

const string Usage = """
    Fuzzer: mutates real inputs of the game's readers and reports what escapes, hangs or blows up.

      dotnet run -c Release --project tools/Fuzzer -- [options]

      --reader NAME      fuzz this reader (repeat for more; default: all of them)
      --list             print the readers' names and stop
      --inputs N         inputs per reader (default 100000)
      --seed N           the run's seed; the same seed gives the same inputs (default 1)
      --threads N        readers reading at once (default: half the cores)
      --time-limit MS    a read taking longer is a hang (default 1000)
      --memory-limit MB  a read allocating more is a blow-up (default 64)
      --out DIR          where findings are saved (default fuzz-findings)

    Exit code 0 when no reader had a finding, 1 otherwise, 2 for a bad command line.
    """;

// The usage text repeats this folder as the default, so change both together.
var settings = new FuzzSettings { FindingsFolder = "fuzz-findings" };
var wanted = new List<string>();
for (int i = 0; i < args.Length; i++)
{
    // Moves i onto the value, so the loop does not take it for an option. When it is missing, i
    // has not moved and the message names the option.
    string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value.");
    // Takes plain digits only: a sign or a space is a FormatException and a value above
    // int.MaxValue an OverflowException, both answered below with exit code 2.
    int Number() => int.Parse(Next(), NumberStyles.None, CultureInfo.InvariantCulture);
    try
    {
        switch (args[i])
        {
            case "--reader": wanted.Add(Next()); break;
            case "--inputs": settings = settings with { Inputs = Number() }; break;
            case "--seed": settings = settings with { Seed = Number() }; break;
            case "--threads": settings = settings with { Threads = Math.Max(1, Number()) }; break;
            case "--time-limit": settings = settings with { TimeLimit = TimeSpan.FromMilliseconds(Number()) }; break;
            // The long factor keeps large limits from overflowing: 4096 MB is 4294967296 bytes,
            // more than an int holds.
            case "--memory-limit": settings = settings with { AllocationLimitBytes = Number() * 1024L * 1024 }; break;
            case "--out": settings = settings with { FindingsFolder = Next() }; break;
            case "--list":
                Console.WriteLine(string.Join(Environment.NewLine, ReaderCatalog.Names()));
                return 0;
            case "--help" or "-h":
                Console.WriteLine(Usage);
                return 0;
            default: throw new ArgumentException($"Unknown option {args[i]}.");
        }
    }
    catch (Exception e) when (e is ArgumentException or FormatException or OverflowException)
    {
        Console.Error.WriteLine(e.Message);
        Console.Error.WriteLine(Usage);
        return 2;
    }
}

var readers = ReaderCatalog.All();
// Names must match exactly, including case.
var unknown = wanted.Except(readers.Select(r => r.Name)).ToList();
if (unknown.Count > 0)
{
    Console.Error.WriteLine($"No reader named {string.Join(", ", unknown)}; --list names them.");
    return 2;
}
Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"seed {settings.Seed}, {settings.Inputs} inputs per reader, {settings.Threads} threads, hang after {settings.TimeLimit.TotalMilliseconds} ms, blow-up over {settings.AllocationLimitBytes / (1024 * 1024)} MB"));
bool clean = true;
try
{
    // Runs in catalog order, not the order of the options, and a name given twice runs once.
    foreach (var reader in readers.Where(r => wanted.Count == 0 || wanted.Contains(r.Name)))
    {
        var report = FuzzRunner.Run(reader, settings);
        Console.WriteLine(report);
        foreach (var example in report.Examples)
        {
            Console.WriteLine("    " + example);
        }
        // One finding keeps this false, yet the remaining readers still run.
        clean &= report.Clean;
    }
}
finally
{
    // Covers the readers that were not chosen too. The backend goes last, since readers share it.
    foreach (var reader in readers)
    {
        reader.Dispose();
    }
    LiveBackend.StopIfStarted();
}
return clean ? 0 : 1;
