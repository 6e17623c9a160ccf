using System.Numerics;
using Engine;

namespace Torqel2.Stage.Gameplay;

/// <summary>
/// The view of one board: placed at v1 and turned along the board; the plank child (a picture 0.035
/// units long at unit scale, pivot at its start) is stretched to the board's length.
/// </summary>
public sealed class BoardSceneObject : Component
{
    public const float BOARD_WIDTH_MULT = 28.571428f;
    /// <summary>Overlap added to every plank so that joined boards show no seam.</summary>
    private const float PlankOverlap = 0.2f;

    public Board? board;
    /// <summary>The plank picture's object, set by the board template.</summary>
    public Transform? boardSprite;

    public void SetBoard(Board newBoard)
    {
        board = newBoard;
        SceneObject.SetActive(true);
        Reposition();
        if (newBoard.thickness > 0f) UpdateThickness(newBoard.thickness);
    }

    public void Reposition()
    {
        if (board == null)
        {
            return;
        }
        Vector3 position = Transform.Position;
        Transform.Position = new Vector3(board.v1.X, board.v1.Y, position.Z);
        Transform.Rotation = board.isInverted ? board.angle + 180f : board.angle;
        if (boardSprite != null)
        {
            Vector3 scale = boardSprite.LocalScale;
            boardSprite.LocalScale = new Vector3(board.width * BOARD_WIDTH_MULT + PlankOverlap, scale.Y, scale.Z);
        }
    }

    /// <summary>The plank's depth follows the camera unless the board has a thickness of its own.</summary>
    public void UpdateThickness(float thickness)
    {
        if (boardSprite != null)
        {
            Vector3 scale = boardSprite.LocalScale;
            boardSprite.LocalScale = new Vector3(scale.X, board is { thickness: > 0f } own ? own.thickness : thickness, scale.Z);
        }
    }
}
