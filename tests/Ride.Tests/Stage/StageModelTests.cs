/*
 * Checks the track model itself: how wind fades from its origin, which area a stage covers, how
 * its boards are moved and how it is printed. The tests build small tracks by hand, using the
 * constructor that takes the times, start, flag, boards, winds and triggers in that order.
 */
using System.Numerics;
using Torqel2;
using Torqel2.Stage;
using Track = Torqel2.Stage.Stage;

namespace Ride.Tests.Stage;

public class StageModelTests
{
    /// <summary>
    /// originForceDecay holds the factor at the origin in X and the factor at the maximum distance
    /// in Y. At distance 1 of 2 the squared ratio is 0.25, so the factor goes a quarter of the way
    /// from 1 to 0, giving 0.75 and a force of 3.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]       // at the origin
    [InlineData(1f, 0.75f)]    // the fade runs on the squared distance ratio
    [InlineData(2f, 0f)]
    [InlineData(5f, 0f)]       // beyond the max distance it stays at the far factor
    public void Wind_with_an_origin_fades_with_distance(float distance, float factor)
    {
        var wind = new WindForce { force = new Vector2(4, 0), hasOrigin = true, originForceDecay = new Vector2(1, 0), originMaxDistance = 2 };
        Assert.Equal(4f * factor, wind.GetForce(new Vector2(distance, 0)).X, 5);
    }

    [Fact]
    public void Wind_without_origin_is_the_same_everywhere_and_a_zero_distance_never_gives_NaN()
    {
        var plain = new WindForce { force = new Vector2(1, 2) };
        Assert.Equal(new Vector2(1, 2), plain.GetForce(new Vector2(1000, -50)));
        // No maximum distance is set, so dividing by it has to be avoided. Away from the origin
        // the far factor 0.25 applies, and at the origin itself the near factor 0.5.
        var degenerate = new WindForce { force = new Vector2(1, 0), hasOrigin = true, originForceDecay = new Vector2(0.5f, 0.25f) };
        Assert.Equal(0.25f, degenerate.GetForce(new Vector2(3, 0)).X);
        Assert.Equal(0.5f, degenerate.GetForce(Vector2.Zero).X);
    }

    [Fact]
    public void Bounds_have_their_origin_at_the_top_left()
    {
        var stage = new Track(0, 0, 0, 0, new Vector2(1, 1), new Vector2(9, 5), [new Board(Vector2.Zero, new Vector2(10, 2))], null, null);
        // The rect starts at the top, y = 5, and its height is negative. The board gives the sides
        // 0 and 10 and the bottom 0, while the flag gives the top. Without boards, start and flag
        // alone span the area, as the next check shows.
        Assert.Equal(new Rect(0, 5, 10, -5), stage.GetBounds());
        Assert.Equal(new Rect(1, 5, 8, -4), new Track(0, 0, 0, 0, new Vector2(1, 1), new Vector2(9, 5), null, null, null).GetBounds());
        // Null winds and triggers passed to the constructor become empty arrays, so callers can
        // loop over them without a null check.
        Assert.Empty(stage.windForces);
        Assert.Empty(stage.triggers);
    }

    [Fact]
    public void TranslateAllBoards_moves_only_the_boards_and_drops_inversion()
    {
        var inverted = new Board(Vector2.Zero, new Vector2(1, 0)) { isInverted = true };
        var stage = new Track(0, 0, 0, 0, new Vector2(1, 1), new Vector2(9, 5), [inverted], null, null);
        stage.TranslateAllBoards(new Vector2(2, 3));
        // Read from the stage after the move, so the check holds whether the board was changed or
        // replaced.
        Board moved = stage.boards![0];
        Assert.Equal(new Vector2(2, 3), moved.v1);
        Assert.Equal(new Vector2(3, 3), moved.v2);
        Assert.False(moved.isInverted);
        Assert.Equal(new Vector2(1, 1), stage.startingPosition);
    }

    [Fact]
    public void ToString_lists_times_positions_and_boards()
    {
        // The expected text has no decimals for whole numbers and a point in 12.5. The angle of 90
        // is worked out from the board's ends, not given.
        var stage = new Track(12.5f, 40, 30, 20, new Vector2(1, 1), new Vector2(9, 5), [new Board(Vector2.Zero, new Vector2(0, 1))], null, null);
        Assert.Equal(
            "Best Time: 12.5\nStar Times: [40, 30, 20]\nStarting Position: (1, 1)\nFlag Position: (9, 5)\nBoards: 1\nv1: (0, 0), v2: (0, 1), Angle: 90",
            stage.ToString());
    }
}
