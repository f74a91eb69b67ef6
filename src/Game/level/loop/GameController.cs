using System.Collections;
using System.Globalization;
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

/// <summary>
/// The level's controller: reads the level, fills the top panel's goals, and runs the level as a chain of
/// routines (start, one or more rounds of play, the end). It keeps the counters customers, stations and
/// bins report, stops play when the limit runs out or the extra condition breaks (time scale 0), judges
/// the objective at that stop and offers one item per missed attempt, at most three per level.
/// </summary>
public partial class GameController : Behaviour
{
    public const float FirstWaveDelay = 0.5f;
    public const float GameStartDelay = 2.5f;

    /// <summary>Game seconds more before the first wave when the goals popup shows.</summary>
    public const float GoalsPopupDelay = 2f;
    public const float StopDelay = 0.1f;
    public const float OfferPollSeconds = 0.1f;
    static readonly WaitForSecondsRealtime OfferPoll = new(OfferPollSeconds);
    static readonly WaitForSeconds FirstWave = new(FirstWaveDelay);
    static readonly WaitForSeconds StartDelay = new(GameStartDelay);
    static readonly WaitForSeconds StopPause = new(StopDelay);
    static readonly WaitForSeconds GoalsPopupWait = new(GoalsPopupDelay);
    public const float ActiveIconDelay = 4f;
    public const float FlickerSeconds = 10f;

    /// <summary>Items the end of a missed level can offer before the next stop ends it.</summary>
    public const int MaxItems = 3;

    public const string LevelJustPlayedKey = "LevelJustPlayed";
    public const string LevelUnavailableKey = "txt_level_unavailable";
    public const string LevelUnavailableText = "This level cannot be played right now";
    public const string UserPropertyLevelKey = "user_property_level";

    /// <summary>The season restaurant, with its play timer and its own lose panels.</summary>
    public const int SeasonRestaurant = 1402;

    /// <summary>The event restaurant whose declined offer and quit open its lose panel.</summary>
    public const int BbqRestaurant = 51;

    public AudioClip? winAudio;
    public AudioClip? loseAudio;
    public AudioClip? backgroundMusic;
    public AudioClip? objectiveUpdateAudio;
    public PausePanelController? pausePanel;
    WinPanelController? win;
    LosePanelController? lose;

    /// <summary>Makes the result panels on first use; a scene without one has its panels built in.</summary>
    public LevelResultPanels? resultPanels;

    public WinPanelController? winPanel
    {
        get => win ??= resultPanels is { } panels ? panels.Win() : FindObjectOfType<WinPanelController>(includeInactive: true);
        set => win = value;
    }

    public LosePanelController? losePanel
    {
        get => lose ??= resultPanels is { } panels ? panels.Lose(ChapterPlayed) : FindLosePanel();
        set => lose = value;
    }

    /// <summary>The result panels as far as something has asked for them; reading these builds none.</summary>
    public WinPanelController? WinPanelIfBuilt => win;

    public LosePanelController? LosePanelIfBuilt => lose;

    /// <summary>The end-of-level item offer; without one the loop records the item it would offer and ends the level.</summary>
    public IItemOffer? itemPanel;

    /// <summary>Icons of objective types 1 to 3, limit types 1 and 2 and conditions 1 to 3.</summary>
    public string[] objectiveSprites = ["coin", "heart", "plate"];
    public string[] limitSprites = ["clock", "customer_happy"];
    public string[] conditionSprites = ["sausage", "trash_bin", "customer_angry"];

    /// <summary>The rules of conditions 1 to 3, shown beside their icon.</summary>
    public string[] conditionTexts = ["Burn nothing", "Throw nothing away", "Let nobody leave unserved"];

    public SceneObject? progressSkeleton;
    public Animator? ObjecttiveIconAnim;
    public ComboBarController? comboBar;

    float currentFillAmount;
    float targetFillAmount;
    float currentScale = 1f;
    float timeStamp = float.NegativeInfinity;
    int tmpGain;
    int objectiveGain;

