/*
 * Asks the player for one line of text and reports it through callbacks. Create builds the popup
 * inactive, OnCreate wires the buttons, the field's submit and the modal's back action, and Show
 * stores the two callbacks and focuses the field. Confirming passes the current text in a Result;
 * cancelling carries no data. Neither closes the popup: Hide does that, and also restores the
 * default captions and empties the field for the next use.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Torqel2.UI;

/// <summary>One line of text entry with a title, a confirm and a cancel button.</summary>
public class TextInputPopup : Component
{
    /// <summary>
    /// Create and Hide both use these defaults, so a reset popup reads the same as a new one.
    /// </summary>
    public const string DEFAULT_TITLE = "Title";
    public const string DEFAULT_CONFIRM = "Confirm";
    public const string DEFAULT_CANCEL = "Cancel";

    public InputField inputField = null!;
    public Label titleText = null!;
    public Label confirmButtonText = null!;
    public Label cancelButtonText = null!;
    public Button confirmButton = null!;
    public Button cancelButton = null!;

    public Action<Result>? ConfirmPressed;
    public Action? CancelPressed;

    public class Result
    {
        public string InputText = "";
    }

    /// <summary>Builds the popup, inactive, on <paramref name="canvas"/>.</summary>
    public static TextInputPopup Create(Transform canvas)
    {
        var root = PopupLayout.Root("TextInputPopup", canvas);
        var card = PopupLayout.CardOf(root, new Vector2(900f, 520f));
        var title = PopupLayout.Label("Title", card, new Vector2(0.5f, 1f), new Vector2(820f, 100f), new Vector2(0f, -50f), 52f, DEFAULT_TITLE);
        title.Bold = true;

        var fieldRect = new SceneObject("InputField", card.Transform).AddComponent<RectTransform>()
            .Place(new Vector2(0.5f), new Vector2(760f, 110f), new Vector2(0f, 20f));
        fieldRect.SceneObject.AddComponent<Engine.UI.Image>().RoundedPanel(20f, PopupLayout.Field);
        var text = PopupLayout.Label("Text", fieldRect, new Vector2(0.5f), new Vector2(720f, 100f), Vector2.Zero, 48f, "");
        var placeholder = PopupLayout.Label("Placeholder", fieldRect, new Vector2(0.5f), new Vector2(720f, 100f), Vector2.Zero, 48f, "Type here");
        placeholder.Color = PopupLayout.Text.WithAlpha(0.35f);
        var field = fieldRect.SceneObject.AddComponent<InputField>(f =>
        {
            f.TextComponent = text;
            f.Placeholder = placeholder;
            f.CharacterLimit = 32;
        });

        // Centres at -170 and 170 with a width of 280 put the inner edges at -30 and 30, leaving a
        // gap of 60.
        var cancel = PopupLayout.Button("CancelButton", card, -170f, PopupLayout.Cancel, DEFAULT_CANCEL);
        var confirm = PopupLayout.Button("ConfirmButton", card, 170f, PopupLayout.Confirm, DEFAULT_CONFIRM);
        confirm.Button.IsDefault = true;
        return root.AddComponent<TextInputPopup>(p =>
        {
            p.inputField = field;
            p.titleText = title;
            p.confirmButton = confirm.Button;
            p.confirmButtonText = confirm.Label;
            p.cancelButton = cancel.Button;
            p.cancelButtonText = cancel.Label;
        });
    }

    protected override void OnCreate()
    {
        confirmButton.Clicked += OnConfirm;
        cancelButton.Clicked += OnCancel;
        // The event's argument is ignored because OnConfirm reads the field itself, so submitting
        // and clicking confirm give the same Result.
        inputField.Submitted += _ => OnConfirm();
        // Back takes the cancel path, so the entered text is not reported.
        if (GetComponent<Modal>() is { } modal) modal.back = OnCancel;
    }

    protected override void OnDestroy()
    {
        confirmButton.Clicked -= OnConfirm;
        cancelButton.Clicked -= OnCancel;
    }

    /// <summary>
    /// Captions and input text are left as they are, so the setters may be called before or after
    /// this, but a Hide in between discards their values.
    /// </summary>
    public void Show(Action<Result>? onConfirm, Action? onCancel)
    {
        // Create leaves the root inactive, so it is switched on before the field is activated for
        // typing.
        SceneObject.SetActive(true);
        inputField.ActivateInputField();
        ConfirmPressed = onConfirm;
        CancelPressed = onCancel;
    }

    public void Hide()
    {
        SceneObject.SetActive(false);
        // Custom texts last for one showing; without these resets the next caller would inherit
        // them.
        inputField.Text = "";
        confirmButtonText.Text = DEFAULT_CONFIRM;
        cancelButtonText.Text = DEFAULT_CANCEL;
        titleText.Text = DEFAULT_TITLE;
        ConfirmPressed = null;
        CancelPressed = null;
    }

    public void SetTitle(string text) => titleText.Text = text;

    public void SetConfirmButtonText(string text) => confirmButtonText.Text = text;

    public void SetCancelButtonText(string text) => cancelButtonText.Text = text;

    public void SetInputText(string text) => inputField.Text = text;

    /// <summary>
    /// The text is captured in a new Result before the callback runs, so a callback that calls Hide
    /// still holds what was typed. Empty text is passed on too; checking it is up to the callback.
    /// </summary>
    private void OnConfirm() => ConfirmPressed?.Invoke(new Result { InputText = inputField.Text });

    private void OnCancel() => CancelPressed?.Invoke();
}
