/*
 * Asks a question with two buttons and runs the callback belonging to the one pressed. Create
 * builds the layout, and OnCreate ties the buttons to fixed handlers that look up the current
 * callbacks, so one popup can serve many questions in turn. Show sets everything that differs
 * between questions. Pressing a button does not close the popup; the callback has to call Hide
 * itself.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Torqel2.UI;

/// <summary>A question with a confirm and a cancel button.</summary>
public class ConfirmationPopup : Component
{
    public Label uiMessageText = null!;
    public Button uiConfirmButton = null!;
    public Label uiConfirmButtonText = null!;
    public Button uiCancelButton = null!;
    public Label uiCancelButtonText = null!;

    /// <summary>
    /// Hold the callbacks of the current question only. Show replaces both and Hide clears them;
    /// null means that the press does nothing.
    /// </summary>
    public Action? confirmPressed;
    public Action? cancelPressed;

    public static ConfirmationPopup Create(Transform canvas)
    {
        var root = PopupLayout.Root("ConfirmationPopup", canvas);
        var card = PopupLayout.CardOf(root, new Vector2(900f, 480f));
        var message = PopupLayout.Label("Message", card, new Vector2(0.5f, 1f), new Vector2(820f, 280f), new Vector2(0f, -40f), 44f, "");
        // The buttons sit at equal distances either side of the centre, cancel at -170 and confirm
        // at 170.
        var cancel = PopupLayout.Button("CancelButton", card, -170f, PopupLayout.Cancel, "Cancel");
        var confirm = PopupLayout.Button("ConfirmButton", card, 170f, PopupLayout.Confirm, "Confirm");
        confirm.Button.IsDefault = true;
        return root.AddComponent<ConfirmationPopup>(p =>
        {
            p.uiMessageText = message;
            p.uiConfirmButton = confirm.Button;
            p.uiConfirmButtonText = confirm.Label;
            p.uiCancelButton = cancel.Button;
            p.uiCancelButtonText = cancel.Label;
        });
    }

    protected override void OnCreate()
    {
        uiConfirmButton.Clicked += OnConfirm;
        uiCancelButton.Clicked += OnCancel;
        // Back counts as cancelling, so the asker hears of it as it would of a click. A popup
        // without a Modal simply goes without this.
        if (GetComponent<Modal>() is { } modal) modal.back = OnCancel;
    }

    protected override void OnDestroy()
    {
        uiConfirmButton.Clicked -= OnConfirm;
        uiCancelButton.Clicked -= OnCancel;
    }

    /// <summary>
    /// Asks the question. A <paramref name="destructive"/> one (delete, discard) paints its confirm red and keeps the
    /// focus and Enter on cancel, so only a deliberate choice destroys anything.
    /// </summary>
    public void Show(string message, string confirmButtonText, string cancelButtonText, Action? onConfirm, Action? onCancel,
        bool destructive = false)
    {
        uiMessageText.Text = message;
        uiConfirmButtonText.Text = confirmButtonText;
        uiCancelButtonText.Text = cancelButtonText;
        confirmPressed = onConfirm;
        cancelPressed = onCancel;
        // Colour and default button are set on every Show, not just for destructive questions,
        // because a reused popup would otherwise keep the red confirm of the question before.
        if (uiConfirmButton.GetComponent<Image>() is { } face) face.Color = destructive ? PopupLayout.Destructive : PopupLayout.Confirm;
        uiConfirmButton.IsDefault = !destructive;
        uiCancelButton.IsDefault = destructive;
        SceneObject.SetActive(true);
        (destructive ? uiCancelButton : uiConfirmButton).Select();
    }

    public void Hide()
    {
        // Drops the references too, so a hidden popup keeps no asker alive and a stray press
        // cannot answer an old question. A callback may call Hide while it runs, since its
        // delegate has already been read.
        confirmPressed = null;
        cancelPressed = null;
        SceneObject.SetActive(false);
    }

    private void OnConfirm() => confirmPressed?.Invoke();

    private void OnCancel() => cancelPressed?.Invoke();
}
