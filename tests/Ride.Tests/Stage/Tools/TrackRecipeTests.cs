/*
 * Checks TrackRecipe.Parse, which turns a line-based text into groups of tracks with finished
 * stages. Shapes are laid one after another from a cursor, each beginning where the last one
 * ended. One test reads a sample with many shapes, one looks closely at a curve, and the last
 * feeds bad lines and expects an error that names the place and the cause.
 */
using System.Numerics;
using Torqel2.Stage;
using Torqel2.Stage.Tools;

namespace Ride.Tests.Stage.Tools;

public sealed class TrackRecipeTests
{
    /// <summary>
    /// The second group has no quoted title and no points, and the second track has no stars, so
    /// the optional parts are covered too. A # starts a comment, even after a shape.
    /// </summary>
    private const string Sample = """
        # two groups
        group desert-1 "Desert 1" points 300 600
        track a stars 12
          coins 3 2
          flat 10
          ramp 3 0.6
          gap 2.5 -0.5   # landing lower
          tunnel 6 1.2
          wind 5 -2 0
          finish
        group desert-2
        track b
          hill 6 1
        """;

    [Fact]
    public void A_recipe_lays_chained_ground_with_its_gap_ceiling_coins_wind_and_flag()
    {
        var groups = TrackRecipe.Parse(Sample);

        // A group without a quoted title uses its name as the title.
        Assert.Equal([("desert-1", "Desert 1"), ("desert-2", "desert-2")], groups.Select(g => (g.Name, g.UiName)));
        Assert.Equal([300, 600], groups[0].PointsToUnlockBike);
        Torqel2.Stage.Stage a = groups[0].Tracks.Single().Stage;
        Assert.Equal(12, a.starPoints);
        Board[] boards = a.boards!;
        // Counts neighbours in the array where one board does not begin at the end of the one
        // before.
        int breaks = boards.Zip(boards.Skip(1)).Count(p => Vector2.Distance(p.First.v2, p.Second.v1) > 1e-4f);
        Assert.Equal(5, breaks); // the gap, then the ceiling, the rock faces over its ends and the end wall after the ground
        Board ceiling = boards[^4];
        // The ramp climbs to 0.6, the gap lands 0.5 lower and the tunnel's ceiling hangs 1.2 above
        // that ground, at 1.3. It is fourth from the end because two rock faces and the end wall
        // follow it.
        Assert.Equal(0.6f - 0.5f + 1.2f, ceiling.v1.Y, 3);
        Assert.Equal(3, a.triggers.Length);
        Assert.All(a.triggers, coin => Assert.Equal(0.6f, coin.rect.center.Y - 0f, 3));
        WindForce wind = Assert.Single(a.windForces);
        Assert.Equal(new Vector2(-2f, 0f), wind.GetForce(wind.origin + Vector2.One));
        // The flag stands past the end of the tunnel and before the end wall.
        Assert.True(a.flagPosition.X < boards[^1].v1.X && a.flagPosition.X > ceiling.v2.X);
        Assert.NotNull(groups[1].Tracks.Single().Stage.boards);
    }

    [Fact]
    public void A_curve_is_laid_as_short_forward_boards_from_the_cursor_to_its_end()
    {
        // The curve's three points are relative to the cursor, which the flat has moved to (2, 0),
        // so the end (6, 2) lands at (8, 2). A track with no group line before it still gets a
        // group.
        Torqel2.Stage.Stage stage = TrackRecipe.Parse("track t\n flat 2\n curve 3 0 3 2 6 2\n finish").Single().Tracks.Single().Stage;
        // The filter on x drops the flat before the curve and the ground laid after it. The small
        // allowance keeps the last curve board despite rounding.
        Board[] curve = stage.boards!.Where(b => b.v1.X >= 2f && b.v2.X <= 8f + 1e-3f).ToArray();

        // The straight line from (2, 0) to (8, 2) is about 6.3 long, so boards of at most 0.51
        // need at least this many.
        Assert.True(curve.Length >= 12);
        Assert.Equal(new Vector2(2f, 0f), curve[0].v1);
        Assert.Equal(new Vector2(8f, 2f), curve[^1].v2);
        Assert.All(curve, b => Assert.True(b.v2.X > b.v1.X && b.width <= 0.51f));
        Assert.All(curve.Zip(curve.Skip(1)), pair => Assert.Equal(pair.First.v2, pair.Second.v1));
    }

    /// <summary>
    /// Lines are counted from one, and blank ones count, so a shape after an empty first line is at
    /// recipe:2. NaN is refused although float parsing would accept the word.
    /// </summary>
    [Theory]
    [InlineData("track t\n  curve 1 1 2 2", "recipe:2", "needs 6")]
    [InlineData("track t\n  jump 3", "recipe:2", "unknown shape")]
    [InlineData("track t\n  flat ten", "recipe:2", "not a number")]
    [InlineData("track t\n  flat -2", "recipe:2", "above 0")]
    [InlineData("track t\n  gap NaN", "recipe:2", "not a number")]
    [InlineData("\n  flat 2", "recipe:2", "before any track")]
    [InlineData("track t\n  slope 3", "recipe:2", "needs 2")]
    [InlineData("group", "recipe:1", "needs 1")]
    public void A_bad_line_is_refused_with_its_place(string text, string where, string why)
    {
        var error = Assert.Throws<TrackRecipeException>(() => TrackRecipe.Parse(text));

        Assert.Contains(where, error.Message);
        Assert.Contains(why, error.Message);
    }
}
