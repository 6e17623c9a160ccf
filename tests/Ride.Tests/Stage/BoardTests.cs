/*
 * Checks the geometry a Board derives from its end points v1 and v2: the angle in degrees, the
 * width as their distance, and the box around the segment grown by a margin. SetPosition works
 * these values out again when an end moves.
 */
using System.Numerics;
using Torqel2.Stage;

namespace Ride.Tests.Stage;

public class BoardTests
{
    /// <summary>
    /// Angles run up to and including 180, and a board pointing down gets a negative angle.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f, 180f)]
    [InlineData(0f, 1f, 90f)]
    [InlineData(0f, -1f, -90f)]
    [InlineData(1f, -1f, -45f)]
    [InlineData(1f, 1f, 45f)]
    public void Angle_points_from_v1_to_v2(float x, float y, float angle)
    {
        var board = new Board(Vector2.Zero, new Vector2(x, y));
        Assert.Equal(angle, board.angle, 4);
        Assert.Equal(new Vector2(x, y).Length(), board.width, 5);
    }

    /// <summary>
    /// Coinciding ends would leave no direction, so v2 moves by 0.01 on both axes. That gives a
    /// width of 0.01 × √2 and an angle of 45.
    /// </summary>
    [Fact]
    public void A_zero_length_board_is_nudged_apart()
    {
        var board = new Board(Vector2.Zero, Vector2.Zero);
        Assert.Equal(new Vector2(0.01f, 0.01f), board.v2);
        Assert.Equal(0.01414f, board.width, 5);
        Assert.Equal(45f, board.angle, 4);
    }

    [Fact]
    public void An_inverted_board_turns_its_angle_but_keeps_its_width()
    {
        var board = new Board(Vector2.Zero, new Vector2(1, 0)) { isInverted = true };
        // The initializer sets isInverted after the constructor has run, so the position is set
        // again to get an angle that takes the flag into account.
        board.SetPosition(Vector2.Zero, new Vector2(1, 0));
        Assert.Equal(180f, board.angle);
        Assert.Equal(1f, board.width);
        // An end that is not passed keeps its place. The new board points up at 90, which
        // inversion turns to -90.
        board.SetPosition(newV2: new Vector2(0, 2));
        Assert.Equal(Vector2.Zero, board.v1);
        Assert.Equal(-90f, board.angle, 4);
    }

    [Fact]
    public void Corners_are_the_grown_box_of_the_segment()
    {
        var board = new Board(new Vector2(2, 1), new Vector2(0, 3));
        float[] corners = board.GetBoardCorners(0.2f);
        // The order is left, right, top, bottom. v1 lies to the right of v2 here, so the sides
        // must come from the smaller and larger coordinates, not from the order of the ends.
        Assert.Equal([-0.2f, 2.2f, 3.2f, 0.8f], corners);
        Assert.Equal(
            [new Vector2(-0.2f, 3.2f), new Vector2(2.2f, 3.2f), new Vector2(-0.2f, 0.8f), new Vector2(2.2f, 0.8f)],
            board.GetBoardCornerPositions(0.2f));
    }
}
