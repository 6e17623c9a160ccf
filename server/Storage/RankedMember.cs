namespace Torqel2.Server.Storage;

/// <summary>One leaderboard row as the database ranks it.</summary>
public sealed record RankedMember(string UserId, string Name, int Rank, int Score);
