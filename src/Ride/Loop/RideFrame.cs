namespace Torqel2.Stage.Gameplay;

/// <summary>
/// One played frame of a ride, after its physics and before its end decision: the controls and raw frame time it
/// was played with, the coin it took (at most one a frame) and whether the bike crashed in it.
/// </summary>
public readonly record struct RideFrame(BikeInput Input, float FrameTime, CustomTrigger? Coin, bool Crashed);
