/*
 * Checks the state an AudioSource keeps by itself, with no mixer: whether it plays, where it is
 * and how often it was started. Its clock advances when the headless host is stepped, so each test
 * sets up the source, steps the host and reads the state.
 */
using Engine.Audio;
using Engine.Hosting;

namespace Engine.Tests.Audio;

public class AudioSourceTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly AudioClip second = AudioClip.Generate("tone", 1f, t => MathF.Sin(t * 440f * MathF.Tau));
    private readonly AudioSource source;

    public AudioSourceTests() => source = new SceneObject("Speaker").AddComponent<AudioSource>(s => s.Clip = second);

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(1f, false, 0.9f, true)]
    [InlineData(1f, false, 1.1f, false)]
    [InlineData(2f, false, 0.6f, false)]   // twice as fast: over after half a second
    [InlineData(1f, true, 2.5f, true)]     // a loop keeps going
    public void A_clip_plays_for_its_length_at_its_pitch(float pitch, bool loop, float seconds, bool playing)
    {
        // The clip lasts one second, so its playing time is 1 / pitch: at pitch 2 it is over after
        // 0.5 seconds and no longer playing at 0.6.
        source.Pitch = pitch;
        source.Loop = loop;
        source.Play();
        host.StepSeconds(seconds);
        Assert.Equal(playing, source.IsPlaying);
    }

    [Fact]
    public void Play_restarts_stop_ends_and_disabling_the_source_silences_it()
    {
        source.Play();
        host.StepSeconds(0.5f);
        source.Play();
        Assert.Equal(0f, source.Time);
        // The count tells a restart from a clip that simply plays on, since IsPlaying is true in
        // both cases.
        Assert.Equal(2, source.PlayCount);
        source.Stop();
        Assert.False(source.IsPlaying);
        source.Play();
        source.Enabled = false;
        Assert.False(source.IsPlaying);
        source.Play();
        Assert.False(source.IsPlaying);   // a disabled source cannot start
    }

    [Fact]
    public void Sound_is_heard_only_while_an_enabled_listener_exists()
    {
        // The constructor adds a source but no listener, so hearing starts out false.
        Assert.False(AudioListener.IsHearing);
        var ears = new SceneObject("Ears").AddComponent<AudioListener>();
        Assert.True(AudioListener.IsHearing);
        ears.Enabled = false;
        Assert.False(AudioListener.IsHearing);
    }
}
