/*
 * Checks BackgroundCheck, which finds out whether chosen bikes can finish a draft and proposes
 * medal times for it. A test starts a check on a draft, waits for it where riding is needed, and
 * reads the report. One test carries a track the whole way, from editor commands through a saved
 * file and the check to a simulated ride that earns a medal; the others cover drafts that cannot
 * be ridden, a finish out of reach, and how starting again cancels a check or reuses an earlier
 * report.
 */
using System.Numerics;
using Game.Data;
using Game.Tests.Tracks;
using Torqel2;
using Torqel2.Editor;
using Torqel2.Stage;
using Torqel2.Stage.Gameplay;
using Torqel2.Stage.Tools;

namespace Game.Tests.Editor;

public sealed class TrackCheckTests : StageHostTest
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);
    /// <summary>
    /// Each test has a temporary directory of its own, so saved tracks do not meet those of another
    /// test.
    /// </summary>
    private readonly string root = Directory.CreateTempSubdirectory("torqel2-check-").FullName;

    protected override void Dispose(bool disposing)
    {
        base.Dispose(disposing);
        Directory.Delete(root, recursive: true);
    }

    /// <summary>
    /// Builds a check for just the named bikes, since each extra bike adds attempts to ride. The
    /// caller owns the result and has to dispose it.
    /// </summary>
    private static BackgroundCheck Checker(params BikeType[] kinds) =>
        new(BikeDatabase.Get(), BikeSkillDatabase.Get(), kinds.Select(k => BikeDatabase.Get().GetBikeFromType(k)!).ToList(), threads: 2);

    [Fact]
    public void A_track_built_by_the_editors_commands_is_saved_loaded_checked_and_ridden_to_the_finish_for_a_medal()
    {
        var editor = new TrackEditor(TrackDraft.Empty);
        editor.AddBoard(new Vector2(-3f, 0f), new Vector2(6f, 0f));
        editor.AddBoard(new Vector2(6f, 0f), new Vector2(10f, 1f));
        editor.AddBoard(new Vector2(10f, 1f), new Vector2(22f, 1f));
        editor.PlaceStart(Vector2.Zero);
        editor.PlaceFinish(new Vector2(18f, 1f));
        editor.AddCoin(new Vector2(3f, 0.6f));
        var folder = new TrackFolder(Path.Combine(root, "tracks"));
        folder.Save("Ramp", editor.Draft, null);

        TrackDraft loaded = Assert.Single(folder.List()).Draft!;
        using var check = Checker(BikeType.regular, BikeType.hog);
        check.Start(loaded);
        Assert.True(check.Wait(Patience));
        CheckReport report = check.Report!;
        // On failure the message lists each bike's result, which tells which one got stuck.
        Assert.True(report.CanBeFinished, string.Join("; ", report.Bikes.Select(b => b.Result)));
        Assert.Equal(BikeType.regular, report.Pace!.Type);
        MedalTimes medals = report.Proposal!.Value;
        Assert.True(medals.Gold < medals.Silver && medals.Silver < medals.Bronze);
        folder.Save("Ramp", loaded, medals);

        // Free play reads the file as any JSON track, with the proposed times.
        Assert.True(FreePlayTrack.Select(folder.PathOf("Ramp")), FreePlayTrack.LoadError);
        Stage stage = GameplayStaticData.Stage!;
        Assert.Equal((medals.Bronze, medals.Silver, medals.Gold), (stage.starTime0, stage.starTime1, stage.starTime2));

        var ride = new RideSimulation(stage, BikeDatabase.Get().GetBikeFromType(BikeType.regular)!, BikeDatabase.Get(), BikeSkill.Dash);
        // The same action is repeated until the ride ends or its time reaches 30, so a bike that
        // never arrives fails the next check instead of looping for ever.
        var throttle = new RideAction(true, false, 0f, false);
        while (ride.Outcome == RideOutcome.Riding && ride.Time < 30f) ride.Step(throttle);
        Assert.Equal(RideOutcome.Won, ride.Outcome);
        var result = new TrackResultList();
        result.AddTrackResult(stage, ride.Time, bikeLevel: 1);
        Assert.NotEqual(Badge.Fail, result.LastTrackResult.PlayerBadge);
    }

    [Theory]
    [InlineData("no boards", TrackDiagnosis.NoBoards)]
    [InlineData("no finish", TrackDiagnosis.NoFinish)]
    [InlineData("start inside", TrackDiagnosis.StartInsideBoard)]
    public void A_track_that_cannot_be_ridden_says_why_at_once(string fault, string reason)
    {
        // The last arm takes any other text, here "start inside": a start 0.3 below the ground
        // line lies within the board's thickness.
        TrackDraft draft = fault switch
        {
            "no boards" => TrackDraft.Starter with { Boards = [] },
            "no finish" => TrackDraft.Starter with { Finish = null },
            _ => TrackDraft.Starter with { Start = new Vector2(0f, -0.3f) },
        };
        using var check = Checker(BikeType.regular);
        check.Start(draft);

        // Read without waiting: these faults are found by Start itself, before any bike rides.
        CheckReport report = check.Report!;
        Assert.True(report.Done);
        Assert.Contains(reason, report.Problems);
        Assert.False(report.CanBeFinished);
        Assert.Null(report.Proposal);
    }

    [Fact]
    public void A_finish_no_bike_reaches_is_reported_with_where_the_furthest_attempt_went()
    {
        // Puts the finish 9 units up with no board leading there, so the check has to run out of
        // attempts.
        TrackDraft draft = TrackDraft.Starter with { Finish = new Vector2(12f, 9f) };
        using var check = Checker(BikeType.regular, BikeType.acro);
        check.Start(draft);
        Assert.True(check.Wait(Patience));

        CheckReport report = check.Report!;
        Assert.True(report.Done);
        Assert.False(report.CanBeFinished);
        Assert.NotNull(report.Furthest);
        Assert.True(report.StuckTrail.Count > 2);
        // The trail must end more than 3 units to the right of where it began, which shows a real
        // attempt and not a bike that stayed at the start.
        Assert.True(report.StuckTrail[^1].X > report.StuckTrail[0].X + 3f);
    }

    [Fact]
    public void A_new_draft_cancels_the_running_check_and_a_draft_that_rides_as_one_checked_gets_its_report_at_once()
    {
        using var check = Checker(BikeType.regular, BikeType.hog, BikeType.acro);
        TrackDraft first = TrackDraft.Starter;
        TrackDraft second = TrackDraft.Starter with { Finish = new Vector2(10f, 0f) };
        check.Start(first);
        // Started straight after the first with no wait between, so the first check is still
        // unfinished when it is replaced.
        check.Start(second);
        Assert.True(check.Wait(Patience));
        Assert.Same(second, check.Report!.Draft);
        Assert.Equal(3, check.Report.Bikes.Count);

        // The first draft's check was cancelled, so it has to run to its end here before its
        // report can be used again.
        check.Start(first);
        Assert.True(check.Wait(Patience));
        CheckReport firstReport = check.Report!;
        check.Start(second);
        // The second draft was checked to the end earlier, so its answer is ready without a new
        // run.
        Assert.False(check.IsRunning);
        check.Start(first);
        Assert.Same(firstReport, check.Report);

        // Drawn thicker, a board rides the same: the report is the one found already.
        TrackDraft thicker = first with { Boards = first.Boards.SetItem(0, first.Boards[0] with { Thickness = 0.6f }) };
        check.Start(thicker);
        Assert.False(check.IsRunning);
        // The report now names the thicker draft while its bike results equal those found for the
        // first one.
        Assert.Same(thicker, check.Report!.Draft);
        Assert.Equal(firstReport.Bikes, check.Report.Bikes);
    }
}
