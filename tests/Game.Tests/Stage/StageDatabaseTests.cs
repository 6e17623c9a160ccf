/*
 * Tests the two local databases, one of stages by name and one of stage groups. Some tests read
 * the shipped data through Get, where the groups must name existing stages. Others build small
 * databases in memory to fix the rules for lookup, update and adding, or pass one through JSON and
 * back. Missing names give null, empty or default answers, while a bad index throws.
 */
using System.Numerics;
using Torqel2;
using Torqel2.Stage;
using Track = Torqel2.Stage.Stage;

namespace Game.Tests.Tracks;

public class StageDatabaseTests : StageHostTest
{
    /// <summary>
    /// The x value sets the flag and the board's end, so layouts made with different values can be
    /// told apart.
    /// </summary>
    private static Track Layout(float x) => new(1, 3, 2, 1, Vector2.Zero, new Vector2(x, 0), [new Board(Vector2.Zero, new Vector2(x, 0))], null, null);

    [Fact]
    public void Shipped_groups_name_shipped_tracks()
    {
        StageLocalDatabase stages = StageLocalDatabase.Get();
        StageGroupLocalDatabase groups = StageGroupLocalDatabase.Get();
        // Get hands back the same instance on later calls.
        Assert.Same(stages, StageLocalDatabase.Get());
        Assert.NotEmpty(groups.GetAllNames());
        foreach (StageGroupLocalDatabase.LocalStageGroup group in groups.StageGroups)
        {
            Assert.False(string.IsNullOrEmpty(group.UiName));
            // A group name is a word, a hyphen and a whole number, such as desert-1.
            Assert.Equal(2, group.Name.Split('-').Length);
            Assert.True(int.TryParse(group.Name.Split('-')[1], out _));
            Assert.All(group.StageNames, name => Assert.NotNull(stages.GetStageByName(name)));
        }
        Assert.All(stages.stages, entry =>
        {
            Track stage = entry.stage!;
            // Star times go from the loosest to the tightest, and even the tightest is above zero.
            Assert.True(stage.starTime0 >= stage.starTime1 && stage.starTime1 >= stage.starTime2 && stage.starTime2 > 0, entry.name);
            Assert.NotEmpty(stage.boards!);
        });
        // A database that fails to parse logs an error and reads as empty, so a clean log shows
        // that the data really loaded.
        Assert.DoesNotContain(Host.LogEntries, e => e.Level == Engine.LogLevel.Error);
    }

    [Fact]
    public void The_database_JSON_keeps_every_field_of_a_stage()
    {
        var stage = new Track(5, 9, 7, 5, new Vector2(1, 2), new Vector2(20, 3),
            [new Board(Vector2.Zero, new Vector2(4, 1)), new Board(new Vector2(4, 1), new Vector2(9, 1)) { isInverted = true }],
            [new WindForce { force = new Vector2(1, 2), affectedArea = new Rect(1, 2, 3, 4), hasOrigin = true, origin = new Vector2(5, 6),
                originForceDecay = new Vector2(1, 0.5f), originMaxDistance = 7 }],
            [new CustomTrigger { isEnabled = true, type = CustomTrigger.Type.Coin, rect = new Rect(2, 2, 0.5f, 0.5f) },
             new CustomTrigger { type = CustomTrigger.Type.Custom, name = "door", rect = new Rect(8, 0, 1, 3) }])
        { starPoints = 12 };
        // The object initializer sets isInverted after the Board constructor has run, so
        // SetPosition is called again before the board is saved.
        stage.boards![1].SetPosition();
        var database = new StageLocalDatabase();
        database.AddStage("t", stage);

        Track read = StageLocalDatabase.FromJson(database.ToJson()).GetStageByName("t")!;

        // The text form compares the stage as a whole; the checks after it name single fields, so
        // a loss is caught even if the text leaves that field out.
        Assert.Equal(stage.ToString(), read.ToString());
        Assert.Equal(12, read.starPoints);
        Assert.Equal([false, true], read.boards!.Select(b => b.isInverted));
        Assert.Equal(stage.boards.Select(b => (b.width, b.angle)), read.boards!.Select(b => (b.width, b.angle)));
        WindForce wind = Assert.Single(read.windForces);
        Assert.Equal((new Vector2(1, 2), new Rect(1, 2, 3, 4), true, new Vector2(5, 6), new Vector2(1, 0.5f), 7f),
            (wind.force, wind.affectedArea, wind.hasOrigin, wind.origin, wind.originForceDecay, wind.originMaxDistance));
        Assert.Equal(stage.triggers.Select(t => (t.isEnabled, t.type, t.name, t.rect)), read.triggers.Select(t => (t.isEnabled, t.type, t.name, t.rect)));
    }

