/*
 * Checks the sound manager: music that continues or fades, one short sound at a time, music chosen
 * by scene, button clicks and the single surviving manager. The constructor builds a manager with
 * its own scene table and steps one frame before each test. Tests then call the manager or load
 * scenes, advance the host clock and read the state of the audio sources.
 */
using Engine;
using Engine.Audio;
using Engine.Hosting;
using Engine.UI;
using Torqel2;
using Torqel2.Content.Music;

namespace Game.Tests.App.Sound;

public sealed class SoundManagerTests : IDisposable
{
    private readonly HeadlessHost host = new();
    /// <summary>
    /// The clips are silent, since only their identity and position matter, and at two seconds they
    /// outlast the steps taken in the fade tests.
    /// </summary>
    private readonly AudioClip first = AudioClip.Generate("First", 2f, _ => 0f);
    private readonly AudioClip second = AudioClip.Generate("Second", 2f, _ => 0f);
    private readonly SoundManager manager;

    public SoundManagerTests()
    {
        Scenes.Register("Menu", () => { });
        Scenes.Register("Ride", () => { });
        Scenes.Register("Quiet", () => { });
        manager = SoundManagerBuilder.Build();
        // The table covers three cases: Menu has a clip, Ride has an explicit null, and Quiet has
        // no entry at all.
        manager.sceneMusic.Clear();
        manager.sceneMusic["Menu"] = first;
        manager.sceneMusic["Ride"] = null;
        // A volume other than 1 shows whether a fade restores the earlier level or merely goes to
        // full.
        manager.musicSource.Volume = 0.8f;
        host.Step();
    }

    public void Dispose() => host.Dispose();

    private AudioSource Music => manager.musicSource;

    [Fact]
    public void PlayingTheClipThatPlaysKeepsItsPlaceAndAStoppedClipStartsAgain()
    {
        manager.Play(first);
        host.StepSeconds(0.5f);
        var position = Music.Time;

        manager.Play(first);
        Assert.Equal(position, Music.Time);

        Music.Stop();
        manager.Play(first);
        Assert.Equal((true, 0f), (Music.IsPlaying, Music.Time));
    }

    [Fact]
    public void StopFadesOutOverHalfASecondThenStopsAndRestoresTheVolume()
    {
        manager.Play(first);
        manager.Stop();
        host.StepSeconds(0.25f);
        // Halfway through the fade an even fall from 0.8 would be at 0.4; the range leaves room
        // around it.
        Assert.InRange(Music.Volume, 0.2f, 0.6f);
        Assert.True(Music.IsPlaying);

        // Together 0.65 seconds have passed, beyond the half second of the fade.
        host.StepSeconds(0.4f);
        Assert.Equal((false, 0.8f), (Music.IsPlaying, Music.Volume));
    }

    [Fact]
    public void MusicStartedDuringTheFadeIsHeardAtTheFadingVolumeAndKeepsPlayingAtFullVolume()
    {
        manager.Play(first);
        manager.Stop();
        host.StepSeconds(0.25f);
        manager.Play(second);
        // Starting a clip does not jump back to 0.8; the running fade still sets the volume.
        Assert.True(Music.Volume < 0.8f);

        host.StepSeconds(0.4f);
        // The end of the fade restores the volume but must not stop the clip that replaced the
        // faded one.
        Assert.Equal((second, true, 0.8f), (Music.Clip, Music.IsPlaying, Music.Volume));
    }

    [Fact]
    public void ASecondShortSoundCutsTheFirst()
    {
        manager.PlayShort(first);
        manager.PlayShort(second);

        Assert.Equal((second, true, 0f), (manager.shortSource.Clip, manager.shortSource.IsPlaying, manager.shortSource.Time));
    }

    [Fact]
    public void TheFirstManagerStaysAcrossScenesAndLaterCopiesRemoveThemselves()
    {
        var copy = SoundManagerBuilder.Build();
        host.LoadScene("Quiet");

        Assert.True(copy.IsDestroyed);
        Assert.Same(manager, SoundManager.Instance);
        Assert.False(manager.IsDestroyed);
        Assert.Single(Scenes.FindComponents<SoundManager>());
    }

    [Fact]
    public void ScenesStartTheirMusicAndASceneWithoutMusicFadesItOut()
    {
        host.LoadScene("Menu");
        Assert.Equal((first, true), (Music.Clip, Music.IsPlaying));

        host.LoadScene("Quiet");
        // Quiet is not in the table, so the music from Menu plays on.
        Assert.True(Music.IsPlaying);

        // An entry of null asks for silence, and 0.6 seconds is enough for the fade to end.
        host.LoadScene("Ride");
        host.StepSeconds(0.6f);
        Assert.False(Music.IsPlaying);
    }

    [Fact]
    public void EveryButtonClicksThroughTheManagerAndTheListenerSwitches()
    {
        var button = new SceneObject("Later Button").AddComponent<Button>();
        // The button is made after the manager, so a few frames pass to let it be picked up before
        // the click.
        host.Step(10);

        button.Click();
        Assert.Equal((GameMusic.Click, true), (manager.shortSource.Clip, manager.shortSource.IsPlaying));

        manager.EnableAudioListener(false);
        Assert.False(AudioListener.IsHearing);
        manager.EnableAudioListener(true);
        Assert.True(AudioListener.IsHearing);
    }
}
