namespace Game.Tests.Gameplay;

/// <summary>Ride tests make hosts and share the static gameplay input, so they never run alongside others.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public class RideCollection
{
    public const string Name = "Ride";
}
