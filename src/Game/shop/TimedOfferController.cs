// What the lobby's timed offers share: a button with its sale tag and a countdown refreshed once a second,
// a tap guard of half a second, the offer's start and length in seconds of the offer's own clock, and the
// popups it copies under the popup layer.
using Lumivel.Engine;

namespace Lumivel.Game;

public abstract class TimedOfferController : Behaviour
{
    /// <summary>Game seconds after an accepted tap on the button in which another tap is ignored.</summary>
    public const float TapGuard = 0.5f;

    public AudioClip? popUpClip;

    /// <summary>The offer's lobby button, its countdown text and its sale-tag text.</summary>
    public SceneObject? offerBtn;
    public UIText? offerCountdown;
    public UIText? saleTag;

    /// <summary>The parent of created popups.</summary>
    public Transform? cameraCanvas;

    /// <summary>Game times of the last accepted tap and of the last countdown refresh.</summary>
    public float clickTimeStamp = float.NegativeInfinity;
    public float timeStamp;

    /// <summary>The current offer's length from its start, and its start.</summary>
    public double packLifeTime;
    public double packTimeStamp;

    /// <summary>Now, in the seconds the offer's stamps count.</summary>
    protected abstract double Now { get; }

    /// <summary>The button's countdown runs (the starter's only in the lobby).</summary>
    protected virtual bool CountsDown => true;

    /// <summary>Opens the popup due now, from the button.</summary>
    protected abstract void OpenFromButton();

    /// <summary>Seconds left of the offer as last computed.</summary>
    public double GetTimeRemain() => packTimeStamp + packLifeTime - Now;

    protected void RefreshCountdown()
    {
        timeStamp = Time.time;
        if (offerCountdown is not null) offerCountdown.text = OfferCountdown.Text(GetTimeRemain());
    }

    protected override void Update()
    {
        if (!CountsDown || offerBtn is null || offerCountdown is null) return;
        if (!offerBtn.activeInHierarchy || !offerCountdown.gameObject.activeInHierarchy) return;
        if (Time.time - timeStamp <= 1f) return;
        RefreshCountdown();
    }

    /// <summary>The button's tap.</summary>
    public void OnClickOpenPanel()
    {
        if (Time.time - clickTimeStamp < TapGuard) return;
        clickTimeStamp = Time.time;
        OpenFromButton();
    }

    /// <summary>A copy of the popup template under <paramref name="parent"/>, shown, with the opening sound.</summary>
    protected T Spawn<T>(T template, Transform parent) where T : TimedPackPanelController
    {
        var popup = Instantiate(template, parent);
        popup.gameObject.SetActive(true);
        if (popUpClip is not null) AudioController.Instance?.PlaySfx(popUpClip);
        return popup;
    }

    /// <summary>The offer's controller on its lobby button under <paramref name="icons"/>, its popups under <paramref name="popups"/>.</summary>
    protected static T Create<T>(RectTransform icons, Transform popups, System.Numerics.Vector2 at, string sprite) where T : TimedOfferController, new()
    {
        var (button, countDown, tag) = TimedPackLayout.LobbyButton(icons, typeof(T).Name.Replace("Controller", "Button"), sprite, at);
        var controller = new SceneObject(typeof(T).Name).AddComponent<T>();
        controller.offerBtn = button.gameObject;
        controller.offerCountdown = countDown;
        controller.saleTag = tag;
        controller.cameraCanvas = popups;
        controller.popUpClip = AudioClips.Get("popup");
        button.onClick.AddListener(controller.OnClickOpenPanel);
        return controller;
    }
}
