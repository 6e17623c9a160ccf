namespace Engine;

/// <summary>Size of the drawing surface in pixels, as the host reports it (headless: 1920×1080 unless set).</summary>
public static class Screen
{
    public static int Width => EngineContext.Current.ScreenWidth;
    public static int Height => EngineContext.Current.ScreenHeight;

    /// <summary>Asks the host for full screen; the window host applies it, the headless host only records it.</summary>
    public static bool FullScreen
    {
        get => EngineContext.Current.FullScreen;
        set => EngineContext.Current.FullScreen = value;
    }
}
