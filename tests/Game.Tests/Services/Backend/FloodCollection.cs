namespace Game.Tests.Services.Backend;

/// <summary>
/// Tests that put hundreds of requests in flight at once: they run alone, after the others, since the requests of
/// the tests beside them would wait behind that many in the shared thread pool.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class FloodCollection
{
    public const string Name = "Request flood";
}
