using Torqel2.Stage;
using Torqel2.Stage.Gameplay;
using Torqel2.Stage.Gameplay.Replays;

namespace Torqel2.Runs;

/// <summary>
/// Judges a submitted stage run by riding every attempt again on the shipped tracks with the shipped bike kinds, and
/// adding up the score as the stage flow does: each coin the track's star points times the card level, each finished
/// track its score, and one point per bike left. Nothing a replay embeds (its track, its bike, its finish) is trusted;
/// its snapshots must match the ride bit for bit.
/// </summary>
public sealed class StageRunVerifier
{
    public const string Refused = "This run could not be verified";
    /// <summary>A bike enters the deck with this many lives.</summary>
    public const int LivesPerBike = 5;

    private readonly RideContent content;
    private readonly RunLimits limits;

    public StageRunVerifier(RideContent content, RunLimits limits)
    {
        this.content = content;
        this.limits = limits;
    }

    /// <summary>The run ridden and added up, accepted only when its score is <paramref name="claimedScore"/>.</summary>
    public RunVerdict Verify(string stageGroup, int claimedScore, StageRun run)
    {
        var verdict = Score(stageGroup, run);
        if (verdict.Accepted && verdict.Score != claimedScore) return RunVerdict.Refuse("its score does not add up");
        return verdict;
    }

    /// <summary>The run ridden and added up: what its score is, or why it has none.</summary>
    public RunVerdict Score(string stageGroup, StageRun run)
    {
        var names = content.StageGroups.GetStageNames(stageGroup);
        if (names.Length == 0) return RunVerdict.Refuse("the stage is not one of the game's");
        if (run.Attempts.Count > limits.MaxAttempts) return RunVerdict.Refuse("it holds too many attempts");
        var judge = new Judge(content, limits, names);
        foreach (var attempt in run.Attempts)
        {
            if (judge.Ride(attempt) is { } problem) return RunVerdict.Refuse(problem);
        }
        if (judge.Finished.Count < names.Length) return RunVerdict.Refuse("a track of the stage is missing");
        int maxBikesLeft = Enum.GetValues<Game.Data.BikeType>().Length + judge.BikesEarnedAtMost(content.StageGroups, stageGroup);
        if (run.BikesLeft < 0 || run.BikesLeft > maxBikesLeft) return RunVerdict.Refuse("it leaves more bikes than a deck can hold");
        long score = judge.Score + run.BikesLeft;
        if (score > int.MaxValue) return RunVerdict.Refuse("its score does not add up");
        return new RunVerdict(true, "OK", (int)score, judge.Finished);
    }

    /// <summary>The stage flow's bookkeeping, one attempt at a time.</summary>
    private sealed class Judge(RideContent content, RunLimits limits, string[] names)
    {
        private readonly Dictionary<int, (RunAttempt First, int Lives)> bikes = [];
        private readonly List<CustomTrigger> coins = [];
        private readonly BikeInput input = new();
        private int lastBike = -1;
        private long framesRidden;

        public long Score { get; private set; }
        public List<VerifiedTrack> Finished { get; } = [];

