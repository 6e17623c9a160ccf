/*
 * Checks which host HostBase.Current names, and so which one static classes such as Time and
 * Scenes answer for. It belongs to the flow of execution: separate threads have their own, and it
 * follows into tasks and across an await. The tests create their hosts themselves, as the moment
 * of creation and disposal is what they examine.
 */
using Engine.Hosting;

namespace Engine.Tests.Hosting;

public class CurrentHostTests
{
    private sealed class GameState : IDisposable
    {
        public int Disposals;
        public bool QuitBeforeDispose;

        public void Dispose()
        {
            // Recorded at this moment to show that the host had begun quitting before it disposed
            // its attachments.
            QuitBeforeDispose = App.IsQuitting;
            Disposals++;
        }
    }

    [Fact]
    public void Hosts_on_threads_running_at_once_each_see_only_their_own_frames_and_objects()
    {
        // Used twice: both hosts exist before either thread creates objects, and both have
        // finished stepping before either reads its results.
        using var start = new Barrier(2);
        // Each thread writes only its own slot and both are joined before the read, so no lock is
        // needed.
        var seen = new (int Frames, int Roots, bool Own)[2];
        var threads = Enumerable.Range(0, 2).Select(i => new Thread(() =>
        {
            using var host = new HeadlessHost();
            start.SignalAndWait();
            for (var o = 0; o <= i; o++)
            {
                _ = new SceneObject($"object {o}");
            }
            host.Step(10 * (i + 1));
            start.SignalAndWait();
            seen[i] = (Time.FrameCount, Scenes.Roots.Count, ReferenceEquals(HostBase.Current, host));
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());

        Assert.Equal([(10, 1, true), (20, 2, true)], seen);
    }

    [Fact]
    public async Task Work_a_host_starts_sees_that_host_and_a_disposed_host_is_no_longer_current()
    {
        var host = new HeadlessHost();

        Assert.Same(host, await Task.Run(() => HostBase.Current));
        await Task.Yield();
        Assert.Same(host, HostBase.Current);

        host.Dispose();
        Assert.Null(HostBase.Current);
    }

    [Fact]
    public void An_attachment_is_made_once_per_host_and_disposed_with_it_after_the_quit()
    {
        var first = new HeadlessHost();
        var state = first.Attachment(_ => new GameState());
        // The factory throws if it is run, so passing proves that the stored instance was
        // returned.
        Assert.Same(state, first.Attachment<GameState>(_ => throw new InvalidOperationException("made twice")));

        first.Dispose();
        using var second = new HeadlessHost();

        Assert.Equal((1, true), (state.Disposals, state.QuitBeforeDispose));
        Assert.NotSame(state, second.Attachment(_ => new GameState()));
    }
}
