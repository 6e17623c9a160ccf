/*
 * Checks what PlayableStage answers about a track during play: boards near a box, the summed wind,
 * the triggers hit and simple facts such as flag and bounds. Playable wraps a track built from the
 * given parts. The board query gets the most care, first with hand-made cases and then against
 * NearByDefinition, which spells the rule out, on random layouts. Its results must match in
 * content and in board order.
 */
using System.Numerics;
using Torqel2;
using Torqel2.Stage;
using Torqel2.Stage.Gameplay;
using Track = Torqel2.Stage.Stage;

namespace Ride.Tests.Stage;

public class PlayableStageQueryTests
{
    private static PlayableStage Playable(Board[]? boards = null, WindForce[]? winds = null, CustomTrigger[]? triggers = null) =>
        new(new Track(0, 0, 0, 0, new Vector2(1, 2), new Vector2(30, 4), boards ?? [], winds, triggers));

    /// <summary>
    /// The fourth number pair of each board is tested after growing it by 0.2 on all sides. In the
    /// last row the board at 1.85 grows to 1.65–2.05, so its lower edge runs through the box. In
    /// the third row the grown board, 0.3–1.2 by 0.3–0.7, meets no side of the box, and the box's
    /// minimum corner is outside it, so it is not found.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 10f, 0f, true)]          // the box's edges cross the grown box
    [InlineData(-5f, -5f, 5f, 5f, true)]         // box wholly inside the grown box: found by its minimum corner
    [InlineData(0.5f, 0.5f, 1f, 0.5f, false)]    // short board wholly inside the box, away from its edges
    [InlineData(5f, 5f, 6f, 6f, false)]          // far away
    [InlineData(-1f, 1.85f, 3f, 1.85f, true)]    // within bleed space of the top edge
    public void GetOverlapingBoards_uses_the_edge_and_corner_test(float x1, float y1, float x2, float y2, bool found)
    {
        var board = new Board(new Vector2(x1, y1), new Vector2(x2, y2));
        Board[] near = Playable([board]).GetOverlapingBoards(new Rect(0, 0, 2, 2), 0.2f);
        Assert.Equal(found, near.Contains(board));
    }

    [Fact]
    public void GetOverlapingBoards_keeps_board_order_in_a_new_array()
    {
        Board[] boards = [new(new(0, 0), new(3, 0)), new(new(50, 0), new(60, 0)), new(new(-1, 1), new(1, 1))];
        PlayableStage playable = Playable(boards);
        Board[] first = playable.GetOverlapingBoards(new Rect(-0.5f, -0.5f, 1, 2), 0.2f);
        Assert.Equal([boards[0], boards[2]], first);
        // A second equal query must give another array, so a caller that keeps the first result is
        // not affected by later queries.
        Assert.NotSame(first, playable.GetOverlapingBoards(new Rect(-0.5f, -0.5f, 1, 2), 0.2f));
    }

    [Fact]
    public void Overlapping_winds_add_up_and_touching_ones_do_not_count()
    {
        WindForce[] winds =
        [
            new() { force = new Vector2(1, 0), affectedArea = new Rect(0, 0, 10, 10) },
            new() { force = new Vector2(0, 2), affectedArea = new Rect(2, 2, 10, 10) },
            new() { force = new Vector2(100, 0), affectedArea = new Rect(5, 0, 1, 1) },
        ];
        PlayableStage playable = Playable(winds: winds);
        // The box from 3 to 4 lies in the first two areas, so their forces add to (1, 2).
        Assert.Equal(new Vector2(1, 2), playable.GetResultingWindForce(new Rect(3, 3, 1, 1)));
        // This box ends at x = 5, exactly where the third area begins. Sharing an edge is not
        // overlap, so the force of 100 must not appear.
        Assert.Equal(new Vector2(1, 0), playable.GetResultingWindForce(new Rect(4, 0, 1, 1)));
    }

