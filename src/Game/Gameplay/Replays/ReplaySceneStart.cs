using Engine;

namespace Torqel2.Stage.Gameplay.Replays;

/// <summary>Lays out the replay's own track once the scene's parts exist, then opens the replay on it.</summary>
public sealed class ReplaySceneStart : Component
{
    public Track track = null!;
    public ReplayTheater theater = null!;
    public Replay replay = null!;

    protected override void OnStart()
    {
        // A benchmark measures drawing, so nothing holds the frames back.
        if (theater.benchmark) Time.TargetFrameRate = 0;
        track.SetStage(replay.Stage);
        var name = string.IsNullOrWhiteSpace(replay.TrackName) ? "Replay" : replay.TrackName;
        var title = replay.Finished ? $"{name} · {Torqel2.UI.Figures.Time(replay.FinishTime)}" : $"{name} · did not finish";
        Action leave = ReplayLaunch.FromMap ? MapNavigation.GoToMap : App.Quit;
        if (!theater.Open(replay, title, leave)) leave();
    }
}
