namespace Torqel2.Stage.Gameplay;

/// <summary>The rules of one ride that every rider of a track shares: the game's loop, the checker and the server.</summary>
public static class RideRules
{
    /// <summary>The physics never advances by more than this in one frame, however long the frame took.</summary>
    public const float MaxFrameTime = 0.05f;
    /// <summary>A stage without boards loses the bike below this height.</summary>
    public const float EmptyStageMinY = -3f;
    /// <summary>How far below the lowest board the bike falls out of the stage.</summary>
    public const float StageBottomSafeDistance = 0.8f;
    /// <summary>How long after a crash the explosion ends the attempt.</summary>
    public const float ExplosionWaitTime = 0.8f;
}
