using Engine;
using Korv;

namespace Torqel2.Menus;

/// <summary>Shows one screen of the main menu at a time; can be told before the scene loads which screen to open.</summary>
public class ScreenController : Component
{
    /// <summary>The screen to open when the menu scene next starts; emptied once used.</summary>
    public static ref string ScreenAfterChangeScene => ref GameContext.Current.State<HandOver>().screen;

    public ScreenInfo[] screenInfos = [];
    /// <summary>The screen opened when no screen was named before the scene loaded.</summary>
    public string defaultScreen = "";

    public string CurrentScreen { get; private set; } = "";

    public event Action<string> ScreenChanged = delegate { };

    protected override void OnCreate()
    {
        if (!string.IsNullOrEmpty(ScreenAfterChangeScene))
        {
            var screen = ScreenAfterChangeScene;
            ScreenAfterChangeScene = "";
            GoToScreen(screen);
        }
        else if (!string.IsNullOrEmpty(defaultScreen))
        {
            GoToScreen(defaultScreen);
        }
    }

    /// <summary>Activates every screen of that name and deactivates the others; an unknown name leaves none shown.</summary>
    public void GoToScreen(string screenName)
    {
        CurrentScreen = screenName;
        // Hide first, so a screen's hiding work runs before the next one builds.
        foreach (var info in screenInfos)
        {
            if (info.screenName != screenName)
            {
                info.screenObject?.SetActive(false);
            }
        }
        foreach (var info in screenInfos)
        {
            if (info.screenName == screenName)
            {
                info.screenObject?.SetActive(true);
            }
        }
        ScreenChanged(screenName);
    }

    private sealed class HandOver
    {
        public string screen = "";
    }
}
