namespace Game.Tests.App.Modules;

/// <summary>Tests that make hosts or swap native libraries run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public class PlatformCollection
{
    public const string Name = "Platform";
}
