/*
 * Shows the special chest offer and passes its buy press on to whoever listens. Show fills in the
 * prices, activates the popup and moves the selection to the buy button; hiding it reports nothing
 * to listeners.
 */
using Engine;
using Engine.UI;

namespace Game.Presenters;

/// <summary>The special chest offer; the close button and the dimmed area around it hide it.</summary>
public class IapChestPopup : Component
{
    public Button closeButton = null!;
    public Button darkAreaButton = null!;
    public BuyChestButton buyChestButton = null!;

    /// <summary>
    /// Forwards subscriptions straight to the button's own event, so buyChestButton must be
    /// assigned before anyone subscribes.
    /// </summary>
    public event Action? BuyPressed
    {
        add => buyChestButton.BuyPressed += value;
        remove => buyChestButton.BuyPressed -= value;
    }

    public void Show(float price, float totalPrice, float discount)
    {
        buyChestButton.Setup(price, totalPrice, discount);
        SceneObject.SetActive(true);
        buyChestButton.buyButton.Select();
    }

    public void Hide() => SceneObject.SetActive(false);

    protected override void OnCreate()
    {
        closeButton.Clicked += Hide;
        darkAreaButton.Clicked += Hide;
    }

    protected override void OnDestroy()
    {
        closeButton.Clicked -= Hide;
        darkAreaButton.Clicked -= Hide;
    }
}
