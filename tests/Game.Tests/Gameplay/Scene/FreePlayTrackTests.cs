/*
 * Checks how FreePlayTrack.Select turns a file or a track name into the free play stage. Its
 * result shows in three places: the returned bool, the static GameplayStaticData.Stage and
 * LoadError. A good track sets the stage and no error; a bad or missing one sets an error and no
 * stage, and does not throw.
 */
using Engine.Hosting;
using Torqel2.Stage.Gameplay;

namespace Game.Tests.Gameplay.Scene;

public class FreePlayTrackTests : IDisposable
{
    private readonly HeadlessHost host = new();
    /// <summary>
    /// A directory of its own for each test instance, deleted with its contents in Dispose.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("torqel2-track-").FullName;

    public void Dispose()
    {
        host.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    private string Write(string name, string text)
    {
        var path = Path.Combine(folder, name);
        File.WriteAllText(path, text);
        return path;
    }

    [Fact]
    public void AJsonTrackFileBecomesTheFreePlayStage()
    {
        // A small but complete track: three times, one board and both positions. The name "hill"
        // checked below comes from the file name without its extension.
        var path = Write("hill.json",
            """{"flagPosition":{"X":8,"Y":0},"initialPosition":{"X":0,"Y":0},"times":[30,20,10],"boards":[{"v1":{"X":-2,"Y":0},"v2":{"X":10,"Y":0}}]}""");

        Assert.True(FreePlayTrack.Select(path));

        Assert.NotNull(GameplayStaticData.Stage);
        Assert.Single(GameplayStaticData.Stage!.boards!);
        Assert.Equal("hill", FreePlayTrack.DisplayName);
        Assert.Null(FreePlayTrack.LoadError);
    }

    [Theory]
    [InlineData("broken.json", "{\"boards\": [")]
    [InlineData("empty.json", "")]
    [InlineData("null.json", "null")]
    [InlineData("notimes.json", "{\"boards\":[]}")]
    [InlineData("noboards.json", "{\"times\":[3,2,1],\"boards\":[]}")]
    [InlineData("binary.json", "\u0001\u0002\u0003")]
    public void ABadTrackFileLeavesAClearMessageAndNoStage(string name, string text)
    {
        // The cases fail at different depths: cut-off JSON, an empty file, a JSON null, no times,
        // times with an empty board list, and control characters.
        var path = Write(name, text);

        Assert.False(FreePlayTrack.Select(path));

        Assert.Null(GameplayStaticData.Stage);
        // The message must hold the full path, so that a player can tell which file was refused.
        Assert.Contains(path, FreePlayTrack.LoadError);
    }

    [Theory]
    [InlineData("missing.json")]
    [InlineData("No Such Track")]
    public void AMissingTrackIsReportedNotThrown(string nameOrFile)
    {
        // The .json case becomes a path inside the empty folder, while the other stays a bare
        // name, so both ways of looking up a track are tried.
        var argument = nameOrFile.EndsWith(".json") ? Path.Combine(folder, nameOrFile) : nameOrFile;

        Assert.False(FreePlayTrack.Select(argument));

        Assert.NotNull(FreePlayTrack.LoadError);
        Assert.Null(GameplayStaticData.Stage);
    }
}
