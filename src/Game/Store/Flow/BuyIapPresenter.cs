/*
 * Fills in the display hooks of BuyIapController with one alert for the wait and one dialog for
 * either outcome. The base class decides when each hook runs, so both popup fields must be
 * assigned before a purchase starts.
 */
using Torqel2.UI;

namespace Game.Presenters;

/// <summary>The purchase controller with the general popups: "Processing.." while the store works, then the outcome.</summary>
public class BuyIapPresenter : BuyIapController
{
    public AlertPopup alertPopup = null!;
    public DialogPopup dialogPopup = null!;

    protected override void ShowProcessingPurchaseAlert() => alertPopup.Show("Processing..");

    protected override void HideProcessingPurchaseAlert() => alertPopup.Hide();

    protected override void ShowPurchaseSucceededDialog(Action onClose) =>
        dialogPopup.Show("Purchase Succeeded", "Ok", DialogPopup.ButtonType.Confirm, onClose);

    /// <summary>
    /// Both outcomes share dialogPopup, so this hide and the failure one close whichever result is
    /// up.
    /// </summary>
    protected override void HidePurchaseSucceededDialog() => dialogPopup.Hide();

    protected override void ShowPurchaseFailedDialog(Action onClose) =>
        dialogPopup.Show("Purchase Failed", "Ok", DialogPopup.ButtonType.Confirm, onClose);

    protected override void HidePurchaseFailedDialog() => dialogPopup.Hide();
}
