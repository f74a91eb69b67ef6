// A booster slot below the level detail of the level map. It shows whether the booster is locked (padlock),
// how many are held (badge), whether it is switched on for the level (tick), a plus sign when none is left,
// and a clock with the countdown while a timed booster runs. A tap switches it on or off for the next level
// without spending (the level start spends); an empty slot runs its buy action; a locked one tells where it
// opens. A slot marked isGamePlay ignores taps on a booster chosen before the level; the level's pause menu
// has buttons of its own (GamePlayItemBtn), which switch boosters on in the menu's list only.
using System.Collections;
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class ItemBtnController : Behaviour, IMessageHandle
{
    public const float CountdownSeconds = 1f;

    /// <summary>Older versions' flags of a shown hint: the key followed by the booster id, 1 once shown.</summary>
    public const string BuyTutorialKey = "item_buy_tut", EquipTutorialKey = "item_equip_tut";

    public int itemId;
    public SceneObject? tick;
    public SceneObject? recommendTag;
    public SceneObject? plusIcon;
    public SceneObject? goUnlimited;
    public SceneObject? goCount;
    public UIText? itemCount;
    public SceneObject? lockIcon;

    /// <summary>0 the unlocked look, 1 the locked look.</summary>
    public string[] boostSprites = [];
    public Image? boosterImage;

    /// <summary>0 switched on, 1 off.</summary>
    public string[] bgSprites = [];
    public Image? bgImage;
    public UIText? txtCountDown;
    public bool isGamePlay;

    /// <summary>The slot's buy action: the shop in the lobby, the buy panel in a level.</summary>
    public readonly UIEvent onClickBuy = new();

    public PausePanelController? pausePanel;

    /// <summary>The booster's buy hint (in the lobby, once unlocked) and its equip hint (after a shop visit from the empty slot).</summary>
    public ItemSelectTutorialPanel? itemBuyTutorial;
    public ItemSelectTutorialPanel? itemEquipTutorial;

    public bool isUnlock;
    public bool isActive;
    public bool isUnlimited;
    public int quantity;
    public bool isActiveFromMenu;

    bool subscribed;

    public int ItemId => itemId;

    static DataController Store => DataController.Instance;
    static LevelDataController Keeper => LevelDataController.Instance;

    protected override void Start() => Subscribe();

    void Subscribe()
    {
        if (subscribed || MessageManager.Instance is not { } bus) return;
        bus.AddSubcriber(CookingMessageType.OnAddItem, this);
        subscribed = true;
    }

    protected override void OnDestroy()
    {
        if (subscribed) MessageManager.Instance?.RemoveSubcriber(CookingMessageType.OnAddItem, this);
    }

    protected override void OnEnable() => Init();

    protected override void OnDisable() => StopAllCoroutines();

    public void OnSelectLevelChange() => Init();

    /// <summary>Reads the slot's state from the record and the level's lists, shows it, starts the countdown.</summary>
    public void Init()
    {
        StopAllCoroutines();
        isActiveFromMenu = Keeper.items.Contains(itemId);
        isUnlock = Store.IsItemUnlocked(itemId);
        isActive = Keeper.items.Contains(itemId) || Keeper.CheckItemUnlimited(itemId);
        isUnlimited = Store.GetTimeItem(itemId) > 0;
        quantity = Store.GetItemQuantity(itemId);
        UpdateItemStatus();
        if (isUnlock && !isUnlimited) ShowBuyTutorial();
        if (gameObject.activeInHierarchy) StartCoroutine(CountDown());
    }

    public void UpdateItemStatus()
    {
        bool inItems = Keeper.items.Contains(itemId);
        goUnlimited?.SetActive(isUnlimited);
        tick?.SetActive(isActive && !isUnlimited);
        plusIcon?.SetActive(isUnlock && quantity <= 0 && !isUnlimited);
        goCount?.SetActive(isUnlock && quantity > 0 && !inItems && !isUnlimited);
        if (itemCount is not null) itemCount.text = quantity.ToString(System.Globalization.CultureInfo.InvariantCulture);
        lockIcon?.SetActive(!isUnlock && !isUnlimited);
        if (boosterImage is not null)
        {
            bool unlockedLook = isUnlock || isUnlimited;
            if (boostSprites.Length > 1) boosterImage.sprite = boostSprites[unlockedLook ? 0 : 1];
            boosterImage.color = boosterImage.color.WithAlpha(unlockedLook ? 1f : 0.35f);
        }
        if (bgImage is not null && bgSprites.Length > 1) bgImage.sprite = bgSprites[isActive ? 0 : 1];
        recommendTag?.SetActive(Keeper.GetRecommendItemId() == itemId && !isUnlimited && (!isGamePlay || !isActive));
    }

    IEnumerator CountDown()
    {
        if (!isUnlimited) yield break;
        double end = Store.GetTimeStampItem(itemId) + Store.GetTimeItem(itemId);
        while (true)
        {
            int left = (int)(end - DataController.ConvertToUnixTime(GameClock.Now));
            if (left <= 0) break;
            if (txtCountDown is not null) txtCountDown.text = ToolHelper.GetTextTime(left, false);
            yield return Wait.RealSeconds(CountdownSeconds);
        }
        HandleTimeEnd();
    }

    /// <summary>The timed booster ran out: the record brought up to date, the id off the timed list.</summary>
    public void HandleTimeEnd()
    {
        if (isUnlimited)
        {
            Store.UpdateTimeItem();
            isUnlimited = false;
        }
        Keeper.RemoveItemUnlimited(itemId);
        isActive = Keeper.items.Contains(itemId);
        UpdateItemStatus();
    }

    /// <summary>Any booster added: the count read again.</summary>
    public void Handle(Message message) => UpdateDisplay();

    public void UpdateDisplay()
    {
        quantity = Store.GetItemQuantity(itemId);
        UpdateItemStatus();
    }

    public void OnClick()
    {
        if (isGamePlay && isActiveFromMenu) return;
        quantity = Store.GetItemQuantity(itemId);
        bool on = !Keeper.items.Contains(itemId) && !Keeper.itemsUnlimited.Contains(itemId);
        if (quantity <= 0 && !isUnlimited) on = false;
        if (isUnlock || isUnlimited)
        {
            if (on) AddItemToInventory();
            else RemoveItemFromInventory();
            return;
        }
        ItemMessagePanel.Notify(Store.GetItemUnlockMessage(itemId) ?? "");
    }

    public void AddItemToInventory()
    {
        if (isUnlimited) Keeper.AddItemUnlimited(itemId);
        else Keeper.AddItem(itemId);
        isActive = true;
        if (isGamePlay) (pausePanel ?? FindObjectOfType<PausePanelController>())?.AddItem(itemId);
        UpdateItemStatus();
    }

    public void RemoveItemFromInventory()
    {
        if (quantity <= 0 && !isUnlimited)
        {
            // Armed before the shop opens: a shop that closes at once still brings the hint.
            if (!Store.GetTutorialData().Contains(itemId)) ShopController.onShopClose = ShowEquipTutorial;
            onClickBuy.Invoke();
        }
        Keeper.RemoveItemUnlimited(itemId);
        Keeper.RemoveItem(itemId);
        isActive = false;
        if (isGamePlay) (pausePanel ?? FindObjectOfType<PausePanelController>())?.RemoveItem(itemId);
        UpdateItemStatus();
    }

    public void ShowTutorials()
    {
        if (isUnlock && !isUnlimited) ShowBuyTutorial();
    }

    /// <summary>The buy hint, once and only in the lobby: id + 1 recorded as it shows, with the booster's funnel step.</summary>
    public void ShowBuyTutorial()
    {
        int id = itemId + 1;
        if (!ShowHint(itemBuyTutorial, BuyTutorialKey, id, lobbyOnly: true)) return;
        if (BuyFunnel(itemId) is { } step) QRVController.TrackingFunnel(step.name, step.priority);
    }

    /// <summary>The equip hint, once: the booster id recorded as it shows.</summary>
    public void ShowEquipTutorial()
    {
        // The shop may close after the slot has gone with its scene.
        if (IsAlive(this)) ShowHint(itemEquipTutorial, EquipTutorialKey, itemId, lobbyOnly: false);
    }

    // A flag of older versions counts as shown; a hint shows when its id is not recorded, and records it.
    bool ShowHint(ItemSelectTutorialPanel? template, string key, int id, bool lobbyOnly)
    {
        var done = Store.GetTutorialData();
        if (Preferences.GetInt(key + itemId.ToString(System.Globalization.CultureInfo.InvariantCulture), 0) == 1 && !done.Contains(id)) done.Add(id);
        if (done.Contains(id) || (lobbyOnly && MainMenuController.Instance is null) || template is null) return false;
        ItemSelectTutorialPanel.Spawn(template, transform, OnClick);
        done.Add(id);
        return true;
    }

    /// <summary>The funnel step of a booster's buy hint, none for most boosters.</summary>
    public static (string name, int priority)? BuyFunnel(int itemId) => itemId switch
    {
        100000 => ("lv2_2_1_tuthome_boostAntiovercook", 55),
        110000 => ("lv2_7_1_tuthome_boostDoublecoin", 67),
        120000 => ("lv1_11_2_tuthome_boostinstantcook", 38),
        130000 => ("lv2_13_1_tuthome_boostAutoserve", 82),
        _ => null,
    };
}
