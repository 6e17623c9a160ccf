namespace Torqel2.Stage.Gameplay.Replays;

/// <summary>
/// Rides a replay's controls and frame times again on a given track and bike, trusting nothing else of the replay:
/// not its embedded track or bike, its snapshots or its claimed finish. What counts is where this ride ends.
/// </summary>
public static class Reride
{
    /// <summary>
    /// Plays the frames until the ride finishes, falls out or explodes, the frames run out, or
    /// <paramref name="maxFrames"/> have been played.
    /// </summary>
    public static RerideResult Run(Replay replay, Stage stage, BikeDesc bike, BikeDatabase settings, int maxFrames = int.MaxValue)
    {
        var physics = new PhysicsLoop(BikeFactory.InstantiateBike(bike, stage.startingPosition), new PlayableStage(stage));
        var ride = new Ride(physics, settings) { CollectsCoins = false };
        var input = new BikeInput();
        var frames = replay.Frames;
        int limit = Math.Min(frames.Count, maxFrames);
        for (int i = 0; i < limit; i++)
        {
            frames[i].WriteTo(input);
            RideOutcome outcome = ride.Step(input, frames[i].FrameTime);
            if (outcome != RideOutcome.Riding) return new RerideResult(outcome, ride.CurrentPlayTime, i + 1);
        }
        return new RerideResult(RideOutcome.Riding, ride.CurrentPlayTime, limit);
    }
}

/// <summary>How a re-ride ended: <see cref="RideOutcome.Riding"/> when the frames ran out first.</summary>
public readonly record struct RerideResult(RideOutcome Outcome, float Time, int FramesPlayed)
{
    public bool Finished => Outcome == RideOutcome.Won;
}
