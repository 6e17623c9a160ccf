namespace Torqel2.Stage.Gameplay;

/// <summary>The view of one board: placed at v1, turned to the board's direction, the plank scaled to its length.</summary>
public sealed class BoardSceneObject
{
    public const float BOARD_WIDTH_MULT = 28.571428f;

    public Board? board;
    public float thickness;

    public void UpdateThickness(float thickness) => this.thickness = thickness;
}
