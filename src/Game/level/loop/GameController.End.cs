using System.Collections;
using System.Globalization;
using Lumivel.Engine;
using QRV.Analytics;

namespace Lumivel.Game;

/// <summary>
/// The level's end: stops the kitchen and customers, pays a win (gold, one energy), records the result
/// for the lobby, the classification, the fail counters and analytics, and opens the win or lose panel; the
/// forced loss of a player who gives up; and the end-of-level items that let play go on.
/// </summary>
public partial class GameController
{
    public const string CanShowUpgradeKey = "CanShowUpgrade";
    public const string IceTutorialKey = "Is_Ice_Tut";
    public const string ContestStartedKey = "LumivelContestStarted";
    public const float EndCloseSeconds = 2f;
    public const float EndJudgeSeconds = 0.25f;
    static readonly WaitForSecondsRealtime EndClose = new(EndCloseSeconds);
    static readonly WaitForSecondsRealtime EndJudge = new(EndJudgeSeconds);

    /// <summary>The player gave up after a declined offer: the forced loss runs.</summary>
    public bool isForcedLoss;

    /// <summary>The level has ended, or is ending, one way or the other: no pause menu opens any more.</summary>
    public bool IsOver => isEndGame || isForcedLoss;

    IEnumerator GameEnd()
    {
        isEndGame = true;
        StopLevel();
        yield return EndClose;

        UpdateObjectiveGain();
        // The stop judged the level; what happens in the end window does not change it.
        if (!isResultDecided) isGameWin = (CheckGameCondition() || isCheatWin) && CheckObjective();
        if (!isEvent) PlayerClassifyController.Instance.SaveGameResult(isGameWin, itemUsed > 0);
        yield return EndJudge;

        Time.timeScale = 1f;
        var level = levelData ?? new LevelData();
        var keeper = LevelDataController.Instance;
        string failKey = FailCounterKey(level.chapter, level.id, levelState);
        AudioClip? closing;
        if (isGameWin)
        {
            QRVController.TrackingLevel(level.chapter, level.id, levelState, LevelTrackingStatus.win);
            if (SSEventDataController.IsAwake && SSEventDataController.Instance.IsInSSEvent())
                QRVController.CounterLogLumivelBattlePass("8. Level_win", false, 1);
            Preferences.SetInt(CanShowUpgradeKey, 0);
            int gold = GetGoldsReward();
            DataController.Instance.IncreaseOneEnergy();
            keeper.playedLevelData = new PlayedLevelData(level.chapter, level.id, 1, loseType, activeItems);
            Send(CookingMessageType.OnWinGame, [levelState, burnedFoods.Count, throwFoods.Count, totalUnservedCustomer]);
            if (isEvent) (winPanel as EventWinPanelController)?.Init();
            else
            {
                winPanel?.Init(gold);
                keeper.lastestPassedLevel = level;
                keeper.collectedGold = gold;
            }
            keeper.WCPoint = WCPoint;
            FunnelLogCompleted();
            if (level.chapter == 1 && level.id == 9) Preferences.SetInt(IceTutorialKey, 1);
            if (levelState <= 2 && Preferences.HasKey(failKey)) Preferences.DeleteKey(failKey);
            closing = winAudio;
        }
        else
        {
            if (keeper.lastestLoseLevel is { } lost && lost.chapter == level.chapter && lost.id == level.id)
                Preferences.SetInt(CanShowUpgradeKey, 1);
            Preferences.SetInt(failKey, Preferences.GetInt(failKey, 0) + 1);
            CheckGameloseCondition();
            CheckLoseObjective();
            keeper.lastestLoseLevel = level;
            keeper.playedLevelData = new PlayedLevelData(level.chapter, level.id, 2, loseType, activeItems);
            if (isEvent) OpenEventLosePanel(showOnQuitGame: false);
            else
            {
                QRVController.TrackingLevel(level.chapter, level.id, levelState, LevelTrackingStatus.lose);
                OpenLosePanel();
            }
            closing = loseAudio;
        }
        if (closing is not null) AudioController.Instance?.PlayMusic(closing, false);

        if (IsInLBEvent && GetLBPoint() is > 0 and var score)
        {
            keeper.LBPoint = score;
            Log.Debug("total gold LB " + score.ToString(CultureInfo.InvariantCulture));
            var store = DataController.Instance;
            if (!store.gameData.EventSystemData.IsLBStart)
            {
                store.gameData.EventSystemData.IsLBStart = true;
                FirebaseServiceController.Instance.TrackingLBEvent("start");
                store.SaveData(false);
                APIController.Instance.GetLeaderboardAndPostScore();
            }
            APIController.Instance.PostScore(score);
        }
        if (isGameWin && IsInLBSSEvent)
        {
            APIController.Instance.PostSSEventScore(1);
            QRVController.CounterLogLumivelContest("4. Point", false, 1);
            QRVController.CounterLogLumivelContest("1. Start", true, 1);
            Preferences.SetInt(ContestStartedKey, 1);
        }
    }

