using System.Numerics;

namespace Torqel2.Editor;

/// <summary>The reasons a draft cannot be ridden that show without riding it: no boards, no finish, a start inside a board.</summary>
public static class TrackDiagnosis
{
    public const string NoBoards = "There are no boards to ride on.";
    public const string NoFinish = "There is no finish: place one with the finish tool.";
    public const string StartInsideBoard = "The start is inside a board: move it clear, just above the ground.";

    public static List<string> Problems(TrackDraft draft, BikeDesc bike)
    {
        var problems = new List<string>();
        if (draft.Boards.IsEmpty) problems.Add(NoBoards);
        if (draft.Finish is null) problems.Add(NoFinish);
        if (StartIsInsideABoard(draft, bike)) problems.Add(StartInsideBoard);
        return problems;
    }

    /// <summary>The bike standing at the start would crash at once, or has a wheel sunk into a board.</summary>
    public static bool StartIsInsideABoard(TrackDraft draft, BikeDesc desc)
    {
        Bike bike = BikeFactory.InstantiateBike(desc, draft.Start);
        foreach (DraftBoard drawn in draft.Boards)
        {
            var board = new Stage.Board(drawn.A, drawn.B);
            if (bike.CheckFatalCollisions(board)) return true;
            foreach (Vector2 wheel in new[] { bike.bodyWheelBack.position, bike.bodyWheelFront.position })
            {
                if (Vector2.Distance(drawn.Nearest(wheel), wheel) < Bike.WHEEL_RADIUS * 0.5f) return true;
            }
        }
        return false;
    }
}
