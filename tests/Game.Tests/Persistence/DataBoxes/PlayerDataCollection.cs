namespace Game.Tests.Persistence.DataBoxes;

/// <summary>Tests that share the stored preferences and the box registry run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public class PlayerDataCollection
{
    public const string Name = "Player data";
}
