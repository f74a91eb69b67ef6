// The grant of a ruby bundle: bound to the purchase-complete event of its store button, so rubies come
// only with a purchase the store confirmed; a tap on the button only starts the purchase.
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class BuyRubyBtnController : Behaviour
{
    public int rubyAmount;

    /// <summary>The panel that closes once the rubies are credited.</summary>
    public SceneObject? rootPanel;

    /// <summary>The shop was opened during a level.</summary>
    public bool isInGame;

    /// <summary>The small in-level shop.</summary>
    public bool isMiniShop;

    /// <summary>The store button whose purchases this grants.</summary>
    public CookingIAPButton? purchaseButton;

    /// <summary>Puts the grant on the store button's object and binds it to the button's purchases.</summary>
    public static BuyRubyBtnController AddTo(CookingIAPButton button, int rubyAmount, SceneObject? rootPanel = null)
    {
        var grant = button.gameObject.AddComponent<BuyRubyBtnController>();
        grant.rubyAmount = rubyAmount;
        grant.rootPanel = rootPanel;
        grant.purchaseButton = button;
        button.onPurchaseComplete.AddListener(grant.OnClick);
        return grant;
    }

    /// <summary>Credits the bundle's rubies for a completed purchase, saves and closes the panel.</summary>
    public void OnClick(StoreProduct product)
    {
        var data = DataController.Instance;
        data.Ruby += rubyAmount;
        QRVController.LogResourceEarn("ruby", "shop_full_ingame", rubyAmount);
        data.SaveData(false);
        QRVController.SetProperty("inapp_type", isMiniShop ? "shop_mini_ingame" : isInGame ? "shop_full_ingame" : "shop_full_inhome");
        if (rootPanel) Destroy(rootPanel!);
    }
}
