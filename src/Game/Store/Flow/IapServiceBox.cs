/*
 * Creates the IapService for BaseServiceBox from the boxes holding the player data and the product
 * list.
 */
using Game.Data;
using Lattix.Core;

namespace Game.Services;

public class IapServiceBox : BaseServiceBox<IapService>
{
    private readonly PlayerDataBox playerDataBox;
    private readonly IapItemListBox iapItemListBox;

    /// <summary>
    /// Takes the shared boxes; the other constructor lets a caller supply its own.
    /// </summary>
    public IapServiceBox() : this(SharedAssets.Get<PlayerDataBox>(), SharedAssets.Get<IapItemListBox>())
    {
    }

    public IapServiceBox(PlayerDataBox playerDataBox, IapItemListBox iapItemListBox)
    {
        this.playerDataBox = playerDataBox;
        this.iapItemListBox = iapItemListBox;
    }

    protected override IapService CreateService() => new(playerDataBox, iapItemListBox);
}
