// The pause menu of a level. Its pause page stops the game clock and lets the player switch owned boosters
// on (applied when play continues); Quit leads to the quit confirmation, which shows, one page per press,
// what quitting loses (season points, leaderboard and world-cuisine points, Master Zazo medals, the
// energy spent) before it quits to the lobby. The same confirmation serves in lose mode, after the player
// declined the end-of-level item offer: its last press ends in the lose panel, and going back offers the
// item again. Every way the menu closes takes its own entry off the back stack. A corner button asks
// whether to close the game.
using System.Collections;
using System.Globalization;
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class PausePanelController : UIView
{
    /// <summary>Real seconds from "Disappear" until the clock runs and the menu hides.</summary>
    public const float CloseSeconds = 0.2f;

    /// <summary>Real seconds before the pause menu asks for its interstitial.</summary>
    public const float InterstitialDelay = 0.7f;

    public const float PageSlideSeconds = 0.5f;
    public const float PageOffset = 1100f;

    public const string LobbyScene = GameScenes.MainMenu;

    public const int SeasonPage = 0, LeaderboardPage = 1, WorldCuisinePage = 2, MasterZazoPage = 3, EnergyPage = 4;

    public bool isPause;
    public bool isLose;

    /// <summary>The carousel page shown, and the one before it; -1 for none.</summary>
    public int index = -1, lastIndex = -1;

    /// <summary>Boosters switched on in this pause, applied on Continue (an id may come twice).</summary>
    public List<int> activeItems = new();

    public GameController? gameController;

    public AudioClip? popUpClip;
    public SceneObject? pausePanel;
    public SceneObject? quitPanel;
    public Animator? pauseAnim;
    public Animator? quitAnim;
    public UIText? message;
    public Transform[] goLosts = [];
    public UIText? txtLBPoint, txtWCPoint, txtBPPoint;
    public SceneObject? LBSSIcon, SSBPIcon;
    public SceneObject[] goMCMedals = [];
    public SceneObject[] goMCGifts = [];

    public Button? continueBtn, exitBtn, quitBtn, keepPlayBtn;

    /// <summary>The corner button that asks to close the game, and that confirmation.</summary>
    public Button? quitGameBtn;
    public QuitPanelController? quitGamePanel;

    /// <summary>The in-level buy panel a booster with none left opens.</summary>
    public GamePlayBuyItemPanelController? buyItemPanelController;
    public GamePlayItemBtn[] itemButtons = [];

    Routine? closing;

    GameController? Game => gameController ??= FindObjectOfType<GameController>();

    /// <summary>Opens the pause page and stops the clock; nothing once the level has ended.</summary>
    public void Init()
    {
        if (FindObjectOfType<GameController>() is { IsOver: true }) return;
        // A close still under way would hide the menu that is opening again.
        StopClosing();
        // A fresh list before the booster buttons show, as they show what it holds.
        activeItems.Clear();
        index = lastIndex = -1;
        isPause = true;
        gameController = FindObjectOfType<GameController>();
        gameObject.SetActive(true);
        PushToStack();
        PauseHolder.Hold(this);
        KitchenData.PlaySfx(popUpClip);
        pausePanel?.SetActive(true);
        quitPanel?.SetActive(false);
        ShowRestaurantName();
        pauseAnim?.Play(AppearState);
        ResetPages();
    }

    /// <summary>Opens the quit confirmation in lose mode, after the item offer was declined.</summary>
    public void InitLose()
    {
        StopClosing();
        index = lastIndex = -1;
        isLose = true;
        isPause = false;
        gameController = FindObjectOfType<GameController>();
        gameObject.SetActive(true);
        PushToStack();
        KitchenData.PlaySfx(popUpClip);
        pausePanel?.SetActive(false);
        quitPanel?.SetActive(true);
        quitAnim?.Play(AppearState);
        ShowRestaurantName();
        ResetPages();
        OnClickQuit();
    }

    void ShowRestaurantName()
    {
        if (!message || Game?.levelData is not { } level) return;
        var name = DataController.Instance.GetRestaurantById(level.chapter)?.restaurantName ?? "";
        message!.text = LocalizationManager.GetTranslation("res_name_" + level.chapter.ToString(CultureInfo.InvariantCulture), name);
    }

    void ResetPages()
    {
        foreach (var page in goLosts)
        {
            page.gameObject.SetActive(false);
            page.localPosition = new Vector3(PageOffset, 0f, 0f);
        }
    }

    /// <summary>After a short real-time wait, an interstitial when the ad gate says one is due after a pause.</summary>
    public void ShowInterstitialPause() => StartCoroutine(InterstitialLater());

    IEnumerator InterstitialLater()
    {
        yield return Wait.RealSeconds(InterstitialDelay);
        if (Game?.levelData is not { } level) yield break;
        if (AdsController.Instance.CanShowIntersAds(level.chapter, level.id, AdsController.PauseRequest))
            AdsController.Instance.ShowInterstitial(null, "pause_panel");
    }

    public void OnClickContinue()
    {
        if (isLose)
        {
            isLose = false;
            PopFromStack();
            // Boosters switched on from the pause page it went back to are spent as in a pause.
            ApplyBoosters();
            Game?.DisplayActiveIcon();
            quitPanel?.SetActive(false);
            gameObject.SetActive(false);
            Game?.OnEventKeepPlay();
            return;
        }
        if (!isPause) return;
        isPause = false;
        PopFromStack();
        ApplyBoosters();
        closing = StartCoroutine(CloseToPlay());
    }

    // Each booster switched on joins the level's chosen boosters and one is used from the inventory, saved at once.
    void ApplyBoosters()
    {
        var keeper = LevelDataController.Instance;
        var store = DataController.Instance;
        foreach (int id in activeItems)
        {
            keeper.AddItem(id);
            store.UseItem(id);
            store.SaveData(false);
        }
        activeItems.Clear();
    }

    IEnumerator CloseToPlay()
    {
        pauseAnim?.Play(DisappearState);
        quitAnim?.Play(DisappearState);
        yield return Wait.RealSeconds(CloseSeconds);
        closing = null;
        PauseHolder.End(this);
        Game?.DisplayActiveIcon();
        pausePanel?.SetActive(false);
        quitPanel?.SetActive(false);
        gameObject.SetActive(false);
    }

    void StopClosing()
    {
        if (closing is null) return;
        StopCoroutine(closing);
        closing = null;
    }

    /// <summary>The back key does what Continue does.</summary>
    public override void OnHide() => OnClickContinue();

    /// <summary>The pause page's Quit: the quit confirmation (in lose mode too, after going back to the pause page).</summary>
    public void OnClickExit()
    {
        if ((!isPause && !isLose) || index >= 0) return;
        pausePanel?.SetActive(false);
        KitchenData.PlaySfx(popUpClip);
        // Restaurant 51 asks on its own lose panel; the menu goes, or its dim would stay over a level played on.
        // That panel holds the clock before the menu lets go of it, so play stays frozen until it closes.
        if (Game is { isEvent: true, levelData.chapter: GameController.BbqRestaurant } bbq)
        {
            isPause = false;
            PopFromStack();
            bbq.ShowLosePanelEventBBQ();
            PauseHolder.Release(this);
            gameObject.SetActive(false);
            return;
        }
        // The season restaurant tells nothing it would lose.
        if (Game?.levelData is { chapter: 1402 })
        {
            quitPanel?.SetActive(true);
            quitAnim?.Play(AppearState);
            return;
        }
        OnClickQuit();
    }

    /// <summary>The confirmation's Quit: the next page of what quitting loses, or, after the last, the quit.</summary>
    public void OnClickQuit()
    {
        while (true)
        {
            index++;
            if (goLosts.Length == 0 || index >= goLosts.Length)
            {
                Quit();
                return;
            }
            if (!FillPage(index)) continue;
            ShowPage(index);
            return;
        }
    }

    void ShowPage(int page)
    {
        quitPanel?.SetActive(true);
        quitAnim?.Play(AppearState);
        var shown = goLosts[page];
        shown.gameObject.SetActive(true);
        if (lastIndex < 0) shown.localPosition = Vector3.Zero;
        else
        {
            var before = goLosts[lastIndex];
            before.DoLocalMove(new Vector3(-PageOffset, 0f, 0f), PageSlideSeconds).SetUpdate(true);
            shown.localPosition = new Vector3(PageOffset, 0f, 0f);
            shown.DoLocalMove(Vector3.Zero, PageSlideSeconds).SetUpdate(true);
        }
        lastIndex = page;
    }

    // A page is shown only when quitting loses what it tells; it is filled as it shows.
    bool FillPage(int page)
    {
        var game = Game;
        switch (page)
        {
            case SeasonPage:
            {
                bool pass = SSEventDataController.IsAwake && SSEventDataController.Instance.CanClaimExp;
                bool contest = game?.IsInLBSSEvent ?? false;
                if (!pass && !contest) return false;
                if (txtBPPoint) txtBPPoint!.text = string.Format(CultureInfo.InvariantCulture, "{0}", pass ? WinPanelController.SeasonPoints(game?.levelData?.id ?? 0) : 0);
                SSBPIcon?.SetActive(pass);
                LBSSIcon?.SetActive(contest);
                return true;
            }
            case LeaderboardPage:
            {
                if (game is null || !game.IsInLBEvent) return false;
                int points = game.GetLBPoint();
                if (points < 1) return false;
                if (txtLBPoint) txtLBPoint!.text = LevelPanelParts.Number(points);
                return true;
            }
            case WorldCuisinePage:
                if (game is null || !game.IsInWCEvent || game.WCPoint < 1) return false;
                if (txtWCPoint) txtWCPoint!.text = LevelPanelParts.Number(game.WCPoint);
                return true;
            case MasterZazoPage:
            {
                var events = DataController.Instance.EventSystemData;
                if (game is null || game.isEvent || !LevelDataController.Instance.IsMCLevel || events.MCPoint % 5 < 1) return false;
                for (int i = 0; i < goMCMedals.Length; i++) goMCMedals[i].SetActive(i + 1 <= events.MCPoint % 5);
                for (int i = 0; i < goMCGifts.Length; i++) goMCGifts[i].SetActive(i == events.MCThreshold);
                return true;
            }
            case EnergyPage:
                return !DataController.Instance.IsUnlimitedEnergy();
            default:
                return false;
        }
    }

    void Quit()
    {
        LevelDataController.Instance.ConsumeItems();
        PlatformServices.Analytics.LogEvent("pause_panel", [new AnalyticsParameter("quit_level", 1)]);
        quitAnim?.Play(DisappearState);
        PopFromStack();
        var level = Game?.levelData;
        if (isLose)
        {
            StartCoroutine(QuitToLosePanel());
            return;
        }
        isPause = false;
        if (level is not null)
        {
            int state = DataController.Instance.GetLevelState(level.chapter, level.id);
            SetIsFirstWinState(level.chapter.ToString(CultureInfo.InvariantCulture) + "." + level.id.ToString(CultureInfo.InvariantCulture)
                + state.ToString(CultureInfo.InvariantCulture));
            QRVController.TrackingLevel(level.chapter, level.id, state, QRV.Analytics.LevelTrackingStatus.quit);
        }
        // The lobby runs on a running clock.
        Time.timeScale = 1f;
        SceneController.Instance.LoadScene(LobbyScene);
    }

    IEnumerator QuitToLosePanel()
    {
        yield return Wait.RealSeconds(CloseSeconds);
        PauseHolder.Release(this);
        Time.timeScale = 1f;
        Game?.ShowLosePanel();
        quitPanel?.SetActive(false);
        gameObject.SetActive(false);
    }

    /// <summary>From the confirmation back to the pause page.</summary>
    public void OnClickKeepPlay()
    {
        pausePanel?.SetActive(true);
        pauseAnim?.Play(AppearState);
        quitPanel?.SetActive(false);
        index = lastIndex = -1;
        ResetPages();
    }

    /// <summary>The confirmation that closes the game, over the pause page.</summary>
    public void OnClickQuitGame()
    {
        quitGamePanel ??= FindObjectOfType<QuitPanelController>();
        quitGamePanel?.OnShow();
    }

    /// <summary>The in-level buy panel for the booster, over the pause page.</summary>
    public void OnClickOpenBuyItemPanel(int itemId)
    {
        buyItemPanelController ??= FindObjectOfType<GamePlayBuyItemPanelController>(includeInactive: true);
        buyItemPanelController?.Init(itemId);
    }

    public void AddItem(int itemId) => activeItems.Add(itemId);

    public void RemoveItem(int itemId) => activeItems.Remove(itemId);

    /// <summary>Counts one more under the preference <paramref name="key"/>.</summary>
    public static void SetIsFirstWinState(string key) => Preferences.SetInt(key, Preferences.GetInt(key, 0) + 1);

    // Building ---------------------------------------------------------------------------

    static readonly Vector2 PauseSize = new(680f, 520f);
    static readonly Vector2 QuitSize = new(620f, 460f);

    /// <summary>Builds the menu, hidden, under parent (its own overlay canvas when none).</summary>
    public static PausePanelController Create(Transform? parent = null)
    {
        var parts = PanelBuilder.CreatePopup("PausePanel", LocalizationManager.GetTranslation("txt_paused", "Paused"), PauseSize, parent);
        var panel = parts.Root.AddComponent<PausePanelController>();
        panel.animator = parts.Animator;
        panel.popUpClip = AudioClips.Get(ItemOfferPanel.PopUpSound);
        panel.pausePanel = parts.Card.gameObject;
        panel.pauseAnim = parts.Animator;
        var card = parts.Card;
        panel.message = PanelBuilder.AddText(card, "Restaurant", "", PanelBuilder.BodyFont, new Vector2(0f, 175f), new Vector2(560f, 40f));
        PanelBuilder.AddText(card, "BoostersLabel", LocalizationManager.GetTranslation("txt_boosters", "Switch on a booster"), PanelBuilder.SmallFont,
            new Vector2(0f, 125f), new Vector2(560f, 30f));
        var boosters = ToppanelLayout.Boosters;
        panel.itemButtons = new GamePlayItemBtn[boosters.Length];
        for (int i = 0; i < boosters.Length; i++)
        {
            float x = (i - (boosters.Length - 1) * 0.5f) * 140f;
            panel.itemButtons[i] = GamePlayItemBtn.Create(card, panel, boosters[i].id, new Vector2(x, 40f), 112f);
        }
        panel.continueBtn = PanelBuilder.AddButton(card, "ContinueButton", LocalizationManager.GetTranslation("txt_continue", "Continue"), PanelButtonStyle.Green, new Vector2(0f, -95f));
        panel.continueBtn.onClick.AddListener(panel.OnClickContinue);
        panel.exitBtn = PanelBuilder.AddButton(card, "QuitButton", LocalizationManager.GetTranslation("txt_quit", "Quit"), PanelButtonStyle.Grey, new Vector2(0f, -195f));
        panel.exitBtn.onClick.AddListener(panel.OnClickExit);
        panel.quitGameBtn = PanelBuilder.AddImageButton(card, "QuitGameButton", "power_button",
            new Vector2(-PauseSize.X * 0.5f + 18f, PauseSize.Y * 0.5f - 18f), new Vector2(84f, 84f));
        panel.quitGameBtn.onClick.AddListener(panel.OnClickQuitGame);

        var (quit, _, quitAnim) = PanelBuilder.AddCard(parts.Root.transform, "QuitCard", LocalizationManager.GetTranslation("txt_quit_title", "Quit the level?"), QuitSize);
        panel.quitPanel = quit.gameObject;
        panel.quitAnim = quitAnim;
        PanelBuilder.AddText(quit, "Lose", LocalizationManager.GetTranslation("txt_you_lose", "If you quit now you lose"), PanelBuilder.BodyFont,
            new Vector2(0f, 150f), new Vector2(540f, 40f));
        var area = PanelBuilder.AddRect(quit, "Pages", new Vector2(0f, 30f), new Vector2(540f, 180f));
        area.gameObject.AddComponent<RectMask2D>();
        panel.goLosts = Pages(area, panel);
        panel.quitBtn = PanelBuilder.AddButton(quit, "QuitButton", LocalizationManager.GetTranslation("txt_quit", "Quit"), PanelButtonStyle.Orange, new Vector2(-140f, -150f));
        panel.quitBtn.onClick.AddListener(panel.OnClickQuit);
        panel.keepPlayBtn = PanelBuilder.AddButton(quit, "KeepPlayButton", LocalizationManager.GetTranslation("txt_keep_playing_short", "Play on"), PanelButtonStyle.Green, new Vector2(140f, -150f));
        panel.keepPlayBtn.onClick.AddListener(panel.OnClickKeepPlay);
        quit.gameObject.SetActive(false);
        parts.Root.SetActive(false);
        panel.quitGamePanel = QuitPanelController.Create(parent);
        return panel;
    }

    static Transform[] Pages(RectTransform area, PausePanelController panel)
    {
        var season = Page(area, "SeasonPage", "star", LocalizationManager.GetTranslation("quit_lost_season", "Season points"), out panel.txtBPPoint);
        panel.SSBPIcon = season.GetChild(0).gameObject;
        panel.LBSSIcon = LevelPanelParts.Picture(season, "ContestIcon", "key", new Vector2(-150f, 15f), 56f).gameObject;
        var leaderboard = Page(area, "LeaderboardPage", "star", LocalizationManager.GetTranslation("quit_lost_lb", "Leaderboard points"), out panel.txtLBPoint);
        var cuisine = Page(area, "WorldCuisinePage", "plate", LocalizationManager.GetTranslation("quit_lost_wc", "World Cuisine points"), out panel.txtWCPoint);
        var zazo = Page(area, "MasterZazoPage", "coin", LocalizationManager.GetTranslation("quit_lost_mc", "Master Zazo medals"), out _);
        var medals = new SceneObject[5];
        for (int i = 0; i < medals.Length; i++) medals[i] = LevelPanelParts.Picture(zazo, "Medal" + i, "coin", new Vector2(40f + i * 44f, 15f), 40f).gameObject;
        panel.goMCMedals = medals;
        panel.goMCGifts = [LevelPanelParts.Picture(zazo, "Gift", "gift_box", new Vector2(-150f, 15f), 56f).gameObject];
        var energy = Page(area, "EnergyPage", "energy", LocalizationManager.GetTranslation("quit_lost_energy", "The energy this level took"), out var energyText);
        energyText.text = "-1";
        return [season, leaderboard, cuisine, zazo, energy];
    }

    static Transform Page(RectTransform area, string name, string sprite, string what, out UIText amount)
    {
        var page = PanelBuilder.AddRect(area, name, Vector2.Zero, area.sizeDelta);
        LevelPanelParts.Picture(page, "Icon", sprite, new Vector2(-70f, 15f), 96f);
        amount = PanelBuilder.AddText(page, "Amount", "", PanelBuilder.BigFont, new Vector2(70f, 15f), new Vector2(160f, 80f), null, TextAnchor.MiddleLeft);
        PanelBuilder.AddText(page, "What", what, PanelBuilder.BodyFont, new Vector2(0f, -60f), new Vector2(500f, 40f));
        return page;
    }
}
