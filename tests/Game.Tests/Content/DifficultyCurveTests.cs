/*
 * Tests how tracks are described and judged as a course: the obstacle words TrackFeatures finds,
 * the rows and complaints DifficultyCurve makes of a list of entries, and the gold time MedalTimes
 * allows. The helpers build entries from recipe text and invented ride results, so no track is
 * ridden and each case sets just the facts it is about.
 */
using Game.Data;
using Torqel2.Stage.Gameplay;
using Torqel2.Stage.Tools;

namespace Game.Tests.Content;

public sealed class DifficultyCurveTests
{
    /// <summary>
    /// Wraps the shapes in a one-track recipe, such as "track g-1-1 signature" followed by "flat
    /// 20". Single throws if the text gives more or less than one group with one track.
    /// </summary>
    private static TrackRecipe.Track Track(string name, string shapes, bool signature = false) =>
        TrackRecipe.Parse($"track {name}{(signature ? " signature" : "")}\n{shapes}").Single().Tracks.Single();

    private static CheckResult Ride(float time, bool finished = true) => new(finished, BikeType.regular, time, [], 1f, 1f);

    private static DifficultyCurve.Entry Entry(string group, TrackRecipe.Track track, float best = 10f, float? plain = 13f,
        bool lean = false, params BikeType[] throttleFinishers)
    {
        // The throttle ride counts as finished as soon as one finisher is named, and a null plain
        // time becomes an unfinished ride.
        var needs = new TrackNeeds(Ride(20f, throttleFinishers.Length > 0), plain is { } p ? Ride(p) : Ride(0f, false), lean, false, false, BikeSkill.Dash);
        return new DifficultyCurve.Entry(group, track, Ride(best), needs, MedalTimes.FromBest(best, plain), throttleFinishers);
    }

    /// <summary>
    /// A size earns the word for each threshold it reaches, so a gap of 5 has four words. A gap of
    /// 1.5 is too short for any gap word, but its rise of 0.9 passes both step limits. A slope of 2
    /// along and 2 up is 45 degrees and passes 40+, while a falling slope has no word.
    /// </summary>
    [Theory]
    [InlineData("gap 5 -1", "gap 2+, gap 3+, gap 4+, gap 5+")]
    [InlineData("gap 1.5 0.9", "step up 0.3+, step up 0.8+")]
    [InlineData("tunnel 6 1.0", "low tunnel, tunnel 5+")]
    [InlineData("tunnel 4 0.4", "squeeze")]
    [InlineData("wind 10 -3.5 0", "head wind 1.5+, head wind 3+")]
    [InlineData("wind 10 2 3.1", "tail wind 1.5+, up wind 1.5+, up wind 3+")]
    [InlineData("slope 2 2", "climb 20+, climb 30+, climb 40+")]
    [InlineData("slope 4 -3", "")]
    [InlineData("bumps 3 2 0.45", "bumps 0.3+, bumps 0.45+")]
    public void Each_obstacle_is_named_at_every_size_it_reaches(string shape, string words) =>
        Assert.Equal(words, string.Join(", ", TrackFeatures.Of(Track("t", $"flat 3\n{shape}\nflat 3"))));

    [Fact]
    public void The_curve_holds_when_only_the_first_group_rides_on_the_throttle_and_each_later_group_brings_something_new()
    {
        var curve = DifficultyCurve.Of(
        [
            Entry("g-1", Track("g-1-1", "flat 20", signature: true), throttleFinishers: BikeType.regular),
            Entry("g-2", Track("g-2-1", "flat 5\nhill 2.2 1.2\nflat 5")),
            Entry("g-2", Track("g-2-2", "flat 5\ngap 2.5 -1\nflat 5", signature: true)),
            Entry("g-3", Track("g-3-1", "flat 5\nhill 2.2 1.2\nflat 5", signature: true), lean: true),
        ]);

        Assert.Empty(curve.Breaks);
        Assert.Equal(["crest 1+", "gap 2+"], curve.Rows[1].Brings);
        // The hill of g-3 was already met in g-2, so the need to lean is the only new thing it
        // brings.
        Assert.Equal(["needs lean"], curve.Rows[2].Brings);
        Assert.Contains("| g-2 | 2 | 0 of 2 |", curve.Table());
    }

    [Fact]
    public void The_curve_breaks_where_the_throttle_finishes_late_nothing_is_new_a_signature_is_missing_or_gold_is_easy()
    {
        // Each group breaks chosen rules. The first has no throttle finisher and the second has
        // one; the 2.2 gap of g-2 earns the same "gap 2+" as the 2.5 gap before it. g-3 does bring
        // a new crest, so only its gold time is at fault.
        var curve = DifficultyCurve.Of(
        [
            Entry("g-1", Track("g-1-1", "flat 5\ngap 2.5 -1\nflat 5", signature: true)),
            Entry("g-2", Track("g-2-1", "flat 5\ngap 2.2 -1\nflat 5"), throttleFinishers: BikeType.hog),
            Entry("g-3", Track("g-3-1", "flat 5\nhill 2.2 1.2\nflat 5", signature: true), best: 10f, plain: 10.5f),
        ]);

        // The order of the messages is compared too, not just their text.
        Assert.Equal(
        [
            "g-1: holding the throttle alone does not finish g-1-1",
            "g-2: holding the throttle alone finishes g-2-1 (hog)",
            "g-2: brings in nothing an earlier group did not have",
            "g-2: has 0 signature tracks, not one",
            "g-3-1: gold 10.2 s is not well under a plain ride's 10.5 s",
        ], curve.Breaks);
    }

    /// <summary>
    /// For a best of 10, gold is 10.8 when there is no plain ride or a slow one of 15. A plain ride
    /// of 11.5 pulls it down to 10.4, and one of 10.5 only to 10.2, still above the best.
    /// </summary>
    [Theory]
    [InlineData(10f, null, 10.8f)]
    [InlineData(10f, 15f, 10.8f)]
    [InlineData(10f, 11.5f, 10.4f)]
    [InlineData(10f, 10.5f, 10.2f)]
    public void Gold_stays_under_a_plain_ride_but_never_closer_to_the_best_than_a_clean_run(float best, float? plain, float gold) =>
        Assert.Equal(gold, MedalTimes.FromBest(best, plain).Gold, 3);
}
