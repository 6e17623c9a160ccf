using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// The UI's per-host input pass, run once per frame by the first canvas to update: lays out the canvases,
/// sends pointer presses, drags and the wheel to the topmost element under the pointer, moves the keyboard and
/// gamepad focus between selectables, and feeds typing to the focused input field.
/// </summary>
public sealed class UiSystem
{
    private const float DragThresholdPixels = 8f;
    private static readonly ConditionalWeakTable<EngineContext, UiSystem> Systems = new();

    private readonly Dictionary<int, PointerState> pointers = new();
    private readonly List<(RectTransform Rect, RectF? Clip)> targets = new();
    private readonly List<(Selectable Selectable, int Canvas)> selectables = new();
    private readonly List<Canvas> enabledCanvases = new();
    private readonly List<Canvas> roots = new();
    private int processedFrame = -1;
    private readonly FocusNavigation navigation = new();
    private float backspaceTimer;

    public static UiSystem Current => Systems.GetValue(EngineContext.Current, _ => new UiSystem());

    /// <summary>Measures text in the backend's font; the headless host uses typical sans-serif metrics.</summary>
    public IFontMetrics FontMetrics { get; set; } = ApproximateFontMetrics.Instance;

    /// <summary>The element with the keyboard and gamepad focus.</summary>
    public Selectable? Selected { get; private set; }

    /// <summary>The focus frame shows after keyboard or gamepad navigation and hides on pointer use.</summary>
    public bool FocusVisible { get; private set; }

    /// <summary>Arrow keys, Tab, the d-pad and the left stick move the focus; a scene whose controls share those keys switches it off.</summary>
    public bool KeyboardNavigation { get; set; } = true;

    public InputField? EditingField { get; private set; }

    /// <summary>The mouse pointer is over an element that catches it.</summary>
    public bool IsPointerOverUi { get; private set; }

    /// <summary>The mouse pointer is over something that can be pressed (for the hand cursor).</summary>
    public bool IsPointerOverSelectable { get; private set; }

    public void Select(Selectable? selectable)
    {
        if (Selected == selectable)
        {
            return;
        }
        if (EditingField is not null && EditingField != selectable)
        {
            EditingField.DeactivateInputField();
        }
        Selected = selectable;
    }

    /// <summary>Selects <paramref name="selectable"/> with the focus frame shown, so Enter presses it at once (a screen whose one job is a choice).</summary>
    public void Focus(Selectable selectable)
    {
        Select(selectable);
        FocusVisible = true;
    }

    /// <summary>
    /// Root canvases in drawing order (sort order, then scene order): the enabled canvases of active objects that
    /// have no enabled canvas above them. The list is reused: read it before the next call.
    /// </summary>
    public ListView<Canvas> Canvases()
    {
        roots.Clear();
        foreach (var canvas in enabledCanvases)
        {
            if (IsRootCanvas(canvas))
            {
                roots.Add(canvas);
            }
        }
        // Insertion sort: a handful of canvases, stable, and nothing allocated.
        for (var i = 1; i < roots.Count; i++)
        {
            var canvas = roots[i];
            var j = i - 1;
            for (; j >= 0 && DrawsBefore(canvas, roots[j]); j--)
            {
                roots[j + 1] = roots[j];
            }
            roots[j + 1] = canvas;
        }
        return new ListView<Canvas>(roots);
    }

    /// <summary>The topmost element under a canvas point that catches the pointer, or null.</summary>
    public RectTransform? HitTest(Vector2 canvasPoint)
    {
        for (var i = targets.Count - 1; i >= 0; i--)
        {
            var (rect, clip) = targets[i];
            if ((clip is null || clip.Value.Contains(canvasPoint)) && rect.IsActiveAndEnabled && rect.Contains(canvasPoint))
            {
                return rect;
            }
        }
        return null;
    }

    internal void CanvasEnabled(Canvas canvas, bool enabled)
    {
        enabledCanvases.Remove(canvas);
        if (enabled)
        {
            enabledCanvases.Add(canvas);
        }
    }