    public readonly List<int> servedFoods = new();
    public readonly List<int> throwFoods = new();
    public readonly List<int> burnedFoods = new();

    /// <summary>Customers who left with dishes unserved while the level played.</summary>
    public int totalUnservedCustomer;

    /// <summary>Customers who left, served or not.</summary>
    public int totalServerCustomer;

    public int totalCustomerVisited;

    /// <summary>Gold earned in the level, combo bonuses included.</summary>
    public int totalGold;

    public int comboGold;
    public int totalHeart;
    public int bonusCustomer;
    public int bonusTime;

    /// <summary>End-of-level items used in this level.</summary>
    public int itemUsed;

    /// <summary>Seconds of play, counted from the first round of play.</summary>
    public float playTime;

    /// <summary>An end-of-level item offer is open.</summary>
    public bool waiting;

    /// <summary>A rewarded advertisement is showing: an application pause opens no pause panel.</summary>
    public bool isShowAds;

    /// <summary>Item ids used in the level (chosen boosters and end-of-level items).</summary>
    public readonly List<int> activeItems = new();

    /// <summary>The item that would have saved a lost level, or 3 / 4 for a run-out time or customer limit.</summary>
    public int loseType;

    /// <summary>The item the last missed stop offered, 0 before any.</summary>
    public int offeredItem;

    public UIText? txtLBPoint;
    public UIText? txtWCPoint;

    public UIText? objectiveProgressText;
    public UIText? limitText;
    public Animator? limitedTextAnimator;
    public Animator? closeBoardAnim;
    public Image? objectiveIconImage;

    /// <summary>Where gold, hearts and dishes of the objective fly: a point in the world kept under the objective's icon.</summary>
    public Transform? objectiveIcon;
    public Image? objectiveProgress;
    public Image? limitIcon;
    public Image? conditionIcon;

    public LevelData? levelData;

    /// <summary>Times the level was won before this play: the stage its per-stage values are read at.</summary>
    public int levelState;

    public bool isCheatWin;
    public bool isPuddingActive;

    /// <summary>A tutorial scene: its scripted tutorial starts the loop.</summary>
    public bool isTut;

    public bool isEvent;
    public bool isPlaying;
    public bool isEndGame;
    public bool isFlicker;

    /// <summary>The burn violation was reported; only a second chance clears it.</summary>
    public bool isSentMessage;

    public bool isGameWin;

    /// <summary>The level's configuration could not be played: the loop never starts and the lobby follows.</summary>
    public bool isRefused;

    /// <summary>Play has stopped and the stop's result stands: late reports no longer count.</summary>
    public bool isResultDecided;

    public bool IsInLBEvent;
    public bool IsInWCEvent;
    public bool IsInLBSSEvent;
    public int comboCount;
    public int WCPoint;
    public int lbGoldPonit;

    /// <summary>The running leaderboard's score: "G001" combos, "G002" customers, "G003" dishes, "G004" gold.</summary>
    public string scoreType = "";

    int shownLimit = int.MinValue;
    Routine? loop;

    public ObjectiveKind ObjectiveType => (ObjectiveKind)(levelData?.ObjectiveType(levelState) ?? 0);
    public int Objective => levelData?.Objective(levelState) ?? 0;
    public LimitKind LimitType => (LimitKind)(levelData?.LimitType(levelState) ?? 0);
    public int Limit => levelData?.Limit(levelState) ?? 0;

    public ConditionKind ConditionType => (ConditionKind)(levelData?.ConditionType(levelState) ?? 0);

    // Reports ----------------------------------------------------------------------------------

    public void OnFoodServed(int foodId, Vector3 position)
    {
        servedFoods.Add(foodId);
        if (comboBar) comboBar!.Combo += 1;
        if (scoreType == "G003") SpawnLBPoint(position);
    }

