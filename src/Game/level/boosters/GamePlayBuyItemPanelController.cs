// The in-level buy panel: three units of a booster for its ruby cost. With too few rubies it runs the
// chain of ruby offers instead (its "+" runs the chain too, and may force the offers to show); the chain
// closes the panel once a unit is owned after the shop. Closing it runs its caller's callback once, after
// the panel has gone. A booster the table does not price is never sold.
using System.Globalization;
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class GamePlayBuyItemPanelController : UIView
{
    public const int Units = 3;
    public const float CloseSeconds = 0.2f;

    public int itemId;

    /// <summary>Runs once after the panel has closed; then it is forgotten.</summary>
    public Action? closeCallBack;

    public AudioClip? popUpClip;
    public Image? itemIcon;
    public string[] itemSprites = BoosterIcons.BuyPanel;
    public UIText? tittle;
    public UIText? costText;
    public UIText? rubyText;
    public UIText? ownedText;
    public Button? buyBtn;
    public Button? buyRubyBtn;
    public Button? closeBtn;

    /// <summary>Where rubies bought during the level land: the ruby of the panel's counter.</summary>
    public RectTransform? rubyIcon;

    RubyUpsell? upsell;
    Action? onRubies;
    bool closing;

    /// <summary>The chain of ruby offers of this panel, with its forcing flag.</summary>
    public RubyUpsell Upsell => upsell ??= new RubyUpsell(CanPayOrOwns, AfterShop, Refresh);

    /// <summary>The booster's price for three; -1 when the table does not have it.</summary>
    public int Cost => DataController.Instance.GetItemCost(itemId);

    public bool OnSale => Cost >= 0;

    /// <summary>The panel shows and waits for a choice.</summary>
    public bool IsOpen => gameObject.activeSelf && !closing;

    static DataController Store => DataController.Instance;

    /// <summary>Opens the panel for the booster; the callback runs once it has closed.</summary>
    public void Spawn(int id, Transform? parent, Action? callBack)
    {
        Init(id);
        if (callBack is not null) closeCallBack = callBack;
    }

    public void Init(int id)
    {
        itemId = id;
        closing = false;
        CancelInvoke();
        gameObject.SetActive(true);
        PushToStack();
        PlayAppear();
        KitchenData.PlaySfx(popUpClip);
        if (tittle) tittle!.text = Store.GetItemName(id);
        if (costText) costText!.text = OnSale ? Cost.ToString(CultureInfo.InvariantCulture) : "—";
        if (buyBtn) buyBtn!.interactable = OnSale;
        int icon = BoosterIcons.BuyPanelIndex(id);
        if (itemIcon && icon >= 0 && icon < itemSprites.Length) itemIcon!.sprite = itemSprites[icon];
        Refresh();
    }

    protected override void OnEnable()
    {
        onRubies ??= Refresh;
        Store.onDataChange += onRubies;
    }

    protected override void OnDisable()
    {
        if (onRubies is not null && DataController.IsAwake) Store.onDataChange -= onRubies;
    }

    /// <summary>The rubies and the units owned.</summary>
    public void Refresh()
    {
        if (rubyText) rubyText!.text = Store.Ruby.ToString(CultureInfo.InvariantCulture);
        if (ownedText) ownedText!.text = "×" + Store.GetItemQuantity(itemId).ToString(CultureInfo.InvariantCulture);
    }

    bool CanPayOrOwns() => (OnSale && Store.Ruby >= Cost) || Store.GetItemQuantity(itemId) > 0;

    /// <summary>Three units for the cost, saved at once; too few rubies run the ruby offers instead.</summary>
    public void OnClickBuy()
    {
        if (closing || !OnSale) return;
        int cost = Cost;
        if (Store.Ruby < cost)
        {
            Upsell.Start();
            return;
        }
        Store.Ruby -= cost;
        QRVController.LogRubySpend(string.Format(CultureInfo.InvariantCulture, "Buy_Boost_{0}", itemId), cost);
        Store.AddItem(itemId, Units);
        Store.SaveData(false);
        OnClickClose();
    }

    public void OnClickBuyAndUse() => OnClickBuy();

    /// <summary>The ruby counter's "+": the chain of ruby offers, forced to show them when asked.</summary>
    public void OnClickBuyRuby(bool forceOpen)
    {
        if (closing) return;
        Upsell.Start(forceOpen);
    }

    // The shop has closed: a unit owned closes the panel, else rubies still short bring the free-ruby offer.
    void AfterShop()
    {
        Refresh();
        if (Store.GetItemQuantity(itemId) > 0) OnClickClose();
        else if (Store.Ruby < Cost) FreeRubyPanelController.Init();
    }

    public void OnClickClose()
    {
        if (closing || !gameObject.activeSelf) return;
        closing = true;
        PopFromStack();
        PlayDisappear();
        Invoke(Closed, CloseSeconds, realtime: true);
    }

    void Closed()
    {
        var after = closeCallBack;
        closeCallBack = null;
        gameObject.SetActive(false);
        closing = false;
        after?.Invoke();
    }

    public override void OnHide() => OnClickClose();

    // Building ---------------------------------------------------------------------------

    static readonly Vector2 CardSize = new(560f, 480f);

    /// <summary>Builds the panel, hidden, under the scene's canvas, above the pause menu.</summary>
    public static GamePlayBuyItemPanelController Create(Transform parent)
    {
        var parts = PanelBuilder.CreatePopup(nameof(GamePlayBuyItemPanelController), "", CardSize, parent);
        parts.Canvas.sortingOrder = PanelBuilder.PopupSortingOrder + 5;
        var panel = parts.Root.AddComponent<GamePlayBuyItemPanelController>();
        panel.animator = parts.Animator;
        panel.popUpClip = AudioClips.Get(ItemOfferPanel.PopUpSound);
        panel.tittle = parts.Title;
        var card = parts.Card;

        var pill = PanelBuilder.AddImage(card, "Rubies", "panel_counter_pill", new Vector2(-CardSize.X * 0.5f + 140f, CardSize.Y * 0.5f - 72f), new Vector2(190f, 54f));
        pill.type = Image.Type.Sliced;
        pill.raycastTarget = false;
        panel.rubyIcon = LevelPanelParts.Picture(pill.transform, "Ruby", "ruby", new Vector2(-66f, 0f), 44f).rectTransform;
        panel.rubyText = PanelBuilder.AddText(pill.transform, "Value", "0", PanelBuilder.BodyFont, new Vector2(-2f, 0f), new Vector2(80f, 50f));
        panel.buyRubyBtn = PanelBuilder.AddButton(pill.transform, "BuyRubyButton", "+", PanelButtonStyle.Orange, new Vector2(66f, 0f), new Vector2(50f, 46f));
        panel.buyRubyBtn.onClick.AddListener(() => panel.OnClickBuyRuby(false));
        panel.closeBtn = LevelPanelParts.CloseButton(card);
        panel.closeBtn.onClick.AddListener(panel.OnClickClose);

        var slot = PanelBuilder.AddImage(card, "Slot", "booster_slot", new Vector2(0f, 35f), new Vector2(170f, 170f));
        slot.raycastTarget = false;
        panel.itemIcon = LevelPanelParts.Picture(slot.transform, "ItemIcon", null, Vector2.Zero, 130f);
        panel.ownedText = LevelPanelParts.Badge(slot.transform, "×0");
        PanelBuilder.AddText(card, "Units", "+" + Units.ToString(CultureInfo.InvariantCulture), PanelBuilder.TitleFont, new Vector2(150f, 35f), new Vector2(100f, 56f),
            Palette.Get("green_dark"));

        panel.buyBtn = PanelBuilder.AddButton(card, "BuyButton", "", PanelButtonStyle.Orange, new Vector2(0f, -150f));
        panel.buyBtn.onClick.AddListener(panel.OnClickBuy);
        var label = panel.buyBtn.GetComponentInChildren<UIText>()!;
        label.rectTransform.anchoredPosition = new Vector2(24f, 0f);
        label.rectTransform.sizeDelta = new Vector2(120f, 70f);
        panel.costText = label;
        LevelPanelParts.Picture(panel.buyBtn.transform, "Ruby", "ruby", new Vector2(-52f, 2f), 46f);
        parts.Root.SetActive(false);
        return panel;
    }
}
