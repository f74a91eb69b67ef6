// The lobby's ice-cream truck: it makes ice creams (the in-level booster) on a timer; when the wait is over
// the player claims a batch into the inventory, up to the storage. Rubies skip the wait or raise the truck's
// level, which brings bigger batches, more storage and shorter waits. A claim is credited and saved first,
// then its ice creams fly from the truck into the booster bag; an upgrade is saved, then celebrated.
using System.Collections;
using System.Globalization;
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class IceCreamController : UIView
{
    public const int IceCream = 102000;
    public const int MaxLevel = 7;
    public const int costClaim = 144;
    public const int ClaimHintTutorial = 102001, UpgradeHintTutorial = 102002;
    public const string UpgradeHintKey = "has_display_icecream_upgrade_tut";
    public const string Idle = "Idle", Active = "Active", Making = "Making";
    public const string CarClaimLoop = "idle-claim", CarClaim = "click_claim", PersonIdle = "idle", PersonCheer = "idle3";

    /// <summary>At most this many ice creams fly for one claim.</summary>
    public const int MaxFlyingIceCreams = 10;

    /// <summary>The last skin of the upgrade effect's truck; higher levels keep it.</summary>
    public const int LastCarSkin = 5;

    public static readonly int[] BatchPerClaim = [5, 8, 11, 14, 17, 20, 23, 25, 28];
    public static readonly int[] Storage = [20, 30, 40, 50, 60, 70, 80, 90, 100];
    public static readonly int[] WaitSeconds = [14400, 13500, 12600, 11700, 10800, 9900, 9000, 8100, 7200];
    public static readonly int[] UpgradeRubies = [0, 150, 250, 350, 450, 550, 650, 750, 850];

    public SceneObject? lockLevel;
    public Animator? Panel1;
    /// <summary>The popup's shell and its object.</summary>
    public IceCreamPanelController? iceCreamPanel;
    public SceneObject? popup;
    public SceneObject? BtnClaimOff, BtnClaimOn, BtnFull;
    public UIText? txtTimeDisPlay, txtIceCream2, txtUpgradeCost, txtClaim, txtClaimAmount, txtClaimAmountNextLevel, txtStorage,
        txtStorageNextLevel, txtTimeLimit, txtTimeLimitNextLevel, txtClaimIceCreamAmount, txtcostClaimNow, iceCreamCountdown, iceCreamAmount, lvText;
    public Image? imgProgressBar;
    public SceneObject[] lvBoxs = [];
    public SceneObject? Panel1Max, Panel1Upgrade;
    public SceneObject? iceCreamBtn, claimNoti, iceCreamRibbon;
    public SceneObject? countdownHolder;
    public SceneObject[] goCanDisableWhenLevelMax = [];
    public SceneObject? iceCreamClaimTemplate, iceCreamUpgradeTemplate;
    public Animator? iceCreamAnim;
    public string lastAnimation = Idle;
    public Button? claimButton, claimNowButton, upgradeButton, closeButton, truckButton;

    // The claim's fly-in: ice creams from the truck's picture into the bag that rises from the bottom edge.
    public Transform? iceCreamMakerIconTransform;
    public SceneObject? iceCreamMakerProp;
    public RectTransform? inventoryIcon;
    public SceneObject? lightEffect;
    public AudioClip? coinIncreaseAudio;

    // The upgrade's celebration: the truck and its seller over the popup with the new level.
    public SceneObject? EffectUpgradeIceCream;
    public SkeletonAnimation? EffectCar, EffectHuman;

    /// <summary>The claim label's own text, before the number the next claim gives.</summary>
    public string claimText = "Claim";

    static readonly WaitForSecondsRealtime OneSecond = new(1f);
    static readonly WaitForSecondsRealtime BagRising = new(0.3f);
    static readonly WaitForSecondsRealtime BetweenIceCreams = new(0.05f);
    static readonly WaitForSecondsRealtime BagStays = new(1f);
    static readonly WaitForSeconds EffectStep = new(2f);
    bool running;
    bool open;
    Routine upgradeEffect;
    int shownWait = -1;
    int shownStock = -1;

    static DataController Data => DataController.Instance;

    public static bool IsUnlocked => Data.IsItemUnlocked(IceCream);

    int Level => Math.Clamp(Data.IceCreamLevel, 0, MaxLevel);

    static double UtcNow => DataController.ConvertToUnixTime(GameClock.UtcNow);

    protected override void Awake()
    {
        claimButton?.onClick.AddListener(OnBtnClaimClick);
        claimNowButton?.onClick.AddListener(OnBtnClaimNowClick);
        upgradeButton?.onClick.AddListener(OnBtnUpgradeClick);
        closeButton?.onClick.AddListener(OnHidePanel);
        truckButton?.onClick.AddListener(OnBtnIceCreamCarClick);
    }

    protected override void Start() => Invoke(StartTruck, 0.25f);

    void StartTruck()
    {
        RefreshClaimLabel();
        if (!IsUnlocked)
        {
            iceCreamRibbon?.SetActive(false);
            return;
        }
        lockLevel?.SetActive(false);
        iceCreamRibbon?.SetActive(true);
        if (!running)
        {
            running = true;
            StartCoroutine(Production());
        }
        SetTextIceCream();
    }

    IEnumerator Production()
    {
        while (true)
        {
            Pass();
            yield return OneSecond;
        }
    }

    /// <summary>One pass of the truck: the time since the stamp comes off the wait; a ready truck keeps its stamp.</summary>
    public void Pass()
    {
        var data = Data;
        // Ice creams from elsewhere (a reward) show on the next pass.
        if (data.GetItemQuantity(IceCream) != shownStock) SetTextIceCream();
        double stamp = data.IceCreamTimeStamp;
        int wait = data.IceCreamDuration;
        long elapsed = Math.Max(0L, (long)Math.Floor(UtcNow) - (long)Math.Floor(stamp));
        wait = (int)Math.Max(0L, wait - elapsed);
        if (wait == 0)
        {
            countdownHolder?.SetActive(false);
            if (lastAnimation != Active)
            {
                lastAnimation = Active;
                iceCreamAnim?.Play(Active);
                claimNoti?.SetActive(true);
            }
            data.IceCreamDuration = 0;
            ShowWait(0);
            BtnClaimOff?.SetActive(false);
            if (data.GetItemQuantity(IceCream) < Storage[Level])
            {
                BtnFull?.SetActive(false);
                if (BtnClaimOn is not null && !BtnClaimOn.activeSelf)
                {
                    BtnClaimOn.SetActive(true);
                    RefreshClaimLabel();
                }
            }
            else
            {
                BtnFull?.SetActive(true);
                BtnClaimOn?.SetActive(false);
            }
        }
        else
        {
            countdownHolder?.SetActive(true);
            if (lastAnimation != Idle)
            {
                lastAnimation = Idle;
                iceCreamAnim?.Play(Idle);
                claimNoti?.SetActive(false);
            }
            data.IceCreamTimeStamp = UtcNow;
            data.IceCreamDuration = wait;
            ShowWait(wait);
            BtnClaimOff?.SetActive(true);
            BtnClaimOn?.SetActive(false);
            BtnFull?.SetActive(false);
        }
    }

    // The countdown texts, written only when the wait changes.
    void ShowWait(int wait)
    {
        if (wait == shownWait) return;
        shownWait = wait;
        string text = wait == 0 ? LocalizationManager.GetTranslation("Full", "Full") : ToolHelper.GetTextTime(wait);
        if (iceCreamCountdown is not null) iceCreamCountdown.text = text;
        if (txtTimeDisPlay is not null) txtTimeDisPlay.text = wait == 0 ? "" : text;
        if (txtcostClaimNow is not null) txtcostClaimNow.text = ClaimNowPrice(wait).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Rubies to skip a wait: one per 144 s left, and one more.</summary>
    public static int ClaimNowPrice(int wait) => wait / costClaim + 1;

    /// <summary>What a claim adds now: the batch, or what fills the storage; never below 0.</summary>
    public int ClaimAmount()
    {
        int stock = Data.GetItemQuantity(IceCream), batch = BatchPerClaim[Level], storage = Storage[Level];
        return Math.Max(0, stock + batch <= storage ? batch : storage - stock);
    }

    public void RefreshClaimLabel()
    {
        if (txtClaim is null) return;
        int stock = Data.GetItemQuantity(IceCream), batch = BatchPerClaim[Level], storage = Storage[Level];
        int next = Math.Max(0, stock + batch < storage ? batch : storage - stock);
        txtClaim.text = claimText + " " + next.ToString(CultureInfo.InvariantCulture);
    }

    public void OnBtnClaimClick()
    {
        var data = Data;
        if (data.IceCreamDuration > 0) return;
        int n = ClaimAmount();
        // A full truck adds nothing and starts no wait.
        if (n <= 0) return;
        data.AddItem(IceCream, n);
        data.IceCreamDuration = WaitSeconds[Level];
        data.IceCreamTimeStamp = UtcNow;
        data.SaveData(false);
        StartCoroutine(FlyIceCreams(n));
        shownWait = -1;
        ShowWait(data.IceCreamDuration);
        SetTextIceCream();
        Invoke(() =>
        {
            if (BtnClaimOff is not null && !BtnClaimOff.activeSelf)
            {
                BtnClaimOff.SetActive(true);
                BtnClaimOn?.SetActive(false);
            }
        }, 0.5f);
        iceCreamAnim?.Play(Making);
        lastAnimation = Making;

        var tutorials = data.GetTutorialData();
        if (Preferences.GetInt(UpgradeHintKey, 0) == 1 && !tutorials.Contains(UpgradeHintTutorial)) tutorials.Add(UpgradeHintTutorial);
        if (!tutorials.Contains(UpgradeHintTutorial) && iceCreamUpgradeTemplate is not null)
        {
            tutorials.Add(UpgradeHintTutorial);
            var hint = Instantiate(iceCreamUpgradeTemplate, transform.parent);
            hint.SetActive(true);
            hint.GetComponentInChildren<Button>()?.onClick.AddListener(() =>
            {
                PlatformServices.Analytics.LogEvent("tut_icecream_upgrade", []);
                Destroy(hint);
            });
        }
    }

    public void OnBtnClaimNowClick()
    {
        var data = Data;
        int price = ClaimNowPrice(data.IceCreamDuration);
        if (data.Ruby < price)
        {
            ShopController.OpenShopPanel(1);
            return;
        }
        data.Ruby -= price;
        QRVController.LogRubySpend("Skip_Ice_Cream", price);
        data.IceCreamDuration = 0;
        if (txtTimeDisPlay is not null) txtTimeDisPlay.text = "";
        data.SaveData(false);
        iceCreamAnim?.Play(Idle);
    }

    public void OnBtnUpgradeClick()
    {
        var data = Data;
        if (Level >= MaxLevel) return;
        int price = UpgradeRubies[Level + 1];
        if (data.Ruby < price)
        {
            ShopController.OpenShopPanel(1);
            return;
        }
        data.Ruby -= price;
        QRVController.LogRubySpend("Upgrade_Ice_Cream", price);
        data.IceCreamLevel = Level + 1;
        data.IceCreamDuration = WaitSeconds[Level];
        data.SaveData(false);
        shownWait = -1;
        SetTextIceCream();
        RefreshClaimLabel();
        iceCreamAnim?.Play(Making);
        // A second upgrade during the celebration starts it again.
        StopCoroutine(upgradeEffect);
        upgradeEffect = StartCoroutine(UpgradeEffect());
    }

    // The claim's ice creams, at most ten, fly into the bag; each landing flashes and bumps it. They fly at the
    // lobby's fly-in speed (about 0.56 s), so all have landed before the bag goes down a second after the last.
    IEnumerator FlyIceCreams(int count)
    {
        var bag = inventoryIcon;
        if (bag is null || iceCreamMakerProp is null || iceCreamMakerIconTransform is null || bag.parent is not { } parent) yield break;
        bag.DoAnchorPos(new Vector2(bag.anchoredPosition.X, RewardPanelController.BagShownY), 0.2f).SetUpdate(true);
        yield return BagRising;
        var from = iceCreamMakerIconTransform.position;
        from.Z -= 0.1f;
        int flying = Math.Min(count, MaxFlyingIceCreams);
        for (int i = 0; i < flying; i++)
        {
            var prop = FlyInEffects.Spawn(iceCreamMakerProp, parent, from);
            var flight = prop.AddComponent<BezierFollow>();
            flight.Init1CurveWithoutRandomPoint(from, bag.position, MainMenuController.FlySpeed, () => LandIceCream(prop, bag), destroyIfDisable: true);
            if (i < flying - 1) yield return BetweenIceCreams;
        }
        yield return BagStays;
        bag.DoAnchorPos(new Vector2(bag.anchoredPosition.X, RewardPanelController.BagHiddenY), 0.2f).SetUpdate(true);
    }

    void LandIceCream(SceneObject prop, RectTransform bag)
    {
        if (coinIncreaseAudio is not null) AudioController.Instance?.PlaySfx(coinIncreaseAudio);
        if (lightEffect is not null && bag.parent is { } parent) FlyInEffects.Flash(lightEffect, parent, bag.position);
        Destroy(prop);
        FlyInEffects.Pulse(bag, 1.1f);
    }

    // The new level's truck drives up with its seller; two seconds later it honks and the seller cheers.
    IEnumerator UpgradeEffect()
    {
        EffectUpgradeIceCream?.SetActive(true);
        if (EffectCar is not null && EffectHuman is not null)
        {
            int shown = Level + 1;
            EffectCar.SetSkin(Math.Min(shown, LastCarSkin).ToString(CultureInfo.InvariantCulture));
            EffectCar.SetAnimation(0, CarClaimLoop, true);
            EffectHuman.SetAnimation(0, PersonIdle, true);
            if (lvText is not null) lvText.text = "LV." + shown.ToString(CultureInfo.InvariantCulture);
            yield return EffectStep;
            EffectCar.SetAnimation(0, CarClaim, false);
            EffectHuman.SetAnimation(0, PersonCheer, true);
            FlyInEffects.Pulse(EffectCar.transform, 1.2f);
            Data.SaveData(false);
            yield return EffectStep;
        }
        EffectUpgradeIceCream?.SetActive(false);
    }

    /// <summary>The stock, the level's and the next level's figures, the progress and the level box.</summary>
    public void SetTextIceCream()
    {
        var data = Data;
        int level = Level, next = Math.Min(level + 1, BatchPerClaim.Length - 1);
        shownStock = data.GetItemQuantity(IceCream);
        string stock = shownStock.ToString(CultureInfo.InvariantCulture) + "/" + Storage[level].ToString(CultureInfo.InvariantCulture);
        if (txtIceCream2 is not null) txtIceCream2.text = stock;
        if (iceCreamAmount is not null) iceCreamAmount.text = stock;
        Set(txtClaimIceCreamAmount, BatchPerClaim[level]);
        Set(txtClaimAmount, BatchPerClaim[level]);
        Set(txtClaimAmountNextLevel, BatchPerClaim[next]);
        Set(txtStorage, Storage[level]);
        Set(txtStorageNextLevel, Storage[next]);
        if (txtTimeLimit is not null) txtTimeLimit.text = ToolHelper.GetTextTime(WaitSeconds[level]);
        if (txtTimeLimitNextLevel is not null) txtTimeLimitNextLevel.text = ToolHelper.GetTextTime(WaitSeconds[next]);
        foreach (var shown in goCanDisableWhenLevelMax) shown.SetActive(level < MaxLevel);
        if (imgProgressBar is not null) imgProgressBar.fillAmount = (level + 1) * 0.125f;
        Panel1Upgrade?.SetActive(level < MaxLevel);
        Panel1Max?.SetActive(level >= MaxLevel);
        if (level < MaxLevel) Set(txtUpgradeCost, UpgradeRubies[level + 1]);
        for (int i = 0; i < lvBoxs.Length; i++) lvBoxs[i].SetActive(i == level);
        if (lvText is not null) lvText.text = "LV." + (level + 1).ToString(CultureInfo.InvariantCulture);
    }

    static void Set(UIText? text, int value)
    {
        if (text is not null) text.text = value.ToString(CultureInfo.InvariantCulture);
    }

    public void OnBtnIceCreamCarClick() => OnShowPanel();

    public void OnShowPanel()
    {
        if (!IsUnlocked)
        {
            var message = MainMenuController.Instance?.detailPanel?.itemMessagePanel;
            message?.Show(Data.GetItemUnlockMessage(IceCream) ?? "");
            return;
        }
        if (open) return;
        open = true;
        iceCreamPanel?.OnShow();
        SignalBus.Instance.FireSignal(Signal.HideIconOnLoby);
        PushToStack();
        SetTextIceCream();
        RefreshClaimLabel();
        Pass();
        Invoke(() =>
        {
            var tutorials = Data.GetTutorialData();
            if (!tutorials.Contains(ClaimHintTutorial) && iceCreamClaimTemplate is not null)
            {
                tutorials.Add(ClaimHintTutorial);
                // Under the truck's own parent, over the popup: the lobby's icon rows hide while the popup is open.
                Instantiate(iceCreamClaimTemplate, transform.parent).SetActive(true);
            }
            iceCreamAnim?.Play(Data.IceCreamDuration == 0 ? Idle : Making);
            countdownHolder?.SetActive(Data.IceCreamDuration > 0);
        }, 0.25f);
    }

    public override void OnHide() => OnHidePanel();

    public void OnHidePanel()
    {
        if (!open) return;
        open = false;
        PopFromStack();
        iceCreamPanel?.OnHide();
        Invoke(ShowLobbyIcons, 0.3f);
    }

    static void ShowLobbyIcons() => SignalBus.Instance.FireSignal(Signal.ShowIconOnLoby);
}
