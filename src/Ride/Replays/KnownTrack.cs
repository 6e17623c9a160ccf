namespace Torqel2.Stage.Gameplay.Replays;

/// <summary>A track already read, with its layout key: what a replay reader may reuse instead of reading the track again.</summary>
public sealed record KnownTrack(Stage Stage, string Key);
