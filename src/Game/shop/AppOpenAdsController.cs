// The app-open advertisement gate. Until real ads run, no advertisement is ever ready: the gate answers
// "cannot show" and the first-open flags the login screen waits on are set from the start.
using Lumivel.Engine;

namespace Lumivel.Game;

public class AppOpenAdsController : PersistentSingleton<AppOpenAdsController>
{
    /// <summary>Real seconds after a full-screen moment before app-open ads may show again.</summary>
    public const float ReArmSeconds = 5f;

    /// <summary>Showing is allowed (set before the first-open show and after Play).</summary>
    public bool canShowAd;

    /// <summary>The first load has finished, successfully or not.</summary>
    public bool loadAdFirstOpenDone = true;

    /// <summary>The first-open show has finished or was skipped.</summary>
    public bool showOpenAdsOnFirstOpenDone = true;

    /// <summary>Whether the login screen should wait for a first-open advertisement; never, without an ad service.</summary>
    public bool CanShowAppOpenAds() => false;

    /// <summary>No advertisement is ever ready: the first-open show counts as done.</summary>
    public void ShowAd() => showOpenAdsOnFirstOpenDone = true;

    /// <summary>After a full-screen moment (a store purchase, a video): showing is allowed again 5 s of real time later.</summary>
    public void CountDownCanShowAds()
    {
        CancelInvoke();
        Invoke(AllowAds, ReArmSeconds, realtime: true);
    }

    void AllowAds() => canShowAd = true;
}
