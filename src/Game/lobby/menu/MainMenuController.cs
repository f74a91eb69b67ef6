// The lobby's controller: plays the lobby music, builds the current zone's map, shows the avatar frame and
// decides how the player arrived (from the login screen, back from a won level, back from a lost or quit one).
// It owns the click-blocking layer and the fly-ins other lobby features use; its return from a won level,
// its popup chains, its restaurant operations and its fly-ins live in the other parts of this class.
using System.Collections;
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

public partial class MainMenuController : Behaviour
{
    public const string HasNewAvaOrFrameKey = "HasNewAvaOrFrame";

    /// <summary>Scaled seconds between the lobby's start and the decision how the player arrived.</summary>
    public const float EntryDelay = 0.75f;

    /// <summary>Engine seconds after which the click-blocking layer drops by itself.</summary>
    public const float BlockClickLimit = 10f;

    static MainMenuController? instance;

    /// <summary>The lobby of the loaded scenes, none outside the lobby.</summary>
    public static MainMenuController? Instance
    {
        get
        {
            if (IsAlive(instance)) return instance;
            instance = FindObjectOfType<MainMenuController>();
            return instance;
        }
    }

    // Parents of what the lobby creates: popups, the zone map, tutorial overlays.
    public Transform? overlayCanvas;
    public Transform? cameraCanvas;
    public Transform? zoneCanvas;
    public Transform? lobyCanvas;

    /// <summary>The restaurant unlock popup and its coming-soon form.</summary>
    public RestaurantUnlockPanel? unlockPopupTemplate;
    public RestaurantUnlockPanel? comingSoonPopupTemplate;

    /// <summary>The effect over the next restaurant's button when a restaurant was completed.</summary>
    public SceneObject? unlockEffectTemplate;

    public DetailPanelController? detailPanel;
    public ChallengeBoxPanelController? challengeBox;

    // Fly-in targets and the flying objects.
    public Transform? coinIcon;
    public Transform? rubyIcon;
    public Transform? customerShopIcon;
    public Transform? avatarIcon;
    public Transform? battlePassIcon;
    public SceneObject? coinProp;
    public SceneObject? gemProp;
    public SceneObject? inviteCoinProp;
    public SceneObject? avatarAndFrameProp;
    public SceneObject? goldenPassTicketProp;

    // Event points fly to their buttons; the live events place them.
    public SceneObject? LBBtn, WCBtn, MCBtn, THBtn, BattlePassBtn, LBSSEventBtn;
    public SceneObject? LBPointProp, WCPointProp, MCPointProp, THPointProp, pfBPProp, LBSSEventPointProp;

    public AudioClip? coinIncreaseAudio;
    public AudioClip? rewardAudio;
    public AudioClip? levelUpAudio;
    public AudioClip? backgroundAudio;
    public AudioClip? popUpClip;

    /// <summary>The zone maps by zone index.</summary>
    public ZoneMap[] restaurantCollections = [];

    /// <summary>The full-screen layer that swallows taps while shown.</summary>
    public SceneObject? blockClick;

    /// <summary>The layer's tap keeper: during a fly-in the last tap waits for the layer to drop.</summary>
    public ClickBlocker? clickBlocker;

    /// <summary>The lobby's chrome, which counts the open popups.</summary>
    public LobyController? chrome;

    /// <summary>The badge on the avatar that marks a new avatar or frame.</summary>
    public SceneObject? AvaNotification;

    public RestaurantCollection? activeRestaurantCollection;

    /// <summary>Engine time of the last accepted restaurant tap.</summary>
    public float clickTimeStamp = -1000f;

    /// <summary>From the start of the entry routine until the lobby is handed to a popup chain or a panel.</summary>
    public bool isRewarding;

    /// <summary>The restaurant that <see cref="OnOpenMaxResInZone"/> opens; lowered to the zone's last one.</summary>
    public int maxUnlockedResInZone = 1;

    /// <summary>The level just won, copied at start.</summary>
    public LevelData? lastestPassedLevel;

    public float timeBlockClickStart;

    // The fly-in routine that holds the layer, while heldByFlight.
    Routine blockingFlight;
    bool heldByFlight;

    // The avatar frame: two built-in frames and one picture for any other.
    public Image? specialFrame;
    public SceneObject? baseFrame1;
    public SceneObject? baseFrame2;

    DataController? dataController;
    LevelDataController? levelDataController;

