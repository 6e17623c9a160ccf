using Engine;
using Torqel2.Stage;
using Torqel2.Stage.Gameplay;

namespace Torqel2;

/// <summary>
/// Gameplay shortcuts for testers: T and G pick a track, Y and H a bike, U starts, I switches the camera view and O
/// stops the ride, as winning or losing does.
/// </summary>
public sealed class TrackControllerDebug : Component
{
    public Track track = null!;

    protected override void OnCreate()
    {
        track.Won += StopOnWin;
        track.Lost += StopOnLoss;
    }

    protected override void OnDestroy()
    {
        track.Won -= StopOnWin;
        track.Lost -= StopOnLoss;
    }

    protected override void OnUpdate()
    {
        if (Input.GetKeyDown(Key.T)) SetStage("Number1");
        if (Input.GetKeyDown(Key.G)) SetStage("Speed Up 1");
        if (Input.GetKeyDown(Key.Y)) SetBike(0);
        if (Input.GetKeyDown(Key.H)) SetBike(1);
        if (Input.GetKeyDown(Key.U)) track.StartGameplay();
        if (Input.GetKeyDown(Key.I)) track.SwitchCameraView();
        if (Input.GetKeyDown(Key.O)) track.StopGameplay();
    }

    private void SetStage(string stageName)
    {
        if (StageLocalDatabase.Get().GetStageByName(stageName) is { } stage) track.SetStage(stage);
    }

    private void SetBike(int index)
    {
        var bikes = BikeDatabase.Get().bikeDescs;
        if (index < bikes.Length) track.SetBike(bikes[index]);
    }

    private void StopOnWin(Track.WinInfo _) => track.StopGameplay();

    private void StopOnLoss(Track.LoseInfo _) => track.StopGameplay();
}
