namespace Engine.Raylib;

/// <summary>How the window opens, and an optional screenshot run (N frames, save a PNG, exit).</summary>
public sealed record WindowOptions
{
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public bool FullScreen { get; init; }
    public string Title { get; init; } = "Game";

    /// <summary>Stored-preference key remembering full screen between runs (1 or 0); null: not remembered.</summary>
    public string? FullScreenPreference { get; init; }

    /// <summary>The window's icon (RGBA, e.g. 64×64); none when null.</summary>
    public Engine.Rendering.PixelImage? Icon { get; init; }

    /// <summary>Save the frame numbered <see cref="FrameLimit"/> here, then quit.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Wait for the display's refresh before showing each frame; off for measuring how fast frames draw.</summary>
    public bool VSync { get; init; } = true;

    /// <summary>Write the texts on screen here each time they change (see <see cref="ScreenLog"/>); null: not written.</summary>
    public string? ScreenLogPath { get; init; }

    /// <summary>Quit after this many frames (0: run until closed).</summary>
    public int FrameLimit { get; init; }
}
