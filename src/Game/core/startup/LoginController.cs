// The login screen: plays the music, fixes the interface language on the first run, waits for a
// first-open advertisement when the gate allows one, loads the configuration and the player record,
// runs the consent step and shows Play; Play prepares the game once and opens the first scene.
using System.Collections;
using Lumivel.Engine;

namespace Lumivel.Game;

public class LoginController : Behaviour
{
    public const string SceneName = "Login";
    public const string LanguageCodeKey = "language_code";

    /// <summary>Real seconds the screen waits at most on the advertisement's flags.</summary>
    public const float AdWaitTimeout = 10f;

    public SceneObject? playBtn;
    public SceneObject? canvasFakeLoading;
    public Slider? loadingSlider;
    public UIText? loadingText;
    public GDPRController? GDPRController;
    public AudioClip? backgroundAudio;

    public readonly string[] LANGUAGE =
        ["English", "French", "Indonesian", "German", "Spanish", "Italian", "Chinese", "Korean", "Japanese", "Russian", "Portuguese", "Vietnamese"];

    public readonly string[] LANGUAGE_CODE = ["EN", "FR", "ID", "DE", "ES", "IT", "CN", "KR", "JP", "RU", "PT", "VN"];

    /// <summary>Play was pressed.</summary>
    public bool isClicked;

    protected override void Start()
    {
        OnPlayMusic();
        StoreLanguageOnce();
        if (AppOpenAdsController.Instance.CanShowAppOpenAds())
        {
            Utilities.LogDebug("CanShowOpenAd");
            StartCoroutine(ShowOpenAds());
        }
        else
        {
            StartCoroutine(ShowPlayBtnAndLoadLocalData());
        }
    }

    public void OnPlayMusic()
    {
        if (backgroundAudio is not null) AudioController.Instance?.PlayMusic(backgroundAudio, true);
    }

    // Without a match nothing is stored, so the next start tries again.
    void StoreLanguageOnce()
    {
        if (Preferences.HasKey(LanguageCodeKey)) return;
        int index = Array.IndexOf(LANGUAGE, LocalizationManager.CurrentLanguage);
        if (index < 0) return;
        Preferences.SetString(LanguageCodeKey, LANGUAGE_CODE[index]);
        LocalizationManager.CurrentLanguage = LANGUAGE[index];
    }

    /// <summary>The app-open path: a fake loading bar while the first-open advertisement loads and shows.</summary>
    public IEnumerator ShowOpenAds()
    {
        Utilities.LogDebug("StartShowOpenAdsWhenFirstLoading");
        SetBar(0f);
        canvasFakeLoading?.SetActive(true);
        yield return WaitForOpenAd();

        SetBar(1f);
        var group = canvasFakeLoading?.GetComponent<CanvasGroup>();
        if (group is null)
        {
            canvasFakeLoading?.SetActive(false);
            StartCoroutine(ShowPlayBtnAndLoadLocalData());
            yield break;
        }
        group.DoFade(0f, 0.5f).OnComplete(() =>
        {
            canvasFakeLoading?.SetActive(false);
            StartCoroutine(ShowPlayBtnAndLoadLocalData());
        });
    }

    // The flag waits share one real-time limit, so an ad service that never reports cannot hold the screen.
    IEnumerator WaitForOpenAd()
    {
        var ads = AppOpenAdsController.Instance;
        float bar = 0f;
        while (bar < 0.7f)
        {
            bar += Time.deltaTime * 0.3f;
            SetBar(bar);
            yield return null;
        }

        double deadline = Time.realtimeSinceStartupAsDouble + AdWaitTimeout;
        while (!ads.loadAdFirstOpenDone && Time.realtimeSinceStartupAsDouble < deadline) yield return null;
        if (!ads.showOpenAdsOnFirstOpenDone)
        {
            ads.canShowAd = true;
            ads.ShowAd();
        }
        // An ad on screen holds the screen until it closes; the limit is for a service that never answers.
        while (!ads.showOpenAdsOnFirstOpenDone && (ads.adsShowing || Time.realtimeSinceStartupAsDouble < deadline)) yield return null;
        if (!ads.showOpenAdsOnFirstOpenDone) Log.Warning("LoginController: the app-open advertisement did not report in time");
        ads.canShowAd = false;
    }

    void SetBar(float value)
    {
        if (loadingSlider) loadingSlider!.value = value;
        if (loadingText) loadingText!.text = LoadingSceneController.LoadingText(value);
    }

    /// <summary>The direct path: loads the tables and the record, sets up the season, runs the consent step, shows Play.</summary>
    public IEnumerator ShowPlayBtnAndLoadLocalData()
    {
        canvasFakeLoading?.SetActive(false);
        playBtn?.SetActive(false);

        yield return DataController.Instance.StartLoadLocalData();
        SSEventDataController.Instance.OnFirebaseFetchComplete();

        var consent = GDPRController ?? gameObject.AddComponent<GDPRController>();
        GDPRController = consent;
        consent.ShowGDPR();
        while (!consent.DoneDGPR) yield return null;

        if (playBtn is null) yield break;
        playBtn.SetActive(true);
        var group = playBtn.GetComponent<CanvasGroup>();
        if (group is null) yield break;
        group.alpha = 0f;
        group.DoFade(1f, 0.5f);
    }

    /// <summary>The Play button: the first press starts the game; later ones do nothing.</summary>
    public void OnBtnPlayClick()
    {
        if (isClicked) return;
        isClicked = true;
        StartCoroutine(StartGame());
        QRVController.LogUserType(DataController.Instance.PayingType);
    }

    public IEnumerator StartGame()
    {
        AppOpenAdsController.Instance.canShowAd = true;
        // The tap, the preparation's heavier steps and the rest each take a frame, so Play stalls no frame with all of them.
        yield return null;
        yield return DataController.Instance.LoadDataInSteps();
        yield return null;
        LevelDataController.Instance.SetUpItemData();
        PlayerClassifyController.Instance.UpdatePlayerClassifyLevel();
        AudioController.Instance?.ResetSound();
        yield return null;
    }
}