    public void IncreaseGold(int value, bool isCombo, Vector3 position)
    {
        totalGold += value;
        lbGoldPonit = totalGold;
        if (scoreType == "G004") SpawnLBPoint(position);
        if (!isCombo) return;
        comboGold += value;
        comboCount++;
        if (scoreType == "G001") SpawnLBPoint(position);
    }

    public void OnCustomerServed(bool isSuccess, Vector3 position)
    {
        totalServerCustomer++;
        // The counter of a customer-limited level drops as the customer leaves, also before play starts (a tutorial's customer).
        if (LimitType == LimitKind.Customers) DisplayGameLimit();
        if (scoreType == "G002" && isSuccess) SpawnLBPoint(position);
    }

    public void OnCustomerUnserved()
    {
        if (isResultDecided) return;
        totalUnservedCustomer++;
    }

    public void OnCustomerLeave() => totalCustomerVisited++;

    public void OnCustomerGiveHeart()
    {
        totalHeart++;
        Send(CookingMessageType.OnHeartReceived, null);
    }

    public void OnFoodBurned(int foodId)
    {
        if (isResultDecided) return;
        burnedFoods.Add(foodId);
    }

    public void OnPlayerThrowFood(int foodId)
    {
        if (isResultDecided) return;
        throwFoods.Add(foodId);
    }

    /// <summary>Reports a burn on a level where nothing may burn, once until a second chance.</summary>
    public void SendMessageBurnedViolate(Vector3 position)
    {
        if (isSentMessage) return;
        isSentMessage = true;
        AudioController.Instance?.Vibrate();
        Send(CookingMessageType.OnConditionViolate, [(int)ConditionType, position]);
    }

    /// <summary>Gold, hearts or dishes reached the objective icon.</summary>
    public void ScaleObjecttiveIcon()
    {
        UpdateObjectiveGain();
        ObjecttiveIconAnim?.Play(ToppanelController.ObjectScaleState, 0, 0f);
    }

    /// <summary>Starts the objective bar's move to the objective's current count.</summary>
    public void UpdateObjectiveGain()
    {
        tmpGain = objectiveGain;
        objectiveGain = ObjectiveCounter();
        currentFillAmount = objectiveProgress ? objectiveProgress!.fillAmount : 0f;
        int amount = Objective;
        targetFillAmount = amount > 0 ? (float)objectiveGain / amount : 0f;
        timeStamp = Time.time;
        KitchenData.PlaySfx(objectiveUpdateAudio);
    }

    // Rules ------------------------------------------------------------------------------------

    /// <summary>The objective type's counter: gold, hearts or served dishes.</summary>
    public int ObjectiveCounter() => ObjectiveType switch
    {
        ObjectiveKind.Gold => totalGold,
        ObjectiveKind.Hearts => totalHeart,
        ObjectiveKind.Dishes => servedFoods.Count,
        _ => 0,
    };

    public bool CheckGameLimit() => LimitType switch
    {
        LimitKind.Customers => totalServerCustomer < Limit + bonusCustomer,
        LimitKind.Seconds => playTime < Limit + bonusTime,
        _ => true,
    };

    /// <summary>Whether the extra condition holds; also notes the item that would have saved a break.</summary>
    public bool CheckGameCondition()
    {
        switch (ConditionType)
        {
            case ConditionKind.BurnNothing:
                loseType = (int)LoseCode.AntiOverCook;
                return burnedFoods.Count == 0;
            case ConditionKind.ThrowNothing:
                loseType = (int)LoseCode.AutoServe;
                return throwFoods.Count == 0;
            case ConditionKind.NoneLeaveUnserved:
                loseType = (int)LoseCode.SecondChance;
                return totalUnservedCustomer == 0;
            default:
                return true;
        }
    }

    public bool CheckObjective() => ObjectiveCounter() >= Objective;

    /// <summary>A time-limited level starts its wave again whenever the factory has run out of customers.</summary>
    public bool CanSpawnNewWave() => CustomerFactory.Instance is { isWorking: false } && LimitType == LimitKind.Seconds && CheckGameLimit();