    private static bool IsRootCanvas(Canvas canvas)
    {
        var o = canvas.SceneObject;
        if (!o.ActiveInHierarchy || o.IsDestroying || o.GetComponent<Canvas>() != canvas)
        {
            return false;
        }
        for (var t = canvas.Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<Canvas>() is { Enabled: true })
            {
                return false;
            }
        }
        return true;
    }

    private static bool DrawsBefore(Canvas a, Canvas b) =>
        a.SortOrder != b.SortOrder ? a.SortOrder < b.SortOrder : ComesFirstInScene(a.Transform, b.Transform);

    /// <summary>True when <paramref name="a"/> comes before <paramref name="b"/> walking the scene depth first.</summary>
    private static bool ComesFirstInScene(Transform a, Transform b)
    {
        int depthA = Depth(a), depthB = Depth(b);
        var aIsDeeper = depthA > depthB;
        for (; depthA > depthB; depthA--)
        {
            a = a.Parent!;
        }
        for (; depthB > depthA; depthB--)
        {
            b = b.Parent!;
        }
        if (a == b)
        {
            // One holds the other; the holder comes first.
            return !aIsDeeper;
        }
        while (a.Parent != b.Parent)
        {
            a = a.Parent!;
            b = b.Parent!;
        }
        return a.SiblingIndex < b.SiblingIndex;

        static int Depth(Transform t)
        {
            var depth = 0;
            for (; t.Parent is not null; t = t.Parent)
            {
                depth++;
            }
            return depth;
        }
    }

    internal void BeginEditing(InputField field)
    {
        if (EditingField is not null && EditingField != field)
        {
            EditingField.DeactivateInputField();
        }
        EditingField = field;
        Selected = field;
    }

    internal void EndEditing(InputField field)
    {
        if (EditingField == field)
        {
            EditingField = null;
        }
    }

    internal void ProcessFrame()
    {
        if (processedFrame == Time.FrameCount)
        {
            return;
        }
        processedFrame = Time.FrameCount;
        Gather();
        if (Selected is { } s && (s.IsDestroyed || !s.IsActiveAndEnabled))
        {
            Select(null);
        }
        ProcessPointers();
        ProcessWheelAndHover();
        if (EditingField is not null)
        {
            ProcessTyping(EditingField);
        }
        else if (KeyboardNavigation)
        {
            ProcessNavigation();
        }
        foreach (var (selectable, _) in selectables)
        {
            selectable.ApplyTint();
        }
    }

    private void Gather()
    {
        targets.Clear();
        selectables.Clear();
        var canvases = Canvases();
        for (var i = 0; i < canvases.Count; i++)
        {
            canvases[i].Layout();
            Walk(canvases[i].Transform, i, clip: null, blocks: true);
        }
    }

    private void Walk(Transform t, int canvas, RectF? clip, bool blocks)
    {
        var o = t.SceneObject;
        if (!o.ActiveInHierarchy || o.IsDestroying)
        {
            return;
        }
        if (o.GetComponent<OpacityGroup>() is { BlocksRaycasts: false })
        {
            blocks = false;
        }
        var rect = o.GetComponent<RectTransform>();
        if (rect is not null && o.GetComponent<Graphic>() is { RaycastTarget: true, IsActiveAndEnabled: true } && blocks)
        {
            targets.Add((rect, clip));
        }
        if (o.GetComponent<Selectable>() is { } selectable)
        {
            selectables.Add((selectable, canvas));
        }
        if (rect is not null && o.GetComponent<RectMask>() is { Enabled: true })
        {
            clip = clip is { } outer ? outer.Intersect(rect.WorldRect) : rect.WorldRect;
        }
        foreach (var child in t.Children)
        {
            Walk(child, canvas, clip, blocks);
        }
    }

    private void ProcessPointers()
    {
        var threshold = DragThresholdPixels / Canvas.ScaleFactor;
        foreach (var touch in Input.Touches)
        {
            var point = Canvas.ScreenToCanvas(touch.Position);
            switch (touch.Phase)
            {
                case TouchPhase.Began:
                    Press(touch.FingerId, point);
                    break;
                case TouchPhase.Moved or TouchPhase.Stationary when pointers.TryGetValue(touch.FingerId, out var state):
                    if (!state.Dragging && state.Drag is not null && Vector2.Distance(point, state.Start) > threshold)
                    {
                        state.Dragging = true;
                        Release(state, click: false);
                        state.Drag.BeginDrag(state.Start);
                        state.Drag.Drag(point - state.Start);
                    }
                    else if (state.Dragging)
                    {
                        state.Drag!.Drag(point - state.Last);
                    }
                    state.Last = point;
                    break;
                case TouchPhase.Ended or TouchPhase.Canceled when pointers.Remove(touch.FingerId, out var state):
                    if (state.Dragging)
                    {
                        state.Drag!.EndDrag();
                    }
                    else
                    {
                        var over = touch.Phase == TouchPhase.Ended && state.Pressed is not null && PressableAt(point) == state.Pressed;
                        Release(state, over);
                    }
                    break;
            }
        }
    }

    private void Press(int finger, Vector2 point)
    {
        var hit = HitTest(point);
        var pressed = hit is null ? null : PressableAt(point);
        var drag = hit is null ? null : FindUp<IDragHandler>(hit.Transform);
        pointers[finger] = new PointerState { Pressed = pressed, Drag = drag, Start = point, Last = point };
        FocusVisible = false;
        if (EditingField is not null && pressed != EditingField)
        {
            EditingField.DeactivateInputField();
        }
        if (pressed is not null)
        {
            if (pressed.Navigable)
            {
                Select(pressed);
            }
            pressed.RaisePointerDown();
        }
    }

    private static void Release(PointerState state, bool click)
    {
        var pressed = state.Pressed;
        state.Pressed = null;
        if (pressed is null)
        {
            return;
        }
        pressed.RaisePointerUp();
        if (click && pressed.IsInteractableInHierarchy)
        {
            pressed.OnPointerClick();
        }
    }

    /// <summary>The selectable owning the topmost element at the point, when it can be pressed.</summary>
    private Selectable? PressableAt(Vector2 point)
    {
        var hit = HitTest(point);
        var selectable = hit is null ? null : FindUp<Selectable>(hit.Transform);
        return selectable is { IsInteractableInHierarchy: true } ? selectable : null;
    }

    private void ProcessWheelAndHover()
    {
        var mouse = Canvas.ScreenToCanvas(Input.MousePosition);
        var hit = HitTest(mouse);
        IsPointerOverUi = hit is not null;
        IsPointerOverSelectable = hit is not null && PressableAt(mouse) is not null;
        var wheel = Input.MouseScrollDelta;
        if (wheel != Vector2.Zero && hit is not null)
        {
            FindUp<IScrollHandler>(hit.Transform)?.Scroll(wheel);
        }
    }

    private void ProcessTyping(InputField field)
    {
        var backspaces = KeyRepeat.Count(Key.Backspace, ref backspaceTimer);
        var caretMoved = Input.GetKeyDown(Key.Left) || Input.GetKeyDown(Key.Right) || Input.GetKeyDown(Key.Home) || Input.GetKeyDown(Key.End);
        field.ApplyTyping(Input.InputString, backspaces, Input.GetKeyDown(Key.Enter), Input.GetKeyDown(Key.Escape), caretMoved);
    }

    private void ProcessNavigation()
    {
        var (moveTo, submit) = navigation.Read(selectables, Selected, FocusVisible);
        if (moveTo is not null)
        {
            Select(moveTo);
            FocusVisible = true;
            Reveal(moveTo);
        }
        submit?.OnSubmit();
    }

    private static void Reveal(Selectable selectable)
    {
        for (var t = selectable.Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<ScrollView>() is { } scroll)
            {
                scroll.Reveal(selectable.RectTransform.WorldRect);
                return;
            }
        }
    }

    private static T? FindUp<T>(Transform? t) where T : class
    {
        for (; t is not null; t = t.Parent)
        {
            foreach (var c in t.SceneObject.Components)
            {
                if (c is T match && !c.IsDestroyed && c.Enabled)
                {
                    return match;
                }
            }
        }
        return null;
    }

    private sealed class PointerState
    {
        public Selectable? Pressed { get; set; }
        public IDragHandler? Drag { get; set; }
        public Vector2 Start { get; set; }
        public Vector2 Last { get; set; }
        public bool Dragging { get; set; }
    }
}
