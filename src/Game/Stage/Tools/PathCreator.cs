using System.Numerics;
using Engine;
using Engine.Rendering;

namespace CurvePathTool;

/// <summary>Owns a Bézier path drawn in the scene, with the editing handles' looks.</summary>
public sealed class PathCreator : Component
{
    public Path? path;
    public Color anchorColor = new(1f, 0f, 0f);
    public Color controlColor = Color.White;
    public Color segmentColor = new(0f, 1f, 0f);
    public Color selectedSegmentColor = new(1f, 0.92f, 0.016f);
    public Color nearestPointColor = new(1f, 0f, 1f);
    public float anchorDiameter = 0.1f;
    public float controlDiameter = 0.075f;
    public float minDeleteDistance = 0.1f;
    public bool displayControlPoints = true;

    public Path Path => path ??= NewPath();

    public void CreatePath() => path = NewPath();

    /// <summary>Resetting the component starts a new path where it stands.</summary>
    public void Reset() => CreatePath();

    private Path NewPath() => new(new Vector2(Transform.Position.X, Transform.Position.Y));
}