    void OpenLosePanel() => losePanel?.Init((int)ObjectiveType, ProgressText(), (int)ConditionType, CheckGameCondition());

    /// <summary>An item may still be offered: fewer than three used and the level not over, so its loop still waits on the offer.</summary>
    public bool CanKeepPlaying => itemUsed < MaxItems && !IsOver;

    // The season restaurant's lose panel, or the event lose panel; keeping play is offered only while the level can go on.
    void OpenEventLosePanel(bool showOnQuitGame)
    {
        if (losePanel is EventLosePanelForValentine season) season.Init(true);
        else if (losePanel is EventLosePanel own) own.Init(CanKeepPlaying, showOnQuitGame);
    }

    /// <summary>The pause menu's quit on restaurant 51: its lose panel over the running level.</summary>
    public void ShowLosePanelEventBBQ() => OpenEventLosePanel(showOnQuitGame: true);

    // The level's customers and kitchen have been stopped.
    bool levelStopped;

    // Customers stop, the chosen boosters are used up, stations and bins stop, the board closes.
    void StopLevel()
    {
        levelStopped = true;
        CustomerFactory.Instance?.StopSpawn();
        var keeper = LevelDataController.Instance;
        activeItems.AddRange(keeper.items);
        keeper.ConsumeItems();
        Send(CookingMessageType.OnGameEnd, null);
        closeBoardAnim?.Play(ToppanelController.ClosePanelState);
    }

    /// <summary>The gold a win pays: the level's gold on gold levels, else the combo gold and 10 a heart or 5 a dish.</summary>
    public int GetGoldsReward() => ObjectiveType switch
    {
        ObjectiveKind.Gold => totalGold,
        ObjectiveKind.Hearts => comboGold + 10 * totalHeart,
        ObjectiveKind.Dishes => comboGold + 5 * servedFoods.Count,
        _ => 0,
    };

    /// <summary>The level's leaderboard score by the running leaderboard's score type.</summary>
    public int GetLBPoint()
    {
        (int index, int value) = scoreType switch
        {
            "G001" => (1, comboCount),
            "G002" => (2, totalServerCustomer),
            "G003" => (3, servedFoods.Count),
            "G004" => (4, lbGoldPonit),
            _ => (0, 0),
        };
        Log.Debug("Event score " + index.ToString(CultureInfo.InvariantCulture) + " " + value.ToString(CultureInfo.InvariantCulture));
        return value;
    }

    /// <summary>The broken condition's item becomes the reason of the loss.</summary>
    public void CheckGameloseCondition()
    {
        var condition = ConditionType;
        if (condition == ConditionKind.NoneLeaveUnserved && totalUnservedCustomer > 0) loseType = (int)LoseCode.SecondChance;
        else if (condition == ConditionKind.ThrowNothing && throwFoods.Count > 0) loseType = (int)LoseCode.AutoServe;
        else if (condition == ConditionKind.BurnNothing && burnedFoods.Count > 0) loseType = (int)LoseCode.AntiOverCook;
    }

    /// <summary>A missed objective without any other reason suggests double coins or the second chance.</summary>
    public void CheckLoseObjective()
    {
        if (CheckObjective() || loseType != (int)LoseCode.None) return;
        loseType = (int)(ObjectiveType == ObjectiveKind.Gold ? LoseCode.DoubleCoin : LoseCode.SecondChance);
    }

