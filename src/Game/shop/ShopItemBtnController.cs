// One booster card of the shop's item tab: locked, it shows where the booster opens; open, three of it for
// its ruby price, the first three free when the card allows. Too few rubies switch the shop to its bundles.
using System.Collections;
using System.Globalization;
using Lumivel.Engine;

namespace Lumivel.Game;

/// <summary>
/// Works one booster card through its fields, which ShopLayout.ItemCard fills before the card is
/// first shown. Enabling the card runs UpdateUI, which reads the unlock state from DataController
/// and hands it to SetupCostText and ShowFreeItemTutorial. A tap, or the tutorial's callback,
/// enters OnClickBuy, which starts the Buy coroutine; isOnclicked keeps a second purchase out
/// meanwhile. Buy changes the player record, saves it, then tells the rest of the game.
/// </summary>
public sealed class ShopItemBtnController : Behaviour
{
    public const int AmountPerBuy = 3;
    public const float ClickCooldown = 0.5f;
    public const string CanvasOverlayName = "CanvasOverlay";

    public int itemId;
    public Image? itemIcon;
    public UIText? costText;
    public Button? buyBtn;
    /// <summary>Element 0 the locked look, element 1 the unlocked one.</summary>
    public string[] itemSprites = [];
    public bool canClaimFree;
    public FreeItemTutorialPanel? freeItemTutorialPanel;
    public UIText? detailWhenLocked;
    public UIText? amountText;
    /// <summary>The padlock over the icon of a locked booster.</summary>
    public SceneObject? lockMark;
    public ShopController? shopController;
    public RewardPanelController? rewardPanelController;
    /// <summary>
    /// True from the start of Buy until its cooldown ends. UpdateUI clears it too, so a card whose
    /// cooldown was cut short takes taps again when shown.
    /// </summary>
    public bool isOnclicked;
    public bool isUnlocked;

    static DataController Data => DataController.Instance;

    /// <summary>
    /// Worked out at each read, so it turns false once ClaimFree has recorded the claim.
    /// </summary>
    bool FreeClaimOpen => canClaimFree && !Data.HasClaimFree(itemId);

    protected override void OnEnable() => UpdateUI();

    public void UpdateUI()
    {
        // Fetched at each enable because ShopLayout.Build sets the shop's reward popup only after
        // the cards exist.
        rewardPanelController = shopController?.rewardPanelController;
        isOnclicked = false;
        isUnlocked = Data.IsItemUnlocked(itemId);
        if (buyBtn is not null) buyBtn.interactable = isUnlocked;
        // Both indexes are used, so a shorter array leaves the icon as it is.
        if (itemIcon is not null && itemSprites.Length > 1)
        {
            itemIcon.sprite = itemSprites[isUnlocked ? 1 : 0];
            itemIcon.color = isUnlocked ? Color.white : Palette.Get("grey");
        }
        lockMark?.SetActive(!isUnlocked);
        SetupCostText(isUnlocked);
        ShowFreeItemTutorial(isUnlocked);
    }

    public void SetupCostText(bool isUnlocked)
    {
        amountText?.gameObject.SetActive(isUnlocked);
        buyBtn?.gameObject.SetActive(isUnlocked);
        detailWhenLocked?.gameObject.SetActive(!isUnlocked);
        if (!isUnlocked)
        {
            // A booster without an unlock message shows an empty line.
            if (detailWhenLocked is not null) detailWhenLocked.text = Data.GetItemUnlockMessage(itemId) ?? "";
            return;
        }
        if (costText is null) return;
        costText.text = FreeClaimOpen ? LocalizationManager.GetTranslation("common_free", "Free") : Cost(Data.GetItemCost(itemId));
    }

    static string Cost(int rubies) => "<sprite=2> " + rubies.ToString(CultureInfo.InvariantCulture);

    public void ShowFreeItemTutorial(bool isUnlocked)
    {
        if (!isUnlocked || !FreeClaimOpen || freeItemTutorialPanel is null) return;
        if (LevelDataController.Instance.currentLevel is not { } level || Data.itemsData?.GetItemDataById(itemId) is not { } item) return;
        var unlock = item.GetUnlockCondition();
        // The hint shows only on the very level that opens the booster: with a condition of 2 and
        // 5, only while the current level is chapter 2, id 5.
        if (level.chapter != unlock[0] || level.id != unlock[1]) return;
        var overlay = SceneObject.Find(CanvasOverlayName)?.transform;
        FreeItemTutorialPanel.Spawn(freeItemTutorialPanel, itemId, overlay, OnClickBuy, transform);
    }

    public void OnClickBuy()
    {
        if (isOnclicked || !gameObject.activeInHierarchy) return;
        StartCoroutine(Buy());
    }

    IEnumerator Buy()
    {
        isOnclicked = true;
        // Fixed before ClaimFree closes the free offer. A free claim costs 0, so it passes the
        // ruby check even with no rubies.
        int cost = FreeClaimOpen ? 0 : Data.GetItemCost(itemId);
        if (Data.Ruby < cost)
        {
            shopController?.OnClickBundlePanel();
            isOnclicked = false;
        }
        else
        {
            Data.Ruby -= cost;
            if (cost > 0) QRVController.LogRubySpend(string.Format(CultureInfo.InvariantCulture, "Buy_Boost_{0}", itemId), cost);
            else Data.ClaimFree(itemId);
            // The boosters go in before the save, so a game closed now keeps what the rubies paid for.
            Data.AddItem(itemId, AmountPerBuy);
            Data.SaveData(false);
            // Fired after the boosters are added and saved, so listeners read the new counts.
            SignalBus.Instance.FireSignal(Signal.UpdateItemInformation);
            if (itemIcon is not null) rewardPanelController?.ClaimItemOnShop(itemId, itemIcon.transform.position);
            // The price replaces "Free" here, as UpdateUI does not run after a purchase.
            if (costText is not null) costText.text = Cost(Data.GetItemCost(itemId));
        }
        yield return Wait.RealSeconds(ClickCooldown);
        isOnclicked = false;
    }

    /// <summary>A locked booster tells where it opens; an open one shows what it does.</summary>
    public void OnClickInfo()
    {
        var messages = FindObjectOfType<ItemMessagePanel>(includeInactive: true);
        if (!isUnlocked)
        {
            ItemMessagePanel.Notify(Data.GetItemUnlockMessage(itemId) ?? "");
            return;
        }
        // Without the panel or the unlocked sprite, the same booster's detail text goes out as a
        // plain notice.
        if (messages is not null && itemSprites.Length > 1) messages.ShowItemDetail(itemId, itemSprites[1]);
        else ItemMessagePanel.Notify(LocalizationManager.GetTranslation(ItemMessagePanel.DetailKeys(itemId).detail, ItemMessagePanel.DetailKeys(itemId).words));
    }
}