        /// <summary>Rides one attempt and books it; the reason it is refused, or null.</summary>
        public string? Ride(RunAttempt attempt)
        {
            if (Finished.Count >= names.Length) return "it goes on after the last track";
            if (attempt.Level < 1 || attempt.Level > content.MaxCardLevel) return "a card level is beyond the highest";
            if (content.Bikes.GetBikeFromType(attempt.Kind) is not { } desc) return "a bike kind is not one of the game's";
            if (bikes.TryGetValue(attempt.Bike, out var bike))
            {
                if (bike.First.Kind != attempt.Kind || bike.First.Level != attempt.Level) return "a bike changes its kind or level";
                if (bike.Lives <= 0) return "a bike rides on after it left the deck";
            }
            else bike = (attempt, LivesPerBike);

            string name = names[Finished.Count];
            var replay = attempt.Replay;
            if (content.Track(name) is not { } stage || replay.TrackName != name || replay.TrackKey != content.LayoutKey(name))
                return "a replay was ridden on another track";
            if (!replay.Bike.SamePhysics(desc)) return "a replay's bike is not the bike of its kind";
            if (replay.Frames.Count > limits.MaxFramesPerAttempt || framesRidden + replay.Frames.Count > limits.MaxFramesPerRun)
                return "a replay is too long to ride again";
            framesRidden += replay.Frames.Count;

            // The same bike tries a track again until it finishes or runs out of lives; its coins stay taken meanwhile.
            if (attempt.Bike != lastBike)
            {
                if (lastBike >= 0 && bikes[lastBike].Lives > 0) return "a bike is changed while it still has lives";
                coins.Clear();
            }
            bikes[attempt.Bike] = bike;
            lastBike = attempt.Bike;
            var (outcome, time, problem) = RideAgain(replay, stage, desc, attempt.Level);
            if (problem is not null) return problem;
            if (outcome == RideOutcome.Won)
            {
                if (!replay.Finished || BitConverter.SingleToInt32Bits(replay.FinishTime) != BitConverter.SingleToInt32Bits(time))
                    return "a replay does not ride as it was recorded";
                var result = new TrackResult(time, attempt.Level, TrackResultList.ScoreMultiplier, stage.starTime2, stage.starTime1,
                    stage.starTime0, TrackResultList.TrackGoldMultiplier, TrackResultList.TrackSilverMultiplier,
                    TrackResultList.TrackBronzeMultiplier);
                Score += result.PlayerScore;
                Finished.Add(new VerifiedTrack(name, replay.TrackKey, time, result.PlayerScore, replay));
                bikes[attempt.Bike] = (bike.First, 0);
                coins.Clear();
                lastBike = -1;
                return null;
            }
            if (replay.Finished) return "a replay does not ride as it was recorded";
            bikes[attempt.Bike] = (bike.First, bike.Lives - 1);
            return null;
        }

        /// <summary>A generous bound on the extra bikes the run's points could have bought.</summary>
        public int BikesEarnedAtMost(StageGroupLocalDatabase groups, string stageGroup)
        {
            int cheapest = int.MaxValue;
            for (int earned = 0; earned < 64; earned++) cheapest = Math.Min(cheapest, groups.GetPointsToUnlockBike(stageGroup, earned));
            return (int)Math.Min(1_000, Score / Math.Max(1, cheapest) + 1);
        }

        /// <summary>The frames until the first end decision; frames left after it mean the replay is not what the game records.</summary>
        private (RideOutcome Outcome, float Time, string? Problem) RideAgain(Replay replay, Stage.Stage stage, BikeDesc desc, int level)
        {
            var physics = new PhysicsLoop(BikeFactory.InstantiateBike(desc, stage.startingPosition), new PlayableStage(stage));
            var ride = new Ride(physics, content.Bikes) { ReachedCoins = coins };
            var player = new ReplayPlayer(replay);
            var outcome = RideOutcome.Riding;
            while (!player.IsAtEnd)
            {
                if (outcome != RideOutcome.Riding) return (outcome, ride.CurrentPlayTime, "a replay goes on after its end");
                var frame = player.Next();
                frame.WriteTo(input);
                int before = coins.Count;
                outcome = ride.Step(input, frame.FrameTime);
                Score += (long)(coins.Count - before) * stage.starPoints * level;
                if (!player.CheckSnapshot(ride.Bike)) return (outcome, ride.CurrentPlayTime, "a replay does not ride as it was recorded");
            }
            return (outcome, ride.CurrentPlayTime, null);
        }
    }
}

/// <summary>How much riding one submission may cost the server.</summary>
public sealed record RunLimits(int MaxAttempts, int MaxFramesPerAttempt, long MaxFramesPerRun)
{
    /// <summary>200 attempts; five minutes an attempt and half an hour a run at 60 frames a second.</summary>
    public static RunLimits Default { get; } = new(200, 5 * 60 * 60, 30 * 60 * 60);
}

/// <summary>The verdict on a run: accepted with the server's own score and finished tracks, or refused with the reason.</summary>
public sealed record RunVerdict(bool Accepted, string Message, int Score, IReadOnlyList<VerifiedTrack> Tracks)
{
    public static RunVerdict Refuse(string reason) => new(false, $"{StageRunVerifier.Refused}: {reason.TrimEnd('.')}.", 0, []);
}

/// <summary>A finished track of a verified run: its time, score and replay, the candidates for the track's world record.</summary>
public sealed record VerifiedTrack(string TrackName, string LayoutKey, float Time, int Score, Replay Replay);
