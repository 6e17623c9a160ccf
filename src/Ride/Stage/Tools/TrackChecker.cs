using Game.Data;
using Torqel2.Stage.Gameplay;

namespace Torqel2.Stage.Tools;

/// <summary>
/// Proves a track can be finished: a beam search over the rider's inputs, held for a few frames at a time,
/// keeps the attempts that got furthest along the track (one per rough place and pose, so it does not
/// crowd onto one line) and stops at the first frame any attempt passes the flag. What the search may do is a
/// <see cref="SearchRules"/>: the full rules find the best ride; narrower ones tell what a track needs.
/// </summary>
public sealed class TrackChecker
{
    public const int FramesPerChoice = 6;
    public const int BeamWidth = 28;
    public const float TimeLimit = 150f;
    /// <summary>A search whose furthest attempt has not got further for this long is stuck and gives up.</summary>
    public const float StallLimit = 8f;

    private readonly BikeDatabase bikes;
    private readonly BikeSkillDatabase skills;

    public TrackChecker(BikeDatabase bikes, BikeSkillDatabase skills)
    {
        this.bikes = bikes;
        this.skills = skills;
    }

    /// <summary>Tries each offered bike in turn and returns the fastest finish, or the attempt that got furthest.</summary>
    public CheckResult Check(Stage stage, IEnumerable<BikeType> offered)
    {
        CheckResult? best = null;
        foreach (BikeType type in offered)
        {
            if (bikes.GetBikeFromType(type) is not { } desc) continue;
            CheckResult result = Check(stage, desc);
            if (best is null || Better(result, best)) best = result;
        }
        return best ?? new CheckResult(false, BikeType.regular, 0f, [], 0f, new TrackRoute(stage).Length);
    }

    /// <summary>
    /// Tries the offered bikes in turn, each with the best-ride searches cheapest first, and stops at the first
    /// finish inside <paramref name="within"/> seconds: enough to prove a track playable without racing every bike on it.
    /// </summary>
    public CheckResult CheckUntilFinished(Stage stage, IEnumerable<BikeType> offered, float within)
    {
        CheckResult? best = null;
        foreach (BikeType type in offered)
        {
            if (bikes.GetBikeFromType(type) is not { } desc) continue;
            foreach (SearchRules rules in SearchRules.ForBest.OrderBy(r => r.Cost))
            {
                CheckResult result = Check(stage, desc, rules);
                if (result.Finished && result.Time < within) return result;
                if (best is null || Better(result, best)) best = result;
            }
        }
        return best ?? new CheckResult(false, BikeType.regular, 0f, [], 0f, new TrackRoute(stage).Length);
    }

    /// <summary>
    /// The fastest finish of the searches that find a best ride; when none finishes, the full search's furthest
    /// attempt, since a coarse search that cannot finish wanders (its furthest attempt may have ridden back).
    /// A cancelled token stops it with <see cref="OperationCanceledException"/>.
    /// </summary>
    public CheckResult Check(Stage stage, BikeDesc desc, CancellationToken cancel = default)
    {
        CheckResult full = Check(stage, desc, SearchRules.Full, cancel);
        CheckResult? fastest = full.Finished ? full : null;
        foreach (SearchRules rules in SearchRules.ForBest.Skip(1))
        {
            CheckResult result = Check(stage, desc, rules, cancel);
            if (result.Finished && (fastest is null || result.Time < fastest.Time)) fastest = result;
        }
        return fastest ?? full;
    }

    public CheckResult Check(Stage stage, BikeDesc desc, SearchRules rules, CancellationToken cancel = default)
    {
        var route = new TrackRoute(stage);
        BikeSkill skill = skills.GetSkill(desc.bikeType);
        RideAction[] actions = rules.Actions;
        int framesPerChoice = rules.FramesPerChoice;
        // One bike rides every branch: each is restored from its parent's saved ride, played, and saved again.
        var ride = new RideSimulation(stage, desc, bikes, skill);
        var beam = new List<Attempt> { new(ride.Save(), 0f, null) };
        Attempt furthest = beam[0];
        int choices = (int)(TimeLimit / (RideSimulation.FrameTime * framesPerChoice));
        int stallChoices = (int)(StallLimit / (RideSimulation.FrameTime * framesPerChoice));
        int lastGain = 0;
        var next = new Dictionary<(int, int, int), Attempt>();
        for (int c = 0; c < choices && beam.Count > 0 && c - lastGain < stallChoices; c++)
        {
            cancel.ThrowIfCancellationRequested();
            next.Clear();
            Attempt? won = null;
            foreach (Attempt attempt in beam)
            {
                foreach (RideAction action in actions)
                {
                    ride.Restore(attempt.Ride);
                    for (int f = 0; f < framesPerChoice && ride.Outcome == RideOutcome.Riding; f++) ride.Step(action);
                    if (ride.Outcome == RideOutcome.Won)
                    {
                        if (won is null || ride.Time < won.Time) won = new Attempt(ride.Save(), route.Length, new Choice(attempt.Path, action));
                        continue;
                    }
                    if (ride.Outcome != RideOutcome.Riding) continue;
                    float progress = route.Progress(ride.Position, attempt.Progress);
                    var key = Cell(ride, progress);
                    if (next.TryGetValue(key, out Attempt? held) && held.Progress >= progress) continue;
                    next[key] = new Attempt(ride.Save(), progress, new Choice(attempt.Path, action));
                }
            }
            if (won is not null)
            {
                return new CheckResult(true, desc.bikeType, won.Time, Expand(won.Path, framesPerChoice), route.Length, route.Length);
            }
            beam = next.Values.OrderByDescending(a => a.Progress).Take(rules.BeamWidth).ToList();
            if (beam.Count > 0 && beam[0].Progress > furthest.Progress + 0.1f)
            {
                furthest = beam[0];
                lastGain = c;
            }
        }
        return new CheckResult(false, desc.bikeType, furthest.Time, Expand(furthest.Path, framesPerChoice), furthest.Progress, route.Length);
    }

