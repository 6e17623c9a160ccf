/*
 * Checks the samples AudioMixer produces for one AudioSource. A test changes the source, calls
 * Follow so that the mixer takes over the source's state, then calls Render to pull sound as a
 * device would; a change to the source is followed by another Follow before it is expected to be
 * heard. Engine time moves only when the host is stepped, apart from the samples pulled. Most
 * clips hold a constant value, so a step in the output comes from the mixer and not from the clip.
 */
using Engine.Audio;
using Engine.Hosting;

namespace Engine.Tests.Audio;

public sealed class AudioMixerTests : IDisposable
{
    private const int Rate = 44100;
    private const float Level = 0.8f;

    /// <summary>
    /// Created before the scene objects, which need a current host; xUnit builds the class anew for
    /// each test, so none of this is shared.
    /// </summary>
    private readonly HeadlessHost host = new();
    private readonly AudioMixer mixer = new(Rate);
    private readonly AudioSource source;

    public AudioMixerTests()
    {
        // Without an enabled listener nothing is heard, so each test starts with one.
        new SceneObject("Ears").AddComponent<AudioListener>();
        source = new SceneObject("Speaker").AddComponent<AudioSource>(s => s.Clip = Constant("level", 1f));
    }

    public void Dispose() => host.Dispose();

    /// <summary>A clip that holds one value: anything that moves in the output is the mixer's own doing.</summary>
    private static AudioClip Constant(string name, float seconds, float value = Level) =>
        new(name, Enumerable.Repeat(value, (int)(seconds * Rate)).ToArray());

    /// <summary>The left channel of the next <paramref name="seconds"/>, drawn in device-sized blocks.</summary>
    private float[] Render(float seconds)
    {
        var frames = (int)(seconds * Rate);
        var left = new float[frames];
        // Two interleaved channels for 512 frames.
        var block = new float[2 * 512];
        for (var done = 0; done < frames; done += 512)
        {
            // The last block may be short: 0.1 seconds is 4410 frames, eight full blocks and one
            // of 314.
            var count = Math.Min(512, frames - done);
            mixer.Render(block.AsSpan(0, 2 * count));
            for (var i = 0; i < count; i++)
            {
                left[done + i] = block[2 * i];
            }
        }
        return left;
    }

    /// <summary>
    /// The largest change between neighbouring samples, counting the one from the given value to
    /// the first sample. Passing the last sample of an earlier render also catches a click at the
    /// seam between the two. Needs at least one sample.
    /// </summary>
    private static float LargestStep(float[] samples, float from = 0f) =>
        samples.Zip(samples.Skip(1), (a, b) => MathF.Abs(b - a)).Prepend(MathF.Abs(samples[0] - from)).Max();

    [Fact]
    public void A_loop_keeps_sounding_through_a_frame_of_half_a_second_and_more()
    {
        source.Loop = true;
        source.Play();
        mixer.Follow(paused: false);

        // No frame runs while the device goes on pulling: the mix does not depend on the frame loop.
        var heard = Render(1.5f);
        // The first 10 ms are left to the starting ramp. The 1.5 seconds run past the end of the
        // one second clip, so the join of the loop is checked too.
        Assert.All(heard.Skip(Rate / 100), s => Assert.Equal(Level, s, 0.001f));
    }

