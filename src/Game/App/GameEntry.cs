using Engine;
using Engine.Hosting;
using Torqel2.Native;
using Torqel2.Stage.Gameplay;
using Torqel2.Stage.Gameplay.Replays;

namespace Torqel2;

/// <summary>
/// The game's composition root, run the same way by the window and by the headless host: it registers the game's
/// scenes and opens the start-up scene (which goes on to the main menu), or the scene named with <c>--scene NAME</c>. Hosts may add scenes of their own
/// (the desktop's showcase); the first of them opens while the game has no main menu yet.
/// </summary>
public sealed class GameEntry(params (string Name, Action Build)[] hostScenes) : IGameEntry
{
    public const string MainMenuScene = "MainMenu";

    /// <summary>The options the game reads from the command line.</summary>
    public static IReadOnlyList<CommandLineOption> CommandLineOptions { get; } =
    [
        new(FreePlayTrack.Option, "NAME|FILE.json", "free play on a track of the stage database or a JSON track file"),
        new(StageLaunch.Option, "GROUP", "plays a stage group as a run straight away"),
        new(ReplayLaunch.Option, "FILE", "watches a replay file"),
        new(ReplayLaunch.BenchmarkOption, null, "with --replay: plays it unthrottled, prints the frame rate and exits"),
        new(Editor.EditorLaunch.Option, "FILE.json", "opens the track editor on a new track, or on that track file", ValueOptional: true),
    ];

    /// <summary>The name of the game's data folder and of its <c>TORQEL2_DATA_DIR</c> override.</summary>
    public const string Application = "torqel2";

    public string ApplicationName => Application;

    private bool freePlay;
    private bool stageRun;
    private bool replayRun;
    private bool editing;

    public string FirstScene => replayRun ? ReplayScene.Name
        : editing ? Editor.EditorScene.Name
        : freePlay ? FreePlayScene.Name
        : stageRun ? GameplayScene.Name
        : Scenes.IsRegistered(MainMenuScene) || hostScenes.Length == 0 ? StartupScene.Name : hostScenes[0].Name;

    public void Configure(HostBase host)
    {
        AnalyticsLibraries.Register();
        PlatformLibraries.Register();
        BillingLibraries.Register();
        RegisterGameScenes();
        // The application-wide objects come with the first scene, whichever it is.
        Scenes.Loaded += _ => StartupScene.BuildApplicationObjects();
        var commandLine = host.Options.CommandLine;
        if (commandLine.Value(ReplayLaunch.Option) is { } replay)
        {
            ReplayLaunch.Select(replay, commandLine.Has(ReplayLaunch.BenchmarkOption));
            replayRun = true;
        }
        else if (commandLine.Value(FreePlayTrack.Option) is { } track)
        {
            FreePlayTrack.Select(track);
            freePlay = true;
        }
        else if (commandLine.Value(Editor.EditorLaunch.Option) is { } edited)
        {
            Editor.EditorLaunch.Select(edited);
            editing = true;
        }
        else if (commandLine.Value(StageLaunch.Option) is { } stage)
        {
            stageRun = StageLaunch.Select(stage);
        }
        foreach (var (name, build) in hostScenes)
        {
            Scenes.Register(name, build);
        }
        if (host.Options.StartScene is { } wanted && !Scenes.IsRegistered(wanted))
        {
            Log.Error($"There is no scene '{wanted}'; opening '{FirstScene}' instead.");
            Scenes.Load(FirstScene);
        }
    }

    /// <summary>The game's scenes, by the names the game loads them with.</summary>
    private static void RegisterGameScenes()
    {
        Scenes.Register(StartupScene.Name, StartupScene.Build);
        Scenes.Register(FreePlayScene.Name, FreePlayScene.Build);
        Scenes.Register(GameplayScene.Name, GameplayScene.Build);
        Scenes.Register(ReplayScene.Name, ReplayScene.Build);
        Scenes.Register(Menus.MainMenuScene.Name, Menus.MainMenuScene.Build);
        Scenes.Register(ChestCeremonyScene.Name, ChestCeremonyScene.Build);
        Scenes.Register(Editor.EditorScene.Name, Editor.EditorScene.Build);
    }
}
