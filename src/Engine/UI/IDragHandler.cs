using System.Numerics;

namespace Engine.UI;

/// <summary>A UI component moved by dragging (a scroll view). Deltas are in canvas units.</summary>
public interface IDragHandler
{
    void BeginDrag(Vector2 canvasPosition);

    void Drag(Vector2 canvasDelta);

    void EndDrag();
}
