namespace Game.Services;

/// <summary>Turns the game's short leaderboard keys into full leaderboard names.</summary>
public static class LeaderboardNames
{
    public const string GeneralRank = "general-rank";

    public static string GetLeaderboardName(string name) => "tq2:leaderboard:" + name + ":PROD";
}
