/*
 * Checks how a ride time becomes a badge, a score and stars, and how a run adds its results up.
 * Result builds a TrackResult with fixed medal times, so the tables vary little more than time and
 * bike level. The later tests cover the text and payload forms of badges, then ScoreCounter and
 * TrackResultList, which both add one point per bike left.
 */
using Torqel2;
using Torqel2.Stage.Gameplay;

namespace Ride.Tests.Scoring;

public class ScoringTests
{
    /// <summary>
    /// Medal times default to 20, 25 and 30, and a lower time is better. The last three numbers act
    /// as score factors for gold, silver and bronze.
    /// </summary>
    private static TrackResult Result(float time, int level = 1, float gold = 20f, float silver = 25f, float bronze = 30f) =>
        new(time, level, 150f, gold, silver, bronze, 9f, 6f, 4f);

    /// <summary>
    /// A time equal to a medal time misses that medal: 20 is already silver. The scores fit 150 ×
    /// factor × level × gold time / time, rounded up. For 18 that is 150 × 9 × 20 / 18 = 1500, and
    /// for 29.5 at level 3 it is 1220.3, giving 1221. Paper uses the bronze factor.
    /// </summary>
    [Theory]
    [InlineData(18f, 1, Badge.Gold, 1500)]
    [InlineData(20f, 1, Badge.Silver, 900)]
    [InlineData(24f, 2, Badge.Silver, 1500)]
    [InlineData(25f, 1, Badge.Bronze, 480)]
    [InlineData(29.5f, 3, Badge.Bronze, 1221)]
    [InlineData(30f, 1, Badge.Paper, 400)]
    [InlineData(40f, 1, Badge.Paper, 300)]
    public void MedalAndScoreFollowTheTimeAgainstTheMedalTimes(float time, int level, Badge badge, int score)
    {
        var result = Result(time, level);

        Assert.Equal(badge, result.PlayerBadge);
        Assert.Equal(score, result.PlayerScore);
    }

    [Fact]
    public void ThresholdScoresUseTheLowerMedalAtEachThreshold()
    {
        // The ride's own time of 22 plays no part in the three results. The gold score is that of
        // a ride of exactly 20, which counts as silver: 150 × 6 = 900.
        var result = Result(22f);

        Assert.Equal(900, result.GetGoldScore());
        Assert.Equal(480, result.GetSilverScore());
        Assert.Equal(400, result.GetBronzeScore());
    }

    /// <summary>
    /// Sums are compared with summed medal times, strictly. 18 + 26 = 44 is not below 40 but is
    /// below 50, so two stars, although 26 alone is only bronze. 25 + 25 = 50 is not below 50, so
    /// one star.
    /// </summary>
    [Theory]
    [InlineData(new[] { 18f, 26f }, 2)]
    [InlineData(new[] { 18f, 19f }, 3)]
    [InlineData(new[] { 25f, 25f }, 1)]
    [InlineData(new float[0], 1)]
    public void StarsCompareTheSummedTimes(float[] times, int stars)
    {
        Assert.Equal(stars, StarCalculator.GetStars(times.Select(t => Result(t))));
    }

    [Theory]
    [InlineData(Badge.Gold, "gold")]
    [InlineData(Badge.Silver, "silver")]
    [InlineData(Badge.Bronze, "bronze")]
    [InlineData(Badge.Paper, "paper")]
    [InlineData(Badge.Fail, "fail")]
    [InlineData(Badge.Empty, "empty")]
    [InlineData((Badge)6, "fail")]
    public void BadgeTextForms(Badge badge, string text)
    {
        Assert.Equal(text, BadgeConverter.ToString(badge));
        // The value 6 is written as "fail", which reads back as Badge.Fail and not as 6, so the
        // way back is checked only up to 5.
        if ((int)badge <= 5) Assert.Equal(badge, BadgeConverter.FromString(text));
    }

    /// <summary>
    /// Matching is case-sensitive, and null gives Fail instead of an exception.
    /// </summary>
    [Theory]
    [InlineData("Gold")]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("platinum")]
    public void UnknownBadgeTextReadsAsFail(string? text)
    {
        Assert.Equal(Badge.Fail, BadgeConverter.FromString(text));
    }

    [Fact]
    public void TrackResultInfoRoundTripsThroughItsPayload()
    {
        var payload = TrackResultInfo.ToPayload(new TrackResultInfo(Badge.Bronze, 12.5f));
        Assert.Equal("bronze", payload.badge);

        var back = TrackResultInfo.FromPayload(payload);
        Assert.Equal(Badge.Bronze, back.PlayerBadge);
        Assert.Equal(12.5f, back.PlayerTime);
    }

    [Fact]
    public void FinalScoreAddsOnePointPerBikeLeft()
    {
        var counter = new ScoreCounter();
        counter.AddScore(1000);
        counter.AddScore(200);

        Assert.Equal(1200, counter.GetScore());
        Assert.Equal(1202, counter.GetFinalScore(2));
    }

    [Fact]
    public void TheRunsResultListSumsTimesAndScoresAndKnowsItsLastResult()
    {
        var list = new TrackResultList();
        // An empty list has no last result and throws, yet its race score still works and is just
        // the bikes left.
        Assert.Throws<InvalidOperationException>(() => list.LastTrackResult);
        Assert.Equal(3, list.GetRaceScore(3));

        // The stage holds its medal times from slowest to fastest, so starTime2 is the gold time,
        // the reverse of the order Result takes them in.
        var stage = new Torqel2.Stage.Stage { starTime0 = 30f, starTime1 = 25f, starTime2 = 20f };
        list.AddTrackResult(stage, 18f, bikeLevel: 1);
        list.AddTrackResult(stage, 24f, bikeLevel: 2);

        Assert.Equal(2, list.Count);
        Assert.Equal(1500, list[0].PlayerScore);
        Assert.Same(list[1], list.LastTrackResult);
        Assert.Equal(42f, list.GetRaceTime());
        Assert.Equal(3000, list.GetTrackScoreSum());
        Assert.Equal(3002, list.GetRaceScore(2));
        Assert.Equal(new[] { Badge.Gold, Badge.Silver }, list.GetTrackInfos().Select(i => i.PlayerBadge));
    }
}
