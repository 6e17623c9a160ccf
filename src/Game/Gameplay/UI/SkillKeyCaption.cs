using Engine;
using Engine.UI;
using Torqel2.Stage.Gameplay;

namespace Torqel2.UI;

/// <summary>Names the desktop key of the current bike's skill under its button.</summary>
public sealed class SkillKeyCaption : Component
{
    public Label label = null!;

    protected override void OnUpdate() => label.Text = KeyOf(GameplayInput.bikeSkill);

    public static string KeyOf(BikeSkill skill) => skill switch
    {
        BikeSkill.Jump => "W",
        BikeSkill.Dash => "SPACE",
        BikeSkill.DropDown => "Q",
        _ => "E",
    };
}
