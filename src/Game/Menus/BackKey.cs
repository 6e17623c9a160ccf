using Engine;

namespace Torqel2.Menus;

/// <summary>Escape or the pad's back button, while its screen is shown.</summary>
public class BackKey : Component
{
    public Action? back;

    protected override void OnUpdate()
    {
        if (MenuInput.TakeBack())
        {
            back?.Invoke();
        }
    }
}
