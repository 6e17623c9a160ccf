/*
 * Steps tweens through time in quarter seconds and compares the values, callbacks and end state
 * with ones worked out by hand. Most tests drive the shared field through ValueTo, collect it once
 * per step with Frames, and note callbacks in the journal. The easing is set to linear where exact
 * values matter, so progress is simply elapsed time over duration. Sequences, loops, killing,
 * jumping, time scale and tweens bound to objects are covered on the same footing.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class TweenTests : IDisposable
{
    /// <summary>
    /// Exact in binary, so the sums of steps hit the ends of durations exactly and values can be
    /// compared without a tolerance.
    /// </summary>
    private const float Delta = 0.25f;
    private readonly HeadlessHost host = new();
    private readonly List<string> journal = new();
    private float value;

    public TweenTests() => host.Step(Delta);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The start value is not passed in: the tween reads it through the getter, so it depends on
    /// what the field holds at that time.
    /// </summary>
    private ValueTween<float> ValueTo(float end, float duration) =>
        Tweens.To(() => value, v => value = v, end, duration).SetEase(Ease.Linear);

    /// <summary>
    /// Samples after each step, so entry 0 is the value once 0.25 s have passed.
    /// </summary>
    private List<float> Frames(int count)
    {
        var seen = new List<float>();
        for (var i = 0; i < count; i++)
        {
            host.Step(Delta);
            seen.Add(value);
        }
        return seen;
    }

    [Fact]
    public void A_tween_starts_the_frame_after_it_is_made_honours_its_delay_and_completes_once()
    {
        // Two steps use up the 0.5 s delay, then the value rises by 4 × 0.25 = 1 per step. The
        // seventh frame checks that it rests at 4 and that "done" does not fire again.
        ValueTo(4f, 1f).SetDelay(0.5f).OnStart(() => journal.Add("start")).OnComplete(() => journal.Add("done"));
        Assert.Equal([0f, 0f, 1f, 2f, 3f, 4f, 4f], Frames(7));
        Assert.Equal(["start", "done"], journal);
        Assert.Equal(0, Tweens.PlayingCount);
    }

    /// <summary>
    /// One pass takes two frames. A frame that lands on the end of a pass shows that pass's end
    /// value, so Restart gives 1 and not 0 in the second frame. A loop count of -1 runs without
    /// end.
    /// </summary>
    public static TheoryData<LoopType, int, float[]> LoopCases => new()
    {
        { LoopType.Restart, 2, [0.5f, 1f, 0.5f, 1f, 1f] },
        { LoopType.Yoyo, 2, [0.5f, 1f, 0.5f, 0f, 0f] },
        { LoopType.Yoyo, -1, [0.5f, 1f, 0.5f, 0f, 0.5f] },
    };

    [Theory]
    [MemberData(nameof(LoopCases))]
    public void Loops_restart_or_go_back_and_forth(LoopType type, int loops, float[] expected)
    {
        // Five frames are 1.25 s, which holds two whole passes of 0.5 s, whether the tween then
        // stops or carries on.
        var steps = 0;
        var tween = ValueTo(1f, 0.5f).SetLoops(loops, type).OnStepComplete(() => steps++);
        Assert.Equal(expected, Frames(5));
        Assert.Equal(loops < 0 ? float.PositiveInfinity : 1f, tween.TotalDuration);
        Assert.Equal(loops < 0 ? 2 : 2, steps);
        Assert.Equal(loops > 0, tween.IsComplete);
    }

    /// <summary>
    /// After one frame the value is 2 × 0.25 = 0.5. A plain kill leaves it there, while a
    /// completing kill jumps to 2 and raises OnComplete before OnKill.
    /// </summary>
    [Theory]
    [InlineData(false, 0.5f, false)]
    [InlineData(true, 2f, true)]
    public void Kill_stops_with_or_without_completing(bool complete, float expected, bool completedCallback)
    {
        var tween = ValueTo(2f, 1f).OnComplete(() => journal.Add("done")).OnKill(() => journal.Add("killed"));
        Frames(1);
        tween.Kill(complete);
        Assert.Equal([expected, expected], Frames(2));
        Assert.False(tween.IsAlive);
        Assert.Equal(completedCallback ? ["done", "killed"] : ["killed"], journal);
    }

    [Fact]
    public void A_sequence_plays_appended_joined_and_inserted_parts_with_intervals_and_callbacks()
    {
        var other = 0f;
        // The timeline is: first part and its joined partner 0 to 0.5, gap to 1, callback at 1,
        // last part 1 to 1.5. Insert uses an absolute time and so leaves the length alone. The
        // last part reads its start when its turn comes, so it runs from 1 to 3 and shows 2
        // halfway.
        var sequence = Tweens.Sequence()
            .AppendCallback(() => journal.Add($"begin {value}"))
            .Append(ValueTo(1f, 0.5f))
            .Join(Tweens.To(() => other, v => other = v, 10f, 0.5f).SetEase(Ease.Linear))
            .AppendInterval(0.5f)
            .AppendCallback(() => journal.Add($"middle {value}"))
            .Append(ValueTo(3f, 0.5f))
            .Insert(0.25f, Tweens.DelayedCall(0f, () => journal.Add("inserted")))
            .OnComplete(() => journal.Add("done"));

        Assert.Equal(1.5f, sequence.Duration);
        Assert.Equal([0.5f, 1f, 1f, 1f, 2f, 3f, 3f], Frames(7));
        Assert.Equal(10f, other);
        Assert.Equal(["begin 0", "inserted", "middle 1", "done"], journal);
    }

    [Fact]
    public void Goto_jumps_to_a_position_silently_and_playing_on_fires_only_later_callbacks()
    {
        var sequence = Tweens.Sequence()
            .Append(ValueTo(1f, 1f))
            .AppendCallback(() => journal.Add("one"))
            .Append(ValueTo(2f, 1f))
            .AppendCallback(() => journal.Add("two"));
        sequence.Pause();
        // Position 1.5 is past the first part and halfway through the second, so the value is 1.5.
        // The callback at 1 is jumped over and does not fire later either.
        sequence.Goto(1.5f, andPlay: true);
        Assert.Equal(1.5f, value, 4);
        Assert.Empty(journal);

        Frames(2);
        Assert.Equal(2f, value);
        Assert.Equal(["two"], journal);
        Assert.True(sequence.IsComplete);
    }

    [Fact]
    public void A_looping_sequence_replays_its_callbacks_each_loop()
    {
        // Three loops of 0.5 s end after six frames; the two extra frames show that no fourth tick
        // follows.
        Tweens.Sequence().AppendCallback(() => journal.Add("tick")).AppendInterval(0.5f).SetLoops(3);
        Frames(8);
        Assert.Equal(["tick", "tick", "tick"], journal);
    }

    [Fact]
    public void Transform_tweens_move_scale_and_rotate_and_die_with_their_object()
    {
        var o = new SceneObject("o");
        Tweens.Move(o.Transform, new Vector3(4, 0, 0), 1f).SetEase(Ease.Linear);
        Tweens.Scale(o.Transform, 3f, 1f).SetEase(Ease.Linear);
        Tweens.Rotate(o.Transform, 90f, 1f).SetEase(Ease.Linear);
        // Two frames are half the duration: position 0 to 4 gives 2, scale 1 to 3 gives 2, and
        // rotation 0 to 90 gives 45.
        Frames(2);
        Assert.Equal(new Vector3(2, 0, 0), o.Transform.Position);
        Assert.Equal(new Vector3(2, 2, 2), o.Transform.LocalScale);
        Assert.Equal(45f, o.Transform.LocalRotation);
        Assert.True(Tweens.IsTweening(o.Transform));

        // Nobody kills the tweens by hand; the next step has to drop them because their target is
        // gone.
        SceneObject.Destroy(o);
        Frames(1);
        Assert.False(Tweens.IsTweening(o.Transform));
        Assert.Equal(0, Tweens.PlayingCount);
    }

    private sealed class Bar : IFadable, IFillable
    {
        public float Alpha { get; set; } = 1f;
        public float FillAmount { get; set; }
    }

    [Fact]
    public void Fade_fill_counting_and_typing_drive_their_targets()
    {
        var bar = new Bar();
        var counted = new List<int>();
        var text = "-----";
        Tweens.Fade(bar, 0f, 1f).SetEase(Ease.Linear);
        Tweens.Fill(bar, 0.5f, 1f).SetEase(Ease.Linear);
        Tweens.Count(0, 300, 1f, counted.Add).SetEase(Ease.Linear);
        // Typed letters overwrite the old text from the left, so its remaining dashes still show
        // halfway through.
        Tweens.Text(() => text, t => text = t, "Ready", 1f);
        Frames(2);
        Assert.Equal((0.5f, 0.25f), (bar.Alpha, bar.FillAmount));
        Assert.Equal("Rea--", text);
        Frames(2);
        // The start value 0 is reported as well, then 300 × 0.25 = 75 more per frame, giving five
        // entries for four frames.
        Assert.Equal([0, 75, 150, 225, 300], counted);
        Assert.Equal("Ready", text);
    }

    [Fact]
    public void Time_scale_slows_tweens_unless_they_ignore_it()
    {
        var unscaled = 0f;
        ValueTo(1f, 1f);
        Tweens.To(() => unscaled, v => unscaled = v, 1f, 1f).SetEase(Ease.Linear).SetUpdate(ignoreTimeScale: true);
        // Each step now adds 0.125 s of game time but still 0.25 s of real time, so two steps give
        // 0.25 and 0.5.
        Time.TimeScale = 0.5f;
        Frames(2);
        Assert.Equal((0.25f, 0.5f), (value, unscaled));
    }

    /// <summary>
    /// An endless tween has an infinite total duration, so a part appended after it could not be
    /// given a start time.
    /// </summary>
    [Fact]
    public void Endless_tweens_cannot_go_in_a_sequence()
    {
        var endless = ValueTo(1f, 1f).SetLoops(-1);
        Assert.Throws<ArgumentException>(() => Tweens.Sequence().Append(endless));
    }

    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.OutQuad)]
    [InlineData(Ease.InOutSine)]
    [InlineData(Ease.OutBack)]
    [InlineData(Ease.InElastic)]
    [InlineData(Ease.OutBounce)]
    [InlineData(Ease.InOutExpo)]
    [InlineData(Ease.InOutCirc)]
    public void Every_ease_runs_from_zero_to_one(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        // Values close to the ends catch a curve that jumps to its exact 0 or 1. The margin of 0.1
        // leaves room for easings that overshoot.
        Assert.InRange(Easing.Evaluate(ease, 0.999f), 0.9f, 1.1f);
        Assert.InRange(Easing.Evaluate(ease, 0.001f), -0.1f, 0.1f);
    }
}
