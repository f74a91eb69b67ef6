// The free-ruby card of the full ruby panel: one rewarded video ("menuRewardRuby") gives 2 to 4 rubies, then
// the placement's cooldown runs down in the player record on the UTC clock, so time away counts too. With
// the countdown over and the ad gate refusing, the card gives its place to its replacement.
using System.Collections;
using System.Globalization;
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class ShopVideoController : Behaviour
{
    public const float TickSeconds = 1f;

    public string adsName = FreeRubyPanelController.AdsName;
    public UIText? statusText;
    public Button? watchBtn;
    /// <summary>Shown instead of the card when no video can be offered.</summary>
    public SceneObject? replacementButton;
    /// <summary>The card this controller shows and hides.</summary>
    public SceneObject? card;
    public int rewardRubyAmount;
    public AdsSetting? adsSetting;
    /// <summary>Seconds of cooldown left.</summary>
    public int duration;
    public ShopController? shopController;

    Routine? countdown;

    static DataController Data => DataController.Instance;

    static double Now => DataController.ConvertToUnixTime(GameClock.UtcNow);

    static string WatchText => LocalizationManager.GetTranslation("shop_watch_video", "Watch");

    protected override void OnEnable()
    {
        var ads = AdsController.Instance;
        adsSetting = ads.GetAdsSettingByName(adsName);
        int elapsed = (int)(Now - Data.VideoRewardTimeStamp);
        Data.VideoRewardDuration -= Math.Max(0, elapsed);
        duration = Data.VideoRewardDuration;
        bool can = ads.CanShowAds(adsName);
        if (watchBtn is not null) watchBtn.interactable = can;
        if (duration < 1)
        {
            if (!can)
            {
                replacementButton?.SetActive(true);
                (card ?? gameObject).SetActive(false);
                return;
            }
            if (statusText is not null) statusText.text = WatchText;
        }
        replacementButton?.SetActive(false);
        RestartCountdown();
    }

    void RestartCountdown()
    {
        if (countdown is not null) StopCoroutine(countdown);
        countdown = StartCoroutine(Countdown());
    }

    // The first tick comes at once, then one every real second.
    IEnumerator Countdown()
    {
        while (true)
        {
            if (duration > 0)
            {
                duration--;
                if (watchBtn is not null) watchBtn.interactable = false;
                Data.VideoRewardDuration = duration;
                Data.VideoRewardTimeStamp = Now;
                if (statusText is not null) statusText.text = Clock(duration);
            }
            else
            {
                if (watchBtn is not null) watchBtn.interactable = true;
                if (statusText is not null) statusText.text = WatchText;
                yield break;
            }
            yield return Wait.RealSeconds(TickSeconds);
        }
    }

    /// <summary>"hh:mm:ss" of a number of seconds.</summary>
    public static string Clock(int seconds)
    {
        int hours = seconds / 3600;
        return string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", hours, seconds / 60 - hours * 60, seconds % 60);
    }

    public void OnClickClaim()
    {
        if (duration > 0) return;
        AdsController.Instance.ShowVideoReward(OnEarnReward, OnCloseAds, FreeRubyPanelController.AdsName);
    }

    public void OnEarnReward()
    {
        ResetTime();
        StartCoroutine(Reward());
    }

    IEnumerator Reward()
    {
        rewardRubyAmount = GameRandom.Range(2, 5);
        var ads = AdsController.Instance;
        ads.OnWatchAdsCompleted(adsName);
        yield return null;
        // Asked again only so the gate logs the offer; the answer changes nothing here.
        ads.CanShowAds(adsName);
        shopController?.InitRewardOnShop(rewardRubyAmount, 0, null, null);
    }

    public void OnCloseAds() { }

    /// <summary>The cooldown starts again from the placement's setting and is saved.</summary>
    public void ResetTime()
    {
        Data.VideoRewardTimeStamp = Now;
        Data.VideoRewardDuration = adsSetting?.adsCooldown ?? AdsController.Instance.GetAdsSettingByName(adsName).adsCooldown;
        duration = Data.VideoRewardDuration;
        Data.SaveData(false);
        RestartCountdown();
    }
}
