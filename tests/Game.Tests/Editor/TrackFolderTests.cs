/*
 * Checks TrackFolder, which keeps tracks as JSON files named after them and lists them with their
 * medal times or the reason they cannot be read. Each test works in a temporary directory of its
 * own, mostly by saving a sample track and listing the folder again. Together they cover what a
 * round trip keeps, the backup made by a second save, damaged files, changes by name, and the
 * names that are refused.
 */
using System.Numerics;
using Torqel2;
using Torqel2.Editor;
using Torqel2.Stage;
using Torqel2.Stage.Tools;

namespace Game.Tests.Editor;

public sealed class TrackFolderTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("torqel2-tracks-").FullName;
    private readonly TrackFolder folder;

    /// <summary>
    /// Only the path is given here; the folder does not exist until the first save makes it, so a
    /// test that writes files by hand first has to create it.
    /// </summary>
    public TrackFolderTests() => folder = new TrackFolder(Path.Combine(root, "tracks"));

    public void Dispose() => Directory.Delete(root, recursive: true);

    /// <summary>
    /// Sets something in each kind of item, so a field lost in saving shows up as a difference. The
    /// wind's corners are given upper right first.
    /// </summary>
    private static TrackDraft Sample => TrackDraft.Starter with
    {
        Boards = [new DraftBoard(new(-3f, 0f), new(16f, 0f), 0.35f)],
        Coins = [new Vector2(4f, 0.6f)],
        Winds = [new DraftWind(new(8f, 3f), new(2f, -1f), new Vector2(-2.5f, 0f))],
    };

    [Fact]
    public void A_saved_track_reads_back_whole_and_plays_as_a_game_track_with_its_medal_times()
    {
        var times = new MedalTimes(5.1f, 6.2f, 8.3f);
        folder.Save("Dune Run", Sample, times);

        var entry = Assert.Single(folder.List());
        Assert.Equal("Dune Run", entry.Name);
        Assert.Equal(TrackJSON.ToJSON(Sample.ToJson(times)), TrackJSON.ToJSON(entry.Draft!.ToJson(entry.Times)));
        Assert.Equal(times, entry.Times);

        Stage stage = TrackJSON.FromJSON(File.ReadAllText(entry.Path));
        // MedalTimes is built as gold, silver, bronze, while the stage holds bronze first, so the
        // order is reversed.
        Assert.Equal((8.3f, 6.2f, 5.1f), (stage.starTime0, stage.starTime1, stage.starTime2));
        Assert.Equal(0.35f, Assert.Single(stage.boards!).thickness);
        Assert.Equal(CustomTrigger.Coin(new Vector2(4f, 0.6f)).rect, Assert.Single(stage.triggers).rect);
        Assert.True(stage.triggers[0].isEnabled);
        WindForce wind = Assert.Single(stage.windForces);
        // The corners (8, 3) and (2, -1) become a rectangle from its lowest corner, 6 wide and 4
        // high.
        Assert.Equal(new Rect(2f, -1f, 6f, 4f), wind.affectedArea);
        Assert.Equal(new Vector2(-2.5f, 0f), wind.force);
    }

    [Fact]
    public void A_track_without_a_finish_stays_without_one_and_has_no_medal_times()
    {
        folder.Save("Unfinished", Sample with { Finish = null }, null);

        var entry = Assert.Single(folder.List());
        Assert.Null(entry.Draft!.Finish);
        Assert.Null(entry.Times);
        // A missing finish is left out of the file altogether, so it cannot read back as a flag at
        // some default place.
        Assert.DoesNotContain("flagPosition", File.ReadAllText(entry.Path));
    }

    [Fact]
    public void Saving_again_keeps_the_previous_file_as_a_backup_that_is_not_listed()
    {
        folder.Save("Twice", Sample, null);
        folder.Save("Twice", Sample with { Start = new Vector2(1f, 0f) }, null);

        Assert.True(File.Exists(folder.PathOf("Twice") + ".bak"));
        // The listed track has the second save's start, so the backup holds the older one and not
        // the newer.
        Assert.Equal(new Vector2(1f, 0f), Assert.Single(folder.List()).Draft!.Start);
    }

    /// <summary>
    /// The cases fail at different depths, among them JSON cut short, an array at the root, missing
    /// times, a null wind and a negative thickness.
    /// </summary>
    [Theory]
    [InlineData("{\"boards\": [")]
    [InlineData("")]
    [InlineData("[1, 2]")]
    [InlineData("{\"boards\":[]}")]
    [InlineData("{\"boards\":[],\"times\":[3,2,1],\"winds\":[null]}")]
    [InlineData("{\"boards\":[{\"v1\":{\"x\":0,\"y\":0},\"v2\":{\"x\":1,\"y\":0},\"thickness\":-1}],\"times\":[3,2,1]}")]
    public void A_damaged_file_is_listed_as_damaged_with_its_reason_beside_the_good_ones(string content)
    {
        folder.Save("Good", Sample, null);
        File.WriteAllText(Path.Combine(folder.Folder, "Broken.json"), content);

        var entries = folder.List();

        Assert.Equal(["Broken", "Good"], entries.Select(e => e.Name));
        Assert.True(entries[0].Damaged);
        // The reason must be readable text, as a player sees it; its wording is left free.
        Assert.False(string.IsNullOrWhiteSpace(entries[0].Problem));
        Assert.False(entries[1].Damaged);
    }

    [Fact]
    public void Files_that_cannot_be_tracks_are_damaged_too()
    {
        Directory.CreateDirectory(folder.Folder);
        File.WriteAllBytes(Path.Combine(folder.Folder, "Binary.json"), [0xFF, 0xFE, 0x00, 0xC3, 0x28]);
        // One byte over the limit. The stream is closed before the folder is listed, so the size
        // is the cause and not an open file.
        using (var big = File.Create(Path.Combine(folder.Folder, "Huge.json"))) big.SetLength(TrackFolder.MaxFileBytes + 1);

        Assert.All(folder.List(), e => Assert.True(e.Damaged, e.Name));
        // A folder that does not exist lists as empty and does not throw.
        Assert.Empty(new TrackFolder(Path.Combine(root, "none")).List());
    }

    [Fact]
    public void Tracks_are_duplicated_renamed_and_deleted_by_name()
    {
        folder.Save("Loop", Sample, null);

        Assert.Equal("Loop copy", folder.Duplicate("Loop"));
        // "Loop copy" is taken by now, so the name gets a number, starting at 2.
        Assert.Equal("Loop copy 2", folder.Duplicate("Loop"));
        folder.Rename("Loop copy", "Canyon");
        // Names clash without regard to case, so "loop" is refused while "Loop" exists. The next
        // line changes only the case of the track's own name, which is no clash.
        Assert.Throws<IOException>(() => folder.Rename("Canyon", "loop"));
        folder.Rename("Canyon", "CANYON");
        folder.Delete("Loop copy 2");

        Assert.Equal(["CANYON", "Loop"], folder.List().Select(e => e.Name));
        Assert.Equal(Json(folder, "Loop"), Json(folder, "CANYON"));
    }

    /// <summary>
    /// Single throws if the name is missing or listed twice, so this also checks that there is
    /// exactly one such track.
    /// </summary>
    private static string Json(TrackFolder folder, string name) =>
        TrackJSON.ToJSON(folder.List().Single(e => e.Name == name).Draft!.ToJson(null));

    [Theory]
    [InlineData("Dune Run", true)]
    [InlineData("Élan 2 (hard)", true)]
    [InlineData("", false)]
    [InlineData(" padded", false)]
    [InlineData("../escape", false)]
    [InlineData("a/b", false)]
    [InlineData("a\\b", false)]
    [InlineData(".hidden", false)]
    [InlineData("way too long a name for any track in this game", false)]
    public void Names_that_could_leave_the_folder_or_confuse_people_are_refused(string name, bool fine)
    {
        Assert.Equal(fine, TrackFolder.NameProblem(name) is null);
        // NameProblem returns null for a usable name and a reason otherwise; Save has to refuse
        // the same names by itself.
        if (!fine) Assert.Throws<ArgumentException>(() => folder.Save(name, Sample, null));
        // Delete checks names too, so a path that climbs out of the folder is refused before
        // anything is removed.
        Assert.Throws<ArgumentException>(() => folder.Delete(".."));
    }
}
