/*
 * Turns component flags into lifecycle callbacks and keeps the flat component list that the frame
 * walks and searches run over. Refresh is the hub: the Enabled setter, the end of a batch and
 * destruction lead to it, and it queues newly enabled components for Update to start. Destruction
 * goes through two queues drained by ApplyDestroys, or straight through DestroyNow; destroyed
 * components stay listed until Compact drops them. Callbacks can re-enter these methods, so flags
 * are set before a callback and loops go by index.
 */
namespace Engine;

/// <summary>
/// The host's live objects and components. Walks them for the frame's calls and applies structural
/// changes (destruction, scene swaps) only at the frame boundary, so no loop sees a list change under it.
/// </summary>
internal sealed class SceneGraph
{
    private static readonly Action<Component> CallUpdate = static c => c.OnUpdate();
    private static readonly Action<Component> CallLateUpdate = static c => c.OnLateUpdate();
    private static readonly Action<Component> CallStart = static c => c.OnStart();
    private static readonly Action<Component> CallQuit = static c => c.OnQuit();

    private readonly EngineContext context;
    private readonly List<SceneObject> roots = new();
    private readonly List<Component> components = new();
    private readonly List<Component> startQueue = new();
    private readonly List<Component> batch = new();
    private readonly List<SceneObject> destroyQueue = new();
    private readonly List<Component> componentDestroyQueue = new();
    private int batchDepth;
    /// <summary>
    /// Set by each component teardown, so Compact can skip its scan when nothing was destroyed.
    /// </summary>
    private bool hasDestroyedComponents;

    public SceneGraph(EngineContext context) => this.context = context;

    public ListView<SceneObject> Roots => new(roots);

    /// <summary>The live list itself: one object per host for as long as it lives.</summary>
    public IReadOnlyList<SceneObject> RootList => roots;
    public ListView<Component> Components => new(components);

    public void AddRoot(SceneObject o) => roots.Add(o);
    public void RemoveRoot(SceneObject o) => roots.Remove(o);
    public int RootIndex(SceneObject o) => roots.IndexOf(o);

    public void Register(Component c) => components.Add(c);

    /// <summary>Defers OnCreate/OnEnable of everything made until the matching <see cref="EndBatch"/>, so a builder can wire references first.</summary>
    public void BeginBatch() => batchDepth++;

    public void EndBatch()
    {
        // An inner template's end only lowers the depth, e.g. 2 to 1; the outermost end, 1 to 0,
        // runs the collected refreshes.
        if (--batchDepth > 0)
        {
            return;
        }
        // Count is read anew each turn because a callback may build a template: that EndBatch
        // replays and clears this same list, which also ends this loop.
        for (var i = 0; i < batch.Count; i++)
        {
            batch[i].IsInBatch = false;
            Refresh(batch[i]);
        }
        batch.Clear();
    }

    /// <summary>Brings a component's lifecycle state in line with its object's activity and its own flags.</summary>
    public void Refresh(Component c)
    {
        // Destroyed components pass even in an open batch, so their OnDisable and the stop of
        // their routines do not wait.
        if (batchDepth > 0 && !c.IsDestroyed)
        {
            if (!c.IsInBatch)
            {
                c.IsInBatch = true;
                batch.Add(c);
            }
            return;
        }
        var o = c.SceneObject;
        if (!c.IsCreated && o.ActiveInHierarchy && !c.IsDestroyed)
        {
            // Set before the callback, so a Refresh made from inside OnCreate does not call it
            // again.
            c.IsCreated = true;
            Guard(c, static c => c.OnCreate());
        }
        // Worked out after OnCreate, which may itself have changed Enabled or the object's
        // activity.
        var shouldBeEnabled = c.IsCreated && !c.IsDestroyed && c.Enabled && o.ActiveInHierarchy;
        if (shouldBeEnabled && !c.IsInEnabledState)
        {
            c.IsInEnabledState = true;
            Guard(c, static c => c.OnEnable());
            if (!c.IsStarted && !c.IsQueuedForStart)
            {
                c.IsQueuedForStart = true;
                startQueue.Add(c);
            }
        }
        else if (!shouldBeEnabled && c.IsInEnabledState)
        {
            c.IsInEnabledState = false;
            Guard(c, static c => c.OnDisable());
        }
        // Disabling only the component leaves its routines running; an inactive object or
        // destruction stops them.
        if (!o.ActiveInHierarchy || c.IsDestroyed)
        {
            context.Routines.StopAll(c);
        }
    }

