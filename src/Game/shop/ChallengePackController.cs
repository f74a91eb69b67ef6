// The two short store offers: the challenge pack, made when a challenge box is opened (open 1 h), and the
// unlock-restaurant pack, made when a restaurant or zone is unlocked (open 2 h). Each is a stamp and a
// variant in the preference store; the variant follows the player's class when the offer is made. In the
// lobby the controller shows each open offer's button with its countdown; in a level it only answers and
// opens the popups.
using System.Collections;
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class ChallengePackController : Behaviour
{
    public const string TIMESTAMP_CHALLENGE_PACK = "time_stamp_challenge_pack";
    public const string TIMESTAMP_UNLOCK_RES_PACK = "time_stamp_unlock_res_pack";
    public const string CHALLENGE_PACK_TYPE = "challenge_pack_type";
    public const string UNLOCK_RES_TYPE = "unlock_res_type";

    /// <summary>The stamp of no open offer: far older than either window.</summary>
    public const int NoOffer = -10000;
    public const int ChallengeKind = 0, UnlockResKind = 1;
    public const int ChallengeWindow = 3600, UnlockResWindow = 7200;

    static readonly string[] StampKeys = [TIMESTAMP_CHALLENGE_PACK, TIMESTAMP_UNLOCK_RES_PACK];
    static readonly string[] TypeKeys = [CHALLENGE_PACK_TYPE, UNLOCK_RES_TYPE];
    static readonly int[] Windows = [ChallengeWindow, UnlockResWindow];

    public TimedPackButton? challengePackBtn, unlockRestaurantPackBtn;
    /// <summary>Popup templates indexed by variant.</summary>
    public ChallengePackPanelController[] challengePacks = [], unlockRestaurantPacks = [];

    /// <summary>Makes a kind's popup templates when one is first needed: most scenes never open either pack.</summary>
    public Func<int, ChallengePackPanelController[]>? makePopups;
    public Transform? cameraCanvas;
    /// <summary>The stored stamps, re-read at every check; whole seconds kept as doubles so the windows' edges hold.</summary>
    public double timeStampChallengePack = NoOffer, timeStampUnlockResPack = NoOffer;
    public int challengePackType, unlockResType;

    readonly Routine?[] countdowns = new Routine?[2];

    /// <summary>The scene's controller, in the lobby and in levels.</summary>
    public static ChallengePackController? Instance { get; private set; }

    public int ChallengePackType => challengePackType;

    public int UnlockResType => unlockResType;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void OnEnable()
    {
        challengePackType = Preferences.GetInt(CHALLENGE_PACK_TYPE, 0);
        unlockResType = Preferences.GetInt(UNLOCK_RES_TYPE, 0);
        ReadStamp(ChallengeKind);
        ReadStamp(UnlockResKind);
        // Outside the lobby the controller only answers and opens popups.
        if (MainMenuController.Instance is null) return;
        for (int kind = ChallengeKind; kind <= UnlockResKind; kind++)
        {
            if (IsOpen(kind)) ShowButton(kind);
            else Button(kind)?.gameObject.SetActive(false);
        }
    }

    // Questions -----------------------------------------------------------------------------------

    /// <summary>Whole seconds since the challenge offer was made, at least 0.</summary>
    public int CalculateTimeChallengePack() => Elapsed(ChallengeKind);

    public int CalculateTimeUnlockResPack() => Elapsed(UnlockResKind);

    public bool CanOpenChallengePack() => IsOpen(ChallengeKind);

    public bool CanOpenUnlockResPack() => IsOpen(UnlockResKind);

    public float GetTimeRemainChallengePack() => TimeRemain(ChallengeKind);

    public float GetTimeRemainUnlockResPack() => TimeRemain(UnlockResKind);

    /// <summary>The variant for the player's class now: classes 1 and 2 the first, then one each up to class 5.</summary>
    public static int GetPackIndex() => VariantOfClass(PlayerClassifyController.Instance.GetPlayerClassifyLevel());

    public static int VariantOfClass(int playerClass) => playerClass switch
    {
        3 => 1,
        4 => 2,
        5 => 3,
        _ => 0,
    };

    public static int WindowOf(int kind) => Windows[kind];

    public static string StampKeyOf(int kind) => StampKeys[kind];

    /// <summary>Whole seconds from the stored stamp of the kind to the UTC now, at least 0.</summary>
    public static int ElapsedSince(double stamp)
    {
        double elapsed = DataController.ConvertToUnixTime(GameClock.UtcNow) - stamp;
        return elapsed <= 0 ? 0 : elapsed >= int.MaxValue ? int.MaxValue : (int)elapsed;
    }

    int Elapsed(int kind) => ElapsedSince(ReadStamp(kind));

    bool IsOpen(int kind) => Elapsed(kind) <= Windows[kind];

    float TimeRemain(int kind) => Windows[kind] - Elapsed(kind);

    double ReadStamp(int kind)
    {
        double stamp = Preferences.GetInt(StampKeys[kind], NoOffer);
        if (kind == ChallengeKind) timeStampChallengePack = stamp;
        else timeStampUnlockResPack = stamp;
        return stamp;
    }

    // Offers --------------------------------------------------------------------------------------

    /// <summary>The challenge box's offer: a new window and variant, its button, and its popup at once.</summary>
    public void InitChallengePack() => MakeOffer(ChallengeKind);

    /// <summary>The offer after a restaurant or zone unlock.</summary>
    public void InitUnlockResPack() => MakeOffer(UnlockResKind);

    // Making an offer restarts its window and chooses its variant again, also while one is open.
    void MakeOffer(int kind)
    {
        Preferences.SetInt(StampKeys[kind], (int)Math.Floor(DataController.ConvertToUnixTime(GameClock.UtcNow)));
        Preferences.SetInt(TypeKeys[kind], GetPackIndex());
        // Saved at once: an offer made just before a kill is still open at the next start.
        Preferences.Save();
        int variant = Preferences.GetInt(TypeKeys[kind], 0);
        if (kind == ChallengeKind) challengePackType = variant;
        else unlockResType = variant;
        ReadStamp(kind);
        ShowButton(kind);
        Open(kind, null);
    }

    /// <summary>The lobby button's tap, also the rotations' opener: the stored variant's popup.</summary>
    public void OnClickChallengeBtn() => Open(ChallengeKind, null);

    /// <summary>The same, the callback running when the popup closes without a purchase.</summary>
    public void OnClickChallengeBtn(Action? callBack) => Open(ChallengeKind, callBack);

    public void OnClickUnlockResBtn() => Open(UnlockResKind, null);

    public void OnClickUnlockResBtn(Action? callBack) => Open(UnlockResKind, callBack);

    void Open(int kind, Action? callBack)
    {
        var templates = Popups(kind);
        int variant = kind == ChallengeKind ? challengePackType : unlockResType;
        if ((uint)variant >= (uint)templates.Length || cameraCanvas is null)
        {
            Log.Error("Pack: no popup for variant " + variant + " of kind " + kind);
            callBack?.Invoke();
            return;
        }
        var popup = Instantiate(templates[variant], cameraCanvas);
        popup.callBack = callBack;
        popup.gameObject.SetActive(true);
    }

    /// <summary>The lobby rotation's step: the open unlock-restaurant pack, else the open challenge pack; false when neither.</summary>
    public bool OpenAnyOffer(Action? shown)
    {
        if (CanOpenUnlockResPack()) OnClickUnlockResBtn(shown);
        else if (CanOpenChallengePack()) OnClickChallengeBtn(shown);
        else return false;
        return true;
    }

    /// <summary>A bought offer's button goes at once.</summary>
    public void HidePackBtn(int kind)
    {
        if (kind is not (ChallengeKind or UnlockResKind)) return;
        StopCoroutine(countdowns[kind]);
        countdowns[kind] = null;
        Button(kind)?.gameObject.SetActive(false);
    }

    /// <summary>
    /// Ends the offer a product belongs to: a purchase granted without its popup (the game was closed
    /// before the store answered) closes its offer as a purchase from the popup does. The caller saves.
    /// </summary>
    public static void EndOfferOf(string productId)
    {
        var templates = ChallengePackTemplates.Load();
        for (int kind = ChallengeKind; kind <= UnlockResKind; kind++)
        {
            foreach (var pack in kind == ChallengeKind ? templates.challengePacks : templates.unlockRestaurantPacks)
            {
                if (pack.productId != productId) continue;
                Preferences.SetInt(StampKeys[kind], NoOffer);
                Instance?.HidePackBtn(kind);
                return;
            }
        }
    }

    // Lobby buttons -------------------------------------------------------------------------------

    TimedPackButton? Button(int kind) => kind == ChallengeKind ? challengePackBtn : unlockRestaurantPackBtn;

    ChallengePackPanelController[] Popups(int kind)
    {
        if (kind == ChallengeKind)
        {
            if (challengePacks.Length == 0 && makePopups is not null) challengePacks = makePopups(kind);
            return challengePacks;
        }
        if (unlockRestaurantPacks.Length == 0 && makePopups is not null) unlockRestaurantPacks = makePopups(kind);
        return unlockRestaurantPacks;
    }

    void ShowButton(int kind)
    {
        var button = Button(kind);
        if (button is null) return;
        var templates = Popups(kind);
        int variant = kind == ChallengeKind ? challengePackType : unlockResType;
        if ((uint)variant < (uint)templates.Length) button.ShowDiscount(templates[variant].discount);
        button.gameObject.SetActive(true);
        StopCoroutine(countdowns[kind]);
        countdowns[kind] = StartCoroutine(Countdown(kind, button));
    }

    // Once a second of real time; the text is the only thing made, once a tick.
    IEnumerator Countdown(int kind, TimedPackButton button)
    {
        while (true)
        {
            float left = TimeRemain(kind);
            if (left <= 0)
            {
                countdowns[kind] = null;
                button.gameObject.SetActive(false);
                yield break;
            }
            button.ShowTimeLeft(left);
            yield return Wait.RealSeconds(1f);
        }
    }
}
