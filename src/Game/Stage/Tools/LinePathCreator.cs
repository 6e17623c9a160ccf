using System.Numerics;
using Engine;
using Engine.Rendering;

namespace LinePathTool;

/// <summary>
/// Holds an editable polyline for a road: points relative to the owner, plus the owner's placement when the
/// path was saved so a stored path can be put back where it was drawn.
/// </summary>
public sealed partial class LinePathCreator : Component
{
    public LinePath? path;
    public float handleSize = 0.1f;
    public float deleteRadiusThreshold = 1f;
    public Color lineColor = new(0f, 1f, 0f);
    public Color selectedLineColor = new(1f, 0.92f, 0.016f);
    public Color lineEndHandleColor = new(1f, 0f, 0f);
    public Color lineHandleColor = new(0f, 0f, 1f);
    public Color closestPointHandleColor = new(1f, 0f, 1f);

    /// <summary>The path, made anew when there is none or it has no points, and bound to this owner.</summary>
    public LinePath Path
    {
        get
        {
            if (path is null || path.GetPointCount() == 0) CreatePath();
            path!.transform ??= Transform;
            return path;
        }
    }

    public void CreatePath() => path = new LinePath(Transform);

    /// <summary>Moves this owner to where the path was drawn, then adopts it.</summary>
    public void SetPath(LinePath linePath)
    {
        Transform.Position = linePath.transformPosition;
        Transform.Rotation = linePath.transformRotation;
        path = linePath;
        path.transform = Transform;
    }
}
