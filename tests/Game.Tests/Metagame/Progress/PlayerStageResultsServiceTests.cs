/*
 * Tests that the stage results service holds one result per stage group, and that registering a
 * result replaces the group's entry and stores it without a separate save call.
 */
using Game.Data;
using Game.Services;
using Game.Tests.Persistence.DataBoxes;

namespace Game.Tests.Metagame.Progress;

public class PlayerStageResultsServiceTests : StoredDataTest
{
    [Fact]
    public void Registering_overwrites_the_groups_entry_and_saves_it()
    {
        var service = new PlayerStageResultsServiceBox().Service;

        service.RegisterStageGroupResult("desert-1", 3, 900, 41.5f);
        service.RegisterStageGroupResult("desert-2", 1, 100, 70f);
        service.RegisterStageGroupResult("desert-1", 2, 400, 52.25f);

        var result = service.GetStageGroupResult("desert-1")!;
        // The later result wins although it is weaker: 2 stars and 400 points replace 3 and 900.
        Assert.Equal((2, 400, 52.25f), (result.Stars, result.Score, result.Time));
        Assert.False(service.HasStageGroupResult("desert-3"));
        // desert-1 stays first in the stored list because its entry is replaced in place.
        Assert.Equal(
            """{"stageResults":[{"stageGroupName":"desert-1","stars":2,"score":400,"time":52.25},{"stageGroupName":"desert-2","stars":1,"score":100,"time":70}]}""",
            Stored(PlayerStageResultsDataBox.ID));
    }
}
