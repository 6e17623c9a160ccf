using System.Numerics;
using Engine;
using Torqel2.Stage.Gameplay;

namespace Torqel2.Editor;

/// <summary>
/// Shows the draft as the game draws it: the ride's own spawner puts its boards, terrain, coins and wind into the
/// scene, and the flag and start gate stand where they are. While the draft changes quickly (a drag) it is spawned
/// again at most every <see cref="DragInterval"/> seconds; the overlay shows the change in between.
/// </summary>
public sealed class TrackStageView : Component
{
    public const float DragInterval = 0.1f;

    public RideWorld world = null!;
    public Func<float> viewSize = () => 5f;
    private readonly StageSpawner spawner = new();
    private SpawnedStage? spawned;
    private TrackDraft? shown;
    private float sinceSpawn;
    private readonly HashSet<(Vector2, Vector2)> asGround = [];

    /// <summary>The board is drawn as ground (earth, rock), not as a plank, so a thickness of its own does not show.</summary>
    public bool DrawnAsGround(DraftBoard board)
    {
        DraftBoard line = BoardOrder.Orient(board);
        return asGround.Contains((line.A, line.B));
    }

    /// <summary>Shows <paramref name="draft"/>; with <paramref name="soon"/> a new draft may wait a moment.</summary>
    public void Show(TrackDraft draft, bool soon = false)
    {
        sinceSpawn += Time.UnscaledDeltaTime;
        if (ReferenceEquals(draft, shown) || (soon && sinceSpawn < DragInterval))
        {
            UpdateThickness();
            return;
        }
        shown = draft;
        sinceSpawn = 0f;
        Stage.Stage stage = draft.ToStage();
        spawned = spawner.Spawn(stage, world.BoardTemplate, world.WindTemplate, world.CoinTemplate);
        spawned.currentBoardThickness = -1f;
        UpdateThickness();
        asGround.Clear();
        foreach (BoardSceneObject view in spawned.boardsSceneObjects)
        {
            if (view.board is { } board && view.boardSprite is { SceneObject.ActiveSelf: false }) asGround.Add((board.v1, board.v2));
        }
        world.StartMarker.Transform.Position = new Vector3(draft.Start, 0f);
        world.StartMarker.SetActive(true);
        world.FinishFlag.SetActive(draft.Finish is not null);
        if (draft.Finish is { } finish) world.FinishFlag.Transform.Position = new Vector3(finish, 0f);
    }

    /// <summary>Takes the track out of the scene (a test ride spawns its own).</summary>
    public void Hide()
    {
        spawner.DestroyOldStage();
        spawned = null;
        shown = null;
    }

    private void UpdateThickness() => spawned?.UpdateBoardThickness(viewSize());
}
