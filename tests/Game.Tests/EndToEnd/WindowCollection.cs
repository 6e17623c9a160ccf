namespace Game.Tests.EndToEnd;

/// <summary>
/// The window playthroughs share one X display and give their window the keyboard and the pointer before each input,
/// so they run one at a time, apart from every other test.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public class WindowCollection
{
    public const string Name = "Window";
}
