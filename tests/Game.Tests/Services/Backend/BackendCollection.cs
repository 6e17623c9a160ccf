namespace Game.Tests.Services.Backend;

/// <summary>Tests that make hosts and talk to a backend on loopback run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public class BackendCollection
{
    public const string Name = "Backend";
}
