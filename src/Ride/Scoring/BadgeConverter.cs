namespace Torqel2;

/// <summary>The stored text form of <see cref="Badge"/>; anything unknown reads and writes as "fail".</summary>
public static class BadgeConverter
{
    public static string ToString(Badge badge) => badge switch
    {
        Badge.Gold => "gold",
        Badge.Silver => "silver",
        Badge.Bronze => "bronze",
        Badge.Paper => "paper",
        Badge.Empty => "empty",
        _ => "fail",
    };

    public static Badge FromString(string? badge) => badge switch
    {
        "gold" => Badge.Gold,
        "silver" => Badge.Silver,
        "bronze" => Badge.Bronze,
        "paper" => Badge.Paper,
        "empty" => Badge.Empty,
        _ => Badge.Fail,
    };
}