    public void DisplayGameLimit()
    {
        int remaining = 0;
        if (LimitType == LimitKind.Customers)
        {
            remaining = Limit + bonusCustomer - totalServerCustomer;
            loseType = (int)LoseCode.CustomersRanOut;
        }
        else if (LimitType == LimitKind.Seconds)
        {
            remaining = Math.Max(0, (int)(Limit + bonusTime - playTime));
            loseType = (int)LoseCode.SecondsRanOut;
        }
        if (remaining != shownLimit)
        {
            shownLimit = remaining;
            if (limitText) limitText!.text = NumberText(remaining);
        }
        if (!isFlicker && LimitType == LimitKind.Seconds && remaining <= FlickerSeconds)
        {
            isFlicker = true;
            limitedTextAnimator?.Play(ToppanelController.FlickerState);
        }
    }

    // The limit's count changes every second: its texts are made once.
    static readonly string?[] numberTexts = new string?[1000];

    static string NumberText(int value) =>
        value is >= 0 and < 1000
            ? numberTexts[value] ??= value.ToString(CultureInfo.InvariantCulture)
            : value.ToString(CultureInfo.InvariantCulture);

    /// <summary>The item a missed stop offers: the second chance for a broken condition, else more seconds or customers.</summary>
    public int ChooseOfferItem()
    {
        if (!CheckGameCondition()) return (int)ItemType.Second_Chance;
        return LimitType == LimitKind.Seconds ? (int)ItemType.Add_Seconds : (int)ItemType.Add_Customers;
    }

    // Start and loop ---------------------------------------------------------------------------

    protected override void Start()
    {
        var keeper = LevelDataController.Instance;
        IsInLBEvent = keeper.IsLBLevel;
        IsInWCEvent = keeper.IsWCLevel;
        IsInLBSSEvent = keeper.IsLBSSEventLevel;
        var store = DataController.Instance;
        scoreType = store.EventSystemData?.LBScoreType ?? "";
        if (SSEventDataController.IsAwake && SSEventDataController.Instance.IsInSSEvent())
            QRVController.CounterLogLumivelBattlePass("7. Level_played", false, 1);
        if (IsInLBSSEvent) QRVController.CounterLogLumivelContest("6. Level_played", false, 1);

        TakePanel();
        isSentMessage = false;
        UIController.Instance.ClearStack();
        if (!comboBar) comboBar = FindObjectOfType<ComboBarController>();
        CreateHintHand();
        if (!pausePanel) pausePanel = FindObjectOfType<PausePanelController>(includeInactive: true);
        itemPanel ??= FindObjectOfType<EndGameItemPanel>(includeInactive: true);
        if (backgroundMusic is not null) AudioController.Instance?.PlayMusic(backgroundMusic, true);

        levelData = keeper.currentLevel;
        if (levelData?.chapter == SeasonRestaurant) TimeCounterOnPanelForTracking.StartTimeLumivelNewMode();
        if (levelData is not null && LevelCheck.Rejection(levelData) is { } why)
        {
            Refuse(why);
            return;
        }
        if (levelData is not null)
        {
            levelState = store.GetLevelState(levelData.chapter, levelData.id);
            QRVController.TrackingLevel(levelData.chapter, levelData.id, levelState, QRV.Analytics.LevelTrackingStatus.start);
            Preferences.SetString(LevelJustPlayedKey, string.Format(CultureInfo.InvariantCulture, "{0}_{1}_{2}", levelData.chapter, levelData.id, levelState));
            ShowGoals();
        }

        Utilities.DelayTime(ActiveIconDelay, DisplayActiveIcon);
        StartCoroutine(GatherKitchen());
        if (isTut) UIController.Instance.CanBack = false;
        else loop = StartCoroutine(GameLoop());
        FunnelLogStarted();
    }

    /// <summary>A scripted tutorial starts the loop itself.</summary>
    public void ManualStartGameLoop()
    {
        UIController.Instance.CanBack = true;
        if (loop is null && !isRefused) loop = StartCoroutine(GameLoop());
    }

