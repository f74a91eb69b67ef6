// The refill popup opened when a level cannot start for lack of energy: a full bar for 40 rubies, one energy
// for a rewarded video, or, short of rubies, the shop's ruby page (in a level, first the chain of offers).
// It puts itself on the back stack and takes only its own entry off, so a panel under it keeps its own.
using System.Collections;
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class EnergyPanelController : UIView
{
    public const int RefillPrice = 40;
    public const string VideoPlacement = "energyReward";

    public string adsName = "";
    public AudioClip? popUpClip;
    public SceneObject? videoRewardBtn;
    public SceneObject? refillBtn;
    public Animator? buyEnergyAnim;
    public Action? onBuyCompleted;

    Action<object?>? updateEnergy;
    bool open;
    RubyUpsell? upsell;

    /// <summary>Shows the popup and keeps the after-refill callback.</summary>
    public EnergyPanelController Spawn(Action? onBuyCallback)
    {
        gameObject.SetActive(true);
        PlatformServices.Analytics.LogEvent("energy", [new AnalyticsParameter("click", 1)]);
        onBuyCompleted = onBuyCallback;
        if (!open) PushToStack();
        open = true;
        return this;
    }

    protected override void OnEnable()
    {
        updateEnergy ??= UpdateEnergy;
        SignalBus.Instance.Register(Signal.UpdateItemInformation, updateEnergy);
        bool video = AdsController.Instance.CanShowAds(adsName);
        videoRewardBtn?.SetActive(video);
        // Alone, the refill stands in the middle.
        if (refillBtn?.rectTransform is { } refill) refill.anchoredPosition = new Vector2(video ? -140f : 0f, refill.anchoredPosition.Y);
        if (popUpClip is not null) AudioController.Instance?.PlaySfx(popUpClip);
        (buyEnergyAnim ?? animator)?.Play(AppearState);
    }

    protected override void OnDisable()
    {
        if (updateEnergy is not null && SignalBus.IsAwake) SignalBus.Instance.Unregister(Signal.UpdateItemInformation, updateEnergy);
    }

    /// <summary>An unlimited window granted meanwhile makes the popup needless.</summary>
    void UpdateEnergy(object? arg)
    {
        if (gameObject.activeInHierarchy && DataController.Instance.IsUnlimitedEnergy()) OnHide();
    }

    /// <summary>The refill: 40 rubies for a full bar; short of them, the way to more rubies.</summary>
    public void OnClickBuyEnergy()
    {
        var data = DataController.Instance;
        if (data.Ruby < RefillPrice)
        {
            OnClickBuyRuby();
            return;
        }
        data.Ruby -= RefillPrice;
        data.Energy = Preferences.GetInt(EnergyController.MaxEnergyKey, EnergyController.DefaultMaxEnergy);
        data.SaveData(false);
        QRVController.LogRubySpend("Buy_Energy", RefillPrice);
        onBuyCompleted?.Invoke();
        OnHide();
    }

    /// <summary>One energy for a rewarded video; over a level the level knows an ad is showing.</summary>
    public void OnClickShowVideo()
    {
        var game = FindObjectOfType<GameController>();
        if (game is not null) game.ShowVideoReward(OnVideoEarned, null, VideoPlacement);
        else AdsController.Instance.ShowVideoReward(OnVideoEarned, null, VideoPlacement);
    }

    // The energy is saved with the counted view: a kill from here on has it once.
    void OnVideoEarned()
    {
        AdsController.Instance.OnWatchAdsCompleted(adsName);
        DataController.Instance.IncreaseOneEnergy();
        DataController.Instance.SaveData(false);
        onBuyCompleted?.Invoke();
        OnHide();
    }

    /// <summary>
    /// Short of rubies: outside a level the shop on its ruby page; in a level the chain of offers first, which
    /// stops once the rubies are above the price, with the free-ruby offer after the shop.
    /// </summary>
    public void OnClickBuyRuby()
    {
        if (FindObjectOfType<GameController>() is null)
        {
            ShopController.OpenShopPanel(ShopController.RubyPage);
            return;
        }
        upsell ??= new RubyUpsell(() => DataController.Instance.Ruby > RefillPrice, AfterShop);
        upsell.Start();
    }

    static void AfterShop()
    {
        if (DataController.Instance.Ruby <= RefillPrice) FreeRubyPanelController.Init();
    }

    public override void OnHide()
    {
        if (!open) return;
        open = false;
        PopFromStack();
        (buyEnergyAnim ?? animator)?.Play(DisappearState);
        StartCoroutine(Close());
    }

    IEnumerator Close()
    {
        yield return Wait.Seconds(0.1f);
        gameObject.SetActive(false);
    }

    /// <summary>The popup, hidden, under a parent, or on an overlay of its own when none is given.</summary>
    public static EnergyPanelController Create(Transform? parent)
    {
        var size = new Vector2(620f, 470f);
        var parts = PanelBuilder.CreatePopup("EnergyPanel", LocalizationManager.GetTranslation("energy_title", "Energy"), size, parent);
        if (parent is null) parts.Canvas.sortingOrder = PanelBuilder.PopupSortingOrder + 20;
        var panel = parts.Root.AddComponent<EnergyPanelController>();
        panel.animator = parts.Animator;
        panel.adsName = VideoPlacement;
        panel.popUpClip = AudioClips.Get("popup");
        var closeButton = PanelBuilder.CloseButton(parts.Card, size);
        closeButton.onClick.AddListener(panel.OnHide);
        var icon = PanelBuilder.AddImage(parts.Card, "Icon", EnergyController.NormalSprite, new Vector2(0f, 80f), new Vector2(150f, 150f));
        icon.raycastTarget = false;
        PanelBuilder.AddText(parts.Card, "Text", LocalizationManager.GetTranslation("energy_refill_text", "Out of energy? Fill it up!"),
            PanelBuilder.BodyFont, new Vector2(0f, -30f), new Vector2(540f, 44f));
        var refill = PanelBuilder.AddButton(parts.Card, "RefillButton", "<sprite=2> " + RefillPrice.ToString(System.Globalization.CultureInfo.InvariantCulture),
            PanelButtonStyle.Orange, new Vector2(-140f, -140f), new Vector2(240f, 88f));
        refill.onClick.AddListener(panel.OnClickBuyEnergy);
        var video = PanelBuilder.AddButton(parts.Card, "VideoButton", "+1 <sprite=4>", PanelButtonStyle.Green, new Vector2(140f, -140f), new Vector2(240f, 88f));
        video.onClick.AddListener(panel.OnClickShowVideo);
        panel.refillBtn = refill.gameObject;
        panel.videoRewardBtn = video.gameObject;
        parts.Root.SetActive(false);
        return panel;
    }
}
