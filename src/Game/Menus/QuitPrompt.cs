using Engine;
using Engine.UI;
using Torqel2.UI;

namespace Torqel2.Menus;

/// <summary>"Back" with nothing left to close asks whether to leave the game; "back" again keeps playing.</summary>
public class QuitPrompt : Component
{
    public const string MESSAGE = "Leave Torqel 2?";

    public ConfirmationPopup confirmation = null!;
    public Transform popupLayer = null!;
    public ScreenController screens = null!;
    public SagaController? map;

    public bool IsOpen => confirmation.SceneObject.ActiveSelf;

    protected override void OnUpdate()
    {
        if (IsOpen)
        {
            if (MenuInput.TakeBack())
            {
                confirmation.Hide();
            }
            return;
        }
        if (AnyPopupOpen() || !AtTopLevel() || !MenuInput.TakeBack())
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

    // A shown popup is a drawn child of the layer; the layer also holds plain helpers that draw nothing.
    private bool AnyPopupOpen() => popupLayer.Children.Any(child => child.SceneObject.ActiveSelf && child.SceneObject.GetComponent<Graphic>() is not null);
}
