namespace Torqel2.Stage.Gameplay;

/// <summary>How a frame of a ride ended.</summary>
public enum RideOutcome
{
    Riding,
    /// <summary>The chassis is past the flag: right of it and above it.</summary>
    Won,
    /// <summary>The bike crashed. A ride goes on until the explosion; the track checker gives up on the attempt at once.</summary>
    Crashed,
    /// <summary>The bike fell below the stage.</summary>
    FellOut,
    /// <summary>The explosion after a crash ended the attempt.</summary>
    Exploded,
}
