namespace Torqel2.Stage.Gameplay;

/// <summary>
/// A playable stage with its views in the scene. The view lists belong to the spawner: its next spawn empties
/// them, so a spawned stage lasts until its spawner spawns again.
/// </summary>
public sealed class SpawnedStage : PlayableStage
{
    #pragma warning disable IDE1006 // the names this module has always had
    public const float boardThicknessMin = 0.15f;
    #pragma warning restore IDE1006
    private const float ThicknessPerHalfHeight = 0.15f * 0.25f;

    public float currentBoardThickness = boardThicknessMin;
    public readonly List<BoardSceneObject> boardsSceneObjects;
    public readonly List<CoinTriggerView> coinTriggerViews;

    public SpawnedStage(Stage stage, List<BoardSceneObject> boardsSceneObjects, List<CoinTriggerView> coinTriggerViews)
        : base(stage)
    {
        this.boardsSceneObjects = boardsSceneObjects;
        this.coinTriggerViews = coinTriggerViews;
    }

    public List<CoinTriggerView> GetCoinTriggerViews() => coinTriggerViews;

    /// <summary>Board thickness follows the camera's half-height, never below the minimum.</summary>
    public void UpdateBoardThickness(float mainCameraOrthographicSize)
    {
        float thickness = MathF.Max(boardThicknessMin, mainCameraOrthographicSize * ThicknessPerHalfHeight);
        if (MathF.Abs(thickness - currentBoardThickness) <= 1e-6f * MathF.Max(MathF.Abs(thickness), MathF.Abs(currentBoardThickness)))
        {
            return;
        }
        currentBoardThickness = thickness;
        foreach (BoardSceneObject view in boardsSceneObjects)
        {
            view.UpdateThickness(thickness);
        }
    }
}
