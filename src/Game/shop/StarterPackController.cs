// The starter offer: once a player has won 1-5 the lobby's after-level chain stamps its start under
// "starter_pack" (UTC seconds since 2000) and it runs at half price, then at 90 % off, each for its catalog
// life time, until bought; a player who has paid for anything loses it 72 hours after its start. The
// controller keeps the lobby's starter button with its sale tag and countdown and opens the starter popup for
// the lobby's chains, the energy panel and the buy panels of a level (where it makes itself when missing).
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class StarterPackController : TimedOfferController
{
    public const string STARTER_PACK_HASH = "starter_pack";
    public const string HasBuyKey = "has_buy_starter_pack";
    public const string StarterPack = "com.vardelo.zazo.lumivel.starterpack";
    public const string StarterPack90 = "com.vardelo.zazo.lumivel.starterpack90";
    public const string AppreciationPack = "com.vardelo.zazo.lumivel.apprenticepack";
    public const string HalfTag = "50%\noff", NinetyTag = "90%\noff";
    public const string AnalyticsEvent = "starter_pack";
    public const string WhereStr = "starter_pack";

    /// <summary>A player with any purchase loses the offer this long after its start.</summary>
    public const double PayerSeconds = 259200d;

    public readonly string PKN_STARTER_PACK = StarterPack;
    public readonly string PKN_STARTER_PACK_90 = StarterPack90;
    public readonly string PKN_APPRECIATION_PACK = AppreciationPack;

    /// <summary>The lobby's starter button and its countdown.</summary>
    public SceneObject? starterPackBtn { get => offerBtn; set => offerBtn = value; }
    public UIText? starterPackCountdown { get => offerCountdown; set => offerCountdown = value; }

    /// <summary>The half-price popup and the 90 % popup.</summary>
    public StarterPackPanelController[] starterPackPanels = [];

    /// <summary>A lobby controller was in the scene when this started.</summary>
    public bool isInMenu;

    // In a level the popups go on a canvas of their own, above the level's panels and the refill popup.
    const int LevelSortingOrder = PanelBuilder.PopupSortingOrder + 30;
    bool inLevelCanvas;

    // Offer state, from the stored stamp --------------------------------------------------------

    /// <summary>The offer's start in UTC seconds since 2000-01-01; 0 before the lobby first offers it.</summary>
    public static double Stamp => Preferences.GetDouble(STARTER_PACK_HASH);

    static double Life(string packId) => IAPPackHelper.GetPackLifeTime(packId);

    static double Elapsed => OfferCountdown.UtcNow - Stamp;

    /// <summary>A popup's life: its pack's and those of the packs before it in the chain.</summary>
    public static double LifeUpTo(string packId) => packId switch
    {
        StarterPack90 => Life(StarterPack90) + Life(StarterPack),
        AppreciationPack => Life(AppreciationPack) + Life(StarterPack) + Life(StarterPack90),
        _ => Life(packId),
    };

    /// <summary>Whether the offer runs for this player now.</summary>
    public static bool CanDisplayPack()
    {
        var data = DataController.Instance;
        double elapsed = Elapsed;
        if (data.UserIapValue != 0f && elapsed >= PayerSeconds) return false;
        if (data.GetLevelState(1, 5) <= 0) return false;
        return elapsed < Life(StarterPack) + Life(StarterPack90) && Preferences.GetInt(HasBuyKey, 0) == 0;
    }

    public static bool ShouldOffer90PercentSale() => Stamp != 0d && Elapsed > Life(StarterPack);

    public static bool CanShowAppreciationPack() => Stamp != 0d && Elapsed > Life(StarterPack) + Life(StarterPack90);

    /// <summary>Marks the offer bought; the grant's save that follows keeps the mark with the credit.</summary>
    public static void RecordPurchase()
    {
        Preferences.SetInt(HasBuyKey, 1);
        PlatformServices.Analytics.LogEvent(AnalyticsEvent, [new AnalyticsParameter("buy_sucess", 1)]);
    }

    /// <summary>A starter-chain pack granted without its popup (delivered again after a kill) ends the offer too.</summary>
    public static void MarkBought(string packId)
    {
        if (packId is StarterPack or StarterPack90 or AppreciationPack) Preferences.SetInt(HasBuyKey, 1);
    }

    /// <summary>The scene's controller, made (without a lobby button) when the scene has none.</summary>
    public static StarterPackController InScene() =>
        FindObjectOfType<StarterPackController>() ?? new SceneObject(nameof(StarterPackController)).AddComponent<StarterPackController>();

    // The controller --------------------------------------------------------------------------

    protected override double Now => OfferCountdown.UtcNow;

    protected override bool CountsDown => isInMenu;

    protected override void Start()
    {
        isInMenu = FindObjectOfType<MainMenuController>() is not null;
        CalculateTimeAndDisplay();
    }

    public void InitTime()
    {
        packTimeStamp = Stamp;
        if (CanShowAppreciationPack()) packLifeTime = Life(AppreciationPack) + Life(StarterPack) + Life(StarterPack90);
        else if (ShouldOffer90PercentSale()) packLifeTime = Life(StarterPack) + Life(StarterPack90);
        else packLifeTime = Life(StarterPack);
    }

    /// <summary>Sets the lobby button: hidden unless the offer runs, else its tag and countdown.</summary>
    public void CalculateTimeAndDisplay()
    {
        if (!isInMenu) return;
        InitTime();
        if (!CanDisplayPack())
        {
            starterPackBtn?.SetActive(false);
            return;
        }
        if (saleTag is not null) saleTag.text = CanShowAppreciationPack() || ShouldOffer90PercentSale() ? NinetyTag : HalfTag;
        double remaining = GetTimeRemain();
        starterPackBtn?.SetActive(remaining > 0d);
        if (remaining > 0d) RefreshCountdown();
    }

    /// <summary>The offer's end as a UTC date-time, to the whole second; the notification schedule times its reminder by it.</summary>
    public DateTime GetEndTime()
    {
        InitTime();
        return DataController.ConvertFromUnixTime(Math.Truncate(packTimeStamp + packLifeTime));
    }

    protected override void OpenFromButton() => OpenPackPanel(null);

    /// <summary>Opens the popup due now: the 90 % one once the half-price time is over.</summary>
    public void OpenPackPanel(Action? callBack)
    {
        PlatformServices.Analytics.LogEvent(AnalyticsEvent, [new AnalyticsParameter("open", 1)]);
        if (starterPackPanels.Length < 2) starterPackPanels = Templates();
        var popup = Spawn(starterPackPanels[ShouldOffer90PercentSale() ? 1 : 0], PopupParent());
        popup.owner = this;
        popup.callBack = callBack;
        if (inLevelCanvas && popup.GetComponent<Canvas>() is { } canvas) canvas.sortingOrder = LevelSortingOrder;
    }

    /// <summary>Records and grants a purchase of the popup's pack.</summary>
    public void OnClickBuyPack(string packId)
    {
        starterPackBtn?.SetActive(false);
        RecordPurchase();
        TimedPackPanelController.GrantFromCatalog(packId, PopupParent());
    }

    /// <summary>A purchase of the starter card in the shop: the button re-checks itself.</summary>
    public void OnBuyOnShop() => CalculateTimeAndDisplay();

    Transform PopupParent()
    {
        if (cameraCanvas is null && MainMenuController.Instance is { cameraCanvas: { } lobby }) cameraCanvas = lobby;
        if (cameraCanvas is not null) return cameraCanvas;
        inLevelCanvas = true;
        return cameraCanvas = PanelBuilder.CreateCanvas("StarterPackCanvas", LevelSortingOrder).transform;
    }

    /// <summary>The two popup templates, half price and 90 % off.</summary>
    public static StarterPackPanelController[] Templates()
    {
        string title = LocalizationManager.GetTranslation("iap_name_starterpack", "Starter Pack");
        return
        [
            TimedPackLayout.Popup<StarterPackPanelController>("StarterPack", title, StarterPack, HalfTag, WhereStr),
            TimedPackLayout.Popup<StarterPackPanelController>("StarterPack90", title, StarterPack90, NinetyTag, WhereStr),
        ];
    }

    /// <summary>The lobby's starter controller on its button under <paramref name="icons"/>, its popups under <paramref name="popups"/>.</summary>
    public static StarterPackController Create(RectTransform icons, Transform popups, System.Numerics.Vector2 at)
    {
        var controller = Create<StarterPackController>(icons, popups, at, "chest_closed");
        return controller;
    }
}
