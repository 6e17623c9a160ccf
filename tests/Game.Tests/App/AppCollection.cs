namespace Game.Tests.App;

/// <summary>Tests that make hosts run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public class AppCollection
{
    public const string Name = "App";
}
