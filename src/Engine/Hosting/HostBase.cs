using System.Diagnostics;

namespace Engine.Hosting;

/// <summary>
/// The frame loop both hosts share. One frame: poll input → main-thread queue → due delayed calls → OnStart/OnUpdate
/// → routines → tweens → OnLateUpdate → end-of-frame routine waits → draw → structural changes (destruction, scene swap).
/// Creating a host makes it the current one, which the static facades (<see cref="Time"/>, <see cref="Scenes"/>, …) read.
/// </summary>
public abstract class HostBase : IDisposable
{
    /// <summary>How often preferences that failed to save are written again.</summary>
    public const double SaveRetrySeconds = 5.0;

    private readonly Stopwatch realClock = Stopwatch.StartNew();
    private readonly double processAge = ProcessAge();
    private readonly List<object> attached = [];
    private double lastSaveRetry;
    private bool disposed;

    protected HostBase(HostOptions options, string dataDirectory, bool headless)
    {
        Options = options;
        Context = new EngineContext(this, options, dataDirectory, headless);
        MakeCurrent();
    }

    /// <summary>The host the static facades read on this flow of execution, or none.</summary>
    public static HostBase? Current => EngineContext.TryGetCurrent()?.Host;

    public HostOptions Options { get; }

    /// <summary>Device input; the backend (or a test) writes it, the engine snapshots it each frame.</summary>
    public InputState Input => Context.Input;

    public IFrameRenderer? Renderer { get; set; }

    public string DataDirectory => Context.DataDirectory;

    /// <summary>True once <see cref="App.Quit"/> was called or the host has quit; the window loop stops on it.</summary>
    public bool ShouldQuit => Context.QuitRequested || Context.IsQuitting;

    public bool IsInFrame { get; private set; }

    /// <summary>What the program should end with: 0 unless the game quit with a failure code.</summary>
    public int ExitCode => Context.ExitCode;

    internal EngineContext Context { get; }

    /// <summary>Adds the game's resources, lets it register its scenes, and builds its first scene.</summary>
    public void Start(IGameEntry game)
    {
        MakeCurrent();
        Context.Resources.AddAssembly(game.GetType().Assembly);
        game.Configure(this);
        Scenes.Load(Options.StartScene ?? game.FirstScene);
        // A start-up scene that opens the next one while it is built never gets a frame: the first frame drawn is
        // the scene the player is meant to see.
        do
        {
            ApplyFrameBoundary();
        }
        while (Context.Scenes.HasRequest);
    }

    /// <summary>Runs one frame that took <paramref name="deltaTime"/> unscaled seconds.</summary>
    public void RunFrame(float deltaTime)
    {
        if (Context.IsQuitting)
        {
            return;
        }
        MakeCurrent();
        IsInFrame = true;
        try
        {
            Context.Clock.Advance(deltaTime, ReadRealTime(deltaTime));
            PollInput(Context.Input);
            Context.Input.Snapshot();
            Context.MainThreadQueue.Drain();
            Context.DelayedCalls.RunDue();
            Context.Graph.Update();
            Context.Routines.Resume();
            Context.Tweens.Advance(Context.Clock.FrameCount, Context.Clock.DeltaTime, Context.Clock.UnscaledDeltaTime);
            Context.Graph.LateUpdate();
            Context.Routines.ResumeEndOfFrame();
            Renderer?.RenderFrame();
        }
        finally
        {
            IsInFrame = false;
        }
        ApplyFrameBoundary();
        RetryFailedSave();
        if (Context.QuitRequested)
        {
            Quit();
        }
    }

    /// <summary>Focus lost (true) or regained: components get OnPause, and preferences are flushed on pausing.</summary>
    public void SetPaused(bool paused)
    {
        if (Context.IsPaused == paused || Context.IsQuitting)
        {
            return;
        }
        MakeCurrent();
        Context.IsPaused = paused;
        Context.Graph.Pause(paused);
        if (Context.HasPreferences)
        {
            Context.Preferences.Flush();
        }
    }

    /// <summary>Components get OnQuit, every object is destroyed and preferences are flushed. Idempotent.</summary>
    public void Quit()
    {
        if (Context.IsQuitting)
        {
            return;
        }
        MakeCurrent();
        Context.IsQuitting = true;
        try
        {
            Context.Graph.Quit();
        }
        finally
        {
            if (Context.HasPreferences)
            {
                Context.Preferences.Flush();
            }
        }
    }

    public void SetScreenSize(int width, int height)
    {
        Context.ScreenWidth = Math.Max(1, width);
        Context.ScreenHeight = Math.Max(1, height);
    }

    /// <summary>Makes this host the one the static facades use (a new host does this itself).</summary>
    public void MakeCurrent() => Context.MakeCurrent();

    /// <summary>
    /// The one <typeparamref name="T"/> this host keeps for the game running on it (the game's own context), made by
    /// <paramref name="create"/> on first use. A disposable one is disposed with the host, after the quit.
    /// </summary>
    public T Attachment<T>(Func<HostBase, T> create) where T : class
    {
        foreach (var item in attached)
        {
            if (item is T found)
            {
                return found;
            }
        }
        var made = create(this);
        attached.Add(made);
        return made;
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        disposed = true;
        try
        {
            Quit();
        }
        finally
        {
            try
            {
                DisposeAttachments();
            }
            finally
            {
                Dispose(true);
                Context.Dispose();
                GC.SuppressFinalize(this);
            }
        }
    }

    // A full disk or a read-only folder may be mended while the game runs; the values wait in memory until then.
    private void RetryFailedSave()
    {
        if (!Context.HasPreferences || Context.Preferences.SaveError is null
            || Context.Clock.RealTime - lastSaveRetry < SaveRetrySeconds)
        {
            return;
        }
        lastSaveRetry = Context.Clock.RealTime;
        Context.Preferences.Flush();
    }

    /// <summary>Reads the backend's devices into <paramref name="input"/> (the window host); the default leaves it as scripted.</summary>
    protected virtual void PollInput(InputState input)
    {
    }

    /// <summary>
    /// Unscaled seconds since start: the window host's real clock counts from the start of the process (so start-up
    /// is measured as the player waits for it), the headless host sums its steps.
    /// </summary>
    protected virtual double ReadRealTime(float deltaTime) => processAge + realClock.Elapsed.TotalSeconds;

    protected virtual void Dispose(bool disposing)
    {
    }

    private void DisposeAttachments()
    {
        MakeCurrent();
        for (var i = attached.Count - 1; i >= 0; i--)
        {
            (attached[i] as IDisposable)?.Dispose();
        }
        attached.Clear();
    }

    private static double ProcessAge()
    {
        try
        {
            using var process = Process.GetCurrentProcess();
            return Math.Max(0.0, (DateTime.Now - process.StartTime).TotalSeconds);
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
        {
            return 0.0;
        }
    }

    /// <summary>Applies what waits for the frame boundary: destruction, then a requested scene swap.</summary>
    protected void ApplyFrameBoundary()
    {
        Context.Graph.ApplyDestroys();
        Context.Scenes.ApplyRequest();
    }
}
