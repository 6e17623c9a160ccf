using System.Numerics;

namespace Engine;

/// <summary>
/// An object in the scene: a name, a <see cref="Transform"/>, an active flag and a list of components.
/// Created in the current host's scene; a child is active in the hierarchy only while all its ancestors are.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> components = new();
    private bool activeSelf;

    public SceneObject(string name = "SceneObject", Transform? parent = null, bool active = true)
    {
        Graph = EngineContext.Current.Graph;
        if (parent is not null && parent.SceneObject.Graph != Graph)
        {
            throw new InvalidOperationException($"'{parent.SceneObject.Name}' belongs to another host.");
        }
        Name = name;
        activeSelf = active;
        ActiveInHierarchy = active;
        Transform = new Transform(this);
        Graph.AddRoot(this);
        if (parent is not null)
        {
            Transform.SetParent(parent, worldPositionStays: false);
        }
    }

    public string Name { get; set; }
    public Transform Transform { get; }
    public bool ActiveSelf => activeSelf;
    public bool ActiveInHierarchy { get; private set; }
    public ListView<Component> Components => new(components);

    /// <summary>True once the object has been destroyed (at the frame boundary, or at once by DestroyImmediate).</summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>True from the moment <see cref="Destroy(SceneObject)"/> is called; such objects get no further updates.</summary>
    public bool IsDestroying { get; internal set; }

    /// <summary>Kept alive when another scene is loaded (applies to the object's root).</summary>
    public bool SurvivesSceneLoads { get; private set; }

    /// <summary>Free text for the game's own grouping (the editor's "tag").</summary>
    public string Tag { get; set; } = "";

    internal SceneGraph Graph { get; }
    internal bool IsAlive => !IsDestroyed && !IsDestroying;

    public void SetActive(bool active)
    {
        if (active == activeSelf || IsDestroyed)
        {
            return;
        }
        var wasActive = ActiveInHierarchy;
        activeSelf = active;
        OnHierarchyActiveMayChange(wasActive);
    }

    /// <summary>Marks this object's root to survive scene loads.</summary>
    public void SurviveSceneLoads() => Transform.Root.SceneObject.SurvivesSceneLoads = true;

    /// <summary>Adds a component; <paramref name="init"/> runs before its OnCreate, so it can wire references first.</summary>
    public T AddComponent<T>(Action<T>? init = null) where T : Component, new()
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"Cannot add a component to the destroyed object '{Name}'.");
        }
        var component = new T();
        component.Attach(this);
        components.Add(component);
        Graph.Register(component);
        init?.Invoke(component);
        Graph.Refresh(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
        {
            if (c is T match && !c.IsDestroyed)
            {
                return match;
            }
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var result = new List<T>();
        foreach (var c in components)
        {
            if (c is T match && !c.IsDestroyed)
            {
                result.Add(match);
            }
        }
        return result;
    }

    /// <summary>This object's component of type T, else the first one found depth-first among its descendants.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }
        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }
        foreach (var child in Transform.Children)
        {
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        CollectInChildren(result, includeInactive);
        return result;
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.SceneObject.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>Finds an active object by name; a name with '/' is a path from a root ("Canvas/Popup/Title").</summary>
    public static SceneObject? Find(string name) => EngineContext.Current.Graph.Find(name);

    /// <summary>Creates a copy of <paramref name="template"/> under <paramref name="parent"/> at a world position.</summary>
    public static SceneObject Instantiate(ObjectTemplate template, Transform? parent = null, Vector3? position = null, float rotation = 0f)
        => template.Instantiate(parent, position, rotation);

    /// <summary>Destroys the object and its children at the end of the frame.</summary>
    public static void Destroy(SceneObject? target)
    {
        if (target is not null && target.IsAlive)
        {
            target.Graph.QueueDestroy(target);
        }
    }

    /// <summary>Removes one component at the end of the frame.</summary>
    public static void Destroy(Component? target)
    {
        if (target is not null && !target.IsDestroyed)
        {
            target.SceneObject.Graph.QueueDestroy(target);
        }
    }

    /// <summary>Destroys at once; the component and object lists are compacted at the frame boundary, so this is safe mid-frame.</summary>
    public static void DestroyImmediate(SceneObject? target)
    {
        if (target is not null && !target.IsDestroyed)
        {
            target.Graph.DestroyNow(target);
        }
    }

    public override string ToString() => Name;

    internal void RemoveComponent(Component component) => components.Remove(component);

    internal void MarkDestroyed() => IsDestroyed = true;

    internal void OnHierarchyActiveMayChange(bool wasActive)
    {
        var now = activeSelf && !IsDestroyed && (Transform.Parent?.SceneObject.ActiveInHierarchy ?? true);
        if (now == wasActive)
        {
            return;
        }
        ActiveInHierarchy = now;
        // Index loops: OnEnable/OnDisable may add components or children.
        for (var i = 0; i < components.Count; i++)
        {
            Graph.Refresh(components[i]);
        }
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var o = children[i].SceneObject;
            o.OnHierarchyActiveMayChange(o.ActiveInHierarchy);
        }
    }

    private void CollectInChildren<T>(List<T> result, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }
        foreach (var c in components)
        {
            if (c is T match && !c.IsDestroyed)
            {
                result.Add(match);
            }
        }
        foreach (var child in Transform.Children)
        {
            child.SceneObject.CollectInChildren(result, includeInactive);
        }
    }
}