    /// <summary>
    /// Ways to end or restart a playing source. Destroying is followed by a host step so that it
    /// has taken effect before the mixer looks again.
    /// </summary>
    public static TheoryData<string, Action<AudioSource, HeadlessHost>> Endings => new()
    {
        { "stop", (s, _) => s.Stop() },
        { "restart", (s, _) => s.Play() },
        { "disable", (s, _) => s.Enabled = false },
        { "destroy", (s, h) => { SceneObject.Destroy(s.SceneObject); h.Step(); } },
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public void Starts_stops_and_restarts_ramp_instead_of_jumping(string how, Action<AudioSource, HeadlessHost> end)
    {
        source.Loop = true;
        source.Play();
        mixer.Follow(paused: false);
        var start = Render(0.1f);
        end(source, host);
        mixer.Follow(paused: false);
        var after = Render(0.2f);

        // A cut of a clip at 0.8 would move 0.8 in one sample; a ramp moves a few thousandths.
        Assert.InRange(LargestStep(start), 0f, 0.01f);
        // Starts from the last sample before the change, so a jump at the very moment of the
        // change counts.
        Assert.InRange(LargestStep(after, start[^1]), 0f, 0.01f);
        Assert.Equal(how == "restart" ? Level : 0f, after[^1], 0.001f);
    }

    /// <summary>
    /// A source that ran out must not be treated like one that was stopped: the host's clock is
    /// ahead of the device, and fading on the second Follow would cut off sound not yet pulled. The
    /// sample at 0.099 seconds is still at full level, and once the clip is used up its voice is
    /// gone.
    /// </summary>
    [Fact]
    public void A_clip_that_ends_by_itself_plays_to_its_last_sample()
    {
        source.Clip = Constant("short", 0.1f);
        source.Play();
        mixer.Follow(paused: false);
        host.StepSeconds(0.2f);   // the engine's own clock has already ended it
        Assert.False(source.IsPlaying);
        mixer.Follow(paused: false);

        var heard = Render(0.15f);
        Assert.Equal(Level, heard[(int)(0.099f * Rate)], 0.001f);
        Assert.Equal(0f, heard[(int)(0.11f * Rate)]);
        Assert.Equal(0, mixer.VoiceCount);
    }

    [Fact]
    public void A_pause_falls_silent_holds_its_place_and_picks_up_from_it()
    {
        // Each sample equals its own time in seconds, so the output level shows the place in the
        // clip.
        source.Clip = new AudioClip("ramp", Enumerable.Range(0, Rate).Select(i => i / (float)Rate).ToArray());
        source.Play();
        mixer.Follow(paused: false);
        var before = Render(0.5f);
        mixer.Follow(paused: true);
        var paused = Render(1f);
        mixer.Follow(paused: false);
        var resumed = Render(0.1f);

        // The first 50 ms are left for the fade to silence.
        Assert.All(paused.Skip(Rate / 20), s => Assert.Equal(0f, s));
        Assert.InRange(LargestStep(paused, before[^1]), 0f, 0.01f);
        Assert.InRange(LargestStep(resumed), 0f, 0.01f);
        // Picked up where the pause held it (0.5 s in, plus the fades), not a second later.
        Assert.InRange(resumed[^1], 0.58f, 0.66f);
    }

    [Fact]
    public void A_source_that_pauses_with_the_game_is_silent_while_game_time_stands_still()
    {
        source.Loop = true;
        source.PausesWithGame = true;
        source.Play();
        // Set before the first Follow, so the source is silent from the first sample and no fade
        // has to be allowed for.
        Time.TimeScale = 0f;
        mixer.Follow(paused: false);
        Assert.All(Render(0.2f), s => Assert.Equal(0f, s));

        Time.TimeScale = 1f;
        // The change of time scale reaches the mixer through this call.
        mixer.Follow(paused: false);
        Assert.Equal(Level, Render(0.1f)[^1], 0.001f);
    }

    [Fact]
    public void A_new_clip_on_a_source_with_long_fades_crossfades_from_the_old_one()
    {
        source.Loop = true;
        source.FadeInSeconds = 0.5f;
        source.FadeOutSeconds = 0.5f;
        source.Play();
        mixer.Follow(paused: false);
        // Longer than the 0.5 second fade in, so the old clip is at full level when the change
        // comes.
        Render(0.6f);

        source.Clip = Constant("other", 1f, -Level);
        source.Play();
        mixer.Follow(paused: false);
        var middle = Render(0.25f);
        // One source has two voices while the old clip fades out and the new one fades in.
        Assert.Equal(2, mixer.VoiceCount);
        Assert.InRange(middle[^1], -Level / 2, Level / 2);   // half of each, with the power held

        var end = Render(0.35f);
        // 0.25 + 0.35 seconds is past the 0.5 second fade, so the new clip is heard alone and the
        // old voice has been dropped.
        Assert.Equal(-Level, end[^1], 0.001f);
        Assert.InRange(LargestStep(middle.Concat(end).ToArray(), from: Level), 0f, 0.01f);
        Assert.Equal(1, mixer.VoiceCount);
    }

    [Fact]
    public void A_deferred_clip_is_silent_until_a_worker_has_made_it_and_then_plays_from_its_start()
    {
        // Holds the clip's maker back until the test lets it go, so the silent stretch does not
        // depend on timing.
        using var release = new ManualResetEventSlim();
        var made = 0;
        source.Clip = AudioClip.Deferred("late", Rate, () =>
        {
            made++;
            release.Wait();
            return Enumerable.Repeat(Level, Rate).ToArray();
        }, Rate);
        source.Loop = true;
        source.Play();
        mixer.Follow(paused: false);

        Assert.All(Render(0.1f), s => Assert.Equal(0f, s));
        release.Set();
        Assert.True(SpinWait.SpinUntil(() => source.Clip.IsReady, TimeSpan.FromSeconds(5)));
        // There is no Follow after the clip becomes ready: the mixer has to notice it while
        // rendering.
        Assert.Equal(Level, Render(0.1f)[^1], 0.001f);
        Assert.Equal(1, made);
    }

    /// <summary>
    /// The old voice may not start to fade when the source changes, only when the new clip has
    /// samples. The new clip has the opposite sign, so the last check can tell which of the two is
    /// sounding.
    /// </summary>
    [Fact]
    public void Music_changed_to_a_clip_still_being_made_plays_on_until_the_new_one_can_take_over()
    {
        using var release = new ManualResetEventSlim();
        source.Loop = true;
        source.Play();
        mixer.Follow(paused: false);
        Render(0.1f);

        source.Clip = AudioClip.Deferred("late", Rate, () =>
        {
            release.Wait();
            return Enumerable.Repeat(-Level, Rate).ToArray();
        }, Rate);
        source.Play();
        mixer.Follow(paused: false);
        Assert.All(Render(0.5f), s => Assert.Equal(Level, s, 0.001f));   // no hole while the new clip is made

        release.Set();
        Assert.True(SpinWait.SpinUntil(() => source.Clip.IsReady, TimeSpan.FromSeconds(5)));
        Assert.Equal(-Level, Render(0.1f)[^1], 0.001f);
    }

    [Fact]
    public void A_deferred_clip_made_with_the_wrong_length_is_refused()
    {
        var clip = AudioClip.Deferred("wrong", 10, () => new float[9]);
        // The clip promises 10 samples and its maker returns 9. The error comes when the samples
        // are read, not when the clip is declared.
        Assert.Throws<InvalidOperationException>(() => clip.Samples);
    }
}
