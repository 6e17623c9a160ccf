using Engine.Tweening;

namespace Engine.UI;

/// <summary>Fades an element and everything below it together, and can make the whole group ignore input.</summary>
public sealed class OpacityGroup : Component, IFadable
{
    private float alpha = 1f;

    /// <summary>0..1, multiplied into every graphic below (and by any group above).</summary>
    public float Alpha
    {
        get => alpha;
        set => alpha = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : alpha;
    }

    /// <summary>When false, buttons and fields below do not react.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>When false, the pointer passes through the group to what lies beneath.</summary>
    public bool BlocksRaycasts { get; set; } = true;
}
