using Engine.Rendering;
using Engine.Tweening;

namespace Engine.UI;

/// <summary>A drawn UI element: a colour (its alpha fades it) and whether it catches the pointer.</summary>
public abstract class Graphic : Component, IFadable
{
    public Color Color { get; set; } = Color.White;

    /// <summary>The colour's alpha, for fades.</summary>
    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(Math.Clamp(value, 0f, 1f));
    }

    /// <summary>Pointer presses on this element reach it and its ancestors, and stop at it.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>A multiplier a selectable applies for its pressed or disabled look, kept apart from <see cref="Color"/>.</summary>
    internal Color StateTint { get; set; } = Color.White;

    public RectTransform RectTransform => GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    protected internal override void OnCreate() => _ = RectTransform;
}