    protected override void Awake()
    {
        if (!IsAlive(instance)) instance = this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    protected override void Start()
    {
        dataController = DataController.Instance;
        levelDataController = LevelDataController.Instance;
        lastestPassedLevel = levelDataController.lastestPassedLevel;
        OnPlayMusic();
        // Panels of the scene before are gone; their entries would take the back key.
        UIController.Instance.DropDestroyedPanels();
        LoadZone();
        // The won level is paid at once: the fly-ins that follow only show it, so closing the game during
        // them loses nothing.
        CreditCollectedGold();
        // The counter shows the credited balance from the first frame; the coins only fly to it.
        MoneyBar.Of(coinIcon)?.ShowBalance();
        StartCoroutine(EntryRoutine());
        UpdateFrame();
    }

    protected override void Update()
    {
        if (blockClick is null || !blockClick.activeSelf) return;
        // A flight that held the layer has ended, or was stopped with its panel: the layer goes with it.
        if (heldByFlight && !blockingFlight.IsRunning) DropBlocker();
        else if (Time.time - timeBlockClickStart > BlockClickLimit) DropBlocker();
    }

    public void OnPlayMusic()
    {
        if (backgroundAudio is not null) AudioController.Instance?.PlayMusic(backgroundAudio, true);
    }

    /// <summary>Builds the current zone's map and centres it on the restaurant of the level just won.</summary>
    void LoadZone()
    {
        var data = dataController!;
        // A fresh record has no zone yet; it starts in the zone its restaurants have reached.
        if (ZoneMapAt(data.ZONE_INDEX) is null) data.UpdateZoneIndexToLastest();
        var zone = ZoneMapAt(data.ZONE_INDEX);
        if (zone is null || zoneCanvas is null) return;
        if (zone.buttons.Length > 0 && zone.buttons[^1].resIndex < maxUnlockedResInZone) maxUnlockedResInZone = zone.buttons[^1].resIndex;
        activeRestaurantCollection = RestaurantCollection.Create(zone, zoneCanvas, this);
        activeRestaurantCollection.InitiateResBtns();
        if (lastestPassedLevel is { chapter: <= 50 } won) activeRestaurantCollection.CentreOn(won.chapter);
    }

    ZoneMap? ZoneMapAt(int index)
    {
        foreach (var zone in restaurantCollections)
            if (zone.index == index) return zone;
        return null;
    }

    IEnumerator EntryRoutine()
    {
        isRewarding = true;
        // Back from a won level the fly-ins follow the pause: what the player taps meanwhile waits for them.
        if (lastestPassedLevel is { chapter: <= 50 }) BlockClicksDuringFlyIn();
        yield return Wait.Seconds(EntryDelay);
        if (lastestPassedLevel is not null)
        {
            yield return WonLevelReturn();
            yield break;
        }
        EnterWithoutLevel();
        isRewarding = false;
    }

    // Frame and badge --------------------------------------------------------------------------

    /// <summary>Shows the player's frame: the two built-in ones, or the picture of any other.</summary>
    public void UpdateFrame()
    {
        var data = DataController.Instance.gameData;
        if (data.currFrame == 0) data.currFrame = 1;
        int frame = data.currFrame;
        baseFrame1?.SetActive(frame == 1);
        baseFrame2?.SetActive(frame == 2);
        if (specialFrame is null) return;
        specialFrame.gameObject.SetActive(frame is not 1 and not 2);
        if (frame is not 1 and not 2) specialFrame.sprite = APIController.GetFrame(frame.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>Shows the badge while a new avatar or frame waits to be seen.</summary>
    public void CheckNewAvaOrFrame() => AvaNotification?.SetActive(Preferences.GetInt(HasNewAvaOrFrameKey, 0) != 0);

    // Click blocker ----------------------------------------------------------------------------

    /// <summary>Shows the layer; taps on it are swallowed.</summary>
    public void BlockClickOn()
    {
        clickBlocker?.Swallow();
        ShowBlocker();
    }

    /// <summary>Shows the layer for a fly-in: the player's last tap on it is honoured when it drops.</summary>
    public void BlockClicksDuringFlyIn()
    {
        ShowBlocker();
        if (clickBlocker is not null) clickBlocker.keepsTaps = true;
    }

    /// <summary>
    /// Shows the layer for a fly-in routine, as <see cref="BlockClicksDuringFlyIn"/>: it stays up until that
    /// routine ends, however it ends (a map rebuilt under it does not drop it), and drops then.
    /// </summary>
    public void BlockClicksDuring(Routine flight)
    {
        if (!flight.IsRunning) return;
        BlockClicksDuringFlyIn();
        blockingFlight = flight;
        heldByFlight = true;
    }

    void ShowBlocker()
    {
        blockClick?.SetActive(true);
        timeBlockClickStart = Time.time;
        heldByFlight = false;
    }

    /// <summary>Hides the layer, unless a fly-in routine that holds it still runs.</summary>
    public void BlockClickOff()
    {
        if (heldByFlight && blockingFlight.IsRunning) return;
        DropBlocker();
    }

    // Hides the layer and hands the kept tap on; true when the player's tap or back key was honoured.
    bool DropBlocker()
    {
        heldByFlight = false;
        if (blockClick is null || !blockClick.activeSelf) return false;
        blockClick.SetActive(false);
        return clickBlocker is not null && clickBlocker.Release();
    }

    /// <summary>The back key while the layer is up waits like a tap (kept during a fly-in); true when the layer took it.</summary>
    public bool HoldsBack()
    {
        if (!IsBlockingClicks) return false;
        clickBlocker?.KeepBack();
        return true;
    }

    /// <summary>Shows the layer for that many real seconds.</summary>
    public void DelayBlockLayer(float seconds) => StartCoroutine(BlockFor(seconds));

    IEnumerator BlockFor(float seconds)
    {
        BlockClickOn();
        yield return Wait.RealSeconds(seconds);
        BlockClickOff();
    }

    /// <summary>The world point fly-ins that start "from the origin" leave from: the middle of the screen.</summary>
    public static Vector3 Origin => ScreenMiddle();
}
