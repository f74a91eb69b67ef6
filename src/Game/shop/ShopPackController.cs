// The grant of one pack card of the shop: rubies, unlimited energy and boosters through the shop's reward popup.
namespace Lumivel.Game;

public class ShopPackController : ShopOfferGrant
{
    public int[] itemIds = [];
    public int[] itemCounts = [];

    protected override void Take(ShopOffer offer)
    {
        itemIds = offer.itemIds;
        itemCounts = offer.itemCounts;
    }

    protected override void Grant() => OnClickBuy();

    public void OnClickBuy() => shopController?.InitRewardOnShop(rubyAmount, limitedEnergy, itemIds, itemCounts);
}
