/*
 * Lets every stage of a frame write one word into the shared journal and compares the order after
 * a single step. A first step gets the recorder's start out of the way, then the stages are set up
 * and the journal is cleared. Anything journaled outside the second step would break the
 * comparison.
 */
using System.Collections;
using Engine.Hosting;
using Engine.Tweening;

namespace Engine.Tests.Hosting;

public class FrameOrderTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly List<string> journal = new();

    public void Dispose() => host.Dispose();

    private sealed class JournalRenderer(List<string> journal, SceneObject watched) : IFrameRenderer
    {
        /// <summary>
        /// The victim is marked for destruction during Update but must still exist here, so that a
        /// frame is drawn before its objects disappear.
        /// </summary>
        public void RenderFrame() => journal.Add(watched.IsDestroyed ? "draw after destruction" : "draw");
    }

    [Fact]
    public void One_frame_runs_its_steps_in_order_and_applies_destruction_after_drawing()
    {
        var victim = new SceneObject("victim");
        var recorder = new SceneObject("r").AddComponent<Recorder>(r => r.Journal = journal);
        host.Step();
        journal.Clear();
        recorder.OnUpdateAction = _ => SceneObject.Destroy(victim);
        host.Renderer = new JournalRenderer(journal, victim);

        host.Input.PulseKey(Key.Escape);
        // The key pressed above becomes visible only once input is polled, so the word written
        // tells whether the queue ran before or after that.
        MainThread.Post(() => journal.Add(Engine.Input.GetKeyDown(Key.Escape) ? "queue after poll" : "queue before poll"));
        recorder.Invoke(() => journal.Add("delayed"), 0f);
        IEnumerator Routine()
        {
            // Without this wait the next entry could come from StartRoutine itself and not from
            // the frame's own routine stage.
            yield return null;
            journal.Add("routine");
            yield return Wait.EndOfFrame;
            journal.Add("end of frame");
        }
        recorder.StartRoutine(Routine());
        var x = 0f;
        Tweens.To(() => x, v => x = v, 1f, 10f).OnUpdate(() => journal.Add("tween"));

        host.Step();

        Assert.Equal(
            ["queue after poll", "delayed", "r.Update", "routine", "tween", "r.LateUpdate", "end of frame", "draw"],
            journal);
        Assert.True(victim.IsDestroyed);
    }
}
