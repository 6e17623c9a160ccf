/*
 * Checks Track.FromJSON, which builds a track from named times, positions and boards. A good
 * sample, one without positions and a list of bad texts show what is required: boards and at least
 * three times must be there, while positions may be missing. Text that breaks the rules must give
 * a TrackFormatException, not a parser error.
 */
using System.Numerics;
using Torqel2.Stage;
using Track = Torqel2.Stage.Stage;

namespace Ride.Tests.Stage;

public class TrackJsonTests
{
    /// <summary>
    /// Holds an unknown property, a fourth time and a board with equal ends, and names the
    /// positions before the boards and times, to show that none of this stops the reading.
    /// </summary>
    private const string Sample = """
        {"flagPosition":{"x":30,"y":4},"initialPosition":{"x":1,"y":2},"extra":[1,2],
         "boards":[{"v1":{"x":-1,"y":0},"v2":{"x":10,"y":0}},{"v1":{"x":3,"y":3},"v2":{"x":3,"y":3}}],
         "times":[40,30,20,10]}
        """;

    [Fact]
    public void A_JSON_track_reads_times_positions_and_boards()
    {
        Track stage = Track.FromJSON(Sample);
        // The first time, 40, serves both as best time and as first star time. The fourth, 10, is
        // not used.
        Assert.Equal((40f, 40f, 30f, 20f), (stage.bestTime, stage.starTime0, stage.starTime1, stage.starTime2));
        Assert.Equal(new Vector2(1, 2), stage.startingPosition);
        Assert.Equal(new Vector2(30, 4), stage.flagPosition);
        Assert.Equal(2, stage.boards!.Length);
        // Both ends are given as (3, 3), so the board moves v2 by 0.01 on each axis, as for a
        // board made in code.
        Assert.Equal(new Vector2(3.01f, 3.01f), stage.boards[1].v2);
        Assert.Equal(0, stage.starPoints);
        Assert.Empty(stage.windForces);
        Assert.Empty(stage.triggers);
    }

    [Fact]
    public void Missing_positions_are_zero()
    {
        Track stage = Track.FromJSON("""{"boards":[],"times":[3,2,1]}""");
        Assert.Equal(Vector2.Zero, stage.flagPosition);
        Assert.Empty(stage.boards!);
    }

    /// <summary>
    /// Numbers written as text are refused, not converted. 1e300 and 1e39 are valid JSON but beyond
    /// float range, so they must fail instead of turning into infinity. A null board, a position
    /// given as an array and a root that is not an object fail as well.
    /// </summary>
    [Theory]
    [InlineData("""{"boards":[],"times":[3,2]}""")]
    [InlineData("""{"boards":[]}""")]
    [InlineData("""{"times":[3,2,1]}""")]
    [InlineData("""{"boards":null,"times":[3,2,1]}""")]
    [InlineData("""{"boards":[null],"times":[3,2,1]}""")]
    [InlineData("""{"boards":[{"v1":{"x":"a","y":0}}],"times":[3,2,1]}""")]
    [InlineData("""{"boards":[],"times":[3,2,"1"]}""")]
    [InlineData("""{"boards":[],"times":[1e300,2,1]}""")]
    [InlineData("""{"boards":[{"v1":{"x":1e39,"y":0},"v2":{"x":1,"y":0}}],"times":[3,2,1]}""")]
    [InlineData("""{"boards":[],"times":[3,2,1],"flagPosition":[1,2]}""")]
    [InlineData("null")]
    [InlineData("[]")]
    [InlineData("{")]
    [InlineData("")]
    public void Text_that_is_not_a_track_fails_clearly(string json)
    {
        Assert.Throws<TrackFormatException>(() => Track.FromJSON(json));
    }
}
