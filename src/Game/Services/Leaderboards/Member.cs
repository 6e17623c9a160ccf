namespace Fernwald.FastLeaderboard;

/// <summary>One leaderboard row: the player's id and display name, the rank (1 is the best) and the score.</summary>
public class Member
{
    public string Id = "";
    public string Name = "";
    public int Rank;
    public int Score;

    /// <summary>A row as the leaderboard service sends it; <see cref="publicID"/> is the player id, ":" and the name.</summary>
    public class RawMember
    {
        public string publicID = "";
        public string name = "";
        public int rank;
        public int score;
    }
}
