using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Places a UI element inside its parent's rectangle. The anchors (normalised in the parent) fix a reference
/// point or stretch region; <see cref="SizeDelta"/> is added to the anchored region's size; the <see cref="Pivot"/>
/// (normalised in this rectangle) sits at the anchor reference plus <see cref="AnchoredPosition"/>.
/// The result is written to the transform's local position, so transform moves and tweens still work: a move
/// made directly on the transform is taken into <see cref="AnchoredPosition"/> at the next layout.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 anchorMin = new(0.5f);
    private Vector2 anchorMax = new(0.5f);
    private Vector2 pivot = new(0.5f);
    private Vector2 sizeDelta = new(100f);
    private Vector2 anchoredPosition;
    private Vector2? written;
    private Vector2? rootSize;

    public Vector2 AnchorMin { get => anchorMin; set { anchorMin = value; Apply(); } }
    public Vector2 AnchorMax { get => anchorMax; set { anchorMax = value; Apply(); } }
    public Vector2 Pivot { get => pivot; set { pivot = value; Apply(); } }
    public Vector2 SizeDelta { get => sizeDelta; set { sizeDelta = value; Apply(); } }

    public Vector2 AnchoredPosition
    {
        get
        {
            Absorb();
            return anchoredPosition;
        }
        set
        {
            Absorb();
            anchoredPosition = value;
            Apply();
        }
    }

    public RectTransform? ParentRect => Transform.Parent?.SceneObject.GetComponent<RectTransform>();

    /// <summary>Width and height in the element's own units.</summary>
    public Vector2 Size => rootSize ?? (ParentRect?.Size ?? Vector2.Zero) * (anchorMax - anchorMin) + sizeDelta;

    /// <summary>The rectangle in the element's local space (its pivot at the origin).</summary>
    public RectF Rect
    {
        get
        {
            var size = Size;
            return new RectF(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>Anchors at one point: the element keeps <paramref name="size"/> and sits at <paramref name="position"/> from it.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 size, Vector2 position = default, Vector2? pivotAt = null)
    {
        anchorMin = anchor;
        anchorMax = anchor;
        pivot = pivotAt ?? anchor;
        sizeDelta = size;
        Absorb();
        anchoredPosition = position;
        Apply();
        return this;
    }

    /// <summary>Fills the parent, inset by (left, bottom) and (right, top).</summary>
    public RectTransform Stretch(Vector2 insetMin = default, Vector2 insetMax = default)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        pivot = new Vector2(0.5f);
        sizeDelta = -(insetMin + insetMax);
        Absorb();
        anchoredPosition = (insetMin - insetMax) / 2f;
        Apply();
        return this;
    }

    public void SetSize(float width, float height) => SizeDelta = new Vector2(width, height) - (ParentRect?.Size ?? Vector2.Zero) * (anchorMax - anchorMin);

    /// <summary>The four corners in canvas units: bottom left, top left, top right, bottom right.</summary>
    public Vector2[] GetWorldCorners()
    {
        var r = Rect;
        return
        [
            ToWorld(new Vector2(r.X, r.Y)), ToWorld(new Vector2(r.X, r.YMax)),
            ToWorld(new Vector2(r.XMax, r.YMax)), ToWorld(new Vector2(r.XMax, r.Y)),
        ];
    }

    /// <summary>The bounding box of the corners in canvas units.</summary>
    public RectF WorldRect
    {
        get
        {
            var r = Rect;
            Vector2 a = ToWorld(new Vector2(r.X, r.Y)), b = ToWorld(new Vector2(r.X, r.YMax));
            Vector2 c = ToWorld(new Vector2(r.XMax, r.YMax)), d = ToWorld(new Vector2(r.XMax, r.Y));
            return RectF.FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
        }
    }

    /// <summary>True when a canvas point lies inside the (possibly turned or scaled) rectangle.</summary>
    public bool Contains(Vector2 canvasPoint)
    {
        var local = Transform.InverseTransformPoint(new Vector3(canvasPoint, 0f));
        var r = Rect;
        return local.X >= r.X && local.X <= r.XMax && local.Y >= r.Y && local.Y <= r.YMax;
    }

    /// <summary>Lays out this element and every descendant, parents first.</summary>
    internal void LayoutTree()
    {
        if (GetComponent<StackLayout>() is { IsActiveAndEnabled: true } stack)
        {
            stack.Arrange();
        }
        Apply();
        foreach (var child in Transform.Children)
        {
            child.SceneObject.GetComponent<RectTransform>()?.LayoutTree();
        }
    }

    /// <summary>A canvas root takes the whole canvas, centred on it.</summary>
    internal void SetRootPlacement(Vector2 canvasSize)
    {
        rootSize = canvasSize;
        pivot = new Vector2(0.5f);
        written = null;
        Transform.LocalPosition = new Vector3(canvasSize / 2f, Transform.LocalPosition.Z);
    }

    protected internal override void OnCreate() => Apply();

    private Vector2 ToWorld(Vector2 local)
    {
        var p = Transform.TransformPoint(new Vector3(local, 0f));
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Takes a move made directly on the transform since the last layout into the anchored position.</summary>
    private void Absorb()
    {
        if (written is { } last && rootSize is null)
        {
            var now = new Vector2(Transform.LocalPosition.X, Transform.LocalPosition.Y);
            anchoredPosition += now - last;
            written = now;
        }
    }

    private void Apply()
    {
        if (rootSize is not null || SceneObject is null)
        {
            return;
        }
        Absorb();
        var parent = ParentRect;
        var parentRect = parent?.Rect ?? default;
        var reference = parentRect.Min + parentRect.Size * Vector2.Lerp(anchorMin, anchorMax, pivot);
        var local = reference + anchoredPosition;
        Transform.LocalPosition = new Vector3(local, Transform.LocalPosition.Z);
        written = local;
    }
}
