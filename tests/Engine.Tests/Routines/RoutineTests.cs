/*
 * Pins down in which frame routines and delayed calls run, by stepping a headless host with a
 * fixed time step and comparing a journal of "label@frame" entries. The constructor makes an owner
 * component and steps once, so tests begin in frame 1. Routines are started or calls scheduled
 * between steps, then the host is stepped and the journal checked. The failure test runs a second
 * host of its own, because it needs errors logged instead of thrown.
 */
using System.Collections;
using Engine.Hosting;

namespace Engine.Tests.Routines;

public class RoutineTests : IDisposable
{
    /// <summary>
    /// A quarter is exact in binary, so four steps add up to exactly one second and no wait slips a
    /// frame through rounding.
    /// </summary>
    private const float Delta = 0.25f;
    private readonly HeadlessHost host = new();
    private readonly List<string> journal = new();
    private readonly Recorder owner;

    public RoutineTests()
    {
        // The host comes from a field initializer, which runs before this body, so it is already
        // there when the object is made.
        owner = new SceneObject("owner").AddComponent<Recorder>();
        host.Step(Delta);
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Writes one entry when started and one when the wait is over; a missing "-resumed" entry
    /// therefore means the routine was stopped while waiting.
    /// </summary>
    private IEnumerator Mark(object? wait, string label)
    {
        journal.Add($"{label}@{Time.FrameCount}");
        yield return wait;
        journal.Add($"{label}-resumed@{Time.FrameCount}");
    }

    /// <summary>
    /// Frames follow from starting in frame 1: one second is four steps of 0.25, so 1 + 4 = 5.
    /// </summary>
    public static TheoryData<string, int> Waits => new()
    {
        { "next frame", 2 },
        { "1 second", 5 },
        { "1 real second at time scale 0", 5 },
        { "end of frame", 2 },
        { "until frame 3", 3 },
    };

    [Theory]
    [MemberData(nameof(Waits))]
    public void Each_wait_resumes_in_the_expected_frame(string kind, int resumeFrame)
    {
        object? wait = kind switch
        {
            "next frame" => Wait.NextFrame,
            "1 second" => Wait.Seconds(1f),
            "1 real second at time scale 0" => Wait.RealSeconds(1f),
            "end of frame" => Wait.EndOfFrame,
            _ => Wait.Until(() => Time.FrameCount >= 3),
        };
        if (kind.Contains("time scale"))
        {
            // With game time standing still, a wait that counted scaled time would not resume
            // within the six steps.
            Time.TimeScale = 0f;
        }
        owner.StartRoutine(Mark(wait, "r"));
        Assert.Equal(["r@1"], journal);
        host.Step(6, Delta);
        Assert.Equal(["r@1", $"r-resumed@{resumeFrame}"], journal);
    }

    [Fact]
    public void Nested_iterators_and_awaited_routines_run_in_sequence()
    {
        // Starting a routine runs it up to its first yield at once, hence "other@2" in the frame
        // where inner resumed. Its 0.5 s wait takes two steps, to frame 4, and the outer routine
        // goes on one frame later.
        IEnumerator Outer()
        {
            yield return Mark(null, "inner");
            var other = owner.StartRoutine(Mark(Wait.Seconds(0.5f), "other"));
            yield return other;
            journal.Add($"outer-done@{Time.FrameCount}");
        }
        owner.StartRoutine(Outer());
        host.Step(5, Delta);
        Assert.Equal(["inner@1", "inner-resumed@2", "other@2", "other-resumed@4", "outer-done@5"], journal);
    }

    [Fact]
    public void Routines_stop_with_their_component_and_when_the_object_is_deactivated()
    {
        var routine = owner.StartRoutine(Mark(Wait.Seconds(1f), "r"));
        SceneObject.Destroy(owner.SceneObject);
        host.Step(8, Delta);
        Assert.True(routine.IsDone);
        Assert.Equal(["r@1"], journal);

        var second = new SceneObject("second").AddComponent<Recorder>();
        var stopped = second.StartRoutine(Mark(null, "s"));
        // Switching off and on again without a step between shows that deactivation itself ends
        // the routine and reactivation does not revive it.
        second.SceneObject.SetActive(false);
        second.SceneObject.SetActive(true);
        host.Step(2, Delta);
        Assert.True(stopped.IsDone);
        Assert.DoesNotContain(journal, j => j.StartsWith("s-resumed"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_routine_that_throws_or_whose_wait_throws_is_stopped_and_logged(bool inWait)
    {
        using var logging = new HeadlessHost(new HostOptions { ThrowComponentErrors = false });
        var c = new SceneObject("c").AddComponent<Recorder>();
        IEnumerator Failing()
        {
            // The true case throws from the wait's condition, the false case from the routine body
            // after a one-frame wait.
            yield return inWait ? Wait.Until(() => throw new InvalidOperationException("routine broke")) : null;
            throw new InvalidOperationException("routine broke");
        }
        var routine = c.StartRoutine(Failing());
        logging.Step(2);
        Assert.True(routine.IsDone);
        Assert.Contains(logging.LogEntries, e => e.Level == LogLevel.Error && e.Message.Contains("routine broke"));
    }

    [Fact]
    public void Delayed_calls_fire_on_game_time_repeat_and_die_with_their_component()
    {
        // From frame 1, a delay of 0.5 s is two steps, so frame 3. The repeating call first waits
        // 0.25 s (frame 2), then comes every 0.5 s: frames 4 and 6.
        owner.Invoke(() => journal.Add($"once@{Time.FrameCount}"), 0.5f);
        owner.InvokeRepeating(() => journal.Add($"tick@{Time.FrameCount}"), 0.25f, 0.5f);
        host.Step(5, Delta);
        Assert.Equal(["tick@2", "once@3", "tick@4", "tick@6"], journal);
        Assert.True(owner.IsInvoking());

        SceneObject.Destroy(owner.SceneObject);
        host.Step(4, Delta);
        // Scheduling on a destroyed component must neither throw nor run, so the journal stays at
        // the four earlier entries.
        owner.Invoke(() => journal.Add("after destruction"), 0f);
        host.Step(2, Delta);
        Assert.Equal(4, journal.Count);
    }

    [Fact]
    public void Cancel_invoke_drops_only_the_named_call()
    {
        // Kept in a variable because the same delegate has to be passed to both Invoke and
        // CancelInvoke.
        Action a = () => journal.Add("a");
        owner.Invoke(a, 0.1f);
        owner.Invoke(() => journal.Add("b"), 0.1f);
        owner.CancelInvoke(a);
        host.Step(2, Delta);
        Assert.Equal(["b"], journal);
    }
}
