/*
 * Checks how a launch request becomes an opening scene and a selected stage group. The theory runs
 * the whole path from raw arguments through the parser and GameEntry to the active scene, while
 * the fact calls StageLaunch.Select directly and reads what it leaves in the static
 * GameplayStaticData.
 */
using Engine;
using Engine.Hosting;
using Torqel2;
using Torqel2.Stage;
using Torqel2.Stage.Gameplay;

namespace Game.Tests.Gameplay.StageFlow;

public class StageLaunchTests
{
    [Theory]
    [InlineData(new[] { "--stage", "desert-2" }, GameplayScene.Name, "desert-2")]
    [InlineData(new[] { "--size", "1280x720", "--stage=desert-1" }, GameplayScene.Name, "desert-1")]
    [InlineData(new[] { "--stage", "no-such-group" }, Torqel2.Startup.NextScene, "")]
    [InlineData(new[] { "--track", "desert-1-1" }, FreePlayScene.Name, "")]
    public void TheGameOpensTheSceneItsCommandLineAsksFor(string[] args, string scene, string group)
    {
        var commandLine = CommandLine.Parse(args, [.. HostOptions.CommandLineOptionsFor(GameEntry.Application), .. GameEntry.CommandLineOptions]);
        using var host = new HeadlessHost(new HostOptions { CommandLine = commandLine });

        host.Start(new GameEntry());

        Assert.Equal((scene, group), (Scenes.ActiveSceneName, GameplayStaticData.StageGroupName));
    }

    [Fact]
    public void AKnownGroupIsHandedOverWithItsTracksAndAnUnknownOneChangesNothing()
    {
        using var host = new HeadlessHost();
        // No GameEntry is started here, so the test itself adds the assembly whose resources the
        // group lookup reads.
        Resources.AddAssembly(typeof(StageLaunch).Assembly);

        Assert.True(StageLaunch.Select("desert-1"));
        Assert.Equal("desert-1", GameplayStaticData.StageGroupName);
        Assert.Equal(StageGroupLocalDatabase.Get().GetStageNames("desert-1"), GameplayStaticData.LevelsNames);
        Assert.NotNull(GameplayStaticData.BikeDeck);

        // This follows a successful selection on purpose: only then can "desert-1" still standing
        // show that a refused name changes nothing.
        Assert.False(StageLaunch.Select("no-such-group"));
        Assert.Equal("desert-1", GameplayStaticData.StageGroupName);
        Assert.Contains(host.LogEntries, e => e.Message.Contains("no-such-group"));
    }
}
