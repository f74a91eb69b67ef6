// The free-ruby offer: 2, 3 or 4 rubies (drawn when it opens) for one rewarded video ("menuRewardRuby").
// It lives in the lobby and is shown and hidden; it opens only with a video to offer, level 1-2 won and the
// device online. Places that run short of rubies ask for it through Init; where the scene has no offer
// (a level) nothing opens.
using System.Collections;
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class FreeRubyPanelController : UIView
{
    public const string AdsName = "menuRewardRuby";
    public const float CloseSeconds = 0.2f;

    public SceneObject? panel;
    public AudioClip? popUpClip;
    public string adsName = "";
    public Button? videoRewardBtn;
    public UIText? amountText;
    public int rewardRubyAmount;
    public Action? callBack;

    bool open;

    /// <summary>Times the offer was asked for in this run.</summary>
    public static int AskCount { get; private set; }

    public static void Reset() => AskCount = 0;

    /// <summary>Opens the scene's offer when its conditions hold; otherwise nothing opens and the callback does not run.</summary>
    public static void Init(Action? callBack = null)
    {
        AskCount++;
        if (FindObjectOfType<FreeRubyPanelController>(includeInactive: true) is { } offer) offer.InitOffer(callBack);
        else Log.Debug("Free rubies: this scene has no offer");
    }

    public bool CanOpen() =>
        AdsController.Instance.CanShowAds(adsName) && DataController.Instance.GetLevelState(1, 2) > 0 && PlatformServices.Device.IsInternetReachable;

    public void InitOffer(Action? callBack)
    {
        if (!CanOpen()) return;
        gameObject.SetActive(true);
        panel?.SetActive(true);
        SignalBus.Instance.FireSignal(Signal.HideIconOnLoby);
        PushToStack();
        PlayAppear();
        if (popUpClip is not null) AudioController.Instance?.PlaySfx(popUpClip);
        if (videoRewardBtn is not null) videoRewardBtn.interactable = true;
        rewardRubyAmount = GameRandom.Range(2, 5);
        if (amountText is not null) amountText.text = "x" + rewardRubyAmount.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (callBack is not null) this.callBack = callBack;
        open = true;
    }

    public void OnClickClaim()
    {
        if (!open) return;
        AdsController.Instance.ShowVideoReward(Earned, static () => { }, AdsName);
        if (videoRewardBtn is not null) videoRewardBtn.interactable = false;
    }

    void Earned()
    {
        if (!open) return;
        open = false;
        // Credited before the view is counted, as the free-coin offer does.
        var grant = new RewardGrant(0, rewardRubyAmount, 0);
        grant.Credit();
        AdsController.Instance.OnWatchAdsCompleted(adsName);
        PopFromStack();
        PlayDisappear();
        StartCoroutine(AfterEarned(grant));
    }

    IEnumerator AfterEarned(RewardGrant grant)
    {
        yield return Wait.RealSeconds(CloseSeconds);
        SignalBus.Instance.FireSignal(Signal.ShowIconOnLoby);
        grant.Show();
        panel?.SetActive(false);
    }

    public void OnClickClose()
    {
        if (!open) return;
        open = false;
        PopFromStack();
        PlayDisappear();
        StartCoroutine(AfterClose());
    }

    IEnumerator AfterClose()
    {
        yield return Wait.RealSeconds(CloseSeconds);
        SignalBus.Instance.FireSignal(Signal.ShowIconOnLoby);
        panel?.SetActive(false);
        callBack?.Invoke();
    }

    public override void OnHide() => OnClickClose();

    public static FreeRubyPanelController Create(Transform parent)
    {
        var holder = PanelBuilder.AddRect(parent, nameof(FreeRubyPanelController), Vector2.Zero, Vector2.Zero);
        PanelBuilder.Stretch(holder);
        var offer = holder.gameObject.AddComponent<FreeRubyPanelController>();
        var size = new Vector2(520f, 420f);
        var parts = PanelBuilder.CreatePopup("Panel", LocalizationManager.GetTranslation("txt_free_ruby", "Free rubies"), size, holder);
        offer.panel = parts.Root;
        offer.animator = parts.Animator;
        offer.adsName = AdsName;
        offer.popUpClip = AudioClips.Get("popup");
        var gem = PanelBuilder.AddImage(parts.Card, "Rubies", "ruby", new Vector2(0f, 60f), new Vector2(130f, 130f));
        gem.raycastTarget = false;
        offer.amountText = PanelBuilder.AddText(parts.Card, "Amount", "x2", PanelBuilder.TitleFont, new Vector2(0f, -30f), new Vector2(300f, 56f));
        offer.videoRewardBtn = PanelBuilder.AddButton(parts.Card, "VideoButton", LocalizationManager.GetTranslation("txt_watch", "Watch"), PanelButtonStyle.Green,
            new Vector2(0f, -120f), new Vector2(260f, 88f));
        var play = PanelBuilder.AddImage(offer.videoRewardBtn.transform, "Play", "video_play", new Vector2(-90f, 0f), new Vector2(48f, 48f));
        play.raycastTarget = false;
        offer.videoRewardBtn.onClick.AddListener(offer.OnClickClaim);
        var closeButton = PanelBuilder.CloseButton(parts.Card, size);
        closeButton.onClick.AddListener(offer.OnClickClose);
        parts.Root.SetActive(false);
        return offer;
    }
}