    /// <summary>OnStart for components enabled since the last frame, then OnUpdate for every started one.</summary>
    public void Update()
    {
        // Fixes how many start now: with 3 queued, one enabled by an OnStart lands at index 3,
        // outlasts the RemoveRange and starts next frame.
        var pending = startQueue.Count;
        for (var i = 0; i < pending; i++)
        {
            var c = startQueue[i];
            c.IsQueuedForStart = false;
            // A component disabled since it was queued is dropped here unstarted; with
            // IsQueuedForStart cleared, enabling it again queues it again.
            if (!c.IsStarted && c.IsInEnabledState && !c.IsDestroying && c.SceneObject.IsAlive)
            {
                c.IsStarted = true;
                Guard(c, CallStart);
            }
        }
        startQueue.RemoveRange(0, pending);
        Walk(CallUpdate);
    }

    public void LateUpdate() => Walk(CallLateUpdate);

    public void Pause(bool paused)
    {
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsCreated && !c.IsDestroyed)
            {
                try
                {
                    c.OnPause(paused);
                }
                catch (Exception e)
                {
                    context.ReportComponentError(c, e);
                }
            }
        }
    }

    public void Quit()
    {
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsCreated && !c.IsDestroyed)
            {
                Guard(c, CallQuit);
            }
        }
        // Runs backwards because each root leaves the list as it is destroyed; the inner check
        // covers an OnDestroy that removed further roots.
        for (var i = roots.Count - 1; i >= 0; i--)
        {
            if (i < roots.Count)
            {
                DestroyNow(roots[i]);
            }
        }
        Compact();
    }

    /// <summary>
    /// Marks the subtree now and leaves teardown to ApplyDestroys; an object queued twice is still
    /// torn down once.
    /// </summary>
    public void QueueDestroy(SceneObject o)
    {
        MarkDestroying(o);
        destroyQueue.Add(o);
    }

    /// <summary>
    /// IsDestroying ends the component's updates at once through ShouldUpdate, while OnDestroy
    /// waits for ApplyDestroys.
    /// </summary>
    public void QueueDestroy(Component c)
    {
        c.IsDestroying = true;
        componentDestroyQueue.Add(c);
    }

    /// <summary>Destroys the queued objects and components; the host calls this at the frame boundary.</summary>
    public void ApplyDestroys()
    {
        // Destroy callbacks may queue more destruction; keep going until the queues are empty.
        while (destroyQueue.Count > 0 || componentDestroyQueue.Count > 0)
        {
            for (var i = 0; i < destroyQueue.Count; i++)
            {
                DestroyNow(destroyQueue[i]);
            }
            destroyQueue.Clear();
            for (var i = 0; i < componentDestroyQueue.Count; i++)
            {
                DestroyComponent(componentDestroyQueue[i]);
            }
            componentDestroyQueue.Clear();
        }
        Compact();
    }

    /// <summary>
    /// Tears down the object's components, then its children, and unlinks it last, so its OnDestroy
    /// callbacks run before it is taken from its parent or the roots.
    /// </summary>
    public void DestroyNow(SceneObject o)
    {
        if (o.IsDestroyed)
        {
            return;
        }
        MarkDestroying(o);
        var wasActive = o.ActiveInHierarchy;
        o.MarkDestroyed();
        o.OnHierarchyActiveMayChange(wasActive);
        var list = o.Components;
        for (var i = 0; i < list.Count; i++)
        {
            // Only the state is torn down: DestroyComponent would also take the component off the
            // object while its list is being walked.
            DestroyComponentState(list[i]);
        }
        var children = o.Transform.Children;
        // Each nested call ends by detaching its child, so the walk goes from the last index to
        // skip none.
        for (var i = children.Count - 1; i >= 0; i--)
        {
            if (i < children.Count)
            {
                DestroyNow(children[i].SceneObject);
            }
        }
        context.Tweens.KillTarget(o.Transform);
        context.Tweens.KillTarget(o);
        var parent = o.Transform.Parent;
        if (parent is null)
        {
            roots.Remove(o);
        }
        else
        {
            parent.DetachChild(o.Transform);
        }
    }

    /// <summary>Destroys every root object not marked to survive scene loads.</summary>
    public void DestroySceneObjects()
    {
        for (var i = roots.Count - 1; i >= 0; i--)
        {
            if (i < roots.Count && !roots[i].SurvivesSceneLoads)
            {
                DestroyNow(roots[i]);
            }
        }
        Compact();
    }

    /// <summary>
    /// A bare name is searched depth first under each active root. A path needs a root of its first
    /// name: "/Hud/Bar/Icon" gives "Hud", and "Bar/Icon" goes to FindPath.
    /// </summary>
    public SceneObject? Find(string name)
    {
        name = name.TrimStart('/');
        var slash = name.IndexOf('/');
        var first = slash < 0 ? name : name[..slash];
        foreach (var root in roots)
        {
            if (!root.ActiveInHierarchy)
            {
                continue;
            }
            var found = slash < 0 ? FindDepthFirst(root, name) : root.Name == first ? FindPath(root, name[(slash + 1)..]) : null;
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>
    /// Returns the earliest registered match or null. A disabled component still matches, as only
    /// its object's activity is checked.
    /// </summary>
    public T? FindComponent<T>(bool includeInactive) where T : class
    {
        foreach (var c in components)
        {
            if (c is T match && !c.IsDestroyed && (includeInactive || c.SceneObject.ActiveInHierarchy))
            {
                return match;
            }
        }
        return null;
    }

    public List<T> FindComponents<T>(bool includeInactive) where T : class
    {
        var result = new List<T>();
        FindComponents(includeInactive, result);
        return result;
    }

    /// <summary>Fills <paramref name="into"/> (cleared first) with the matches, for callers that look every frame.</summary>
    public void FindComponents<T>(bool includeInactive, List<T> into) where T : class
    {
        into.Clear();
        foreach (var c in components)
        {
            if (c is T match && !c.IsDestroyed && (includeInactive || c.SceneObject.ActiveInHierarchy))
            {
                into.Add(match);
            }
        }
    }

    /// <summary>
    /// The count is fixed, so Compact must not run during a walk, or the index would pass the
    /// shortened list's end.
    /// </summary>
    private void Walk(Action<Component> call)
    {
        // Components added during the walk are appended; they first need their OnStart next frame.
        var count = components.Count;
        for (var i = 0; i < count; i++)
        {
            var c = components[i];
            // Asked just before each call, so a component disabled or queued for destruction by an
            // earlier callback is skipped in this same walk.
            if (c.ShouldUpdate)
            {
                Guard(c, call);
            }
        }
    }

    private void Guard(Component c, Action<Component> call)
    {
        try
        {
            call(c);
        }
        catch (Exception e)
        {
            context.ReportComponentError(c, e);
        }
    }

    private void DestroyComponent(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }
        DestroyComponentState(c);
        c.SceneObject.RemoveComponent(c);
    }

    private void DestroyComponentState(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }
        // Both flags go up before Refresh, which then calls OnDisable if the component was enabled
        // and cannot create or enable it again.
        c.IsDestroying = true;
        c.IsDestroyed = true;
        Refresh(c);
        // No OnDestroy without an OnCreate: a component whose object was never active gets
        // neither.
        if (c.IsCreated)
        {
            Guard(c, static c => c.OnDestroy());
        }
        // Comes after OnDestroy, so delayed calls and tweens begun inside it are cancelled as
        // well.
        context.DelayedCalls.Cancel(c, null);
        context.Tweens.KillTarget(c);
        hasDestroyedComponents = true;
    }

    private static void MarkDestroying(SceneObject o)
    {
        o.IsDestroying = true;
        foreach (var child in o.Transform.Children)
        {
            MarkDestroying(child.SceneObject);
        }
    }

    private void Compact()
    {
        if (!hasDestroyedComponents)
        {
            return;
        }
        // Shifts survivors down in order in one pass: A, x, B, x, C with x destroyed becomes A, B,
        // C, x, C with kept at 3, and RemoveRange(3, 2) cuts the tail.
        var kept = 0;
        for (var i = 0; i < components.Count; i++)
        {
            if (!components[i].IsDestroyed)
            {
                components[kept++] = components[i];
            }
        }
        components.RemoveRange(kept, components.Count - kept);
        hasDestroyedComponents = false;
    }

    /// <summary>
    /// An inactive object hides its whole subtree from the search.
    /// </summary>
    private static SceneObject? FindDepthFirst(SceneObject o, string name)
    {
        if (!o.ActiveInHierarchy)
        {
            return null;
        }
        if (o.Name == name)
        {
            return o;
        }
        foreach (var child in o.Transform.Children)
        {
            var found = FindDepthFirst(child.SceneObject, name);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>
    /// Takes one name per call: "Bar/Icon" looks up "Bar", then recurses with "Icon". Only the
    /// child that Transform.Find returns is followed, so if it is inactive the path fails under
    /// this root.
    /// </summary>
    private static SceneObject? FindPath(SceneObject o, string rest)
    {
        var slash = rest.IndexOf('/');
        var child = o.Transform.Find(slash < 0 ? rest : rest[..slash]);
        if (child is null || !child.SceneObject.ActiveInHierarchy)
        {
            return null;
        }
        return slash < 0 ? child.SceneObject : FindPath(child.SceneObject, rest[(slash + 1)..]);
    }
}
