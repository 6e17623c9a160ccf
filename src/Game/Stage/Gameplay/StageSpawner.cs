using System.Numerics;
using Engine;

namespace Torqel2.Stage.Gameplay;

/// <summary>
/// Spawns a stage into the scene: "TrackRoot" with "Track" (one view per board), "Winds" (one view per
/// wind zone), "Triggers" (one view per coin) and "Ground" (the terrain drawn around the boards). Each spawn first
/// removes the previous one.
/// </summary>
public sealed class StageSpawner
{
    #pragma warning disable IDE1006 // the names this module has always had
    public const string rootName = "TrackRoot";

    public readonly List<BoardSceneObject> boardsSceneObjects = [];
    public readonly List<CoinTriggerView> coinTriggers = [];

    public Transform? root { get; set; }
    #pragma warning restore IDE1006

    public SpawnedStage Spawn(Stage stage, ObjectTemplate boardTemplate, ObjectTemplate windTemplate, ObjectTemplate coinTemplate) =>
        SpawnWithParent(null, stage, boardTemplate, windTemplate, coinTemplate);

    public SpawnedStage SpawnWithParent(Transform? parent, Stage stage, ObjectTemplate boardTemplate, ObjectTemplate windTemplate, ObjectTemplate coinTemplate)
    {
        DestroyOldStage();
        var rootObject = new SceneObject(rootName);
        rootObject.Transform.Position = Vector3.Zero;
        rootObject.Transform.SetParent(parent, worldPositionStays: true);
        root = rootObject.Transform;

        Transform track = Group("Track");
        foreach (Board board in stage.boards ?? [])
        {
            BoardSceneObject view = Required<BoardSceneObject>(SceneObject.Instantiate(boardTemplate, track, Vector3.Zero), boardTemplate);
            view.SetBoard(board);
            boardsSceneObjects.Add(view);
        }

        Transform winds = Group("Winds");
        foreach (WindForce wind in stage.windForces)
        {
            SceneObject windObject = SceneObject.Instantiate(windTemplate, winds, new Vector3(wind.origin.X, wind.origin.Y, 0f));
            Required<IWindView>(windObject, windTemplate).SetWind(wind);
        }

        Transform triggers = Group("Triggers");
        foreach (CustomTrigger trigger in stage.triggers)
        {
            // The walk ends at the first disabled trigger: later coins get no view.
            if (!trigger.isEnabled)
            {
                break;
            }
            if (trigger.type != CustomTrigger.Type.Coin)
            {
                continue;
            }
            Vector2 centre = trigger.rect.center;
            CoinTriggerView coin = Required<CoinTriggerView>(SceneObject.Instantiate(coinTemplate, triggers, new Vector3(centre.X, centre.Y, 0f)), coinTemplate);
            coinTriggers.Add(coin);
            coin.trigger = trigger;
        }

        Scenery.Terrain.Spawn(stage, Group("Ground"), boardsSceneObjects);

        return new SpawnedStage(stage, boardsSceneObjects, coinTriggers);
    }

    /// <summary>Removes the spawned objects (hidden at once, destroyed at the end of the frame) and empties both lists.</summary>
    public void DestroyOldStage()
    {
        if (root != null)
        {
            root.SceneObject.SetActive(false);
            SceneObject.Destroy(root.SceneObject);
            root = null;
        }
        boardsSceneObjects.Clear();
        coinTriggers.Clear();
    }

    private Transform Group(string name)
    {
        var group = new SceneObject(name, root);
        group.Transform.Position = Vector3.Zero;
        return group.Transform;
    }

    private static T Required<T>(SceneObject spawned, ObjectTemplate template) where T : class =>
        spawned.GetComponent<T>()
            ?? throw new InvalidOperationException($"The template \"{template.Name}\" has no {typeof(T).Name}.");
}
