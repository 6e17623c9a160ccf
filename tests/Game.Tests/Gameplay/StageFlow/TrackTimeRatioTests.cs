/*
 * Checks how TrackFinishedPopup places a finish time on its bar, using results with medal limits
 * of 20, 25 and 30 seconds.
 */
using Torqel2.Stage.Gameplay;
using Torqel2.UI;

namespace Game.Tests.Gameplay.StageFlow;

public class TrackTimeRatioTests
{
    private static TrackResult Result(float time, float gold = 20f, float silver = 25f, float bronze = 30f) =>
        new(time, 1, TrackResultList.ScoreMultiplier, gold, silver, bronze,
            TrackResultList.TrackGoldMultiplier, TrackResultList.TrackSilverMultiplier, TrackResultList.TrackBronzeMultiplier);

    [Theory]
    [InlineData(10f, 0.94365f)]
    [InlineData(0.001f, 1f)]
    [InlineData(22.5f, 0.69335f)]
    [InlineData(27.5f, 0.30545f)]
    [InlineData(30f, 0.11f)]
    [InlineData(60f, 0.055f)]
    public void TimesMapOntoTheBarsScale(float time, float expected) =>
        Assert.Equal(expected, TrackFinishedPopup.GetPlayerTimeRatio(Result(time)), 3);

    [Theory]
    [InlineData(30f)]
    [InlineData(31f)]
    [InlineData(1000f)]
    [InlineData(float.PositiveInfinity)]
    public void APaperTimeStaysBelowTheBronzeMarkAndEveryBronzeBar(float time)
    {
        float paper = TrackFinishedPopup.GetPlayerTimeRatio(Result(time));
        Assert.InRange(paper, 0f, ScoreBarView.firstBarRatio - 0.001f);
        // A time just inside bronze must rank higher, so the bar never shows them as equal.
        Assert.True(paper < TrackFinishedPopup.GetPlayerTimeRatio(Result(29.999f)));
    }
}
