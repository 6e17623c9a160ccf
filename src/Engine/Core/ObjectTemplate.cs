using System.Numerics;

namespace Engine;

/// <summary>
/// A recipe for a scene object (the editor's prefab): <see cref="Instantiate"/> builds a fresh copy by running
/// the recipe on a new object, then gives the copy's components their OnCreate/OnEnable once it is fully built.
/// </summary>
public sealed class ObjectTemplate
{
    private readonly Action<SceneObject> build;

    /// <param name="name">Name given to every copy.</param>
    /// <param name="build">Adds components and children to the new object and wires their references.</param>
    public ObjectTemplate(string name, Action<SceneObject> build)
    {
        Name = name;
        this.build = build;
    }

    public string Name { get; }

    /// <summary>Builds a copy under <paramref name="parent"/>, placed at a world position and rotation (default: the parent's origin).</summary>
    public SceneObject Instantiate(Transform? parent = null, Vector3? position = null, float rotation = 0f)
    {
        var graph = EngineContext.Current.Graph;
        graph.BeginBatch();
        try
        {
            var copy = new SceneObject(Name, parent);
            build(copy);
            if (position is { } p)
            {
                copy.Transform.Position = p;
            }
            if (rotation != 0f)
            {
                copy.Transform.Rotation = rotation;
            }
            return copy;
        }
        finally
        {
            graph.EndBatch();
        }
    }

    /// <summary>Builds a copy and returns its component of type T (null when the recipe adds none).</summary>
    public T? Instantiate<T>(Transform? parent = null, Vector3? position = null) where T : class =>
        Instantiate(parent, position).GetComponent<T>();

    public override string ToString() => Name;
}
