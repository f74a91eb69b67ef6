// What the two popups that sell the offered item share: the rubies owned, the price, the items owned;
// Use while one is owned, else Buy for rubies (one price throughout: the item's unit price, which the
// button shows, the purchase takes and the ruby chain stops at); with too few rubies the chain of ruby
// offers runs. An item missing from the table has no price and is never sold. Closing tells the level
// the offer was declined.
using Lumivel.Engine;

namespace Lumivel.Game;

public abstract class ItemSalePanel : ItemOfferPanel
{
    public UIText? rubyText;
    public UIText? itemQuantityText;
    public UIText? rubyButtonText;
    public Button? buyItemBtn;
    public Button? useItemBtn;
    public Button? buyRubyBtn;
    public Button? closeBtn;

    /// <summary>The item's effect was applied; it is applied once.</summary>
    public bool itemUsed;

    RubyUpsell? upsell;
    Action<object?>? onItemInformation;

    /// <summary>The chain of ruby offers of this popup.</summary>
    public RubyUpsell Upsell => upsell ??= new RubyUpsell(CanPayOrOwns, AfterShop, () => UpdateUI(null));

    /// <summary>The item's one price in rubies; -1 when the table does not have the item.</summary>
    public int Price => DataController.Instance.GetItemUnitPrice(itemId);

    /// <summary>The item can be sold: the table gives it a price.</summary>
    public bool OnSale => Price >= 0;

    static int Rubies => DataController.Instance.Ruby;

    static int Owned(int id) => DataController.Instance.GetItemQuantity(id);

    public virtual void Init(int id)
    {
        itemUsed = false;
        Open(id);
        if (rubyButtonText) rubyButtonText!.text = OnSale ? LevelPanelParts.Number(Price) : "—";
        UpdateUI(null);
    }

    protected override void OnEnable()
    {
        onItemInformation ??= UpdateUI;
        SignalBus.Instance.Register(Signal.UpdateItemInformation, onItemInformation);
    }

    protected override void OnDisable()
    {
        if (onItemInformation is not null && SignalBus.IsAwake) SignalBus.Instance.Unregister(Signal.UpdateItemInformation, onItemInformation);
    }

    /// <summary>The rubies and items owned, and Buy or Use by whether one is owned.</summary>
    public void UpdateUI(object? _)
    {
        int owned = Owned(itemId);
        if (rubyText) rubyText!.text = LevelPanelParts.Number(Rubies);
        if (itemQuantityText) itemQuantityText!.text = "×" + LevelPanelParts.Number(owned);
        itemQuantityText?.transform.parent?.gameObject.SetActive(owned > 0);
        buyItemBtn?.gameObject.SetActive(owned <= 0);
        if (buyItemBtn) buyItemBtn!.interactable = OnSale;
        useItemBtn?.gameObject.SetActive(owned > 0);
    }

    bool CanPayOrOwns() => (OnSale && Rubies >= Price) || Owned(itemId) > 0;

    public void OnClickBuyAndUseItem()
    {
        if (IsClosing || itemUsed || !OnSale) return;
        int price = Price;
        var store = DataController.Instance;
        if (store.Ruby < price)
        {
            Upsell.Start();
            return;
        }
        store.Ruby -= price;
        store.AddItem(itemId, 1);
        QRVController.LogRubySpend(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Buy_Boost_{0}", itemId), price);
        QRVController.LogResourceEarn(store.GetItemName(itemId), "item_panel", 1);
        UseItem();
    }

    /// <summary>Uses one owned item on the level and closes.</summary>
    public void UseItem()
    {
        if (IsClosing || itemUsed || Owned(itemId) <= 0) return;
        itemUsed = true;
        var store = DataController.Instance;
        store.UseItem(itemId);
        store.SaveData(false);
        var offer = Offer;
        var game = Game;
        Close();
        if (offer is not null && game) offer.Apply(game!);
    }

    public void OnClickBuyRuby()
    {
        if (IsClosing) return;
        Upsell.Start();
    }

    // The shop has closed: with the rubies still at most the price and none owned, the free rubies are offered.
    void AfterShop()
    {
        UpdateUI(null);
        if (Price >= Rubies && Owned(itemId) <= 0) FreeRubyPanelController.Init();
    }

    /// <summary>Declines the offer: the level decides what follows (the quit confirmation, or the end).</summary>
    public void OnClickClose()
    {
        var game = Game;
        if (!Close()) return;
        if (game) game!.OnPlayerCancelItemPanel();
    }

    public override void OnHide() => OnClickClose();

    /// <summary>The ruby counter with its "+" (the chain of ruby offers) at the card's top left.</summary>
    protected void AddRubyCounter(RectTransform card)
    {
        var at = new System.Numerics.Vector2(-card.sizeDelta.X * 0.5f + 140f, card.sizeDelta.Y * 0.5f - 72f);
        var pill = PanelBuilder.AddImage(card, "Rubies", "panel_counter_pill", at, new System.Numerics.Vector2(190f, 54f));
        pill.type = Image.Type.Sliced;
        pill.raycastTarget = false;
        LevelPanelParts.Picture(pill.transform, "Ruby", "ruby", new System.Numerics.Vector2(-66f, 0f), 44f);
        rubyText = PanelBuilder.AddText(pill.transform, "Value", "0", PanelBuilder.BodyFont, new System.Numerics.Vector2(-2f, 0f), new System.Numerics.Vector2(80f, 50f));
        buyRubyBtn = PanelBuilder.AddButton(pill.transform, "BuyRubyButton", "+", PanelButtonStyle.Orange, new System.Numerics.Vector2(66f, 0f), new System.Numerics.Vector2(50f, 46f));
        buyRubyBtn.onClick.AddListener(OnClickBuyRuby);
        closeBtn = LevelPanelParts.CloseButton(card);
        closeBtn.onClick.AddListener(OnClickClose);
    }

    /// <summary>The item's column: its picture with the owned count, its effect, and Buy (with the price) or Use.</summary>
    protected void AddItemColumn(RectTransform card, float x)
    {
        itemIcon = LevelPanelParts.Picture(card, "ItemIcon", null, new System.Numerics.Vector2(x, 40f), 130f);
        itemQuantityText = LevelPanelParts.Badge(itemIcon.transform, "×0");
        descriptionText = PanelBuilder.AddText(card, "Effect", "", PanelBuilder.TitleFont, new System.Numerics.Vector2(x, -58f), new System.Numerics.Vector2(300f, 50f));
        var at = new System.Numerics.Vector2(x, -150f);
        buyItemBtn = PanelBuilder.AddButton(card, "BuyButton", "", PanelButtonStyle.Orange, at);
        buyItemBtn.onClick.AddListener(OnClickBuyAndUseItem);
        var label = buyItemBtn.GetComponentInChildren<UIText>()!;
        label.rectTransform.anchoredPosition = new System.Numerics.Vector2(24f, 0f);
        label.rectTransform.sizeDelta = new System.Numerics.Vector2(120f, 70f);
        rubyButtonText = label;
        LevelPanelParts.Picture(buyItemBtn.transform, "Ruby", "ruby", new System.Numerics.Vector2(-52f, 2f), 46f);
        useItemBtn = PanelBuilder.AddButton(card, "UseButton", LocalizationManager.GetTranslation("txt_use", "Use"), PanelButtonStyle.Green, at);
        useItemBtn.onClick.AddListener(UseItem);
    }
}
