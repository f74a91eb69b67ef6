// A full-screen cross-promotion video. There is no video decoder: the creative's name moves over sliding stripes
// while a 10 s real-time countdown runs; then the close button (which earns the reward) and the install button show.
using System.Collections;
using System.Globalization;
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class KVLVideoAds : KVLAdsView
{
    public const float StripeSpeed = 120f;

    /// <summary>Plays the creative's name where a video player would play its file.</summary>
    public UIText? videoPlayer;
    public Button? closeBtn, installBtn;
    public UIText? countDownText;
    public Image? countDownCircle;

    /// <summary>The stripes that slide behind the name, one stripe width apart.</summary>
    public RectTransform? stripes;
    public float stripeWidth = 160f;

    public Action? onClose, onCloseAndReward;

    /// <summary>Whole seconds of the countdown gone.</summary>
    public float eslapseTime;
    public float waitTime = 10f;
    bool closed;
    float stripeOffset;

    public static KVLVideoAds Spawn(SceneObject template, AdsElement element, Action? onCloseAndReward, Action? onClose)
    {
        var copy = Instantiate(template);
        var view = copy.GetComponent<KVLVideoAds>()!;
        view.Init(element, onCloseAndReward, onClose);
        copy.SetActive(true);
        return view;
    }

    public void Init(AdsElement element, Action? onCloseAndReward, Action? onClose)
    {
        adsData = element;
        this.onCloseAndReward = onCloseAndReward;
        this.onClose = onClose;
    }

    protected override void Awake()
    {
        closeBtn?.Rebind(OnClickClose);
        installBtn?.Rebind(OnClickAds);
    }

    protected override void Start()
    {
        KVLAdsLayout.FitToScreen(gameObject);
        if (videoPlayer is not null && adsData is not null && adsData.IsAdsAvaiable()) videoPlayer.text = adsData.name;
        StartCoroutine(CountDown());
    }

    IEnumerator CountDown()
    {
        eslapseTime = 0f;
        waitTime = 10f;
        closeBtn?.gameObject.SetActive(false);
        installBtn?.gameObject.SetActive(false);
        while (eslapseTime < waitTime)
        {
            if (countDownText is not null) countDownText.text = ((int)(waitTime - eslapseTime)).ToString(CultureInfo.InvariantCulture);
            if (countDownCircle is not null) countDownCircle.fillAmount = 1f - eslapseTime / waitTime;
            yield return Wait.RealSeconds(1f);
            eslapseTime += 1f;
        }
        countDownCircle?.gameObject.SetActive(false);
        closeBtn?.gameObject.SetActive(true);
        installBtn?.gameObject.SetActive(true);
    }

    protected override void Update()
    {
        if (stripes is null) return;
        stripeOffset = (stripeOffset + StripeSpeed * Time.unscaledDeltaTime) % stripeWidth;
        stripes.anchoredPosition = new System.Numerics.Vector2(stripeOffset, 0f);
    }

    public void OnClickClose()
    {
        if (closed) return;
        closed = true;
        AudioController.Instance?.UnPauseMusic();
        Destroy(gameObject);
        if (eslapseTime > waitTime - 1f) onCloseAndReward?.Invoke();
        onClose?.Invoke();
        Time.timeScale = 1f;
    }
}
