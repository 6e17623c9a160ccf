using Engine;
using Lattix.Core;

namespace Game.Data;

public class PlayerDataBox : BaseDataBox<PlayerData>
{
    public const string ID = "PlayerDataBox";

    public PlayerDataBox() : base(ID)
    {
        DataUpdated += () => KeepIdentity(Data);
    }

    /// <summary>Writes the player's id and name to the identity file when they differ from what it holds.</summary>
    public static void KeepIdentity(PlayerData player) =>
        PlayerIdentityFile.Update(kept => kept with { UserId = player.UserId, Name = player.Name, HasEverSetName = player.HasEverSetName });

    /// <summary>A new player, unless the identity file still knows who plays here (the stored record was lost or damaged).</summary>
    protected override PlayerData CreateData()
    {
        if (PlayerIdentityFile.Read() is { UserId.Length: > 0 } kept)
        {
            Log.Warning($"The player record was missing; the player id and name were taken from {PlayerIdentityFile.FileName}.");
            return new PlayerData { UserId = kept.UserId, Name = kept.Name, HasEverSetName = kept.HasEverSetName };
        }
        return new PlayerData
        {
            UserId = IdGenerator.NewId(),
            Name = PlayerData.DefaultName(Environment.MachineName, Random.Shared),
        };
    }

    protected override string ToJson(PlayerData data) => PlayerData.ToJson(data);

    protected override PlayerData FromJson(string json) => PlayerData.FromJson(json);
}
