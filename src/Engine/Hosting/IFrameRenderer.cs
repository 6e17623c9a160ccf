namespace Engine.Hosting;

/// <summary>The draw step of a frame; the window backend draws the scene and the UI here. Headless hosts may have none.</summary>
public interface IFrameRenderer
{
    void RenderFrame();
}
