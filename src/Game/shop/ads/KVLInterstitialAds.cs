// A full-screen cross-promotion picture: a tap on it opens the promoted game's page, the close button ends it.
using Lumivel.Engine;

namespace Lumivel.Game;

/// <summary>
/// Spawn copies a template and activates it, Start fits it to the window and draws the cached
/// picture, and a close tap resumes the music, runs the callback and destroys the copy.
/// </summary>
public sealed class KVLInterstitialAds : KVLAdsView
{
    public RawImage? adsImage;
    public Action? onCloseAds;
    public Button? pictureButton, closeButton;
    bool closed;

    public static KVLInterstitialAds Spawn(SceneObject template, AdsElement element, Action? onClose)
    {
        var copy = Instantiate(template);
        var view = copy.GetComponent<KVLInterstitialAds>()!;
        // Set before activation, so Start finds adsData when it loads the picture.
        view.Init(element, onClose);
        copy.SetActive(true);
        return view;
    }

    public void Init(AdsElement element, Action? onClose)
    {
        adsData = element;
        onCloseAds = onClose;
    }

    protected override void Awake()
    {
        pictureButton?.Rebind(OnClickAds);
        closeButton?.Rebind(OnClickClose);
    }

    protected override void Start()
    {
        KVLAdsLayout.FitToScreen(gameObject);
        ShowPicture(adsImage);
    }

    public void OnClickClose()
    {
        // A further tap on a closed view does nothing, so onCloseAds runs at most once.
        if (closed) return;
        closed = true;
        AudioController.Instance?.UnPauseMusic();
        onCloseAds?.Invoke();
        Destroy(gameObject);
    }
}
