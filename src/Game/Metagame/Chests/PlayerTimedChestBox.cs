/*
 * Keeps the free chest's opening time and wait in a data box; opening it changes the record in
 * place, then passes it to UpdateData.
 */
using Korv;
using Lattix.Core;

namespace Game.Data;

public class PlayerTimedChestBox : BaseDataBox<PlayerTimedChestData>
{
    public const string ID = "PlayerTimedChestBox";

    /// <summary>A new player's first free chest opens this long after first use.</summary>
    public static readonly TimeSpan FirstChestDelay = TimeSpan.FromMinutes(15);

    private readonly Func<DateTime> utcNow;

    public PlayerTimedChestBox() : this(() => GameContext.Current.UtcNow)
    {
    }

    public PlayerTimedChestBox(Func<DateTime> utcNow) : base(ID)
    {
        this.utcNow = utcNow;
    }

    public void OpenChest()
    {
        Data.OpenChest(utcNow());
        UpdateData(Data);
    }

    protected override PlayerTimedChestData CreateData()
    {
        // Backdates the last opening so the first wait is only FirstChestDelay: created at 12:00,
        // it stores 12:00 - 2 h + 15 min = 10:15, and 10:15 plus the 2-hour wait gives 12:15.
        var wait = TimeSpan.FromHours(PlayerTimedChestData.DEFAULT_DURATION_IN_HOURS);
        return new PlayerTimedChestData
        {
            durationInHours = PlayerTimedChestData.DEFAULT_DURATION_IN_HOURS,
            lastUnixTimestamp = PlayerTimedChestData.ToUnixSeconds(utcNow() - wait + FirstChestDelay),
        };
    }

    protected override string ToJson(PlayerTimedChestData data) => DataJson.ToJson(data);

    protected override PlayerTimedChestData FromJson(string json) => DataJson.FromJson<PlayerTimedChestData>(json);
}
