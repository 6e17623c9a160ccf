using Lattix.Core;

namespace Game.Data;

public class PlayerStatisticsBox : BaseDataBox<PlayerStatisticsData>
{
    public const string ID = "PlayerStatisticsBox";

    public PlayerStatisticsBox() : base(ID)
    {
    }

    protected override PlayerStatisticsData CreateData() => new();

    protected override string ToJson(PlayerStatisticsData data) => DataJson.ToJson(data);

    protected override PlayerStatisticsData FromJson(string json) => DataJson.FromJson<PlayerStatisticsData>(json);
}