    /// <summary>The objective's count, red while below the amount, then "/" and the amount.</summary>
    public string ProgressText()
    {
        int count = ObjectiveCounter();
        var shown = count.ToString(CultureInfo.InvariantCulture);
        if (count < Objective) shown = "<color=red>" + shown + "</color>";
        return shown + "/" + Objective.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The preference counting losses of a level at a stage: chapter, ".", level id, state + 1 (1-5 at state 0: "1.51").</summary>
    public static string FailCounterKey(int chapter, int levelId, int state) =>
        chapter.ToString(CultureInfo.InvariantCulture) + "." + levelId.ToString(CultureInfo.InvariantCulture)
        + (state + 1).ToString(CultureInfo.InvariantCulture);

    // Forced loss ------------------------------------------------------------------------------

    /// <summary>The player gives up after declining the offer: the lose panel without counting a failure.</summary>
    public void ShowLosePanel()
    {
        isForcedLoss = true;
        StopAllCoroutines();
        loop = null;
        StartCoroutine(ForcedLoss());
    }

    /// <summary>
    /// The first half of the forced loss: everything stops. Also the event lose panel's give-up: the loop that
    /// waited on the declined offer stops with it, and the level counts as over (no pause menu opens any more).
    /// </summary>
    public void OnGameLose()
    {
        if (levelStopped) return;
        isForcedLoss = true;
        if (loop is not null)
        {
            StopCoroutine(loop);
            loop = null;
        }
        waiting = false;
        StopLevel();
    }

    IEnumerator ForcedLoss()
    {
        OnGameLose();
        yield return EndClose;
        var level = levelData ?? new LevelData();
        Time.timeScale = 1f;
        if (isEvent) OpenEventLosePanel(showOnQuitGame: false);
        else
        {
            QRVController.TrackingLevel(level.chapter, level.id, levelState, LevelTrackingStatus.lose);
            OpenLosePanel();
        }
        if (loseAudio is not null) AudioController.Instance?.PlaySfx(loseAudio);
    }

    // Item effects -----------------------------------------------------------------------------

    public void OnClickAddSeconds(int seconds)
    {
        waiting = false;
        bonusTime += seconds;
        itemUsed++;
        activeItems.Add((int)ItemType.Add_Seconds);
    }

    public void OnClickAddCustomer(int customers) => AddCustomers(customers, 3);

    public void OnClickAdd1Customer(int customers) => AddCustomers(customers, 1);

    void AddCustomers(int customers, int wave)
    {
        waiting = false;
        itemUsed++;
        bonusCustomer += customers;
        CustomerFactory.Instance?.SpawnAdditionWave(wave);
        activeItems.Add((int)ItemType.Add_Customers);
    }

    /// <summary>The second-chance item: the level forgets its faults and every station holding food makes it ready again.</summary>
    public void OnClickSecondChance()
    {
        burnedFoods.Clear();
        throwFoods.Clear();
        totalUnservedCustomer = 0;
        var machines = FindObjectsOfType<Machine>();
        for (int i = 0; i < machines.Length; i++)
        {
            if (machines[i].state is MachineStates.Completed or MachineStates.Burned) machines[i].BackToWorkingStatus();
        }
        CustomerFactory.Instance?.OnUseSeconChance();
        waiting = false;
        isSentMessage = false;
        itemUsed++;
    }

    /// <summary>
    /// The offer was declined: the quit confirmation in lose mode follows, which leads to the offer again or
    /// to the forced loss; with no confirmation in the scene (or more items used than allowed) the wait ends.
    /// </summary>
    public void OnPlayerCancelItemPanel()
    {
        // Restaurant 51 asks on its own lose panel; the offer's wait goes on behind it.
        if (isEvent && levelData?.chapter == BbqRestaurant && losePanel is EventLosePanel)
        {
            OpenEventLosePanel(showOnQuitGame: false);
            return;
        }
        if (itemUsed <= MaxItems && pausePanel)
        {
            pausePanel!.InitLose();
            return;
        }
        waiting = false;
    }

    /// <summary>Opens the offer again, with the item the loop would choose.</summary>
    public void OnEventKeepPlay() => OpenOffer(ChooseOfferItem());

    // Funnel -----------------------------------------------------------------------------------

    public void FunnelLogStarted()
    {
        if (levelData is not null && LevelFunnel.Started(levelData.chapter, levelData.id, levelState) is { } step)
            QRVController.TrackingFunnel(step.name, step.priority);
    }

    public void FunnelLogCompleted()
    {
        if (levelData is not null && LevelFunnel.Completed(levelData.chapter, levelData.id, levelState) is { } step)
            QRVController.TrackingFunnel(step.name, step.priority);
    }
}
