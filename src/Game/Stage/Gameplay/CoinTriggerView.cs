namespace Torqel2.Stage.Gameplay;

/// <summary>The view of one coin trigger.</summary>
public sealed class CoinTriggerView
{
    public CustomTrigger? trigger;
}
