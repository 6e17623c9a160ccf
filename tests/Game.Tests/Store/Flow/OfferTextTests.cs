/*
 * Checks the texts that BuyChestButton writes to its three labels, on objects built by hand
 * without the game's menu.
 */
using Engine;
using Engine.Hosting;
using Engine.UI;
using Game.Presenters;

namespace Game.Tests.Store.Flow;

public sealed class OfferTextTests
{
    [Fact]
    public void TheSpecialOfferButtonShowsPriceTotalAndDiscount()
    {
        using var host = new HeadlessHost();
        var holder = new SceneObject("Offer");
        Label NewLabel(string name) => new SceneObject(name, holder.Transform).AddComponent<Label>();
        var button = holder.AddComponent<BuyChestButton>(b =>
        {
            b.buyButton = holder.AddComponent<Button>();
            b.priceText = NewLabel("Price");
            b.totalPriceText = NewLabel("Total");
            b.discountText = NewLabel("Discount");
        });

        // The discount is shown as passed in, without decimals, while both prices keep two: 50
        // becomes $50.00 and 10 becomes 10x.
        button.Setup(4.99f, 50f, 10f);

        Assert.Equal(("For $4.99", "$50.00", "10x"), (button.priceText.Text, button.totalPriceText.Text, button.discountText.Text));
    }
}