    // A level that cannot be played is not started: the player is told and taken back to the lobby.
    void Refuse(string why)
    {
        isRefused = true;
        // The goals popup would read the level it cannot play.
        FindObjectOfType<GoalsTarget>()?.gameObject.SetActive(false);
        var level = levelData!;
        Log.Error("Level " + level.chapter.ToString(CultureInfo.InvariantCulture) + "-" + level.id.ToString(CultureInfo.InvariantCulture)
            + " is not started: " + why);
        StartCoroutine(BackToLobby());
    }

    IEnumerator BackToLobby()
    {
        // The notice waits for the loading screen to go, or it would go with it.
        while (SceneController.IsAwake && SceneController.Instance.isHaveSceneLoading) yield return null;
        UIController.Instance.SpawnNotice(LocalizationManager.GetTranslation(LevelUnavailableKey, LevelUnavailableText));
        yield return Wait.RealSeconds(FloatNotificationPanelController.ShowSeconds);
        SceneController.Instance.LoadScene(GameScenes.MainMenu);
    }

    // The level's restaurant, also before Start has taken the level.
    int ChapterPlayed => (levelData ?? (LevelDataController.IsAwake ? LevelDataController.Instance.currentLevel : null))?.chapter ?? 0;

    // The season restaurant ends on its own lose panel, the other event restaurants on theirs.
    LosePanelController? FindLosePanel()
    {
        LosePanelController? own = !isEvent ? null : ChapterPlayed == SeasonRestaurant
            ? FindObjectOfType<EventLosePanelForValentine>(includeInactive: true)
            : FindObjectOfType<EventLosePanel>(includeInactive: true);
        return own ?? FindObjectOfType<LosePanelController>(includeInactive: true);
    }

    void TakePanel()
    {
        var panel = ToppanelController.Find();
        if (panel is null) return;
        objectiveProgressText = panel.ObjectProgessText;
        limitText = panel.LimitText;
        limitedTextAnimator = panel.LimitTextAnim;
        closeBoardAnim = panel.closeAnim;
        objectiveIconImage = panel.ObjectiveIcon;
        objectiveProgress = panel.ObjectiveProgress;
        limitIcon = panel.LimitIcon;
        conditionIcon = panel.ConditionIcon;
        txtLBPoint = panel.txtLBPoint;
        txtWCPoint = panel.txtWCPoint;
        // The event counters show only on levels that count for their event.
        panel.AnimLBPoint?.gameObject.SetActive(IsInLBEvent);
        panel.AnimWCPoint?.gameObject.SetActive(IsInWCEvent);
    }

    void ShowGoals()
    {
        if (objectiveIconImage)
        {
            objectiveIconImage!.sprite = Entry(objectiveSprites, (int)ObjectiveType);
            ObjecttiveIconAnim = objectiveIconImage.GetComponent<Animator>();
            // Made under the controller, so it lives in the level's scene: a new root would join the active
            // scene, which is still the loading screen when a level starts from the lobby.
            objectiveIcon = SceneObject.Create("ObjectiveTarget", transform).transform;
            FollowObjectiveIcon();
        }
        if (objectiveProgress)
        {
            objectiveProgress!.fillAmount = 0f;
            if (objectiveProgress.transform.childCount > 0) progressSkeleton = objectiveProgress.transform.GetChild(0).gameObject;
        }
        if (objectiveProgressText) objectiveProgressText!.text = "0/" + Objective.ToString(CultureInfo.InvariantCulture);
        if (limitIcon) limitIcon!.sprite = Entry(limitSprites, (int)LimitType);
        if (limitText) limitText!.text = Limit.ToString(CultureInfo.InvariantCulture);
        int condition = (int)ConditionType;
        if (condition > 0 && conditionIcon)
        {
            conditionIcon!.gameObject.SetActive(true);
            conditionIcon.sprite = Entry(conditionSprites, condition);
            if (conditionIcon.GetComponentInChildren<UIText>() is { } rule) rule.text = Entry(conditionTexts, condition) ?? "";
        }
    }

