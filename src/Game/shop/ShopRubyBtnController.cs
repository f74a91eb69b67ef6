// The grant of one ruby bundle of the shop: its rubies (and any unlimited energy) through the shop's reward
// popup, and which shop sold it as the analytics' "inapp_type".
namespace Lumivel.Game;

public sealed class ShopRubyBtnController : ShopOfferGrant
{
    /// <summary>The shop was opened during a level.</summary>
    public bool isInGame;

    /// <summary>The small in-level shop.</summary>
    public bool isMiniShop;

    protected override void Grant()
    {
        isInGame = shopController is { isInMenu: false };
        OnClickBuyRuby();
    }

    public void OnClickBuyRuby()
    {
        shopController?.InitRewardOnShop(rubyAmount, limitedEnergy, null, null);
        QRVController.SetProperty("inapp_type", !isInGame ? "shop_full_inhome" : isMiniShop ? "shop_mini_ingame" : "shop_full_ingame");
    }
}
