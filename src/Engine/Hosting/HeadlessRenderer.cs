using Engine.Rendering;

namespace Engine.Hosting;

/// <summary>
/// Builds each frame's drawing the way the window backend does, into buffers kept from frame to frame, and draws
/// nothing: a headless run with it (a benchmark) does and measures the whole frame but the rasterising.
/// </summary>
public sealed class HeadlessRenderer : IFrameRenderer
{
    private readonly DrawListBuilder builder = new();
    private readonly FrameDrawing frame = new();

    /// <summary>Draw commands the last frame built.</summary>
    public int Commands => frame.Count;

    public void RenderFrame() => builder.Build(frame);
}