    static string? Entry(string[] values, int type) => type >= 1 && type <= values.Length ? values[type - 1] : null;

    IEnumerator GameLoop()
    {
        yield return GameStart();
        while (itemUsed <= MaxItems)
        {
            isResultDecided = false;
            yield return GamePlay();
            isResultDecided = true;
            isGameWin = (CheckGameCondition() || isCheatWin) && CheckObjective();
            if (itemUsed == MaxItems || isGameWin)
            {
                PauseHolder.SetPlayScale(1f);
                break;
            }
            offeredItem = ChooseOfferItem();
            int used = itemUsed;
            waiting = true;
            // Without an offer panel the stop ends the level, the clock still frozen for the end's real-time wait.
            if (!OpenOffer(offeredItem)) break;
            while (waiting) yield return OfferPoll;
            PauseHolder.SetPlayScale(1f);
            if (itemUsed == used) break;
        }
        yield return GameEnd();
    }

    // False when the scene has no offer panel: the item is noted and the level ends as missed.
    bool OpenOffer(int itemId)
    {
        if (itemPanel is not null && (itemPanel is not EngineObject panel || IsAlive(panel)))
        {
            itemPanel.Init(itemId);
            return true;
        }
        Log.Debug("Level end: would offer item " + itemId.ToString(CultureInfo.InvariantCulture));
        waiting = false;
        return false;
    }

    IEnumerator GameStart()
    {
        yield return FirstWave;
        int chapter = levelData?.chapter ?? 0;
        if (Preferences.GetInt(UserPropertyLevelKey, 1) < chapter)
        {
            Preferences.SetInt(UserPropertyLevelKey, chapter);
            QRVController.SetProperty("Chapter", chapter.ToString(CultureInfo.InvariantCulture));
        }
        // The goals popup shows first; the first wave does not wait for it to close.
        if (FindObjectOfType<GoalsTarget>() is not null) yield return GoalsPopupWait;
        playTime = 0f;
        CustomerFactory.Instance?.SpawnWave();
        yield return StartDelay;
        Send(CookingMessageType.OnGameStart, [(int)ObjectiveType, (int)LimitType, (int)ConditionType]);
    }

    IEnumerator GamePlay()
    {
        isPlaying = true;
        while (true)
        {
            yield return null;
            if (!isPlaying) yield break;
            if (!isPuddingActive) playTime += Time.deltaTime;
            if (CanSpawnNewWave()) CustomerFactory.Instance!.SpawnWave();
            DisplayGameLimit();
            if (!CheckGameLimit() || !CheckGameCondition()) break;
        }
        // The last customer of a customer-limited level finishes leaving before play stops.
        if (LimitType == LimitKind.Customers && !CheckGameLimit()) yield return StopPause;
        isPlaying = false;
        yield return StopPause;
        PauseHolder.SetPlayScale(0f);
    }

    // Every frame ------------------------------------------------------------------------------

    protected override void Update()
    {
        PauseHolder.DropGone();
        float d = Time.time - timeStamp;
        if (d < 0.1f)
        {
            float t = Math.Min(MathF.Sqrt(d) * 3.34f, 1f);
            float fill = currentFillAmount + t * (Math.Min(targetFillAmount, 1f) - currentFillAmount);
            SetObjectiveBar(fill, (int)(tmpGain + t * (objectiveGain - tmpGain)));
            currentScale = 1.25f - 0.25f * t;
            transform.localScale = new Vector3(currentScale, currentScale, 1f);
        }
        else if (d < 0.2f)
        {
            SetObjectiveBar(Math.Min(targetFillAmount, 1f), objectiveGain);
            transform.localScale = Vector3.One;
        }
        ShowHand();
    }

    // The flights' target stays under the icon as the camera and the canvas fit the screen.
    protected override void LateUpdate() => FollowObjectiveIcon();

