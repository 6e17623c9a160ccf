/*
 * Checks the keys of TrackControllerDebug during a running ride: T and G leave the stage as it is
 * when their track or bike is missing, and O stops the ride.
 */
using Engine;
using Game.Tests.Gameplay.StageFlow;
using Torqel2;
using Torqel2.Stage.Gameplay;

namespace Game.Tests.App.Debug;

public sealed class TrackControllerDebugTests
{
    [Fact]
    public void OStopsTheRideAndAMissingTrackOrBikeLeavesItAlone()
    {
        using var rig = new StageRunRig([StageRunRig.Flat()], deckSize: 2);
        var track = rig.Controller.track;
        new SceneObject("Track Controller Debug").AddComponent<TrackControllerDebug>(d => d.track = track);
        rig.PickBike(0);
        var stage = track.Stage;
        rig.Host.Input.SetKey(Key.D, true);
        // Holding D for 20 steps gets the ride going first; otherwise the stopped state at the end
        // would prove nothing.
        rig.Host.Step(20);
        Assert.True(track.IsPlaying);

        // The rig's stage database has neither "Number1" nor "Speed Up 1".
        foreach (var key in new[] { Key.T, Key.G, Key.O })
        {
            rig.Host.Input.PulseKey(key);
            rig.Host.Step();
        }

        // The same stage object means that neither T nor G rebuilt the track.
        Assert.Same(stage, track.Stage);
        Assert.False(track.IsPlaying);
        Assert.False(track.gameplayLoop.IsActive);
        rig.Host.Input.SetKey(Key.D, false);
    }
}
