using System.Numerics;
using Engine;
using Torqel2.UI;

namespace Torqel2.Stage.Gameplay.Replays;

/// <summary>Replays in a stage run: the ghost and the finish line as in free play, and watch buttons on the pause menu and the result screens.</summary>
public static class StageRunReplays
{
    /// <summary>The track pop-up has room under its card; the stage's end screens fill the height, so their buttons go along the top.</summary>
    public static RideReplays Attach(RideWorld world, Func<string> trackName, PauseMenuView pause, SceneObject trackPopup,
        params SceneObject[] endScreens)
    {
        var replays = RideReplays.Attach(world, trackName);
        WatchButtons.InPause(pause, replays);
        WatchButtons.Build(trackPopup.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 66f), replays, () => ReplayScreens.Conceal(trackPopup));
        foreach (var screen in endScreens)
            WatchButtons.Build(screen.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -33f), replays, () => ReplayScreens.Conceal(screen), height: 60f);
        return replays;
    }
}