    /// <summary>The ride of a rider who holds the throttle from start to finish and does nothing else.</summary>
    public CheckResult ThrottleAlone(Stage stage, BikeDesc desc)
    {
        var route = new TrackRoute(stage);
        var ride = new RideSimulation(stage, desc, bikes, skills.GetSkill(desc.bikeType));
        var throttle = new RideAction(true, false, 0f, false);
        float progress = 0f, furthest = 0f, lastGain = 0f;
        while (ride.Outcome == RideOutcome.Riding && ride.Time < TimeLimit && ride.Time - lastGain < StallLimit)
        {
            ride.Step(throttle);
            progress = route.Progress(ride.Position, progress);
            if (progress > furthest + 0.1f)
            {
                furthest = progress;
                lastGain = ride.Time;
            }
        }
        bool won = ride.Outcome == RideOutcome.Won;
        return new CheckResult(won, desc.bikeType, ride.Time, Enumerable.Repeat(throttle, ride.Frames).ToList(), won ? route.Length : furthest, route.Length);
    }

    /// <summary>
    /// What a track asks of a bike beside its best ride: whether holding the throttle alone finishes it, how fast a
    /// plain rider gets round, and whether it can be finished without leaning, without braking or without the skill.
    /// </summary>
    public TrackNeeds Needs(Stage stage, BikeDesc desc)
    {
        CheckResult throttle = ThrottleAlone(stage, desc);
        // Holding the throttle uses none of them; otherwise any of the best-ride searches without the input will do.
        bool FinishesWithout(Func<RideAction, bool> leftOut) =>
            throttle.Finished || SearchRules.ForBest.Any(rules => Check(stage, desc, rules.Without(leftOut)).Finished);
        return new TrackNeeds(
            throttle,
            Check(stage, desc, SearchRules.Plain),
            Lean: !FinishesWithout(a => a.Lean != 0f),
            Brake: !FinishesWithout(a => a.Brake),
            Skill: !FinishesWithout(a => a.Skill),
            skills.GetSkill(desc.bikeType));
    }

    private static bool Better(CheckResult a, CheckResult b) =>
        a.Finished != b.Finished ? a.Finished : a.Finished ? a.Time < b.Time : a.Progress > b.Progress;

    /// <summary>A rough place along the track, the bike's pose and its speed: attempts in one cell are alike.</summary>
    private static (int, int, int) Cell(RideSimulation ride, float progress)
    {
        float angle = ride.Bike.GetChassisAngleDegrees();
        float speed = ride.Bike.GetVelocity().Length();
        return ((int)MathF.Floor(progress * 2f), (int)MathF.Floor(angle / 30f), (int)MathF.Floor(speed));
    }

    /// <summary>The frame-by-frame inputs that led to an attempt, from the first frame on.</summary>
    private static List<RideAction> Expand(Choice? last, int framesPerChoice)
    {
        var choices = new List<RideAction>();
        for (Choice? c = last; c is not null; c = c.Parent) choices.Add(c.Action);
        choices.Reverse();
        return choices.SelectMany(action => Enumerable.Repeat(action, framesPerChoice)).ToList();
    }

    /// <summary>A saved attempt, how far along the track it got, and the choices that led to it.</summary>
    private sealed record Attempt(RideSimulation.Saved Ride, float Progress, Choice? Path)
    {
        public float Time => Ride.Ride.PlayTime;
    }

    /// <summary>One held input and the choice before it; the chain back to the start is the input sequence.</summary>
    private sealed record Choice(Choice? Parent, RideAction Action);
}
