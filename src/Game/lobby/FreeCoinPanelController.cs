// The free-coin offer: gold, in an amount its caller picks, for one rewarded video ("menuRewardCoin").
// Made from a template and destroyed when it closes; the gold is credited and saved the moment the video is
// earned, and the reward popup shows it.
using System.Collections;
using System.Globalization;
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class FreeCoinPanelController : UIView
{
    public const string AdsName = "menuRewardCoin";
    public const float CloseSeconds = 0.2f;

    public AudioClip? popUpClip;
    public string adsName = "";
    public Button? videoRewardBtn;
    public Button? closeBtn;
    public UIText? amountText;
    public Action? callBack;
    public int rewardGoldAmount;

    bool closing;

    /// <summary>The lobby's free-coin roll: r in [0, 100); base 100 below 70, 200 below 90, 300 below 98, else 400; base to base + 99.</summary>
    public static int RollAmount() => AmountFor(GameRandom.Range(0f, 100f), GameRandom.Range(0, 100));

    internal static int AmountFor(float r, int spread)
    {
        int start = r < 70f ? 100 : r < 90f ? 200 : r < 98f ? 300 : 400;
        return start + Math.Clamp(spread, 0, 99);
    }

    public void Init(int rewardAmount, Action? callBack)
    {
        // A copy's buttons still call the template: bind them to this popup.
        videoRewardBtn?.Rebind(OnClickClaim);
        closeBtn?.Rebind(OnClickClose);
        SignalBus.Instance.FireSignal(Signal.HideIconOnLoby);
        PushToStack();
        PlayAppear();
        if (popUpClip is not null) AudioController.Instance?.PlaySfx(popUpClip);
        rewardGoldAmount = rewardAmount;
        if (amountText is not null) amountText.text = "x" + rewardAmount.ToString(CultureInfo.InvariantCulture);
        if (callBack is not null) this.callBack = callBack;
    }

    /// <summary>When the placement has a video, a copy of this template under the parent, opened with the amount.</summary>
    public FreeCoinPanelController? Spawn(int rewardAmount, Transform parent, Action? callBack = null)
    {
        if (!AdsController.Instance.CanShowAds(adsName)) return null;
        var copy = Instantiate(gameObject, parent);
        copy.SetActive(true);
        var panel = copy.GetComponent<FreeCoinPanelController>()!;
        panel.Init(rewardAmount, callBack);
        return panel;
    }

    public void OnClickClaim()
    {
        if (closing) return;
        AdsController.Instance.ShowVideoReward(Earned, static () => { }, AdsName);
        if (videoRewardBtn is not null) videoRewardBtn.interactable = false;
    }

    void Earned()
    {
        if (closing) return;
        closing = true;
        // Credited before the view is counted: a game killed in between keeps the gold and only gets a view back.
        var grant = new RewardGrant(rewardGoldAmount, 0, 0);
        grant.Credit();
        AdsController.Instance.OnWatchAdsCompleted(adsName);
        PopFromStack();
        PlayDisappear();
        StartCoroutine(AfterEarned(grant));
    }

    IEnumerator AfterEarned(RewardGrant grant)
    {
        yield return Wait.Seconds(CloseSeconds);
        SignalBus.Instance.FireSignal(Signal.ShowIconOnLoby);
        grant.Show();
        Destroy(gameObject);
    }

    public void OnClickClose()
    {
        if (closing) return;
        closing = true;
        PopFromStack();
        PlayDisappear();
        StartCoroutine(AfterClose());
    }

    IEnumerator AfterClose()
    {
        yield return Wait.Seconds(CloseSeconds);
        SignalBus.Instance.FireSignal(Signal.ShowIconOnLoby);
        callBack?.Invoke();
        Destroy(gameObject);
    }

    public override void OnHide() => OnClickClose();

    /// <summary>The popup's template: the coins, the amount, the video button and the close.</summary>
    public static FreeCoinPanelController Template()
    {
        var holder = SceneObject.CreatePrototype(nameof(FreeCoinPanelController) + "Template", rect: true);
        holder.rectTransform!.sizeDelta = PanelBuilder.ReferenceResolution;
        var size = new Vector2(520f, 420f);
        var parts = PanelBuilder.CreatePopup("FreeCoinPanel", LocalizationManager.GetTranslation("txt_free_coin", "Free coins"), size, holder.transform);
        var panel = parts.Root.AddComponent<FreeCoinPanelController>();
        panel.animator = parts.Animator;
        panel.adsName = AdsName;
        panel.popUpClip = AudioClips.Get("popup");
        var coin = PanelBuilder.AddImage(parts.Card, "Coins", "coin", new Vector2(0f, 60f), new Vector2(130f, 130f));
        coin.raycastTarget = false;
        panel.amountText = PanelBuilder.AddText(parts.Card, "Amount", "x0", PanelBuilder.TitleFont, new Vector2(0f, -30f), new Vector2(300f, 56f));
        panel.videoRewardBtn = PanelBuilder.AddButton(parts.Card, "VideoButton", LocalizationManager.GetTranslation("txt_watch", "Watch"), PanelButtonStyle.Green,
            new Vector2(0f, -120f), new Vector2(260f, 88f));
        var play = PanelBuilder.AddImage(panel.videoRewardBtn.transform, "Play", "video_play", new Vector2(-90f, 0f), new Vector2(48f, 48f));
        play.raycastTarget = false;
        panel.closeBtn = PanelBuilder.CloseButton(parts.Card, size);
        return panel;
    }
}
