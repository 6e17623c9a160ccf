namespace Game.Tests.EndToEnd;

/// <summary>Whole-program runs make hosts, so they run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public class EndToEndCollection
{
    public const string Name = "EndToEnd";
}
