// The shop popup of the lobby and of the level scenes: the bundle tab (the ruby panel of the player's class,
// "More" for the full panel) and the item tab (boosters for rubies). It lives in the scene, shown and hidden
// in place; callers open it through OpenShopPanel, several setting onShopClose first. Every grant of the
// shop goes through its own reward popup.
using System.Collections;
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class ShopController : UIView
{
    public const int RubyPage = 1;
    public const int ItemPage = 3;
    public const string MoreAdsName = FreeRubyPanelController.AdsName;

    /// <summary>In the lobby, an open this soon after the last one (game seconds) is ignored.</summary>
    public const float OpenGuard = 0.25f;
    public const float DisappearSeconds = 0.15f;
    public const float AfterCloseSeconds = 0.1f;

    /// <summary>Runs once when the shop closes, then is cleared; cleared without running by a quick close.</summary>
    public static Action? onShopClose;

    /// <summary>Times the shop was asked to open in this run.</summary>
    public static int OpenCount { get; private set; }

    public AudioClip? popUpClip;
    public SceneObject? shopPanel, itemPanel, bundlePanel;
    public UIText? txtRuby;
    /// <summary>The tab buttons' images; elements 0 (bundles) and 2 (items) are used.</summary>
    public Image?[] tabImage = [];
    /// <summary>Unselected and selected looks of the bundle tab and of the item tab.</summary>
    public string[] tabSprite1 = [], tabSprite3 = [];
    /// <summary>Element 0 shows while the tab is not selected, element 1 while it is.</summary>
    public SceneObject?[] tabText1 = [], tabText3 = [];
    /// <summary>Element i for player class i + 1.</summary>
    public List<SceneObject> rubyPanel = [];
    public SceneObject? rubyPanelFullWithoutAds, rubyPanelFullWithAds;
    public LobyController? lobyController;
    public RewardPanelController? rewardPanelController;
    public BattlePassPackPanel? ssPackTemplate;

    public bool isOpened, isInMenu, bundleSetupDone;
    /// <summary>Game time of the last open.</summary>
    public float timeStamp = float.NegativeInfinity;
    public Action? sspackCallBack;

    /// <summary>The scene's shop, when it has one.</summary>
    public static ShopController? Current => FindObjectOfType<ShopController>(includeInactive: true);

    /// <summary>Opens the scene's shop on the item tab for 3, else on the bundle tab.</summary>
    public static void OpenShopPanel(int panelIndex)
    {
        OpenCount++;
        if (Current is { } shop)
        {
            shop.Open(panelIndex);
            return;
        }
        // A scene without a shop (a bare test scene) tells the player and closes at once.
        Log.Debug("Shop: this scene has no shop");
        UIController.Instance.SpawnNotice(LocalizationManager.GetTranslation("txt_not_enough_ruby", "Not enough rubies"));
        var close = onShopClose;
        onShopClose = null;
        close?.Invoke();
    }

    /// <summary>Forgets the close callback and the count (a new run).</summary>
    public static void Reset()
    {
        onShopClose = null;
        OpenCount = 0;
    }

    public void Open(int panelIndex)
    {
        isInMenu = MainMenuController.Instance is not null;
        if (isInMenu && Time.time - timeStamp < OpenGuard) return;
        timeStamp = Time.time;
        gameObject.SetActive(true);
        if (isOpened)
        {
            // Already open (a second caller): only the tab changes, the lobby counts one popup.
            Init(panelIndex);
            return;
        }
        SignalBus.Instance.FireSignal(Signal.HideIconOnLoby);
        shopPanel?.SetActive(true);
        PushToStack();
        SetupBundlePanel();
        if (popUpClip is not null) AudioController.Instance?.PlaySfx(popUpClip);
        PlayAppear();
        Init(panelIndex);
    }

    public void Init(int panelIndex)
    {
        shopPanel?.SetActive(true);
        isOpened = true;
        if (panelIndex == ItemPage) ItemState();
        else BundleState();
    }

    /// <summary>Shows the ruby panel of the player's class and hides the full panels.</summary>
    public void SetupBundlePanel()
    {
        rubyPanelFullWithAds?.SetActive(false);
        rubyPanelFullWithoutAds?.SetActive(false);
        int playerClass = PlayerClassifyController.Instance.GetPlayerClassifyLevel();
        for (int i = 0; i < rubyPanel.Count; i++) rubyPanel[i].SetActive(i + 1 == playerClass);
        bundleSetupDone = true;
    }

    public void BundleState()
    {
        SetTabs(bundle: true);
        bundlePanel?.SetActive(true);
        SetToStartApperChildren(rubyPanelFullWithAds);
        SetToStartApperChildren(rubyPanelFullWithoutAds);
        itemPanel?.SetActive(false);
    }

    public void ItemState()
    {
        SetTabs(bundle: false);
        bundlePanel?.SetActive(false);
        itemPanel?.SetActive(true);
    }

    void SetTabs(bool bundle)
    {
        if (tabImage.Length > 0 && tabImage[0] is { } first && tabSprite1.Length > 1) first.sprite = tabSprite1[bundle ? 1 : 0];
        if (tabImage.Length > 2 && tabImage[2] is { } third && tabSprite3.Length > 1) third.sprite = tabSprite3[bundle ? 0 : 1];
        if (tabText1.Length > 1)
        {
            tabText1[0]?.SetActive(!bundle);
            tabText1[1]?.SetActive(bundle);
        }
        if (tabText3.Length > 1)
        {
            tabText3[0]?.SetActive(bundle);
            tabText3[1]?.SetActive(!bundle);
        }
    }

    /// <summary>The slide-in child of a full panel goes back to its start.</summary>
    public void SetToStartApperChildren(SceneObject? panel)
    {
        if (panel?.GetComponentInChildren<ChildApearController>(includeInactive: true) is { } appear && appear.transform is RectTransform rt)
            rt.anchoredPosition = System.Numerics.Vector2.Zero;
    }

    bool BundleTabActive => bundlePanel is not null && bundlePanel.activeSelf;

    /// <summary>The item tab is active.</summary>
    public bool IsInBoosterPanel() => itemPanel is not null && itemPanel.activeSelf;

    public void OnClickBundlePanel()
    {
        if (BundleTabActive) return;
        if (!bundleSetupDone) SetupBundlePanel();
        Init(RubyPage);
    }

    public void OnClickItemPanel()
    {
        if (itemPanel is not null && itemPanel.transform.childCount > 0 && itemPanel.transform.GetChild(0).gameObject is { activeSelf: false } first)
            first.SetActive(true);
        if (!IsInBoosterPanel()) Init(ItemPage);
    }

    /// <summary>The full ruby panel: with the free-ruby video only for a class-3 player the ad gate lets see it.</summary>
    public void OnClickMore()
    {
        foreach (var panel in rubyPanel) panel.SetActive(false);
        bool withAds = PlayerClassifyController.Instance.GetPlayerClassifyLevel() == 3 && AdsController.Instance.CanShowAds(MoreAdsName);
        rubyPanelFullWithAds?.SetActive(withAds);
        rubyPanelFullWithoutAds?.SetActive(!withAds);
        SetToStartApperChildren(withAds ? rubyPanelFullWithAds : rubyPanelFullWithoutAds);
    }

    public void OnClickClose() => Close(keepBundleSetup: false);

    public override void OnHide() => OnClickClose();

    /// <summary>Closes as a close tap does but keeps the class panel chosen.</summary>
    public void OnForceClose() => Close(keepBundleSetup: true);

    void Close(bool keepBundleSetup)
    {
        if (!isOpened) return;
        PopFromStack();
        isOpened = false;
        if (!keepBundleSetup) bundleSetupDone = false;
        StartCoroutine(Closing());
    }

    IEnumerator Closing()
    {
        PlayDisappear();
        yield return Wait.RealSeconds(DisappearSeconds);
        var close = onShopClose;
        onShopClose = null;
        if (close is not null) close();
        else if (isInMenu && lobyController is not null && lobyController.IsOnlyThisPopup()) MainMenuController.Instance?.ShowPopupCloseShop();
        yield return Wait.RealSeconds(AfterCloseSeconds);
        SignalBus.Instance.FireSignal(Signal.ShowIconOnLoby);
        HidePanels();
    }

    /// <summary>Closes without the close callback (which is dropped) and without the close-shop popup.</summary>
    public void QuickClose()
    {
        onShopClose = null;
        if (!isOpened) return;
        PopFromStack();
        isOpened = false;
        PlayDisappear();
        SignalBus.Instance.FireSignal(Signal.ShowIconOnLoby);
        Invoke(HidePanels, DisappearSeconds, realtime: true);
    }

    void HidePanels()
    {
        // A shop opened again meanwhile stays.
        if (isOpened) return;
        shopPanel?.SetActive(false);
        itemPanel?.SetActive(false);
    }

    /// <summary>
    /// Hands a shop grant to the shop's reward popup: no gold, no doubling, no callback. It is credited and
    /// saved at once, before the popup shows, so a game closed at any moment keeps it exactly once.
    /// </summary>
    public void InitRewardOnShop(int rubyAmount, int unlimitEnergyTime, int[]? itemIds, int[]? itemAmounts) =>
        rewardPanelController?.InitPaid(0, rubyAmount, unlimitEnergyTime, itemIds ?? [], itemAmounts ?? []);

    /// <summary>The season pass pack over the shop; the callback runs once its ticket has been collected.</summary>
    public void OpenSSPack(Action? callback)
    {
        if (ssPackTemplate is null || shopPanel is null) return;
        var popup = Instantiate(ssPackTemplate.gameObject, shopPanel.transform).GetComponent<BattlePassPackPanel>()!;
        popup.gameObject.SetActive(true);
        popup.OnBuySuccess = CollecGoldenPassOnShop;
        sspackCallBack = callback;
    }

    public void CollecGoldenPassOnShop()
    {
        rewardPanelController?.CollectGoldenPassTicket(null);
        sspackCallBack?.Invoke();
    }
}
