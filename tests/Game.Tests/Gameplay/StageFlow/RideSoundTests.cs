/*
 * Drives a stage run on a headless host and checks the motor sound against the state of the game.
 * Each test builds a StageRunRig and picks a bike, which leaves it idling at the start. The pause
 * test owns its mixer, so it calls Follow after stepping the game and before it renders a block to
 * measure; the fall test reads the sound object's state instead.
 */
using System.Numerics;
using Engine;
using Engine.Audio;
using Torqel2.Stage.Gameplay;
using Torqel2.UI;

namespace Game.Tests.Gameplay.StageFlow;

/// <summary>The motor as a player hears it, through the engine's mixer: idling at the start, silent under the pause menu.</summary>
public sealed class RideSoundTests
{
    private static float Loudest(AudioMixer mixer, float seconds)
    {
        var block = new float[2 * (int)(seconds * mixer.SampleRate)];
        mixer.Render(block);
        // Only the second half is measured, so sound from before a change has the first half to
        // die away: of 0.2 seconds rendered, the last 0.1 counts.
        return block.Skip(block.Length / 2).Max(MathF.Abs);
    }

    [Fact]
    public void ThePauseMenuSilencesTheMotorAndNoPressInTheThrottleZoneStartsTheRideUnderIt()
    {
        using var rig = new StageRunRig([StageRunRig.Flat()], deckSize: 1);
        rig.PickBike(0);
        var mixer = new AudioMixer();
        var sound = rig.Controller.gameplaySound;
        mixer.Follow(paused: false);
        Assert.True(sound.IsPlayingBikeIdle);
        Assert.True(Loudest(mixer, 0.1f) > 0.01f);   // the bike idles at the start line

        Scenes.FindComponent<PauseMenuView>()!.Pause();
        rig.Host.Input.SetTouch(0, new Vector2(Screen.Width * 0.9f, Screen.Height * 0.2f));
        // Touch and key stay down for 30 steps under the menu, so a press that got through would
        // have time to start the ride.
        rig.Host.Input.SetKey(Key.D, true);
        rig.Host.Step(30);
        mixer.Follow(paused: false);

        Assert.False(Scenes.FindComponent<CoreGameplayLoop>()!.IsPlaying);
        Assert.Equal(0f, Loudest(mixer, 0.2f));

        rig.Host.Input.ReleaseTouch(0);
        rig.Host.Input.SetKey(Key.D, false);
        Scenes.FindComponent<PauseMenuView>()!.Resume();
        rig.Host.Step();
        mixer.Follow(paused: false);
        Assert.True(Loudest(mixer, 0.1f) > 0.01f);   // back at once, where it was
    }

    [Fact]
    public void AfterAFallTheBikeIsPutBackWithItsMotorIdling()
    {
        using var rig = new StageRunRig([StageRunRig.Cliff()], deckSize: 1);
        rig.PickBike(0);
        var lives = rig.Controller.BikeDeck[0].currentHP;
        rig.Host.Input.SetKey(Key.D, true);
        Assert.True(rig.Host.StepUntil(() => rig.Controller.BikeDeck[0].currentHP < lives, 1200));
        rig.Host.Input.SetKey(Key.D, false);
        rig.Host.Step();

        Assert.True(rig.Controller.gameplaySound.IsPlayingBikeIdle);
        Assert.True(rig.Controller.gameplaySound.bikeIdleAudioSource.IsPlaying);
    }
}
