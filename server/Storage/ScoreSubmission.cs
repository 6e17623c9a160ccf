namespace Torqel2.Server.Storage;

/// <summary>A checked score submission; <see cref="Name"/> is null when the sent name was absent or not valid.</summary>
public sealed record ScoreSubmission(string UserId, string KeyHash, string Leaderboard, int Score, string? Name);
