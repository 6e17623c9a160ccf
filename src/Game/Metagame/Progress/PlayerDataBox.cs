using Lattix.Core;

namespace Game.Data;

public class PlayerDataBox : BaseDataBox<PlayerData>
{
    public const string ID = "PlayerDataBox";

    public PlayerDataBox() : base(ID)
    {
    }

    protected override PlayerData CreateData() => new()
    {
        UserId = IdGenerator.NewId(),
        Name = PlayerData.DefaultName(Environment.MachineName, Random.Shared),
    };

    protected override string ToJson(PlayerData data) => PlayerData.ToJson(data);

    protected override PlayerData FromJson(string json) => PlayerData.FromJson(json);
}
