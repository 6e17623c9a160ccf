namespace Torqel2.Server.Storage;

/// <summary>A stage score the server rode again, the general board the player's sum goes to, and the run's track times.</summary>
public sealed record VerifiedRun(ScoreSubmission Stage, string GeneralBoard, IReadOnlyList<RecordCandidate> Records);

/// <summary>
/// A verified time on one layout of a track with its replay file in Base64, made only when the time beats the record:
/// most runs set none, and a replay file is a few tens of kilobytes.
/// </summary>
public sealed record RecordCandidate(string Track, string LayoutKey, float Time, Func<string> Replay);
