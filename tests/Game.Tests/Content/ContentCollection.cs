namespace Game.Tests.Content;

/// <summary>Content tests make hosts, so they never run alongside other host tests.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public class ContentCollection
{
    public const string Name = "Content";
}
