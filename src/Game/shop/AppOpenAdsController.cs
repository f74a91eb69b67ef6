// App-open ads of the mobile ads service: one ad held at a time, shown during the login screen's first
// loading and whenever the game comes back from the background, for the players "AOA_config" picks. Videos,
// interstitials and purchases block them while on screen; one pending re-arm lets them show 5 s after.
using System.Collections;
using System.Globalization;
using Lumivel.Engine;

namespace Lumivel.Game;

public class AppOpenAdsController : PersistentSingleton<AppOpenAdsController>
{
    public const string ConfigKey = "AOA_config";
    public const string Channel = "[======ADS_ADMOB======]";

    /// <summary>Real seconds after a full-screen moment before app-open ads may show again.</summary>
    public const float ReArmSeconds = 5f;

    /// <summary>Game seconds the first load may take before the login screen stops waiting for it.</summary>
    public const float FirstLoadSeconds = 5f;

    /// <summary>Game seconds before a failed load is tried once more.</summary>
    public const float RetrySeconds = 0.5f;

    /// <summary>Real seconds between the overlay and the ad, so the overlay is up before the ad covers the screen.</summary>
    public const float ShowDelaySeconds = 0.1f;

    /// <summary>Above every popup and toast.</summary>
    public const int OverlaySortingOrder = 5000;

    static readonly WaitForSecondsRealtime reArmWait = new(ReArmSeconds);
    static readonly Func<string> targetLevel = () => DataController.Instance.MaxPassedLevelString ?? "";

    /// <summary>Covers the game from the decision to show until the ad closes; made on the first show.</summary>
    public SceneObject? popupOverlayOpenAds;

    IAppOpenAd? _appOpenAd;
    // The ad this controller put on screen; only its close or failure ends the show.
    IAppOpenAd? shownAd;
    bool canShow;
    Routine reArm;

    /// <summary>An app-open ad is being shown.</summary>
    public bool adsShowing;

    /// <summary>Load retries used since the last show attempt.</summary>
    public int coundLoadAds;

    /// <summary>The first load has finished: loaded, given up or timed out.</summary>
    public bool loadAdFirstOpenDone;

    /// <summary>The first-open show has finished: shown and closed, failed, or given up.</summary>
    public bool showOpenAdsOnFirstOpenDone;

    public AppOpenAdsData appOpenAdsData = new();

    /// <summary>Set while the application is paused.</summary>
    public bool quitApp;

    bool firstLoadTimerRunning;

    /// <summary>
    /// Showing is allowed. Setting it false blocks as <see cref="BlockAds"/> does, so a block also drops the pending
    /// re-arm; true allows at once (the login screen's first open, Play).
    /// </summary>
    public bool canShowAd
    {
        get => canShow;
        set
        {
            if (value) canShow = true;
            else BlockAds();
        }
    }

    // The build's setting; never written to the log.
    static string AdUnitId => GameSettings.Current.AppOpenAdUnitId;

    protected override void Start()
    {
        canShow = false;
        adsShowing = false;
        appOpenAdsData = FirebaseServiceController.Instance.GetJson<AppOpenAdsData>("", ConfigKey);
        if (CanShowAppOpenAds())
        {
            LoadAd();
            return;
        }
        // Nothing to wait for.
        loadAdFirstOpenDone = true;
        showOpenAdsOnFirstOpenDone = true;
    }

