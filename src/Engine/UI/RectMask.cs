namespace Engine.UI;

/// <summary>Clips everything below this element to its rectangle (as the viewport of a scroll view does).</summary>
public sealed class RectMask : Component
{
}
