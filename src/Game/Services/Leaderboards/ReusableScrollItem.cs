using Engine;
using Engine.UI;

namespace Fernwald.FastLeaderboard.View;

/// <summary>An item a <see cref="ReusableScroll"/> places and refills as the list scrolls.</summary>
public class ReusableScrollItem : Component
{
    public RectTransform rectTransform = null!;

    protected override void OnCreate() => rectTransform ??= GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();
}
