using Game.Data;
using Torqel2.Stage.Gameplay.Replays;

namespace Torqel2.Runs;

/// <summary>
/// A stage run as the game submits it with its score: every attempt in the order it was ridden, on every track of
/// the stage, and the number of bikes left in the deck at the end.
/// </summary>
public sealed record StageRun(int BikesLeft, IReadOnlyList<RunAttempt> Attempts);

/// <summary>
/// One attempt at a track: the bike of the deck that rode it (numbered in the run, so that two cards of one kind stay
/// apart), that bike's kind and card level, and the recorded ride. An attempt ends at a finish, a loss or a restart.
/// </summary>
public sealed record RunAttempt(int Bike, BikeType Kind, int Level, Replay Replay);
