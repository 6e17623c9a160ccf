using Engine.Hosting;
using Engine.Tweening;

namespace Engine;

/// <summary>
/// Everything a host owns; the static facades read the current host's context. "Current" follows the flow of
/// execution (the thread and the async work it starts), so hosts on parallel test threads never see each other.
/// </summary>
internal sealed class EngineContext : IDisposable
{
    private static readonly AsyncLocal<EngineContext?> Ambient = new(change => onThisThread = change.CurrentValue);

    // The facades read the current host many times a frame; this copy follows every change of Ambient on the thread
    // (a new value, or an execution context switching in), so a read costs a thread-static load, not a lookup.
    [ThreadStatic]
    private static EngineContext? onThisThread;
    private PreferenceStore? preferences;

    public EngineContext(HostBase host, HostOptions options, string dataDirectory, bool headless)
    {
        Host = host;
        Options = new ResolvedOptions(
            options.ThrowComponentErrors ?? headless,
            // The terminal is the player's: errors only (development builds say more); the log file keeps everything.
            options.ConsoleLogLevel ?? (headless ? LogLevel.Warning : options.IsDevelopmentBuild ? LogLevel.Info : LogLevel.Error),
            options.IsDevelopmentBuild);
        DataDirectory = dataDirectory;
        IsHeadless = headless;
        Clock = new FrameClock();
        Logger = new Logger(() => Clock.FrameCount, Options.ConsoleLevel, options.WriteLogFile ? Path.Combine(dataDirectory, "log.txt") : null);
        Graph = new SceneGraph(this);
        Scenes = new SceneLoader(this);
        Routines = new RoutineScheduler(this);
        DelayedCalls = new DelayedCalls(this);
        Tweens = new TweenRunner();
        Input = new InputState();
        Resources = new ResourceStore(Logger);
        MainThreadQueue = new MainThreadQueue(this);
    }

    public static EngineContext Current =>
        onThisThread ?? throw new InvalidOperationException("No engine host is running: create a HeadlessHost (tests) or start the window host.");

    public HostBase Host { get; }
    public ResolvedOptions Options { get; }
    public string DataDirectory { get; }
    public bool IsHeadless { get; }
    public FrameClock Clock { get; }
    public Logger Logger { get; }
    public SceneGraph Graph { get; }
    public SceneLoader Scenes { get; }
    public RoutineScheduler Routines { get; }
    public DelayedCalls DelayedCalls { get; }
    public TweenRunner Tweens { get; }
    public InputState Input { get; }
    public ResourceStore Resources { get; }
    public MainThreadQueue MainThreadQueue { get; }
    public int ScreenWidth { get; set; } = 1920;
    public int ScreenHeight { get; set; } = 1080;
    public bool FullScreen { get; set; }
    public bool IsQuitting { get; set; }
    public bool IsPaused { get; set; }
    public bool QuitRequested { get; set; }
    public int ExitCode { get; set; }

    /// <summary>Opened on first use, so a host that never touches preferences never reads the file.</summary>
    public PreferenceStore Preferences => preferences ??= new PreferenceStore(Path.Combine(DataDirectory, "preferences.json"), Logger);

    public bool HasPreferences => preferences is not null;

    public static EngineContext? TryGetCurrent() => onThisThread;

    public void MakeCurrent() => Ambient.Value = this;

    public void ReportComponentError(Component? component, Exception e)
    {
        if (e is ComponentException)
        {
            // Already logged where it was first caught, inside a nested callback.
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(e);
        }
        Logger.Write(LogLevel.Error, $"{component?.ToString() ?? "engine"} failed: {e}");
        if (Options.ThrowComponentErrors)
        {
            throw new ComponentException(component, e);
        }
    }

    public void ReportRoutineError(Component? owner, Exception e) => ReportComponentError(owner, e);

    public void Dispose()
    {
        Logger.Dispose();
        if (Ambient.Value == this)
        {
            Ambient.Value = null;
        }
    }

    internal sealed record ResolvedOptions(bool ThrowComponentErrors, LogLevel ConsoleLevel, bool IsDevelopmentBuild);
}
