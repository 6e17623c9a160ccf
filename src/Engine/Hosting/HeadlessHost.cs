namespace Engine.Hosting;

/// <summary>
/// A host with no window, sound or real clock: the caller steps frames with a chosen delta, so runs are
/// deterministic. By default it uses a fresh temporary data folder (deleted on dispose), never the user's.
/// </summary>
public sealed class HeadlessHost : HostBase
{
    public const float DefaultDelta = 1f / 60f;

    private readonly List<LogEntry> log = new();
    private readonly string? ownedDirectory;
    private double realTime;

    public HeadlessHost(HostOptions? options = null)
        : this(options ?? new HostOptions(), CreateDirectoryIfNeeded(options))
    {
    }

    private HeadlessHost(HostOptions options, (string Path, bool Owned) directory)
        : base(options, directory.Path, headless: true)
    {
        ownedDirectory = directory.Owned ? directory.Path : null;
        Context.Logger.Written += log.Add;
    }

    /// <summary>Every line logged since the host was made.</summary>
    public IReadOnlyList<LogEntry> LogEntries => log;

    public int FrameCount => Context.Clock.FrameCount;

    public void Step(float deltaTime = DefaultDelta) => RunFrame(deltaTime);

    public void Step(int frames, float deltaTime = DefaultDelta)
    {
        for (var i = 0; i < frames && !ShouldQuit; i++)
        {
            RunFrame(deltaTime);
        }
    }

    /// <summary>Steps whole frames until at least <paramref name="seconds"/> of unscaled time have passed.</summary>
    public void StepSeconds(float seconds, float deltaTime = DefaultDelta)
    {
        var frames = (int)Math.Ceiling(seconds / deltaTime - 1e-4);
        Step(frames, deltaTime);
    }

    /// <summary>Steps until <paramref name="condition"/> holds after a frame; false if it did not within <paramref name="maxFrames"/>.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 10_000, float deltaTime = DefaultDelta)
    {
        for (var i = 0; i < maxFrames && !ShouldQuit; i++)
        {
            RunFrame(deltaTime);
            if (condition())
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Steps until <paramref name="condition"/> holds, letting real time pass between frames; for work done off the main
    /// thread (web requests). False on time-out.
    /// </summary>
    public bool StepUntilReal(Func<bool> condition, TimeSpan timeout, float deltaTime = DefaultDelta)
    {
        var deadline = DateTime.UtcNow + timeout;
        while (DateTime.UtcNow < deadline && !ShouldQuit)
        {
            RunFrame(deltaTime);
            if (condition())
            {
                return true;
            }
            Thread.Sleep(1);
        }
        return false;
    }

    /// <summary>Loads a scene now, between frames.</summary>
    public void LoadScene(string name)
    {
        if (IsInFrame)
        {
            throw new InvalidOperationException("LoadScene is for test scripts between frames; in a frame use Scenes.Load.");
        }
        MakeCurrent();
        Scenes.Load(name);
        ApplyFrameBoundary();
    }

    protected override double ReadRealTime(float deltaTime) => realTime += Math.Max(0f, deltaTime);

    protected override void Dispose(bool disposing)
    {
        if (ownedDirectory is null)
        {
            return;
        }
        Context.Logger.Dispose();
        try
        {
            Directory.Delete(ownedDirectory, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temporary folder is harmless.
        }
    }

    private static (string, bool) CreateDirectoryIfNeeded(HostOptions? options)
    {
        if (options?.DataDirectory is { Length: > 0 } given)
        {
            return (Path.GetFullPath(given), false);
        }
        return (Directory.CreateTempSubdirectory("engine-headless-").FullName, true);
    }
}
