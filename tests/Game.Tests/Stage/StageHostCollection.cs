namespace Game.Tests.Tracks;

/// <summary>Tests that make a headless host run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public class StageHostCollection
{
    public const string Name = "Stage host";
}