    [Fact]
    public void Colliding_triggers_are_the_enabled_ones_in_order()
    {
        CustomTrigger[] triggers =
        [
            new() { isEnabled = true, type = CustomTrigger.Type.Coin, rect = new Rect(0, 0, 1, 1) },
            new() { isEnabled = false, type = CustomTrigger.Type.Coin, rect = new Rect(0, 0, 1, 1) },
            new() { isEnabled = true, type = CustomTrigger.Type.Custom, name = "door", rect = new Rect(0.5f, 0.5f, 1, 1) },
            new() { isEnabled = true, type = CustomTrigger.Type.Coin, rect = new Rect(1, 0, 1, 1) },
        ];
        // The box ends at x = 1, where the last trigger begins, so that trigger is only touched
        // and left out. The second one overlaps but is disabled.
        List<CustomTrigger> hit = Playable(triggers: triggers).GetCollidingTriggers(new Rect(0.2f, 0.2f, 0.8f, 0.8f));
        Assert.Equal([triggers[0], triggers[2]], hit);
    }

    [Fact]
    public void Plain_queries()
    {
        PlayableStage playable = Playable([new Board(Vector2.Zero, new Vector2(10, 2))]);
        Assert.Equal(new Vector3(30, 4, 0), playable.FlagPosition);
        Assert.Equal(new Vector2(1, 2), playable.StartPosition);
        Assert.True(playable.HasBoards);
        Assert.Equal(1, playable.GetBoardCount());
        Assert.Equal(playable.stage.GetBounds(), playable.GetBounds());
        // A track made without arguments has null boards, which the queries must treat as no
        // boards.
        Assert.False(new PlayableStage(new Track()).HasBoards);
        Assert.Empty(new PlayableStage(new Track()).GetOverlapingBoards(new Rect(0, 0, 1, 1), 0.2f));
    }

    /// <summary>The five tests exactly as stated, with no shortcut, to compare the query against.</summary>
    private static bool NearByDefinition(Board board, Rect box, float bleed)
    {
        // Corners come as top left, top right, bottom left, bottom right, so the four line tests
        // cover the top, left, right and bottom edges. The last test asks whether the box's
        // minimum corner lies strictly inside the grown board.
        Vector2[] c = board.GetBoardCornerPositions(bleed);
        return MathUtils.LineIntersectsRect(c[0], c[1], box) || MathUtils.LineIntersectsRect(c[0], c[2], box)
            || MathUtils.LineIntersectsRect(c[1], c[3], box) || MathUtils.LineIntersectsRect(c[2], c[3], box)
            || (c[0].X < box.xMin && box.xMin < c[1].X && c[2].Y < box.yMin && box.yMin < c[0].Y);
    }

    [Fact]
    public void GetOverlapingBoards_matches_the_plain_tests_on_random_layouts()
    {
        // The fixed seed makes a failure repeatable. Boards and boxes draw from the same
        // generator, so changing the order of the draws changes the layouts.
        var random = new Random(99);
        float Coordinate(float range) => (float)(random.NextDouble() * 2 - 1) * range;
        for (int round = 0; round < 200; round++)
        {
            // Alternates crowded layouts with many hits and wide ones, where hits are rare and
            // floats are coarser.
            float range = round % 2 == 0 ? 5f : 5000f;
            Board[] boards = Enumerable.Range(0, 30)
                .Select(_ => new Board(new Vector2(Coordinate(range), Coordinate(range)), new Vector2(Coordinate(range), Coordinate(range))))
                .ToArray();
            // Boxes that touch a board's grown box exactly, and random ones.
            Board touched = boards[round % boards.Length];
            float[] corners = touched.GetBoardCorners(0.2f);
            // The first box meets the grown board at its bottom right corner and the second at its
            // top left, where a shortcut using the wrong comparison would differ. The last has a
            // negative size, for which the query must still agree with the definition.
            Rect[] boxes =
            [
                new Rect(corners[1], corners[3], 1, 1),
                new Rect(corners[0] - 1, corners[2], 1, 1),
                new Rect(Coordinate(range), Coordinate(range), Math.Abs(Coordinate(3)), Math.Abs(Coordinate(3))),
                new Rect(Coordinate(range), Coordinate(range), -1, -2),
            ];
            PlayableStage playable = Playable(boards);
            foreach (Rect box in boxes)
            {
                // Compares the sequences in order, so a board that is missing, extra or out of
                // place fails.
                Assert.Equal(boards.Where(b => NearByDefinition(b, box, 0.2f)), playable.GetOverlapingBoards(box, 0.2f));
            }
        }
    }
}
