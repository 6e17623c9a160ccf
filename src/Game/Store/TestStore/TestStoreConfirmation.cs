/*
 * Asks the player to confirm a test purchase and passes the choice to the billing side as true or
 * false. Ask fills a popup that is built on first use and then reused, and both buttons end in
 * Close.
 */
using Engine;
using Engine.UI;
using Torqel2.Native;
using Torqel2.UI;

namespace Torqel2.Store;

/// <summary>
/// The desktop test store's purchase question, drawn by the game above every scene. It says plainly
/// that no money moves.
/// </summary>
public sealed class TestStoreConfirmation : IBillingPurchaseConfirmation
{
    private const int AboveEverything = 1000;
    private ConfirmationPopup? popup;

    public void Ask(BillingTestStoreProduct product, Action<bool> answer)
    {
        var dialog = Popup();
        dialog.Show(
            $"<size=34><color=#F9D962>TEST STORE</color></size>\nBuy {product.name} for {product.price}?\n<size=30>This desktop store is for testing: no money is charged.</size>",
            "Buy",
            "Cancel",
            () => Close(answer, true),
            () => Close(answer, false));
    }

    private void Close(Action<bool> answer, bool confirmed)
    {
        // Hidden before answering, because the answer may lead to another Ask on this same popup,
        // and a later Hide would close that new question.
        popup?.Hide();
        answer(confirmed);
    }

    private ConfirmationPopup Popup()
    {
        // A destroyed popup is still referenced here, so the flag is checked as well as null and a
        // new canvas is built when needed.
        if (popup is { IsDestroyed: false })
        {
            return popup;
        }

        var canvas = new SceneObject("TestStoreCanvas").AddComponent<Canvas>(c => c.SortOrder = AboveEverything);
        canvas.SceneObject.SurviveSceneLoads();
        popup = ConfirmationPopup.Create(canvas.Transform);
        return popup;
    }
}
