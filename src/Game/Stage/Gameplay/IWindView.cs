namespace Torqel2.Stage.Gameplay;

/// <summary>The component on the wind template that shows one wind zone.</summary>
public interface IWindView
{
    void SetWind(WindForce wind);
}
