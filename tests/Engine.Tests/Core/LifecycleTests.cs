/*
 * Pins down which calls a component receives and in what order, by letting Recorder components
 * write into the shared journal list and comparing it with the expected entries. An entry is the
 * recorder's label, a dot and the call's name, with "r" as the label where a test sets none.
 * Frames run only inside host.Step, so a test can change the scene between two frames and know
 * exactly which entries follow.
 */
using Engine.Hosting;

namespace Engine.Tests.Core;

public class LifecycleTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly List<string> journal = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void Calls_come_in_order_and_start_runs_once_before_the_first_update()
    {
        var o = new SceneObject("a");
        // The journal is handed over in the callback because Create and Enable are written before
        // AddComponent returns; assigned afterwards, it would miss both.
        o.AddComponent<Recorder>(r => r.Journal = journal);
        Assert.Equal(["r.Create", "r.Enable"], journal);

        host.Step(2);
        host.SetPaused(true);
        host.SetPaused(false);
        host.Quit();

        Assert.Equal(
            ["r.Create", "r.Enable", "r.Start", "r.Update", "r.LateUpdate", "r.Update", "r.LateUpdate",
             "r.Pause(True)", "r.Pause(False)", "r.Quit", "r.Disable", "r.Destroy"],
            journal);
    }

    [Fact]
    public void App_quit_ends_the_frame_with_on_quit_and_later_frames_do_nothing()
    {
        new SceneObject("a").AddComponent<Recorder>(r =>
        {
            r.Journal = journal;
            // Quitting from an update does not cut the frame short: LateUpdate still runs before
            // Quit, Disable and Destroy. Of the three frames asked for below, only this one is
            // counted.
            r.OnUpdateAction = _ => App.Quit();
        });
        host.Step(3);
        Assert.Equal(["r.Create", "r.Enable", "r.Start", "r.Update", "r.LateUpdate", "r.Quit", "r.Disable", "r.Destroy"], journal);
        Assert.True(App.IsQuitting);
        Assert.Equal(1, host.FrameCount);
    }

    [Fact]
    public void An_object_created_inactive_gets_no_calls_until_activated()
    {
        var parent = new SceneObject("parent", active: false);
        var child = new SceneObject("child", parent.Transform);
        // The child is active itself, but its parent is not, so not even Create may be called yet.
        child.AddComponent<Recorder>(r => r.Journal = journal);
        host.Step();
        Assert.Empty(journal);
        Assert.True(child.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);

        parent.SetActive(true);
        host.Step();
        // Switching off and on between two frames adds a Disable and an Enable, but no second
        // Create or Start.
        parent.SetActive(false);
        parent.SetActive(true);
        host.Step();

        Assert.Equal(
            ["r.Create", "r.Enable", "r.Start", "r.Update", "r.LateUpdate", "r.Disable", "r.Enable", "r.Update", "r.LateUpdate"],
            journal);
    }

    [Fact]
    public void An_object_destroyed_mid_frame_gets_no_more_updates_and_is_removed_at_the_frame_end()
    {
        var victim = new SceneObject("victim");
        victim.AddComponent<Recorder>(r => { r.Journal = journal; r.Label = "v"; });
        // Added after the victim's recorder, so it updates second. In the frame of the destruction
        // the victim has therefore had its Update, but it gets no LateUpdate, and its Disable and
        // Destroy follow the killer's LateUpdate.
        new SceneObject("killer").AddComponent<Recorder>(r =>
        {
            r.Journal = journal;
            r.Label = "k";
            r.OnUpdateAction = _ =>
            {
                // The count is 2 during the second step. The first step gets Create, Enable and
                // Start out of the way, and clearing the journal drops them.
                if (Time.FrameCount == 2)
                {
                    SceneObject.Destroy(victim);
                }
            };
        });
        host.Step();
        journal.Clear();

        host.Step();

        Assert.Equal(["v.Update", "k.Update", "k.LateUpdate", "v.Disable", "v.Destroy"], journal);
        Assert.True(victim.IsDestroyed);
        Assert.Null(SceneObject.Find("victim"));
    }

    [Fact]
    public void Destroy_immediate_in_an_update_loop_is_safe_and_calls_destroy_at_once()
    {
        var victim = new SceneObject("victim");
        victim.AddComponent<Recorder>(r => { r.Journal = journal; r.Label = "v"; });
        new SceneObject("killer").AddComponent<Recorder>(r =>
        {
            r.Label = "k";
            // This runs in both frames, the second time on a victim that is already destroyed.
            r.OnUpdateAction = _ => SceneObject.DestroyImmediate(victim);
        });
        host.Step();

        Assert.Equal(["v.Create", "v.Enable", "v.Start", "v.Update", "v.Disable", "v.Destroy"], journal);
        host.Step();
        // The first four entries hold the one Update the victim got before it was destroyed; after
        // them only Disable and Destroy may follow.
        Assert.DoesNotContain("v.Update", journal.Skip(4));
    }

    [Fact]
    public void A_component_added_during_update_starts_in_the_next_frame()
    {
        Recorder? late = null;
        new SceneObject("spawner").AddComponent<Recorder>(r => r.OnUpdateAction = self =>
        {
            // The assignment happens only in the first update, so one object is spawned however
            // many frames run. It gets Create and Enable at once, but waits for the next frame for
            // its Start and first Update.
            late ??= new SceneObject("late").AddComponent<Recorder>(n => { n.Journal = journal; n.Label = "n"; });
        });
        host.Step();
        Assert.Equal(["n.Create", "n.Enable"], journal);
        host.Step();
        Assert.Equal(["n.Create", "n.Enable", "n.Start", "n.Update", "n.LateUpdate"], journal);
    }

    [Fact]
    public void A_disabled_component_is_created_but_not_started_until_enabled()
    {
        // Disabled in the callback, before Enable would be called, so only Create is journaled.
        var r = new SceneObject("o").AddComponent<Recorder>(r => { r.Journal = journal; r.Enabled = false; });
        host.Step();
        Assert.Equal(["r.Create"], journal);
        r.Enabled = true;
        host.Step();
        Assert.Equal(["r.Create", "r.Enable", "r.Start", "r.Update", "r.LateUpdate"], journal);
    }

    [Fact]
    public void Destroying_an_object_never_activated_calls_nothing()
    {
        var o = new SceneObject("o", active: false);
        o.AddComponent<Recorder>(r => r.Journal = journal);
        // The component never received Create, so it must not receive Destroy either, although the
        // object does end up destroyed.
        SceneObject.Destroy(o);
        host.Step();
        Assert.Empty(journal);
        Assert.True(o.IsDestroyed);
    }

    [Fact]
    public void A_failing_component_is_logged_and_the_others_still_update_when_errors_are_logged()
    {
        // The newest host becomes the current one, so the objects below belong to this host and
        // not to the field's. The failing component is added first, so the exception comes before
        // the other's update and would stop it if it were not caught and logged.
        using var logging = new HeadlessHost(new HostOptions { ThrowComponentErrors = false });
        new SceneObject("bad").AddComponent<Recorder>(r => r.OnUpdateAction = _ => throw new InvalidOperationException("boom"));
        new SceneObject("good").AddComponent<Recorder>(r => { r.Journal = journal; r.Label = "g"; });
        logging.Step();
        Assert.Contains("g.Update", journal);
        Assert.Contains(logging.LogEntries, e => e.Level == LogLevel.Error && e.Message.Contains("boom"));
    }
}
