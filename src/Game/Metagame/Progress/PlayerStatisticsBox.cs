using Lattix.Core;

namespace Game.Data;

public class PlayerStatisticsBox : BaseDataBox<PlayerStatisticsData>
{
    public const string ID = "PlayerStatisticsBox";

    public PlayerStatisticsBox() : base(ID)
    {
    }

    /// <summary>The end of a stage run, won or lost: its crashes count as deaths, and one more match.</summary>
    public void AddStageRun(int crashes)
    {
        Data.totalDeaths += crashes;
        Data.totalMatches += 1;
        UpdateData(Data);
    }

    /// <summary>A chest opened from the saga map or the free chest.</summary>
    public void AddOpenedChest()
    {
        Data.lifetimeOpenChests += 1;
        UpdateData(Data);
    }

    protected override PlayerStatisticsData CreateData() => new();

    protected override string ToJson(PlayerStatisticsData data) => DataJson.ToJson(data);

    protected override PlayerStatisticsData FromJson(string json) => DataJson.FromJson<PlayerStatisticsData>(json);
}
