using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Shows a <see cref="Content"/> larger than its <see cref="Viewport"/> (clipped to it), moved by dragging,
/// the mouse wheel and keyboard focus. The content stays inside its bounds; after a drag it glides to a stop.
/// <see cref="NormalizedPosition"/> is (0, 0) with the content's left and bottom edges showing, (0, 1) with
/// its left and top edges. The content should be a direct, unscaled child of the viewport.
/// </summary>
public sealed class ScrollView : Component, IDragHandler, IScrollHandler
{
    private RectTransform? viewport;
    private bool dragging;
    private Vector2 lastNormalized = new(float.NaN);

    public RectTransform? Content { get; set; }

    /// <summary>The clipping window; this element unless set.</summary>
    public RectTransform Viewport
    {
        get => viewport ?? GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();
        set
        {
            viewport = value;
            EnsureMask();
        }
    }

    public bool Horizontal { get; set; }
    public bool Vertical { get; set; } = true;
    public bool Inertia { get; set; } = true;

    /// <summary>Share of the glide speed left after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units moved per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 90f;

    /// <summary>Glide speed in canvas units per second.</summary>
    public Vector2 Velocity { get; set; }

    /// <summary>Raised with the new normalised position whenever the content moves.</summary>
    public event Action<Vector2>? ValueChanged;

    public Vector2 NormalizedPosition
    {
        get
        {
            var (content, view) = Bounds();
            var hidden = content.Size - view.Size;
            return new Vector2(
                hidden.X > 0f ? Math.Clamp((view.X - content.X) / hidden.X, 0f, 1f) : 0f,
                hidden.Y > 0f ? Math.Clamp((view.Y - content.Y) / hidden.Y, 0f, 1f) : 1f);
        }
        set
        {
            var (content, view) = Bounds();
            var hidden = Vector2.Max(content.Size - view.Size, Vector2.Zero);
            var target = new Vector2(
                view.X - Math.Clamp(value.X, 0f, 1f) * hidden.X,
                view.Y - Math.Clamp(value.Y, 0f, 1f) * hidden.Y);
            Move(target - content.Min);
        }
    }

    public float VerticalNormalizedPosition
    {
        get => NormalizedPosition.Y;
        set => NormalizedPosition = NormalizedPosition with { Y = value };
    }

    public float HorizontalNormalizedPosition
    {
        get => NormalizedPosition.X;
        set => NormalizedPosition = NormalizedPosition with { X = value };
    }

    public void BeginDrag(Vector2 canvasPosition)
    {
        dragging = true;
        Velocity = Vector2.Zero;
    }

    public void Drag(Vector2 canvasDelta)
    {
        var moved = Move(Axes(canvasDelta));
        var dt = Time.UnscaledDeltaTime;
        if (dt > 0f)
        {
            Velocity = Vector2.Lerp(Velocity, moved / dt, 0.5f);
        }
    }

    public void EndDrag()
    {
        dragging = false;
        if (!Inertia)
        {
            Velocity = Vector2.Zero;
        }
    }

    public void Scroll(Vector2 notches)
    {
        // A wheel turned away from the user shows what lies above: the content moves down.
        var delta = Vertical ? new Vector2(-notches.X, -notches.Y) : new Vector2(notches.Y - notches.X, 0f);
        Velocity = Vector2.Zero;
        Move(Axes(delta * ScrollSensitivity));
    }

    /// <summary>How far inside the viewport <see cref="Reveal"/> brings a target, in canvas units.</summary>
    public const float RevealMargin = 16f;

    /// <summary>Scrolls just enough that <paramref name="target"/> (canvas units) lies inside the viewport.</summary>
    public void Reveal(RectF target)
    {
        // Room beside the target for the focus frame drawn around it.
        var view = Viewport.WorldRect;
        float mx = target.Width + 2f * RevealMargin <= view.Width ? RevealMargin : 0f;
        float my = target.Height + 2f * RevealMargin <= view.Height ? RevealMargin : 0f;
        target = new RectF(target.X - mx, target.Y - my, target.Width + 2f * mx, target.Height + 2f * my);
        var delta = Vector2.Zero;
        if (target.Y < view.Y)
        {
            delta.Y = view.Y - target.Y;
        }
        else if (target.YMax > view.YMax)
        {
            delta.Y = view.YMax - target.YMax;
        }
        if (target.X < view.X)
        {
            delta.X = view.X - target.X;
        }
        else if (target.XMax > view.XMax)
        {
            delta.X = view.XMax - target.XMax;
        }
        Velocity = Vector2.Zero;
        Move(Axes(delta));
    }

    protected internal override void OnCreate() => EnsureMask();

    protected internal override void OnLateUpdate()
    {
        if (!dragging && Velocity != Vector2.Zero)
        {
            var dt = Time.UnscaledDeltaTime;
            var moved = Move(Axes(Velocity * dt));
            Velocity *= MathF.Pow(DecelerationRate, dt);
            if (Velocity.Length() < 1f || moved == Vector2.Zero)
            {
                Velocity = Vector2.Zero;
            }
        }
        else
        {
            Move(Vector2.Zero);
        }
    }

    /// <summary>Moves the content by up to <paramref name="delta"/> within its bounds; returns the movement made.</summary>
    private Vector2 Move(Vector2 delta)
    {
        if (Content is null)
        {
            return Vector2.Zero;
        }
        var (content, view) = Bounds();
        var wanted = content.Min + delta;
        var clamped = new Vector2(Clamp(wanted.X, content.Width, view.X, view.XMax, alignMin: true), Clamp(wanted.Y, content.Height, view.Y, view.YMax, alignMin: false));
        var moved = clamped - content.Min;
        if (moved != Vector2.Zero)
        {
            Content.AnchoredPosition += moved;
        }
        var normalized = NormalizedPosition;
        if (normalized != lastNormalized)
        {
            var first = float.IsNaN(lastNormalized.X);
            lastNormalized = normalized;
            if (!first)
            {
                ValueChanged?.Invoke(normalized);
            }
        }
        return moved;
    }

    /// <summary>Where a content edge may go: a content smaller than the view sits at its left or top edge.</summary>
    private static float Clamp(float min, float size, float viewMin, float viewMax, bool alignMin)
    {
        if (size <= viewMax - viewMin)
        {
            return alignMin ? viewMin : viewMax - size;
        }
        return Math.Clamp(min, viewMax - size, viewMin);
    }

    private Vector2 Axes(Vector2 delta) => new(Horizontal ? delta.X : 0f, Vertical ? delta.Y : 0f);

    /// <summary>The content's and the viewport's rectangles in the viewport's local space.</summary>
    private (RectF Content, RectF View) Bounds()
    {
        var view = Viewport;
        if (Content is null)
        {
            return (view.Rect, view.Rect);
        }
        var r = Content.Rect;
        var local = Content.Transform.LocalPosition;
        var offset = new Vector2(local.X, local.Y);
        return (new RectF(r.X + offset.X, r.Y + offset.Y, r.Width, r.Height), view.Rect);
    }

    private void EnsureMask()
    {
        if (SceneObject is not null && Viewport.GetComponent<RectMask>() is null)
        {
            Viewport.SceneObject.AddComponent<RectMask>();
        }
    }
}
