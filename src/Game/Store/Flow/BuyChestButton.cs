using System.Globalization;
using Engine;
using Engine.UI;

namespace Game.Presenters;

/// <summary>The special offer's buy button with its price, crossed-out total and discount.</summary>
public class BuyChestButton : Component
{
    public Button buyButton = null!;
    public Label priceText = null!;
    public Label totalPriceText = null!;
    public Label discountText = null!;

    public event Action? BuyPressed;

    public void Setup(float price, float totalPrice, float discount)
    {
        // Both prices in the one written form every price on the screens takes.
        totalPriceText.Text = Torqel2.UI.Figures.Price((decimal)totalPrice);
        priceText.Text = "For " + Torqel2.UI.Figures.Price((decimal)price);
        discountText.Text = string.Format(CultureInfo.InvariantCulture, "{0:F0}x", discount);
    }

    protected override void OnCreate() => buyButton.Clicked += RaiseBuyPressed;

    protected override void OnDestroy() => buyButton.Clicked -= RaiseBuyPressed;

    private void RaiseBuyPressed() => BuyPressed?.Invoke();
}