    void FollowObjectiveIcon()
    {
        if (objectiveIcon is null || !objectiveIconImage || Camera.main is not { } camera) return;
        objectiveIcon.position = camera.ScreenToWorldPoint(UIGeometry.ScreenCenter(objectiveIconImage!.rectTransform));
    }

    void SetObjectiveBar(float fill, int shown)
    {
        if (objectiveProgress) objectiveProgress!.fillAmount = fill;
        // The count climbs over a few frames after each gain: its text is made only when it changes.
        int objective = Objective;
        if (objectiveProgressText && (shown != barShown || objective != barObjective || !ReferenceEquals(objectiveProgressText!.text, barText)))
        {
            barShown = shown;
            barObjective = objective;
            objectiveProgressText!.text = shown.ToString(CultureInfo.InvariantCulture) + "/" + objective.ToString(CultureInfo.InvariantCulture);
            barText = objectiveProgressText.text;
        }
        if (fill >= 1f && progressSkeleton) progressSkeleton!.SetActive(true);
    }

    int barShown = -1, barObjective = -1;
    string? barText;

    protected override void OnApplicationPause(bool pause)
    {
        if (isEndGame || Time.timeScale == 0f || isShowAds || !isPlaying) return;
        // The pause panel holds the frozen clock itself, remembering the running scale for its close.
        if (pausePanel) pausePanel!.Init();
        else Time.timeScale = 0f;
    }

    // Buttons ----------------------------------------------------------------------------------

    public void OnClickPause()
    {
        if (isEndGame || !pausePanel) return;
        pausePanel!.Init();
        pausePanel.ShowInterstitialPause();
    }

    public void DisplayActiveIcon() => ToppanelController.Find()?.DisplayActiveIcon();

    /// <summary>The testers' win button: the objective is met and the limit reached.</summary>
    public void OnClickCompleteLevel()
    {
        isCheatWin = true;
        switch (ObjectiveType)
        {
            case ObjectiveKind.Gold: totalGold = Math.Max(totalGold, Objective); break;
            case ObjectiveKind.Hearts: totalHeart = Math.Max(totalHeart, Objective); break;
            case ObjectiveKind.Dishes: while (servedFoods.Count < Objective) servedFoods.Add(1); break;
        }
        if (LimitType == LimitKind.Customers)
        {
            totalServerCustomer = Limit + bonusCustomer;
            totalCustomerVisited = Limit;
        }
        else if (LimitType == LimitKind.Seconds) playTime = Limit + bonusTime + 1;
    }

    /// <summary>The testers' lose button: the limit is reached with the objective as it stands.</summary>
    public void OnClickLoseLevel()
    {
        if (LimitType == LimitKind.Customers)
        {
            CustomerFactory.Instance?.StopSpawn();
            totalServerCustomer = Limit + bonusCustomer;
            totalCustomerVisited = Limit;
        }
        else if (LimitType == LimitKind.Seconds) playTime = Limit + bonusTime;
    }

    static void Send(CookingMessageType type, object[]? data) => MessageManager.Instance?.SendMessage(new Message(type, data));

    static void SpawnLBPoint(Vector3 position) => PropFactory.instance?.SpawnLBPoint(position);

    /// <summary>A leaderboard point landed: its counter shows the level's score so far.</summary>
    public void AddLBPoint()
    {
        string? shown = scoreType switch
        {
            "G001" => NumberText(comboCount),
            "G002" => NumberText(totalServerCustomer),
            "G003" => NumberText(servedFoods.Count),
            "G004" => NumberText(totalGold),
            _ => null,
        };
        if (shown is not null && txtLBPoint) txtLBPoint!.text = shown;
        KitchenData.PlaySfx(objectiveUpdateAudio);
    }

    /// <summary>A world-cuisine point landed: one more, shown on its counter.</summary>
    public void AddWCPoint()
    {
        WCPoint++;
        if (txtWCPoint) txtWCPoint!.text = NumberText(WCPoint);
        KitchenData.PlaySfx(objectiveUpdateAudio);
    }
}
