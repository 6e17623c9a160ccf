using System.Numerics;
using Game.Data;
using Torqel2.Stage.Tools;

namespace Torqel2.Editor;

/// <summary>What the checker found for one bike kind.</summary>
public sealed record BikeCheck(BikeType Type, string Name, CheckResult Result);

/// <summary>
/// What is known about whether a draft can be ridden: the problems that rule it out at once, or the checker's finds
/// so far, one bike kind at a time, the medal times they propose and, when no bike finished, where the furthest
/// attempt went.
/// </summary>
public sealed record CheckReport(TrackDraft Draft, IReadOnlyList<string> Problems, IReadOnlyList<BikeCheck> Bikes, int BikesToCheck,
    IReadOnlyList<Vector2> StuckTrail)
{
    public bool Done => Problems.Count > 0 || Bikes.Count == BikesToCheck;
    public IEnumerable<BikeCheck> Finishers => Bikes.Where(b => b.Result.Finished);
    public bool CanBeFinished => Problems.Count == 0 && Finishers.Any();

    /// <summary>The bike the medal times come from: the free-play bike when it finishes, else the fastest finisher.</summary>
    public BikeCheck? Pace => Bikes.FirstOrDefault(b => b.Result.Finished && b.Type == FreePlayBike)
        ?? (Done ? Finishers.MinBy(b => b.Result.Time) : null);

    public MedalTimes? Proposal => Pace is { } pace ? MedalTimes.FromBest(pace.Result.Time) : null;

    /// <summary>The furthest attempt of a track no bike finished.</summary>
    public BikeCheck? Furthest => Done && !Finishers.Any() ? Bikes.MaxBy(b => b.Result.Progress) : null;

    /// <summary>The kind free play rides, which the medal times are made for.</summary>
    public BikeType FreePlayBike { get; init; } = BikeType.regular;
}
