using System.Numerics;

namespace Engine.UI;

/// <summary>A UI component that takes the mouse wheel (in notches; y positive away from the user).</summary>
public interface IScrollHandler
{
    void Scroll(Vector2 notches);
}
