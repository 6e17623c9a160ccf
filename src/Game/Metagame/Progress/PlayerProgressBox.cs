/*
 * Keeps the player's progress in a data box, starting from empty lists and serializing
 * PlayerProgress directly, with no payload class in between.
 */
using Lattix.Core;

namespace Game.Data;

public class PlayerProgressBox : BaseDataBox<PlayerProgress>
{
    public const string ID = "PlayerProgressBox";

    public PlayerProgressBox() : base(ID)
    {
    }

    protected override PlayerProgress CreateData() => new();

    protected override string ToJson(PlayerProgress data) => DataJson.ToJson(data);

    protected override PlayerProgress FromJson(string json) => DataJson.FromJson<PlayerProgress>(json);
}
