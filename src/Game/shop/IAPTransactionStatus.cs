// The overlay over a store purchase, kept for the whole run: "loading" while the store asks, hidden once a
// purchase completes, and the failure message after one fails, which goes after 7 s of game time or at a
// double tap. It takes every tap while shown, so nothing behind it starts a second purchase. "loading"
// goes by itself after 30 s of real time, so a store that never answers does not hold the game.
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class IAPTransactionStatus : Behaviour
{
    /// <summary>Game seconds the failure message stays.</summary>
    public const float AutoCloseSeconds = 7f;

    /// <summary>Two taps closer than this (game seconds) close the failure message.</summary>
    public const float DoubleTapSeconds = 0.25f;

    /// <summary>Real seconds "loading" stays at most.</summary>
    public const float LoadingLimitSeconds = 30f;

    /// <summary>Above popups and toasts; below the store's own sheet.</summary>
    public const int SortingOrder = 1500;

    static IAPTransactionStatus? instance;

    public SceneObject? panel;
    public UIText? transactionStatus;
    public UIText? buyStatus;
    /// <summary>The spinning clock shown while the store asks.</summary>
    public SceneObject? spinner;
    /// <summary>The tap target over the whole screen.</summary>
    public Button? tapArea;

    /// <summary>Set while the failure message is shown.</summary>
    public bool autoClose;
    /// <summary>Game time the status was last shown.</summary>
    public float timeStamp;
    /// <summary>Game time of the last tap while the failure message was shown.</summary>
    public float clickTimeStamp = float.NegativeInfinity;
    /// <summary>Real time "loading" was shown.</summary>
    double loadingSince = double.NegativeInfinity;

    /// <summary>The run's overlay, built on first use.</summary>
    public static IAPTransactionStatus Instance => IsAlive(instance) ? instance! : Build();

    protected override void Awake() => KeptInstance.Claim(ref instance, this);

    protected override void Start() => tapArea?.onClick.AddListener(OnOverlayTap);

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    public bool IsShown => panel is not null && panel.activeSelf;

    public void OpenTransactionOverlay()
    {
        if (transactionStatus) transactionStatus!.text = LocalizationManager.GetTranslation("loading", "LOADING");
        if (buyStatus) buyStatus!.text = "";
        spinner?.SetActive(true);
        panel?.SetActive(true);
        loadingSince = Time.realtimeSinceStartupAsDouble;
    }

    /// <summary>
    /// A completed purchase hides the overlay; a failed one shows the failure message (with the closing hint
    /// when the store named the product). Ignored while a failure message is shown. The reason is not shown.
    /// </summary>
    public void ShowStatus(bool isSuccess, StoreProduct? product, PurchaseFailureReason reason)
    {
        if (autoClose) return;
        if (isSuccess)
        {
            panel?.SetActive(false);
        }
        else
        {
            if (transactionStatus) transactionStatus!.text = LocalizationManager.GetTranslation("transaction_failed", "Transaction failed");
            if (product is not null && buyStatus) buyStatus!.text = LocalizationManager.GetTranslation("transaction_close", "Tap twice to close");
            spinner?.SetActive(false);
            panel?.SetActive(true);
            autoClose = true;
        }
        timeStamp = Time.time;
    }

    protected override void Update()
    {
        if (autoClose && Time.time - timeStamp > AutoCloseSeconds) Close();
        else if (!autoClose && IsShown && Time.realtimeSinceStartupAsDouble - loadingSince > LoadingLimitSeconds)
        {
            Log.Warning("Store: no answer after 30 s; the loading overlay closes");
            AppOpenAdsController.Instance.CountDownCanShowAds();
            panel!.SetActive(false);
        }
    }

    void OnOverlayTap()
    {
        if (!autoClose) return;
        float now = Time.time;
        if (now - clickTimeStamp < DoubleTapSeconds) Close();
        clickTimeStamp = now;
    }

    void Close()
    {
        panel?.SetActive(false);
        autoClose = false;
    }

    // A dimmed screen with a small card: the status, the hint below it, a clock that spins while loading.
    static IAPTransactionStatus Build()
    {
        var canvas = PanelBuilder.CreateCanvas(nameof(IAPTransactionStatus), SortingOrder);
        var status = canvas.gameObject.AddComponent<IAPTransactionStatus>();
        var panel = PanelBuilder.AddRect(canvas.transform, "Panel", Vector2.Zero, Vector2.Zero);
        PanelBuilder.Stretch(panel);
        var dim = PanelBuilder.AddImage(panel, "Dim", PanelBuilder.DimSprite, Vector2.Zero, Vector2.Zero);
        PanelBuilder.Stretch(dim.rectTransform);
        var tap = dim.gameObject.AddComponent<Button>();
        tap.targetGraphic = dim;
        tap.transition = Selectable.Transition.None;

        var size = new Vector2(520f, 240f);
        var card = PanelBuilder.AddImage(panel, "Card", PanelBuilder.CardSprite, Vector2.Zero, size);
        card.type = Image.Type.Sliced;
        card.raycastTarget = false;
        var spinner = PanelBuilder.AddImage(card.transform, "Spinner", "clock", new Vector2(0f, 50f), new Vector2(64f, 64f));
        spinner.raycastTarget = false;
        spinner.gameObject.AddComponent<Rotate>();
        status.transactionStatus = PanelBuilder.AddText(card.transform, "TransactionStatus", "", PanelBuilder.TitleFont, new Vector2(0f, -20f), new Vector2(460f, 50f));
        status.buyStatus = PanelBuilder.AddText(card.transform, "BuyStatus", "", PanelBuilder.BodyFont, new Vector2(0f, -70f), new Vector2(460f, 36f));

        status.panel = panel.gameObject;
        status.spinner = spinner.gameObject;
        status.tapArea = tap;
        panel.gameObject.SetActive(false);
        return status;
    }
}
