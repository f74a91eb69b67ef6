// The result panel of a won event-restaurant level: no gold and no reveal; it records the win in the
// event record, upgrades the event machines the level's win earns, and shows the level's group as a row
// of nodes with the milestone bar and its gift, and the event points the level earned. On the season
// restaurant it also credits and saves the season pass points with the win, fills the group's bar and offers
// the season gift box. Continue raises the level's state and goes to the lobby; the back key does the same.
using System.Globalization;
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class EventWinPanelController : WinPanelController
{
    public const int BbqRestaurant = 51;
    public const int SeasonRestaurant = SeasonMilestoneTooltip.SeasonRestaurant;
    public const float SeasonBarDelay = 2f, SeasonBarSeconds = 1.5f;

    /// <summary>Real seconds before the season gift box shows.</summary>
    public const float SeasonBoxDelay = 2f;

    public EventLevelRow? levelRow;
    public UIText? txtLBSSEventPoint;
    public UIText? restaurantText;
    public Image? ribbon;

    /// <summary>The milestone gift beside the row, and the tooltips it opens.</summary>
    public RectTransform? tfGiftBtn;
    public Button? giftBtn, ssEventBoxBtn;
    RewardTooltipControlelr? rewardTooltip;

    static LevelDataController Keeper => LevelDataController.Instance;
    static EventDataController Events => EventDataController.Instance;

    int Chapter => Keeper.currentLevel?.chapter ?? 0;

    /// <summary>Opens the panel for the event level just won.</summary>
    public void Init()
    {
        isOnClickContinue = false;
        isDataUpdated = false;
        gameController = FindObjectOfType<GameController>();
        if (gameController) gameController!.isPlaying = false;
        Preferences.SetInt(EventDataController.LAST_LEVEL_EVENT_1, 0);
        Preferences.SetInt(EventDataController.LAST_LEVEL_SSEVENT, 0);
        Preferences.SetInt(EventDataController.EVENT_WIN_LEVELS, Preferences.GetInt(EventDataController.EVENT_WIN_LEVELS, 0) + 1);
        gameObject.SetActive(true);
        PushToStack();
        PlayAppear();

        var level = Keeper.currentLevel;
        Keeper.lastestPassedLevel = level;
        int chapter = level?.chapter ?? 0, id = level?.id ?? 0;
        EventMachineUpgrades.ApplyWin(chapter, id);
        Events.SetLevelState(chapter, id, 1);
        EventLooks.Apply(chapter, ribbon, levelRow);
        if (restaurantText) restaurantText!.text = EventLooks.RestaurantName(chapter);
        DrawRow(chapter, id);
        ShowEventPoints(chapter, id);
        goSSEventBox?.SetActive(false);
        if (chapter == SeasonRestaurant) Invoke(ShowSeasonBox, SeasonBoxDelay, realtime: true);
    }

    // The group of the level: restaurant 51 in groups of three, three and four with their bars, the others in fives.
    void DrawRow(int chapter, int id)
    {
        if (levelRow is null) return;
        var row = levelRow;
        if (chapter == BbqRestaurant)
        {
            int first = id <= 3 ? 1 : id <= 6 ? 4 : 7;
            row.Draw(chapter, first, 4, scaleNext: false);
            bool last = id >= 7;
            row.LayoutFor51(last);
            if (last) EventLevelRow.SetWidth(row.goProgress4, (id - 6) * EventLevelRow.LastStep, EventLevelRow.BarHeight);
            else EventLevelRow.SetWidth(row.goProgress3, (id > 3 ? id - 3 : id) * EventLevelRow.FirstStep, EventLevelRow.BarHeight);
            return;
        }
        row.Draw(chapter, (id - 1) / 5 * 5 + 1, EventLevelRow.MaxNodes, scaleNext: true);
        row.LayoutForFive(withBar: chapter == SeasonRestaurant);
        if (chapter != SeasonRestaurant) return;
        int won = row.WonCount(chapter);
        var bar = row.goProgress5;
        if (bar is null) return;
        EventLevelRow.SetWidth(bar, 0f, EventLevelRow.SeasonBarHeight);
        float to = MathF.Min(0.25f * won, 1f) * EventLevelRow.FiveBarWidth;
        Tween.To(0f, to, SeasonBarSeconds, w => bar.sizeDelta = new Vector2(w, EventLevelRow.SeasonBarHeight), bar).SetDelay(SeasonBarDelay).SetUpdate(true);
    }

    void ShowEventPoints(int chapter, int id)
    {
        var game = gameController;
        bool wc = game is not null && game.IsInWCEvent && game.WCPoint > 0;
        goWCPoint?.SetActive(wc);
        if (wc && txtWCPoint) txtWCPoint!.text = LevelPanelParts.Number(game!.WCPoint);
        int lbPoints = game is not null && game.IsInLBEvent ? game.GetLBPoint() : 0;
        goLBPoint?.SetActive(lbPoints > 0);
        if (lbPoints > 0 && txtLBPoint) txtLBPoint!.text = LevelPanelParts.Number(lbPoints);

        bool pass = false, contest = false;
        if (chapter == SeasonRestaurant)
        {
            Keeper.IsWinSSEventLevel = true;
            pass = SSEventDataController.IsAwake && SSEventDataController.Instance.CanClaimExp;
            if (pass)
            {
                int points = SeasonPoints(id);
                if (txtBPPoint) txtBPPoint!.text = string.Format(CultureInfo.InvariantCulture, "x{0}", points);
                // The event record has just saved the win: its season pass points are saved with it, at once.
                SSEventDataController.Instance.CurrentBpPoint += points;
                DataController.Instance.SaveData(false);
            }
            contest = game is not null && game.IsInLBSSEvent;
            if (contest && txtLBSSEventPoint) txtLBSSEventPoint!.text = "";
        }
        goBPPoint?.SetActive(pass);
        goLBSSEvent?.SetActive(contest);
        eventPointMidRegion?.SetActive(wc || lbPoints > 0 || pass || contest);
    }

    void ShowSeasonBox()
    {
        KitchenData.PlaySfx(showBoxClip);
        goSSEventBox?.SetActive(true);
    }

    /// <summary>Raises the level's state and goes to the lobby; once.</summary>
    public void OnWinEventContinue()
    {
        if (isOnClickContinue) return;
        isOnClickContinue = true;
        PopFromStack();
        RaiseLevelState();
        if (Chapter == SeasonRestaurant) TimeCounterOnPanelForTracking.StopTimeLumivelNewMode();
        SceneController.Instance.LoadScene(GameScenes.MainMenu);
    }

    public override void OnHide() => OnWinEventContinue();

    /// <summary>The gift beside the row: the next milestone of the restaurant.</summary>
    public void OnClickGiftBtn()
    {
        if (tfGiftBtn is null) return;
        int step = Preferences.GetInt(EventDataController.RewardProgressKey + Chapter.ToString(CultureInfo.InvariantCulture), -1) + 1;
        EventRewardTooltipController.Create(tfGiftBtn, Chapter).Init(step);
    }

    public void OnClickSSEventGiftBtn() => ShowGiftTooltip(SeasonMilestoneTooltip.NextStep, transform);

    /// <summary>The season milestone of that step, under <paramref name="parent"/>; nothing outside steps 0 to 7.</summary>
    public void ShowGiftTooltip(int threshold, Transform parent)
    {
        if (tfGiftBtn is null || SeasonMilestoneTooltip.Rewards(threshold) is null) return;
        rewardTooltip ??= RewardTooltipControlelr.Build(parent);
        SeasonMilestoneTooltip.Show(rewardTooltip, threshold, tfGiftBtn);
    }

    void OnGift()
    {
        if (Chapter == SeasonRestaurant) OnClickSSEventGiftBtn();
        else OnClickGiftBtn();
    }

    public void OnClickSSEventBox()
    {
        goSSEventBox?.SetActive(false);
        SSEventGiftBoxWinPanelController.Create(transform).Init();
    }

    // Building ---------------------------------------------------------------------------

    static readonly Vector2 CardSize = new(760f, 520f);

    /// <summary>Builds the panel, hidden, under the scene's canvas.</summary>
    public static EventWinPanelController CreateEvent(Transform parent)
    {
        var parts = PanelBuilder.CreatePopup("EventWinPanel", LocalizationManager.GetTranslation("txt_level_complete", "Level complete!"), CardSize, parent);
        var panel = parts.Root.AddComponent<EventWinPanelController>();
        panel.animator = parts.Animator;
        panel.showBoxClip = AudioClips.Get(ItemOfferPanel.PopUpSound);
        panel.ribbon = parts.Title.transform.parent!.GetComponent<Image>();
        var card = parts.Card;
        panel.restaurantText = PanelBuilder.AddText(card, "Restaurant", "", PanelBuilder.BodyFont, new Vector2(0f, 180f), new Vector2(600f, 40f));
        panel.levelRow = EventLevelRow.Create(card, new Vector2(-40f, 70f), 0.5f);

        var gift = PanelBuilder.AddImage(card, "GiftButton", "gift_box", new Vector2(320f, 78f), new Vector2(96f, 96f));
        panel.giftBtn = gift.gameObject.AddComponent<Button>();
        panel.giftBtn.targetGraphic = gift;
        panel.giftBtn.onClick.AddListener(panel.OnGift);
        panel.tfGiftBtn = gift.rectTransform;

        var events = PanelBuilder.AddRect(card, "EventPoints", new Vector2(0f, -45f), new Vector2(600f, 56f));
        panel.eventPointMidRegion = events.gameObject;
        panel.goLBPoint = EventRow(events, "LBPoint", "star", -225f, out panel.txtLBPoint);
        panel.goWCPoint = EventRow(events, "WCPoint", "pizza", -75f, out panel.txtWCPoint);
        panel.goBPPoint = EventRow(events, "BPPoint", "star", 75f, out panel.txtBPPoint);
        panel.goLBSSEvent = EventRow(events, "LBSSEvent", "key", 225f, out panel.txtLBSSEventPoint);
        events.gameObject.SetActive(false);

        var box = PanelBuilder.AddImage(card, "SSEventBox", "gift_box", new Vector2(-300f, -160f), new Vector2(96f, 96f));
        box.color = Palette.Get("event_valentine");
        panel.ssEventBoxBtn = box.gameObject.AddComponent<Button>();
        panel.ssEventBoxBtn.targetGraphic = box;
        panel.ssEventBoxBtn.onClick.AddListener(panel.OnClickSSEventBox);
        panel.goSSEventBox = box.gameObject;
        box.gameObject.SetActive(false);

        panel.continueBtn = PanelBuilder.AddButton(card, "ContinueButton", LocalizationManager.GetTranslation("txt_continue", "Continue"), PanelButtonStyle.Green, new Vector2(0f, -170f));
        panel.continueBtn.onClick.AddListener(panel.OnWinEventContinue);
        parts.Root.SetActive(false);
        return panel;
    }
}
