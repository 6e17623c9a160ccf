/*
 * Keeps the registered stage results in a data box, starting from an empty list and leaving the
 * JSON conversion to PlayerStageResultsData's own static methods.
 */
using Lattix.Core;

namespace Game.Data;

public class PlayerStageResultsDataBox : BaseDataBox<PlayerStageResultsData>
{
    public const string ID = "PlayerStageResultsDataBox";

    public PlayerStageResultsDataBox() : base(ID)
    {
    }

    protected override PlayerStageResultsData CreateData() => new();

    protected override string ToJson(PlayerStageResultsData data) => PlayerStageResultsData.ToJson(data);

    protected override PlayerStageResultsData FromJson(string json) => PlayerStageResultsData.FromJson(json);
}
