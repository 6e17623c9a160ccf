/*
 * Registers scenes as builder functions and checks what exists after loading, instantiating,
 * searching and destroying. A load asked for during an update is carried out at the end of that
 * frame, so the tests step the host before they look. Recorder components write to the shared
 * journal to show the order of calls, while Wired shows whether a reference was already set when
 * OnCreate ran.
 */
using System.Numerics;
using Engine.Hosting;

namespace Engine.Tests.Core;

public class SceneTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly List<string> journal = new();

    public void Dispose() => host.Dispose();

    private class Wired : Component
    {
        public Transform? Target;
        public bool SawTargetOnCreate;
        /// <summary>
        /// Builders set Target only after AddComponent has returned, so this is true only if
        /// OnCreate is held back until the builder is done.
        /// </summary>
        protected internal override void OnCreate() => SawTargetOnCreate = Target is not null;
    }

    [Fact]
    public void Load_swaps_at_the_end_of_the_frame_and_keeps_objects_that_survive()
    {
        Scenes.Register("One", () =>
        {
            new SceneObject("plain").AddComponent<Recorder>(r => { r.Journal = journal; r.Label = "plain"; });
            var keeper = new SceneObject("keeper");
            keeper.AddComponent<Recorder>(r => { r.Journal = journal; r.Label = "keeper"; });
            // Only the child is marked, yet its root has to survive with it, which is why the
            // expected journal has no Disable or Destroy for the keeper.
            new SceneObject("kept child", keeper.Transform).SurviveSceneLoads();
        });
        Scenes.Register("Two", () => new SceneObject("two"));
        host.LoadScene("One");
        // Completes the start of scene One, so that after the clear the journal holds nothing but
        // the frame of the swap.
        host.Step();
        journal.Clear();

        // The loader keeps its own journal and so leaves no entries in the list compared below. As
        // part of the old scene it is destroyed by the load it asked for.
        new SceneObject("loader").AddComponent<Recorder>(r => r.OnUpdateAction = _ => Scenes.Load("Two"));
        host.Step();
        Assert.Equal("Two", Scenes.ActiveSceneName);
        // Both recorders finish their LateUpdate before the old scene is taken down, although the
        // load was requested in Update.
        Assert.Equal(["plain.Update", "keeper.Update", "plain.LateUpdate", "keeper.LateUpdate", "plain.Disable", "plain.Destroy"], journal);
        Assert.NotNull(SceneObject.Find("keeper"));
        Assert.NotNull(SceneObject.Find("keeper/kept child"));
        // A leading slash makes no difference: a path starts from a root object either way.
        Assert.NotNull(SceneObject.Find("/keeper/kept child"));
        Assert.Equal("kept child", SceneObject.Find("keeper")!.Transform.Find("kept child")?.SceneObject.Name);
        Assert.NotNull(SceneObject.Find("two"));
        Assert.Null(SceneObject.Find("loader"));
    }

    [Fact]
    public void Builders_wire_references_before_any_on_create()
    {
        Wired? wired = null;
        Scenes.Register("Wiring", () =>
        {
            wired = new SceneObject("a").AddComponent<Wired>();
            wired.Target = new SceneObject("b").Transform;
        });
        host.LoadScene("Wiring");
        Assert.True(wired!.SawTargetOnCreate);
    }

    [Fact]
    public void Loading_an_unknown_scene_is_logged_and_the_current_one_stays()
    {
        Scenes.Register("Here", () => new SceneObject("here"));
        host.LoadScene("Here");
        // No builder has this name, so the load must leave the scene as it is and report the name
        // in an error entry.
        host.LoadScene("Nowhere");
        Assert.Equal("Here", Scenes.ActiveSceneName);
        Assert.NotNull(SceneObject.Find("here"));
        Assert.Contains(host.LogEntries, e => e.Level == LogLevel.Error && e.Message.Contains("Nowhere"));
    }

    [Fact]
    public void Game_entry_configures_and_opens_the_first_scene_or_the_chosen_one()
    {
        // Created after the field's host, this one becomes current. Its StartScene takes the place
        // of the game's FirstScene, so Menu opens and not Boot.
        using var chosen = new HeadlessHost(new HostOptions { StartScene = "Menu" });
        chosen.Start(new TwoSceneGame());
        Assert.Equal("Menu", Scenes.ActiveSceneName);
        // Scenes answers for the current host, so the field's host has to take that place back
        // before its own start is checked.
        host.MakeCurrent();
        host.Start(new TwoSceneGame());
        Assert.Equal("Boot", Scenes.ActiveSceneName);
    }

    [Fact]
    public void Instantiate_builds_a_copy_under_the_parent_at_a_world_position()
    {
        var parent = new SceneObject("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        var template = new ObjectTemplate("Coin", o =>
        {
            var w = o.AddComponent<Wired>();
            // The target is a child made by the builder itself, so each copy must end up pointing
            // into its own tree and not into another copy's.
            w.Target = new SceneObject("shine", o.Transform).Transform;
        });

        // The position is given in world space: 12 under a parent at 10 leaves a local x of 2.
        var a = SceneObject.Instantiate(template, parent.Transform, new Vector3(12, 3, 0));
        var b = SceneObject.Instantiate(template, parent.Transform, new Vector3(1, 1, 0));

        Assert.Equal("Coin", a.Name);
        Assert.Equal(new Vector3(2, 3, 0), a.Transform.LocalPosition);
        Assert.NotSame(a.GetComponent<Wired>(), b.GetComponent<Wired>());
        // The template's builder also sets Target after AddComponent, so instantiating has to
        // delay OnCreate just as loading a scene does.
        Assert.True(a.GetComponent<Wired>()!.SawTargetOnCreate);
        Assert.Same(a.Transform, a.GetComponent<Wired>()!.Target!.Parent);
        Assert.Equal(2, parent.Transform.ChildCount);
    }

    [Fact]
    public void Components_are_found_by_type_on_the_object_children_parents_and_scene()
    {
        var root = new SceneObject("root");
        var child = new SceneObject("child", root.Transform);
        var hidden = new SceneObject("hidden", root.Transform, active: false);
        var onChild = child.AddComponent<Recorder>();
        var onHidden = hidden.AddComponent<Recorder>();

        Assert.Null(root.GetComponent<Recorder>());
        Assert.Same(onChild, root.GetComponentInChildren<Recorder>());
        // The recorder on the inactive child is left out unless inactive objects are asked for, as
        // the next line does.
        Assert.Equal([onChild], root.GetComponentsInChildren<Recorder>());
        Assert.Equal([onChild, onHidden], root.GetComponentsInChildren<Recorder>(includeInactive: true));
        // The search begins at the object itself and accepts derived types: asking for Component
        // finds the Recorder.
        Assert.Same(onChild, child.GetComponentInParent<Component>());
        Assert.Same(onChild, Scenes.FindComponent<Recorder>());
        Assert.Equal(2, Scenes.FindComponents<Recorder>(includeInactive: true).Count);
        Assert.Null(SceneObject.Find("hidden"));
    }

    [Fact]
    public void Destroying_one_component_leaves_the_object()
    {
        var o = new SceneObject("o");
        var r = o.AddComponent<Recorder>(r => r.Journal = journal);
        // Destroyed before its first frame, the component gets Disable and Destroy in the step
        // below, but no Start or Update.
        SceneObject.Destroy(r);
        host.Step();
        Assert.Null(o.GetComponent<Recorder>());
        Assert.False(o.IsDestroyed);
        Assert.Equal(["r.Create", "r.Enable", "r.Disable", "r.Destroy"], journal);
    }

    private sealed class TwoSceneGame : IGameEntry
    {
        public string ApplicationName => "test";
        public string FirstScene => "Boot";

        /// <summary>
        /// Both scenes have to be registered here, because the host opens one of them by name as
        /// part of its start.
        /// </summary>
        public void Configure(HostBase host)
        {
            Scenes.Register("Boot", () => new SceneObject("boot"));
            Scenes.Register("Menu", () => new SceneObject("menu"));
        }
    }
}
