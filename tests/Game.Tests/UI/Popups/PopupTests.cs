/*
 * Checks the text, dialog, confirmation, alert and loading popups by clicking their buttons
 * directly and reading their fields. Each test makes a client host first, then a canvas, and lets
 * the popup's Create build it below that canvas. Show hands over texts and callbacks, and Hide
 * ends their use.
 */
using Engine;
using Engine.UI;
using Game.Tests.Services.Backend;
using Torqel2.UI;

namespace Game.Tests.UI.Popups;

public sealed class PopupTests
{
    private static Transform Canvas() => new SceneObject("Canvas").AddComponent<Canvas>().Transform;

    [Fact]
    public void The_text_popup_passes_the_typed_text_and_forgets_everything_when_hidden()
    {
        using var client = new ClientHost(1);
        var popup = TextInputPopup.Create(Canvas());
        string? confirmed = null;
        var cancels = 0;

        popup.Show(r => confirmed = r.InputText, () => cancels++);
        popup.SetTitle("Your name");
        popup.SetConfirmButtonText("Save");
        popup.SetCancelButtonText("Later");
        popup.SetInputText("Kim");
        popup.confirmButton.Click();
        // Still counts after the confirm click: a button only calls back and leaves it to the
        // caller to hide the popup.
        popup.cancelButton.Click();
        popup.Hide();
        // Makes the hidden popup active again, so the next click tests that the callback is gone
        // and not merely that the object is inactive. Were it still there, confirmed would change
        // from "Kim" to the emptied field's text.
        popup.SceneObject.SetActive(true);
        popup.confirmButton.Click();

        Assert.Equal(("Kim", 1), (confirmed, cancels));
        Assert.Equal(("", "Title", "Confirm", "Cancel"),
            (popup.inputField.Text, popup.titleText.Text, popup.confirmButtonText.Text, popup.cancelButtonText.Text));
    }

    [Theory]
    [InlineData(DialogPopup.ButtonType.Confirm, true, false)]
    [InlineData(DialogPopup.ButtonType.Cancel, false, true)]
    public void The_dialog_shows_only_the_button_of_its_type_and_both_call_back(DialogPopup.ButtonType type, bool confirmShown, bool cancelShown)
    {
        using var client = new ClientHost(1);
        var popup = DialogPopup.Create(Canvas());
        var presses = 0;

        // One callback serves whichever button is shown. The click after Hide must not reach it,
        // so the count stays at 1.
        popup.Show("Saved!", "Great", type, () => presses++);
        (confirmShown ? popup.uiConfirmButton! : popup.uiCancelButton!).Click();
        popup.Hide();
        (confirmShown ? popup.uiConfirmButton! : popup.uiCancelButton!).Click();

        // ActiveSelf is an object's own flag, so the shown button still reads true although the
        // popup above it is hidden.
        Assert.Equal((confirmShown, cancelShown), (popup.uiConfirmButton!.SceneObject.ActiveSelf, popup.uiCancelButton!.SceneObject.ActiveSelf));
        // The button text goes to both buttons, even the one that is not shown.
        Assert.Equal(("Saved!", "Great", "Great"), (popup.uiMessageText.Text, popup.uiConfirmButtonText!.Text, popup.uiCancelButtonText!.Text));
        Assert.Equal(1, presses);
        Assert.False(popup.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_confirmation_calls_the_callback_of_the_pressed_button()
    {
        using var client = new ClientHost(1);
        var popup = ConfirmationPopup.Create(Canvas());
        var pressed = new List<string>();

        popup.Show("Buy the chest?", "Buy", "No", () => pressed.Add("buy"), () => pressed.Add("no"));
        popup.uiCancelButton.Click();
        popup.uiConfirmButton.Click();

        // The list follows the order of the clicks, which proves that the callbacks are not
        // swapped: the first one passed belongs to confirm, the second to cancel.
        Assert.Equal(["no", "buy"], pressed);
        Assert.Equal(("Buy the chest?", "Buy", "No"), (popup.uiMessageText.Text, popup.uiConfirmButtonText.Text, popup.uiCancelButtonText.Text));
    }

    [Fact]
    public void The_alert_and_loading_popups_show_and_hide_their_objects()
    {
        using var client = new ClientHost(1);
        var canvas = Canvas();
        var alert = AlertPopup.Create(canvas);
        var loading = LoadingPopup.Create(canvas);

        alert.Show("Connecting...");
        loading.Show();
        // Read before the steps, to show that the spinner turns by itself while the popup is open.
        var rotation = loading.spinner!.Transform.LocalRotation;
        client.Host.Step(10);
        // Captured before Hide, which clears the active flags.
        var shown = (alert.SceneObject.ActiveSelf, loading.SceneObject.ActiveSelf, loading.spinner.Transform.LocalRotation != rotation);
        alert.Hide();
        loading.Hide();

        Assert.Equal((true, true, true), shown);
        Assert.Equal("Connecting...", alert.uiMessageText.Text);
        Assert.Equal((false, false), (alert.SceneObject.ActiveSelf, loading.SceneObject.ActiveSelf));
    }
}
