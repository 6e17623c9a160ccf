using Engine.Hosting;
using Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Draws each frame: builds the frame's draw commands into buffers kept from frame to frame and hands them to the
/// <see cref="FramePainter"/>; writes the screen log and saves the screenshot a run asks for.
/// </summary>
internal sealed class RaylibRenderer : IFrameRenderer, IDisposable
{
    private readonly TextureCache textures = new();
    private readonly DrawListBuilder builder = new();
    private readonly FrameDrawing frame = new();
    private readonly FramePainter painter;
    private bool screenshotTaken;

    public RaylibRenderer(FontSet fonts) => painter = new FramePainter(textures, fonts);

    /// <summary>Where the texts on screen are written as they change, if anywhere.</summary>
    public ScreenLog? ScreenLog { get; set; }

    /// <summary>Where to save a PNG of the frame numbered <see cref="ScreenshotFrame"/>, if anywhere.</summary>
    public string? ScreenshotPath { get; set; }

    public int ScreenshotFrame { get; set; }

    public void RenderFrame()
    {
        builder.Build(frame);
        RL.BeginDrawing();
        painter.Paint(frame);
        if (ScreenLog is not null)
        {
            ScreenLog.Write(frame.ToDrawList(), Time.FrameCount);
        }
        if (ScreenshotPath is not null && !screenshotTaken && Time.FrameCount >= ScreenshotFrame)
        {
            SaveScreenshot(ScreenshotPath);
            screenshotTaken = true;
        }
        RL.EndDrawing();
        textures.Sweep();
    }

    public void Dispose()
    {
        painter.Dispose();
        textures.Dispose();
        ScreenLog?.Dispose();
    }

    private static void SaveScreenshot(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = RL.LoadImageFromScreen();
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (folder is not null)
            {
                Directory.CreateDirectory(folder);
            }
            if (!RL.ExportImage(image, path))
            {
                Log.Error($"Could not save the screenshot to {path}.");
            }
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }
}
