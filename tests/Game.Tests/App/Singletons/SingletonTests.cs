/*
 * Checks the lifetime rules of the singleton base classes: created on first read, found by search,
 * kept across scenes as a manager, or copied from a template resource. Small nested classes, one
 * for each base, serve as subjects. The tests read Instance and IsValid around destruction, scene
 * loads and quitting. Some effects need a frame, which is why host.Step stands between certain
 * actions and their checks.
 */
using Engine;
using Engine.Hosting;
using Korv;

namespace Game.Tests.App.Singletons;

public sealed class SingletonTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public SingletonTests()
    {
        Scenes.Register("Empty", () => { });
        Scenes.Register("WithManager", () => new SceneObject("Placed").AddComponent<PlacedManager>());
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void Reading_an_auto_created_instance_makes_one_object_named_after_the_class()
    {
        // IsValid only reports; unlike Instance it creates nothing.
        Assert.False(Created.IsValid);

        var first = Created.Instance;

        Assert.NotNull(first);
        Assert.Same(first, Created.Instance);
        Assert.Equal(typeof(Created).FullName, first.Name);
        Assert.Single(Scenes.FindComponents<Created>());
    }

    [Fact]
    public void A_placed_instance_is_found_by_search_and_its_registration_ends_with_it()
    {
        var placed = new SceneObject("Placed").AddComponent<Placed>();
        // Adding the component does not register it. The first read of Instance searches the scene
        // and does so.
        Assert.False(Placed.IsValid);

        Assert.Same(placed, Placed.Instance);
        Assert.True(Placed.IsValid);

        SceneObject.Destroy(placed.SceneObject);
        host.Step();
        Assert.False(Placed.IsValid);
        // A plain singleton is never made on demand, so with the object gone the result is null.
        Assert.Null(Placed.Instance);
    }

    [Fact]
    public void Reset_destroys_the_instance_at_once_and_clear_only_forgets_it()
    {
        var created = Created.Instance!;
        Created.Clear();
        Assert.False(Created.IsValid);
        // Clear leaves the object alive, so the next read finds it again instead of making a
        // second one.
        Assert.Same(created, Created.Instance);

        Created.Reset();
        // No frame is stepped here: Reset destroys immediately, unlike the ordinary Destroy used
        // for the placed instance.
        Assert.True(created.SceneObject.IsDestroyed);
        Assert.False(Created.IsValid);
    }

    [Fact]
    public void A_manager_survives_scene_loads_and_a_second_one_fails_as_duplicated()
    {
        host.LoadScene("WithManager");
        var manager = PlacedManager.Instance!;

        host.LoadScene("Empty");
        Assert.Same(manager, PlacedManager.Instance);
        Assert.False(manager.IsDestroyed);

        var error = Assert.Throws<ComponentException>(() => new SceneObject("Second").AddComponent<PlacedManager>());
        // The error raised inside the component arrives wrapped in a ComponentException, so the
        // reason is in the inner exception.
        Assert.Equal("Duplicated manager", error.InnerException!.Message);
        // After one more frame only the first manager is found, so the failed one leaves no
        // component behind.
        host.Step();
        Assert.Single(Scenes.FindComponents<PlacedManager>());
        Assert.Same(manager, PlacedManager.Instance);
    }

    [Fact]
    public void An_auto_created_manager_registers_itself_and_survives()
    {
        var manager = CreatedManager.Instance!;
        host.LoadScene("Empty");
        Assert.Same(manager, CreatedManager.Instance);
        Assert.Throws<ComponentException>(() => new SceneObject("Second").AddComponent<CreatedManager>());
    }

    [Fact]
    public void While_quitting_nothing_is_created_but_a_new_host_creates_again()
    {
        // Destroyed after the instance, so it reads the class once the instance is gone.
        Created? createdDuringQuit = null;
        new SceneObject("Watcher").AddComponent<Watcher>(w => w.Destroyed = () => createdDuringQuit = Created.Instance);
        _ = Created.Instance;

        host.Quit();

        Assert.Null(createdDuringQuit);
        // The block on creating outlasts the quit itself and ends only when a new host is made.
        Assert.Null(Created.Instance);
        using var next = new HeadlessHost();
        Assert.NotNull(Created.Instance);
    }

    [Fact]
    public void An_auto_loaded_instance_is_a_named_copy_of_the_template_resource()
    {
        // The full type name is the resource key, and the loaded object takes that name instead of
        // "Template".
        Resources.Register(typeof(Loaded).FullName!, new ObjectTemplate("Template", o => o.AddComponent<Loaded>()));

        var loaded = Loaded.Instance!;

        Assert.Equal(typeof(Loaded).FullName, loaded.Name);
        Assert.Same(loaded, Loaded.Instance);
    }

    [Fact]
    public void Auto_loading_without_a_usable_template_makes_nothing()
    {
        Assert.Null(Loaded.Instance);
        // This template exists but lacks the Loaded component. It must be refused like a missing
        // one, and the empty root list shows that no half-made copy stays.
        Resources.Register(typeof(Loaded).FullName!, new ObjectTemplate("Template", o => o.AddComponent<Placed>()));
        Assert.Null(Loaded.Instance);
        Assert.Empty(Scenes.Roots);
    }

    [Fact]
    public void Loading_asynchronously_waits_a_frame_and_refuses_a_resource_that_is_not_a_template()
    {
        Resources.Register(typeof(Loaded).FullName!, new ObjectTemplate("Template", o => o.AddComponent<Loaded>()));
        var routine = Loaded.CreateAsync();
        // The first MoveNext only waits, with nothing registered yet; the second makes the
        // instance and ends the routine.
        Assert.True(routine.MoveNext());
        Assert.False(Loaded.IsValid);
        Assert.False(routine.MoveNext());
        Assert.True(Loaded.IsValid);

        Loaded.Reset();
        Resources.Register(typeof(Loaded).FullName!, "not a template");
        var refused = Loaded.CreateAsync();
        // The resource is cast only after the wait, so this first step passes and the error comes
        // from the second.
        refused.MoveNext();
        Assert.Throws<InvalidCastException>(() => refused.MoveNext());
    }

    /// <summary>
    /// Each class passes itself as the type argument, which gives it static members of its own, so
    /// one subject's registration does not affect another's.
    /// </summary>
    internal sealed class Created : AutoCreateSingleton<Created>;

    internal sealed class CreatedManager : AutoCreateManager<CreatedManager>;

    internal sealed class Placed : Singleton<Placed>;

    internal sealed class PlacedManager : Manager<PlacedManager>;

    internal sealed class Loaded : AutoLoadSingleton<Loaded>;

    internal sealed class Watcher : Component
    {
        public Action? Destroyed;

        /// <summary>
        /// Runs the callback while the component is being destroyed, which lets a test read a
        /// singleton in the middle of a quit.
        /// </summary>
        protected override void OnDestroy() => Destroyed?.Invoke();
    }
}
