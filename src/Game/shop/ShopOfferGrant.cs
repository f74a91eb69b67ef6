// Base of the shop's grant handlers: bound on the card's object to its purchase button's purchase-complete
// event, so a grant comes only with a purchase the store confirmed and runs before the button's own
// bookkeeping; a tap on the card only starts the purchase.
using Lumivel.Engine;

namespace Lumivel.Game;

public abstract class ShopOfferGrant : Behaviour
{
    public int rubyAmount;
    /// <summary>Minutes of unlimited energy.</summary>
    public int limitedEnergy;
    public ShopController? shopController;
    public CookingIAPButton? purchaseButton;

    /// <summary>Puts the handler on the button's object and binds it to the button's purchases.</summary>
    public static T AddTo<T>(CookingIAPButton button, ShopOffer offer, ShopController shop) where T : ShopOfferGrant, new()
    {
        var grant = button.gameObject.AddComponent<T>();
        grant.rubyAmount = offer.rubyAmount;
        grant.limitedEnergy = offer.limitedEnergy;
        grant.shopController = shop;
        grant.purchaseButton = button;
        grant.Take(offer);
        button.onPurchaseComplete.AddListener(_ => grant.Grant());
        return grant;
    }

    /// <summary>What else of its card the handler keeps.</summary>
    protected virtual void Take(ShopOffer offer) { }

    protected abstract void Grant();
}