    /// <summary>
    /// The first text breaks off in the middle. The other two are well-formed JSON, but 1e39 lies
    /// beyond the float range of about 3.4e38, on either side of zero.
    /// </summary>
    [Theory]
    [InlineData("{\"stages\": [ {\"name\": 3")]
    [InlineData("{\"stages\": [ {\"name\": \"a\", \"stage\": {\"triggers\": [ {\"rect\": {\"x\": 1, \"width\": 1e39} } ] } } ] }")]
    [InlineData("{\"stages\": [ {\"name\": \"a\", \"stage\": {\"starTime0\": -1e39 } } ] }")]
    public void A_damaged_database_is_logged_and_read_as_empty(string damaged)
    {
        // The damaged text is registered before Get is called, so that this call reads it.
        Engine.Resources.Register("Stages/StageLocalDatabase", damaged);
        StageLocalDatabase database = StageLocalDatabase.Get();
        Assert.Empty(database.stages);
        Assert.Null(database.GetStageByName("desert-1-1"));
        Assert.Contains(Host.LogEntries, e => e.Level == Engine.LogLevel.Error && e.Message.Contains("StageLocalDatabase"));
    }

    [Fact]
    public void Name_lookups_take_the_first_match_and_updates_reach_every_match()
    {
        // Two entries share the name A, so the test can tell a first match from every match.
        Track first = Layout(1), second = Layout(2), replacement = Layout(3);
        var database = new StageLocalDatabase();
        database.stages.Add(new StageLocalDatabase.LocalStage("A", first));
        database.stages.Add(new StageLocalDatabase.LocalStage("A", second));
        Assert.Same(first, database.GetStageByName("A"));
        // Names are case-sensitive.
        Assert.Null(database.GetStageByName("a"));
        database.UpdateStage("A", replacement);
        Assert.All(database.stages, entry => Assert.Same(replacement, entry.stage));
        // Adding under a name that already has a layout does not append, so the count stays at
        // two.
        database.AddStage("A", first);
        Assert.Equal(2, database.stages.Count);
        Assert.Equal(["A", "A"], database.GetAllNames());
    }

    [Fact]
    public void Adding_over_an_entry_without_a_layout_appends()
    {
        var database = new StageLocalDatabase();
        // This entry has a name but a null stage, which AddStage does not treat as a match to
        // replace.
        database.stages.Add(new StageLocalDatabase.LocalStage { name = "A" });
        database.AddStage("A", Layout(1));
        Assert.Equal(2, database.stages.Count);
        // The lookup stops at the first entry named A, whose stage is null, and does not go on to
        // the one added.
        Assert.Null(database.GetStageByName("A"));
    }

    /// <summary>
    /// The number earned is an index held inside the table [300, 600]: 5 gives the last entry, 600,
    /// and -1 gives the first, 300.
    /// </summary>
    [Theory]
    [InlineData(0, 300)]
    [InlineData(1, 600)]
    [InlineData(5, 600)]
    [InlineData(-1, 300)]
    public void Points_to_unlock_a_bike_use_the_last_entry_beyond_the_table(int earned, int points)
    {
        var groups = new StageGroupLocalDatabase();
        groups.stageGroups.Add(new() { Name = "g-1", PointsToUnlockBike = [300, 600] });
        groups.stageGroups.Add(new() { Name = "g-2", PointsToUnlockBike = [] });
        Assert.Equal(points, groups.GetPointsToUnlockBike("g-1", earned));
        // An empty table and an unknown group share the default of 2000, whatever was earned.
        Assert.Equal(2000, groups.GetPointsToUnlockBike("g-2", earned));
        Assert.Equal(2000, groups.GetPointsToUnlockBike("nope", earned));
    }

    [Fact]
    public void Unknown_groups_give_empty_answers_and_a_bad_index_fails()
    {
        var groups = new StageGroupLocalDatabase();
        groups.stageGroups.Add(new() { Name = "g-1", UiName = "G", StageNames = ["x"] });
        Assert.Equal("", groups.GetStageUiName("g-9"));
        Assert.Empty(groups.GetStageNames("g-9"));
        Assert.Equal(["x"], groups.GetStageNames(0));
        Assert.Equal("G", groups.GetStageUiName("g-1"));
        // With one group in the list index 1 is out of range, and it throws where an unknown name
        // gives an empty list.
        Assert.Throws<ArgumentOutOfRangeException>(() => groups.GetStageNames(1));
    }
}
