using Engine;
using Engine.UI;
using Torqel2.UI;

namespace Torqel2.Menus;

/// <summary>"Back" with nothing left to close asks whether to leave the game; "back" again keeps playing.</summary>
public class QuitPrompt : Component
{
    public const string MESSAGE = "Leave Torqel 2?";

    public ConfirmationPopup confirmation = null!;
    public ScreenController screens = null!;
    public SagaController? map;

    public bool IsOpen => confirmation.SceneObject.ActiveSelf;

    protected override void OnUpdate()
    {
        // While the question or any other popup is shown, "back" is theirs.
        if (!AtTopLevel() || !MenuInput.TakeBack())
        {
            return;
        }
        confirmation.Show(MESSAGE, "Quit", "Stay", App.Quit, confirmation.Hide);
        confirmation.uiCancelButton.Select();
    }

    // The hub, or the map while it offers no way back to the hub.
    private bool AtTopLevel() =>
        screens.CurrentScreen == ScreenNames.Hub
        || (screens.CurrentScreen == ScreenNames.Map && map?.homeButton is not { SceneObject.ActiveSelf: true });
}
