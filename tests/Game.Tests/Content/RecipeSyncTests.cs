/*
 * Parses the recipe files again and compares the result with the shipped stage and group
 * databases. Names are compared in order, layouts track by track through the text Layout makes of
 * them, and groups by name, title and track list. An edited recipe therefore needs the databases
 * rebuilt before these tests pass.
 */
using Engine;
using Engine.Hosting;
using Torqel2.Stage;
using Torqel2.Stage.Tools;

using Game.Tests.Tracks;

namespace Game.Tests.Content;

/// <summary>The shipped stage databases are what the recipes build: a recipe edited without a rebuild fails here.</summary>
public sealed class RecipeSyncTests : StageHostTest
{
    [Fact]
    public void Every_recipe_track_and_group_is_shipped_as_the_recipe_lays_it_out()
    {
        string folder = Path.Combine(RepositoryRoot(), "tools", "tracks");
        // The ordinal sort fixes the order of the files, which the comparisons below depend on and
        // the file system does not promise.
        var groups = Directory.GetFiles(folder, "*.track").Order(StringComparer.Ordinal)
            .SelectMany(file => TrackRecipe.Parse(File.ReadAllText(file), Path.GetFileName(file))).ToList();
        StageLocalDatabase stages = StageLocalDatabase.Get();
        var tracks = groups.SelectMany(g => g.Tracks).ToList();

        Assert.Equal(tracks.Select(t => t.Name), stages.GetAllNames());
        Assert.All(tracks, track =>
        {
            Stage shipped = stages.GetStageByName(track.Name)!;
            Assert.Equal(Layout(track.Stage), Layout(shipped));
        });
        // Groups without a name are left out, as the group database does not list them. Track
        // names are joined into one string because arrays inside a tuple would be compared by
        // reference.
        Assert.Equal(groups.Where(g => g.Name.Length > 0).Select(g => (g.Name, g.UiName, string.Join(",", g.Tracks.Select(t => t.Name)))),
            StageGroupLocalDatabase.Get().StageGroups.Select(g => (g.Name, g.UiName, string.Join(",", g.StageNames))));
    }

    /// <summary>Everything of a layout but its medal times, which the checker adds.</summary>
    private static string Layout(Stage stage) => string.Join(";",
        stage.starPoints, stage.startingPosition, stage.flagPosition,
        string.Join("|", stage.boards!.Select(b => $"{b.v1}{b.v2}")),
        string.Join("|", stage.triggers.Select(t => $"{t.type}{t.rect.x},{t.rect.y}")),
        string.Join("|", stage.windForces.Select(w => $"{w.force}{w.affectedArea.x},{w.affectedArea.width}")));

    private static string RepositoryRoot()
    {
        // Walks up from the test's output folder to the one holding the solution file, and throws
        // if there is none.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Torqel2.slnx"))) return dir.FullName;
        }
        throw new DirectoryNotFoundException("The repository root (Torqel2.slnx) is not above the test folder.");
    }
}
