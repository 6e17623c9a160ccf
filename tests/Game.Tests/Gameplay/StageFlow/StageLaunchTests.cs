using Engine;
using Engine.Hosting;
using Game.Tests.Gameplay;
using Torqel2.Stage;
using Torqel2.Stage.Gameplay;

namespace Game.Tests.Gameplay.StageFlow;

[Collection(RideCollection.Name)]
public class StageLaunchTests
{
    [Theory]
    [InlineData(new[] { "--stage", "desert-2" }, "desert-2")]
    [InlineData(new[] { "--size", "1280x720", "--stage=desert-1" }, "desert-1")]
    [InlineData(new[] { "--stage" }, "")]
    [InlineData(new[] { "--track", "x" }, null)]
    public void TheOptionNamesTheGroup(string[] args, string? expected) => Assert.Equal(expected, StageLaunch.StageArgument(args));

    [Fact]
    public void AKnownGroupIsHandedOverWithItsTracksAndAnUnknownOneChangesNothing()
    {
        using var host = new HeadlessHost();
        Resources.AddAssembly(typeof(StageLaunch).Assembly);
        try
        {
            Assert.True(StageLaunch.Select("desert-1"));
            Assert.Equal("desert-1", GameplayStaticData.StageGroupName);
            Assert.Equal(StageGroupLocalDatabase.Get().GetStageNames("desert-1"), GameplayStaticData.LevelsNames);
            Assert.NotNull(GameplayStaticData.BikeDeck);

            Assert.False(StageLaunch.Select("no-such-group"));
            Assert.Equal("desert-1", GameplayStaticData.StageGroupName);
            Assert.Contains(host.LogEntries, e => e.Message.Contains("no-such-group"));
        }
        finally
        {
            GameplayStaticData.StageGroupName = "";
            GameplayStaticData.LevelsNames = null;
            GameplayStaticData.BikeDeck = null;
        }
    }
}
