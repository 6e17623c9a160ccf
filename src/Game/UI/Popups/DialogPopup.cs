/*
 * Builds and runs a one-button message dialog. Create lays out two buttons in the same spot on the
 * card and leaves the popup inactive; Show fills in the texts, activates the button for the
 * requested style and stores the caller's callback. Clicks on either button and the modal's back
 * action all end in OnPressed, which invokes that callback. The popup stays open after a press
 * until Hide is called.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Torqel2.UI;

/// <summary>A message with one button, shown in the confirm or the cancel style.</summary>
public class DialogPopup : Component
{
    public enum ButtonType
    {
        Confirm = 0,
        Cancel = 1,
    }

    public Label uiMessageText = null!;
    public Button? uiConfirmButton;
    public Label? uiConfirmButtonText;
    public Button? uiCancelButton;
    public Label? uiCancelButtonText;

    public Action? confirmPressed;

    public static DialogPopup Create(Transform canvas)
    {
        var root = PopupLayout.Root("DialogPopup", canvas);
        var card = PopupLayout.CardOf(root, new Vector2(900f, 480f));
        var message = PopupLayout.Label("Message", card, new Vector2(0.5f, 1f), new Vector2(820f, 280f), new Vector2(0f, -40f), 44f, "");
        var confirm = PopupLayout.Button("ConfirmButton", card, 0f, PopupLayout.Confirm, "Ok");
        var cancel = PopupLayout.Button("CancelButton", card, 0f, PopupLayout.Cancel, "Ok");
        // Only one of the two shows at a time; Enter presses it.
        confirm.Button.IsDefault = cancel.Button.IsDefault = true;
        return root.AddComponent<DialogPopup>(p =>
        {
            // OnCreate subscribes through these fields, so the button references have to be
            // assigned here.
            p.uiMessageText = message;
            p.uiConfirmButton = confirm.Button;
            p.uiConfirmButtonText = confirm.Label;
            p.uiCancelButton = cancel.Button;
            p.uiCancelButtonText = cancel.Label;
        });
    }

    protected override void OnCreate()
    {
        if (uiConfirmButton is not null)
            uiConfirmButton.Clicked += OnPressed;
        if (uiCancelButton is not null)
            uiCancelButton.Clicked += OnPressed;
        // Back counts as pressing the button, so the dialog reports a single outcome however it is
        // dismissed.
        if (GetComponent<Modal>() is { } modal) modal.back = OnPressed;
    }

    protected override void OnDestroy()
    {
        if (uiConfirmButton is not null)
            uiConfirmButton.Clicked -= OnPressed;
        if (uiCancelButton is not null)
            uiCancelButton.Clicked -= OnPressed;
    }

    public void Show(string message, string buttonText, ButtonType buttonType, Action? onConfirm)
    {
        uiMessageText.Text = message;
        if (uiConfirmButtonText is not null)
            uiConfirmButtonText.Text = buttonText;
        if (uiCancelButtonText is not null)
            uiCancelButtonText.Text = buttonText;
        // The caption went to both labels, so only visibility depends on the style: Confirm shows
        // the first button and hides the second, Cancel the reverse.
        uiConfirmButton?.SceneObject.SetActive(buttonType == ButtonType.Confirm);
        uiCancelButton?.SceneObject.SetActive(buttonType == ButtonType.Cancel);
        confirmPressed = onConfirm;
        SceneObject.SetActive(true);
        (buttonType == ButtonType.Confirm ? uiConfirmButton : uiCancelButton)?.Select();
    }

    public void Hide()
    {
        // With the callback dropped, a press arriving after this does nothing.
        confirmPressed = null;
        SceneObject.SetActive(false);
    }

    private void OnPressed() => confirmPressed?.Invoke();
}
