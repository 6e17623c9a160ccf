namespace Game.Tests.Store;

/// <summary>Tests that make hosts or swap native libraries run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public class StoreCollection
{
    public const string Name = "Store";
}
