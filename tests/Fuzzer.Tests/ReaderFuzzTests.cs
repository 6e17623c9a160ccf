/*
 * Runs the fuzzer against each reader in the catalogue, then tests the fuzzer itself. The runner
 * makes inputs from a reader's seeds, a seed number and an index, reads them on several threads
 * and sorts each result into accepted, refused, error, hang or blow-up. The last test uses a
 * deliberately faulty reader to prove that findings are detected and saved, since a runner that
 * noticed nothing would let the first test pass. The real readers come from the shared collection
 * fixture.
 */
using Fuzzer.Readers;
using Fuzzer.Running;

namespace Fuzzer.Tests;

/// <summary>
/// A short fixed budget of the fuzzer for every reader of outside data: each input is read, refused with the
/// reader's own error, or it is a finding. Longer runs: see the README.
/// </summary>
[Collection(FuzzCollection.Name)]
public sealed class ReaderFuzzTests(FuzzFixture fixture)
{
    private const int Budget = 400;

    /// <summary>Only a read that never ends fails here: a shared, loaded machine makes any tighter limit a timing test.</summary>
    private static readonly TimeSpan HangLimit = TimeSpan.FromSeconds(30);

    /// <summary>
    /// Names come from the catalogue, so a reader added there gets its own test case without a
    /// change here.
    /// </summary>
    public static TheoryData<string> Readers => [.. ReaderCatalog.Names()];

    [Theory]
    [MemberData(nameof(Readers))]
    public void A_reader_never_throws_hangs_or_blows_up_on_mutated_real_inputs(string name)
    {
        // The seed is fixed, so a failure can be repeated with the same inputs.
        var report = FuzzRunner.Run(fixture.Reader(name), new FuzzSettings { Inputs = Budget, Seed = 19, Threads = 2, TimeLimit = HangLimit });

        Assert.True(report.Clean, string.Join("\n", [report.ToString(), .. report.Examples.Select(e => e.Detail)]));
        // A run that stopped early could still look clean, so the count must match the budget.
        Assert.Equal(Budget, report.Inputs);
    }

    [Fact]
    public void The_same_seed_makes_the_same_inputs_and_another_seed_others()
    {
        var reader = fixture.Reader("track-json");
        var seeds = reader.Seeds();
        // An input depends on the reader, its seeds, the seed number and the index. xUnit compares
        // the two lists by content, input by input.
        var first = Enumerable.Range(0, 50).Select(i => FuzzRunner.MakeInput(reader, seeds, 7, i)).ToList();
        var again = Enumerable.Range(0, 50).Select(i => FuzzRunner.MakeInput(reader, seeds, 7, i)).ToList();
        var other = Enumerable.Range(0, 50).Select(i => FuzzRunner.MakeInput(reader, seeds, 8, i)).ToList();

        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
    }

    [Fact]
    public void Throwing_hanging_and_allocating_readers_are_reported_and_their_inputs_saved()
    {
        var folder = Directory.CreateTempSubdirectory("fuzz-findings-").FullName;
        try
        {
            var faulty = new DelegateReader("faulty", () => [[1, 2, 3, 4, 5, 6, 7, 8]], input =>
            {
                // Mutation changes the input's length, and the remainder picks the outcome. A
                // length of 8 gives 0 and throws, 9 sleeps 400 ms against a limit of 100, 10
                // allocates 8 MiB against a limit of 1 MiB, and 11 is refused with the error the
                // predicate accepts.
                switch (input.Length % 4)
                {
                    case 0: throw new NullReferenceException("a fault");
                    case 1: Thread.Sleep(400); break;
                    case 2: GC.KeepAlive(new byte[8 * 1024 * 1024]); break;
                    default: throw new InvalidDataException("its own refusal");
                }
            }, e => e is InvalidDataException);
            // MaxHangs is above the 60 inputs, so the run cannot reach it and all inputs are
            // counted.
            var settings = new FuzzSettings { Inputs = 60, Seed = 1, Threads = 2, TimeLimit = TimeSpan.FromMilliseconds(100), AllocationLimitBytes = 1024 * 1024, FindingsFolder = folder, MaxHangs = 100 };

            var report = FuzzRunner.Run(faulty, settings);

            Assert.True(report.Errors > 0 && report.Hangs > 0 && report.BlowUps > 0 && report.Refused > 0, report.ToString());
            // Each input must land in exactly one category, so the five counts add up to the
            // number of inputs.
            Assert.Equal(60, report.Errors + report.Hangs + report.BlowUps + report.Refused + report.Accepted);
            var saved = report.Examples.First(e => e.Kind == FindingKind.UnexpectedError);
            // The saved file holds the raw bytes, ready to be read again; the text file of the
            // same name beside it describes the error.
            Assert.Equal(saved.Input, File.ReadAllBytes(saved.SavedAs!));
            Assert.Contains("NullReferenceException", File.ReadAllText(Path.ChangeExtension(saved.SavedAs!, ".txt")));
        }
        finally
        {
            // Runs even when an assertion fails, so no findings stay behind in the temporary
            // folder.
            Directory.Delete(folder, recursive: true);
        }
    }
}