    /// <summary>Online, with the furthest passed level at or past the configured one, the switch on and the player's class listed.</summary>
    public bool CanShowAppOpenAds()
    {
        if (!PlatformServices.Device.IsInternetReachable || !Preferences.HasKey(DataController.MaxPassedLevelKey)) return false;
        var parts = Preferences.GetString(DataController.MaxPassedLevelKey, "").Split('_');
        if (parts.Length < 2
            || !int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int chapter)
            || !int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int level))
            return false;
        var data = appOpenAdsData;
        if (chapter < data.Chapter || (chapter == data.Chapter && level < data.Level) || !data.Active) return false;
        return data.TypeUser is { } types && types.Contains(Preferences.GetInt(PlayerClassifyController.TypeUserKey, 0));
    }

    public void LoadAd()
    {
        if (!loadAdFirstOpenDone && !firstLoadTimerRunning) StartCoroutine(FirstLoadTimeout());
        Utilities.DebugAdsAdmob("Loading app open ads");
        if (!CanShowAppOpenAds()) return;
        if (_appOpenAd is not null) DestroyAd();
        PlatformServices.MobileAds.LoadAppOpenAd(AdUnitId, OnAdLoaded);
    }

    // The first load gets 5 s of game time; after that the login screen goes on without it.
    IEnumerator FirstLoadTimeout()
    {
        firstLoadTimerRunning = true;
        float left = FirstLoadSeconds;
        while (!loadAdFirstOpenDone && left > 0f)
        {
            left -= Time.deltaTime;
            yield return null;
        }
        firstLoadTimerRunning = false;
        if (loadAdFirstOpenDone) yield break;
        loadAdFirstOpenDone = true;
        showOpenAdsOnFirstOpenDone = true;
    }

    void OnAdLoaded(IAppOpenAd? ad, string? error)
    {
        if (ad is null || error is not null)
        {
            Log.Error(Channel + (ad is null && error is null
                ? "Unexpected error: App open ad load event fired with  null ad and null error."
                : "App open ad failed to load an ad with error : " + error));
            if (coundLoadAds <= 0)
            {
                Utilities.DebugAdsAdmob("Load ad count:" + coundLoadAds.ToString(CultureInfo.InvariantCulture));
                coundLoadAds++;
                Invoke(LoadAd, RetrySeconds);
                return;
            }
            Utilities.DebugAdsAdmob("No open ads. Call loading");
            loadAdFirstOpenDone = true;
            showOpenAdsOnFirstOpenDone = true;
            return;
        }

        Utilities.DebugAdsAdmob("App open ad loaded with response : " + ad.GetResponseInfo());
        loadAdFirstOpenDone = true;
        // Two loads in flight answer twice; the held ad is the last, the one before it goes.
        if (_appOpenAd is not null && !ReferenceEquals(_appOpenAd, ad)) DestroyAd();
        Subscribe(ad);
        _appOpenAd = ad;
    }

    void Subscribe(IAppOpenAd ad)
    {
        ad.OnAdPaid += value =>
        {
            Utilities.DebugAdsAdmob(string.Format(CultureInfo.InvariantCulture, "App open ad paid {0} {1}.", value.Value, value.CurrencyCode));
            AdmobMediationTracking.LogImpression(ad, value, targetLevel);
        };
        ad.OnAdImpressionRecorded += () => Utilities.DebugLog(Channel + "App open ad recorded an impression.");
        ad.OnAdClicked += () => Utilities.DebugLog(Channel + "App open ad was clicked.");
        ad.OnAdFullScreenContentOpened += () => Utilities.DebugLog(Channel + "App open ad full screen content opened.");
        ad.OnAdFullScreenContentClosed += () =>
        {
            Utilities.DebugAdsAdmob("App open ad full screen content closed.");
            EndShow(ad);
        };
        ad.OnAdFullScreenContentFailed += error =>
        {
            Log.Error(Channel + "App open ad failed to open full screen content with error : " + error);
            EndShow(ad);
        };
    }

    void EndShow(IAppOpenAd ad)
    {
        if (!ReferenceEquals(ad, shownAd)) return;
        shownAd = null;
        popupOverlayOpenAds?.SetActive(false);
        adsShowing = false;
        showOpenAdsOnFirstOpenDone = true;
        LoadAd();
    }

    public void ShowAd()
    {
        Utilities.DebugAdsAdmob("Call show open ad");
        if (!CanShowAppOpenAds())
        {
            SettleFirstOpen();
            return;
        }
        coundLoadAds = 0;
        if (DataController.Instance.AdsRemoved || !PlatformServices.Device.IsInternetReachable)
        {
            Utilities.DebugAdsAdmob("Have Remove Ads Or No Internet");
            SettleFirstOpen();
            return;
        }
        if (adsShowing || !canShow)
        {
            Utilities.DebugAdsAdmob("Ads Showing Or Can Not Show Ad");
            SettleFirstOpen();
            return;
        }
        if (_appOpenAd is { } ad && ad.CanShowAd())
        {
            adsShowing = true;
            shownAd = ad;
            ShowOverlay();
            Invoke(ShowHeldAd, ShowDelaySeconds, realtime: true);
            return;
        }
        Log.Error(Channel + "App open ad is not ready yet. Ad: " + (_appOpenAd?.ToString() ?? "none") + ", can show: "
                  + (_appOpenAd?.CanShowAd() ?? false).ToString(CultureInfo.InvariantCulture));
        showOpenAdsOnFirstOpenDone = true;
        adsShowing = false;
        LoadAd();
    }

    // A show that stops early at the first open ends the login screen's wait, unless an ad is on screen
    // already: its close ends it.
    void SettleFirstOpen()
    {
        if (!adsShowing) showOpenAdsOnFirstOpenDone = true;
    }

    void ShowHeldAd()
    {
        if (shownAd is not { } ad) return;
        Utilities.DebugAdsAdmob("Showing app open ad.");
        ad.Show();
        QRVController.AppOpenAdsShowed();
    }

    public void DestroyAd()
    {
        if (_appOpenAd is null) return;
        Utilities.DebugAdsAdmob("Destroying app open ad.");
        _appOpenAd.Destroy();
        _appOpenAd = null;
    }

    public bool LoadAdFisrtOpenDone() => loadAdFirstOpenDone;

    public bool ShowOpenAdsOnFirstOpenDone() => showOpenAdsOnFirstOpenDone;

    /// <summary>A full-screen moment begins: no app-open ad until it is allowed again, and a pending re-arm is dropped.</summary>
    public void BlockAds()
    {
        canShow = false;
        if (reArm.IsRunning) StopCoroutine(reArm);
        reArm = default;
    }

    /// <summary>A full-screen moment ended: blocked now, allowed 5 s of real time later unless another block comes first.</summary>
    public void CountDownCanShowAds()
    {
        BlockAds();
        reArm = StartCoroutine(ReArm());
    }

    IEnumerator ReArm()
    {
        yield return reArmWait;
        canShow = true;
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            Utilities.DebugAdsAdmob("================pause===============");
            quitApp = true;
            return;
        }
        Utilities.DebugAdsAdmob("================end pause===============");
        if (quitApp)
        {
            try
            {
                ShowAd();
            }
            catch (Exception e)
            {
                Log.Error(Channel + "OnAppStateChanged Error: " + e.Message);
                LoadAd();
            }
        }
        quitApp = false;
    }

    void ShowOverlay()
    {
        if (!popupOverlayOpenAds)
        {
            var canvas = PanelBuilder.CreateCanvas("PopupOverlayOpenAds", OverlaySortingOrder);
            var dim = PanelBuilder.AddImage(canvas.transform, "Dim", PanelBuilder.DimSprite, System.Numerics.Vector2.Zero, System.Numerics.Vector2.Zero);
            PanelBuilder.Stretch(dim.rectTransform);
            EngineObject.DontDestroyOnLoad(canvas.gameObject);
            popupOverlayOpenAds = canvas.gameObject;
        }
        popupOverlayOpenAds!.SetActive(true);
    }
}
