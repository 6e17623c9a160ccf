using Engine;
using Korv;

namespace Torqel2.Stage.Gameplay.Replays;

/// <summary>
/// The program's <c>--replay FILE</c> option (watch a replay file) and <c>--benchmark</c> (play it unthrottled,
/// report the frame rate and quit). A file that cannot be played leaves its reason for the replay screen.
/// </summary>
public static class ReplayLaunch
{
    public const string Option = "--replay";
    public const string BenchmarkOption = "--benchmark";

    public static Replay? Selected { get => Chosen.Selected; private set => Chosen.Selected = value; }
    public static string? LoadError { get => Chosen.LoadError; private set => Chosen.LoadError = value; }
    public static bool Benchmark { get => Chosen.Benchmark; private set => Chosen.Benchmark = value; }

    /// <summary>The replay was chosen in the menus: closing it goes back to the map rather than quitting.</summary>
    public static bool FromMap { get => Chosen.FromMap; private set => Chosen.FromMap = value; }

    /// <summary>Watches <paramref name="replay"/> on the replay screen; closing it comes back to the map.</summary>
    public static void WatchFromMap(Replay replay)
    {
        (Selected, LoadError, Benchmark, FromMap) = (replay, null, false, true);
        Scenes.Load(ReplayScene.Name);
    }

    private static Choice Chosen => GameContext.Current.State<Choice>();

    /// <summary>Reads <paramref name="path"/> for the replay scene; false (with <see cref="LoadError"/>) when it cannot be played.</summary>
    public static bool Select(string path, bool benchmark)
    {
        Benchmark = benchmark;
        FromMap = false;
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

    private sealed class Choice
    {
        public Replay? Selected;
        public string? LoadError;
        public bool Benchmark;
        public bool FromMap;
    }
}
