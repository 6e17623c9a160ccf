namespace Torqel2.Stage.Gameplay.Replays;

/// <summary>Bytes that are not a replay this game can play: foreign, damaged, cut short or from a newer version.</summary>
public sealed class ReplayFormatException(string message, Exception? inner = null) : Exception(message, inner);
