using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// A UI element that can be pressed and focused: the pointer presses it, and the keyboard or a gamepad moves
/// the focus between selectables and submits the focused one. It darkens its target graphic while pressed and
/// greys it while not interactable.
/// </summary>
public abstract class Selectable : Component
{
    private static readonly Color PressedTint = new(0.78f, 0.78f, 0.78f);
    private static readonly Color DisabledTint = new(0.62f, 0.62f, 0.62f, 0.6f);

    public bool Interactable { get; set; } = true;

    /// <summary>Reached by keyboard and gamepad focus; switch off for in-game controls that share keys.</summary>
    public bool Navigable { get; set; } = true;

    /// <summary>The screen's main action: Enter presses it when nothing on its canvas has the focus.</summary>
    public bool IsDefault { get; set; }

    /// <summary>The graphic whose look follows the state; the image or label on this object unless set.</summary>
    public Graphic? TargetGraphic { get; set; }

    /// <summary>Held down by a pointer right now.</summary>
    public bool IsPressed { get; internal set; }

    public bool IsSelected => UiSystem.Current.Selected == this;

    /// <summary>Interactable, and no opacity group above switches input off.</summary>
    public bool IsInteractableInHierarchy
    {
        get
        {
            if (!Interactable || !IsActiveAndEnabled)
            {
                return false;
            }
            for (var t = Transform; t is not null; t = t.Parent)
            {
                if (t.SceneObject.GetComponent<OpacityGroup>() is { Interactable: false })
                {
                    return false;
                }
            }
            return true;
        }
    }

    public RectTransform RectTransform => GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    /// <summary>A pointer went down on this element.</summary>
    public event Action? PointerDown;

    /// <summary>The pointer that pressed this element was lifted (over it or not) or taken by a drag.</summary>
    public event Action? PointerUp;

    /// <summary>Gives this element the keyboard focus.</summary>
    public void Select() => UiSystem.Current.Select(this);

    /// <summary>Selects this with the focus frame shown: Enter presses it without a first arrow key.</summary>
    public void Focus() => UiSystem.Current.Focus(this);

    protected internal override void OnCreate()
    {
        _ = RectTransform;
        TargetGraphic ??= GetComponent<Graphic>();
    }

    protected internal override void OnDisable()
    {
        IsPressed = false;
        ApplyTint();
    }

    /// <summary>Enter or the gamepad's confirm button while focused.</summary>
    protected internal virtual void OnSubmit()
    {
    }

    /// <summary>The pointer that pressed this element was lifted over it.</summary>
    protected internal virtual void OnPointerClick()
    {
    }

    internal void RaisePointerDown()
    {
        IsPressed = true;
        PointerDown?.Invoke();
    }

    internal void RaisePointerUp()
    {
        IsPressed = false;
        PointerUp?.Invoke();
    }

    internal void ApplyTint()
    {
        if (TargetGraphic is null)
        {
            return;
        }
        TargetGraphic.StateTint = !IsInteractableInHierarchy ? DisabledTint : IsPressed ? PressedTint : Color.White;
    }
}
