/*
 * Swaps scenes in two steps. Request only records the name of a registered builder, and
 * ApplyRequest later destroys the old scene's objects and runs that builder inside a graph batch.
 * Builders must therefore be registered before their scene is requested.
 */
namespace Engine;

internal sealed class SceneLoader
{
    private readonly Dictionary<string, Action> builders = new(StringComparer.Ordinal);
    private readonly EngineContext context;
    private string? requested;

    public SceneLoader(EngineContext context) => this.context = context;

    public string ActiveSceneName { get; private set; } = "";
    public event Action<string>? Loaded;
    public bool HasRequest => requested is not null;

    public void Register(string name, Action build) => builders[name] = build;

    public bool IsRegistered(string name) => builders.ContainsKey(name);

    public void Request(string name)
    {
        if (!builders.ContainsKey(name))
        {
            context.Logger.Write(LogLevel.Error, $"Scene '{name}' is not registered; staying in '{ActiveSceneName}'.");
            return;
        }
        // The last request wins: "A" then "B" before the swap builds only "B".
        requested = name;
    }

    /// <summary>Swaps the scene if one was requested; called at the frame boundary.</summary>
    public void ApplyRequest()
    {
        if (requested is not { } name)
        {
            return;
        }
        // Cleared before the build, so a Request made by the builder survives until the next
        // ApplyRequest.
        requested = null;
        context.Graph.DestroySceneObjects();
        context.Graph.BeginBatch();
        try
        {
            ActiveSceneName = name;
            builders[name]();
        }
        catch (Exception e)
        {
            context.Logger.Write(LogLevel.Error, $"Building scene '{name}' failed: {e}");
            if (context.Options.ThrowComponentErrors)
            {
                throw;
            }
        }
        finally
        {
            // Closes the batch even on a rethrow, which skips ApplyDestroys and Loaded below.
            context.Graph.EndBatch();
        }
        context.Graph.ApplyDestroys();
        Loaded?.Invoke(name);
    }
}
