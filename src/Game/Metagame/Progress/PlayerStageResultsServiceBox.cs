/*
 * Builds the stage results service over a results data box, taken from SharedAssets by default or
 * passed in, so the service and other users of that box share one record.
 */
using Game.Data;
using Lattix.Core;

namespace Game.Services;

public class PlayerStageResultsServiceBox : BaseServiceBox<PlayerStageResultsService>
{
    private readonly PlayerStageResultsDataBox playerStageResultsDataBox;

    public PlayerStageResultsServiceBox() : this(SharedAssets.Get<PlayerStageResultsDataBox>())
    {
    }

    public PlayerStageResultsServiceBox(PlayerStageResultsDataBox playerStageResultsDataBox)
    {
        this.playerStageResultsDataBox = playerStageResultsDataBox;
    }

    protected override PlayerStageResultsService CreateService() => new(playerStageResultsDataBox);
}
