using Game.Data;

namespace Torqel2.Stage.Tools;

/// <summary>What the checker found for one track: the bike and the inputs that reached the flag, or how far it got.</summary>
public sealed record CheckResult(bool Finished, BikeType Bike, float Time, IReadOnlyList<RideAction> Inputs, float Progress, float RouteLength)
{
    public override string ToString() => Finished
        ? $"finished with {Bike} in {Time:0.00} s"
        : $"not finished: best {Bike} got {Progress:0.0} of {RouteLength:0.0} along the track";
}
