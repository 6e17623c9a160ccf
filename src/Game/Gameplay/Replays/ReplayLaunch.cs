namespace Torqel2.Stage.Gameplay.Replays;

/// <summary>
/// The program's <c>--replay FILE</c> option (watch a replay file) and <c>--benchmark</c> (play it unthrottled,
/// report the frame rate and quit). A file that cannot be played leaves its reason for the replay screen.
/// </summary>
public static class ReplayLaunch
{
    public const string Option = "--replay";
    public const string BenchmarkOption = "--benchmark";

    public static Replay? Selected { get; private set; }
    public static string? LoadError { get; private set; }
    public static bool Benchmark { get; private set; }

    /// <summary>The replay file asked for ("--replay FILE" or "--replay=FILE"; empty when the value is missing), or null.</summary>
    public static string? ReplayArgument(IReadOnlyList<string> args) => FreePlayLaunch.Argument(args, Option);

    public static bool IsBenchmark(IReadOnlyList<string> args) => args.Contains(BenchmarkOption);

    /// <summary>Reads <paramref name="path"/> for the replay scene; false (with <see cref="LoadError"/>) when it cannot be played.</summary>
    public static bool Select(string path, bool benchmark)
    {
        Benchmark = benchmark;
        Selected = null;
        LoadError = null;
        if (string.IsNullOrWhiteSpace(path))
        {
            LoadError = "The replay option needs a replay file.";
            return false;
        }
        try
        {
            Selected = ReplayStore.ReadFile(path);
            return true;
        }
        catch (ReplayFormatException e)
        {
            LoadError = e.Message;
            return false;
        }
    }
}
