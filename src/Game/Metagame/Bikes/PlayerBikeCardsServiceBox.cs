/*
 * Creates the bike cards service over one data box, the shared one unless the caller passes its
 * own, so the service's changes land in that box.
 */
using Game.Data;
using Lattix.Core;

namespace Game.Services;

public class PlayerBikeCardsServiceBox : BaseServiceBox<PlayerBikeCardsService>
{
    private readonly PlayerBikeCardsDataBox playerBikeCardsDataBox;

    public PlayerBikeCardsServiceBox() : this(SharedAssets.Get<PlayerBikeCardsDataBox>())
    {
    }

    public PlayerBikeCardsServiceBox(PlayerBikeCardsDataBox playerBikeCardsDataBox)
    {
        this.playerBikeCardsDataBox = playerBikeCardsDataBox;
    }

    protected override PlayerBikeCardsService CreateService() => new(playerBikeCardsDataBox);
}
