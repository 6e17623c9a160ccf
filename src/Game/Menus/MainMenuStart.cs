using System.Collections;
using Engine;
using Korv.Modules;

namespace Torqel2.Menus;

/// <summary>When the menu scene has drawn its first frame: start-up loading ends for the game-quality timers.</summary>
public class MainMenuStart : Component
{
    protected override void OnStart() => StartRoutine(EndOnceDrawn());

    // Routines resume after the frame's updates; the next frame's resume comes after this frame was drawn.
    private static IEnumerator EndOnceDrawn()
    {
        yield return null;
        GameQualityAnalytics.EndStartupLoading();
    }
}
