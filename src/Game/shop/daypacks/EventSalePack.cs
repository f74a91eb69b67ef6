// One card of a day pack: its contents from the catalog entry "…eventsale" + its number, bought through the
// store button on it. The bought flag and the paid grant are saved in the purchase's own step, before the
// reward popup shows anything or the panel closes.
using System.Globalization;
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class EventSalePack : Behaviour
{
    public const string ProductPrefix = "com.vardelo.zazo.lumivel.eventsale";

    /// <summary>The card's number in the catalog key.</summary>
    public int packNum;

    /// <summary>One text per booster of the card, in catalog order.</summary>
    public UIText?[] txtItemQuantity = [];
    public UIText? txtRubyAmount;
    public UIText? txtUnlimitedEnergy;

    public readonly List<ItemsPack> items = new();

    /// <summary>The bought-flag key this card sets; given by the panel.</summary>
    public string packId = "";

    public int rubyAmount, unlimitedEnergyTime;

    public CookingIAPButton? purchaseButton;

    public string ProductId => ProductPrefix + packNum.ToString(CultureInfo.InvariantCulture);

    public void SetPackId(string id) => packId = id;

    protected override void Start()
    {
        var key = ProductId;
        rubyAmount = IAPPackHelper.GetPackRubyAmount(key);
        if (txtRubyAmount) txtRubyAmount!.text = rubyAmount.ToString(CultureInfo.InvariantCulture);
        unlimitedEnergyTime = IAPPackHelper.GetPackUnlimitedEnergyTime(key);
        if (txtUnlimitedEnergy) txtUnlimitedEnergy!.text = unlimitedEnergyTime.ToString(CultureInfo.InvariantCulture) + "m";
        var amounts = IAPPackHelper.GetPackItemAmounts(key) ?? [];
        for (int k = 0; k < txtItemQuantity.Length; k++)
            if (txtItemQuantity[k] is { } text) text.text = "x" + (k < amounts.Length ? amounts[k] : 0).ToString(CultureInfo.InvariantCulture);
    }

    // Bound when the copy wakes, before any Start, so the grant runs ahead of the button's own bookkeeping. The
    // copy's list starts with the template's binding, which would grant a second time: only this card's stays.
    protected override void Awake()
    {
        if (purchaseButton is null) return;
        purchaseButton.onPurchaseComplete.RemoveAllListeners();
        purchaseButton.onPurchaseComplete.AddListener(OnPurchased);
    }

    void OnPurchased(StoreProduct product) => OnClickBuy();

    /// <summary>The grant of a confirmed purchase: the flag and the contents credited and saved at once, then the panel closes.</summary>
    public void OnClickBuy()
    {
        var key = ProductId;
        Preferences.SetInt(packId, 1);
        var ids = IAPPackHelper.GetPackItemIds(key) ?? [];
        var amounts = IAPPackHelper.GetPackItemAmounts(key) ?? [];
        items.Clear();
        for (int k = 0; k < txtItemQuantity.Length && k < ids.Length && k < amounts.Length; k++)
            items.Add(new ItemsPack { itemId = ids[k], itemQuantity = amounts[k] });
        var itemIds = new int[items.Count];
        var itemAmounts = new int[items.Count];
        for (int k = 0; k < items.Count; k++) (itemIds[k], itemAmounts[k]) = (items[k].itemId, items[k].itemQuantity);
        RewardGrant.Popup?.InitPaid(0, rubyAmount, unlimitedEnergyTime, itemIds, itemAmounts);
        DataController.Instance.SaveData(false);
        GetComponentInParent<DayPackPanelController>()?.OnHide();
    }
}
