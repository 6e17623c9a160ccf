namespace Torqel2.Server.Storage;

/// <summary>A track's world record: the fastest verified time, who rode it and the replay file in Base64.</summary>
public sealed record TrackRecord(string Track, float Time, string UserId, string Name, string Replay);
