using System.Runtime.InteropServices;
using Engine.Hosting;
using Engine.UI;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// The host in a real window: resizable (F11 toggles full screen), vsync with the frame-rate target, the UI font
/// from the system, sound when there is a device, input from keyboard, mouse (as a touch) and gamepad. Losing focus
/// pauses the game and regaining it resumes; closing the window quits cleanly, flushing preferences.
/// </summary>
public sealed class RaylibHost : HostBase
{
    /// <summary>Longest frame the game is told about, in seconds.</summary>
    public const float MaxDelta = 1f / 3f;

    /// <summary>Frames per second while the window is in the background.</summary>
    public const int BackgroundFrameRate = 20;

    private readonly WindowOptions window;
    private readonly InputReader reader = new();
    private AudioPlayer? audio;
    private FontSet? fonts;
    private RaylibRenderer? renderer;
    private bool hadFocus;
    private bool fullScreen;
    private MouseCursor cursor = MouseCursor.Default;
    private volatile bool interrupted;

    public RaylibHost(HostOptions options, WindowOptions window)
        : base(options, DataFolder.Resolve(options), headless: false)
    {
        this.window = window;
    }

    /// <summary>Opens the window, runs <paramref name="game"/> until the window closes or the game quits, then closes everything.</summary>
    public void Run(IGameEntry game)
    {
        RL.SetTraceLogLevel(TraceLogLevel.Error);
        RL.SetConfigFlags(window.VSync ? ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint : ConfigFlags.ResizableWindow);
        RL.InitWindow(Math.Max(320, window.Width), Math.Max(240, window.Height), window.Title);
        if (!RL.IsWindowReady())
        {
            throw new InvalidOperationException("The window could not be opened (is a display available?).");
        }
        try
        {
            RL.SetWindowMinSize(320, 240);
            SetIcon(window.Icon);
            RL.SetExitKey(KeyboardKey.Null);   // Escape belongs to the game (pause, back)
            Rlgl.DisableBackfaceCulling();
            fonts = FontSet.Load();
            UiSystem.Current.FontMetrics = fonts;
            AlsaMessages.Silence();
            audio = AudioPlayer.Open();
            renderer = new RaylibRenderer(fonts)
            {
                ScreenshotPath = window.ScreenshotPath,
                ScreenshotFrame = Math.Max(1, window.FrameLimit),
                ScreenLog = window.ScreenLogPath is { } log ? new ScreenLog(log) : null,
            };
            Renderer = renderer;
            if (window.FullScreen || (window.FullScreenPreference is { } key && Preferences.GetInt(key) == 1))
            {
                Screen.FullScreen = true;
            }
            ApplyWindowState();
            // Ctrl+C and a polite kill end the loop as closing the window does, so the player's data is flushed.
            // Registered once the window and sound libraries are up, as they may install handlers of their own.
            using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Interrupt);
            using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Interrupt);
            Start(game);
            Loop();
        }
        finally
        {
            Quit();
            reader.Dispose();
            audio?.Dispose();
            renderer?.Dispose();
            fonts?.Dispose();
            RL.CloseWindow();
        }
    }

    protected override void PollInput(InputState input) => reader.Read(input, RL.GetScreenHeight(), Time.UnscaledDeltaTime);

    private void Loop()
    {
        while (!ShouldQuit)
        {
            if (RL.WindowShouldClose() || interrupted)
            {
                break;
            }
            FollowFocus();
            if (RL.IsKeyPressed(KeyboardKey.F11))
            {
                Screen.FullScreen = !Screen.FullScreen;
            }
            ApplyWindowState();
            // In the background the game keeps running, but at a gentle pace.
            var target = Time.TargetFrameRate > 0 ? Time.TargetFrameRate : 0;
            RL.SetTargetFPS(Context.IsPaused ? Math.Clamp(target, 1, BackgroundFrameRate) : target);
            RunFrame(NextDelta());
            audio?.Sync(Context.IsPaused);
            FollowCursor();
            if (window.FrameLimit > 0 && Time.FrameCount >= window.FrameLimit)
            {
                break;
            }
        }
    }

    private static unsafe void SetIcon(Engine.Rendering.PixelImage? icon)
    {
        if (icon is null)
        {
            return;
        }
        fixed (byte* pixels = icon.Pixels)
        {
            RL.SetWindowIcon(new Raylib_cs.Image { Data = pixels, Width = icon.Width, Height = icon.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
        }
    }

    private void Interrupt(PosixSignalContext context)
    {
        context.Cancel = true;
        interrupted = true;
    }

    /// <summary>
    /// The last frame's length, except that the first frame after start-up counts as one target frame (not the
    /// seconds spent loading), every frame of a screenshot run does too, and a stall (a dragged window, a debugger) counts at most <see cref="MaxDelta"/>,
    /// so time-driven motion never leaps.
    /// </summary>
    private float NextDelta()
    {
        var target = Time.TargetFrameRate > 0 ? 1f / Time.TargetFrameRate : 1f / 60f;
        // A screenshot run steps fixed frames, so frame N always shows the same moment however fast the machine draws.
        var delta = Time.FrameCount == 0 || window.ScreenshotPath is not null ? target : RL.GetFrameTime();
        return float.IsFinite(delta) ? Math.Clamp(delta, 0f, MaxDelta) : target;
    }

    /// <summary>Pauses when the window loses the focus it had, resumes when it gets it back.</summary>
    private void FollowFocus()
    {
        var focused = RL.IsWindowFocused();
        if (focused)
        {
            hadFocus = true;
        }
        if (hadFocus)
        {
            SetPaused(!focused);
        }
    }

    private void ApplyWindowState()
    {
        if (Screen.FullScreen != fullScreen)
        {
            fullScreen = Screen.FullScreen;
            RL.ToggleBorderlessWindowed();
            if (window.FullScreenPreference is { } key && !window.FullScreen)
            {
                Preferences.SetInt(key, fullScreen ? 1 : 0);
            }
        }
        SetScreenSize(RL.GetScreenWidth(), RL.GetScreenHeight());
    }

    private void FollowCursor()
    {
        var wanted = UiSystem.Current.IsPointerOverSelectable ? MouseCursor.PointingHand : MouseCursor.Default;
        if (wanted != cursor)
        {
            cursor = wanted;
            RL.SetMouseCursor(wanted);
        }
    }
}
