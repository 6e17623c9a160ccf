namespace Game.Tests.Menus;

/// <summary>Menu tests make hosts and share the stored preferences, so they run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public class MenusCollection
{
    public const string Name = "Menus";
}
