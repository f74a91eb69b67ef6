// The lose panel of the season restaurant 1402: its group of five levels (the group's first one marked as
// the one to play, the won ones ticked) with the season milestone gift, a free replay, a retry for 34
// rubies (the ruby offers when short), keeping play with another item while the level can go on, and the
// way back to the lobby. A tap on the row shows the restaurant's progress instead; closing it comes back.
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class EventLosePanelForValentine : LosePanelController
{
    public const int SeasonRestaurant = SeasonMilestoneTooltip.SeasonRestaurant;
    public const int RetryPrice = 34;

    public EventLevelRow? levelRow;
    public Image? ribbon;
    public RectTransform? tfGiftBtn;
    public Button? giftBtn, retryBtn, keepPlayBtn, progressBtn;

    /// <summary>The restaurant's progress, shown instead of the panel.</summary>
    public R1402LossProgressPanel? goLoseProgress;

    RewardTooltipControlelr? rewardTooltip;
    RubyUpsell? upsell;

    /// <summary>The chain of ruby offers of the retry: no forcing; it stops once the rubies pay for it.</summary>
    public RubyUpsell Upsell => upsell ??= new RubyUpsell(() => Store.Ruby > RetryPrice - 1, AfterShop);

    static DataController Store => DataController.Instance;
    static LevelDataController Keeper => LevelDataController.Instance;

    int Chapter => Keeper.currentLevel?.chapter ?? EventDataController.Instance.currentChapter;

    GameController? Game => FindObjectOfType<GameController>();

    /// <summary>With <paramref name="force"/> the panel; without it only the restaurant's progress.</summary>
    public void Init(bool force)
    {
        if (!force)
        {
            goLoseProgress?.Show(this);
            return;
        }
        isLoadMenu = false;
        gameObject.SetActive(true);
        PushToStack();
        PlayAppear();
        keepPlayBtn?.gameObject.SetActive(Game is { IsOver: false });
        int id = Keeper.currentLevel?.id ?? 1;
        int first = id - (id - 1) % 5;
        int chapter = Chapter;
        EventLooks.Apply(chapter, ribbon, levelRow);
        if (levelRow is null) return;
        if (chapter == SeasonRestaurant) levelRow.DrawSeasonLose(chapter, first);
        else levelRow.Draw(chapter, first, EventLevelRow.MaxNodes, scaleNext: true);
        levelRow.LayoutWithoutBar();
    }

    /// <summary>The level again, free.</summary>
    public new void OnClickReplay()
    {
        if (isLoadMenu) return;
        isLoadMenu = true;
        PopFromStack();
        if (Chapter == SeasonRestaurant) TimeCounterOnPanelForTracking.StopTimeLumivelNewMode();
        LoadLevelAgain();
    }

    /// <summary>The level again for 34 rubies, saved before the reload; too few run the ruby offers.</summary>
    public void OnClickRetry()
    {
        if (isLoadMenu) return;
        if (Store.Ruby < RetryPrice)
        {
            Upsell.Start();
            return;
        }
        isLoadMenu = true;
        Store.Ruby -= RetryPrice;
        Store.SaveData(false);
        PopFromStack();
        Keeper.ConsumeItems();
        if (Chapter == SeasonRestaurant) TimeCounterOnPanelForTracking.StopTimeLumivelNewMode();
        LoadLevelAgain();
    }

    // The shop has closed: rubies still at most the price bring the free-ruby offer.
    void AfterShop()
    {
        if (Store.Ruby <= RetryPrice) FreeRubyPanelController.Init();
    }

    static void LoadLevelAgain()
    {
        Time.timeScale = 1f;
        var events = EventDataController.Instance;
        if (events.GetGamePlayScene(events.currentChapter) is { } scene) SceneController.Instance.LoadScene(scene);
    }

    /// <summary>Hides the panel and offers the item again.</summary>
    public void OnClickKeepPlay()
    {
        if (isLoadMenu || Game is not { IsOver: false } game) return;
        PopFromStack();
        gameObject.SetActive(false);
        game.OnEventKeepPlay();
    }

    /// <summary>To the lobby.</summary>
    public void OnClickQuit()
    {
        if (isLoadMenu) return;
        isLoadMenu = true;
        PopFromStack();
        Store.SaveData(false);
        Keeper.ConsumeItems();
        if (Chapter == SeasonRestaurant) TimeCounterOnPanelForTracking.StopTimeLumivelNewMode();
        Time.timeScale = 1f;
        SceneController.Instance.LoadScene(GameScenes.MainMenu);
    }

    public override void OnHide() => OnClickQuit();

    /// <summary>The row's tap: the restaurant's progress in place of the panel.</summary>
    public void OnClickProgress()
    {
        if (isLoadMenu) return;
        PopFromStack();
        gameObject.SetActive(false);
        Init(false);
    }

    public void OnClickSSEventGiftBtn() => ShowGiftTooltip(SeasonMilestoneTooltip.NextStep, transform);

    public void ShowGiftTooltip(int threshold, Transform parent)
    {
        if (tfGiftBtn is null || SeasonMilestoneTooltip.Rewards(threshold) is null) return;
        rewardTooltip ??= RewardTooltipControlelr.Build(parent);
        SeasonMilestoneTooltip.Show(rewardTooltip, threshold, tfGiftBtn);
    }

    // Building ---------------------------------------------------------------------------

    static readonly Vector2 CardSize = new(760f, 520f);

    /// <summary>Builds the panel and the restaurant's progress, hidden, under the scene's canvas.</summary>
    public static EventLosePanelForValentine CreateEvent(Transform parent)
    {
        var parts = PanelBuilder.CreatePopup("EventLosePanelForValentine", LocalizationManager.GetTranslation("txt_level_failed", "Level failed"), CardSize, parent);
        var panel = parts.Root.AddComponent<EventLosePanelForValentine>();
        panel.animator = parts.Animator;
        panel.ribbon = parts.Title.transform.parent!.GetComponent<Image>();
        var card = parts.Card;
        PanelBuilder.AddText(card, "Restaurant", EventLooks.RestaurantName(SeasonRestaurant), PanelBuilder.BodyFont, new Vector2(0f, 180f), new Vector2(600f, 40f));
        panel.levelRow = EventLevelRow.Create(card, new Vector2(-40f, 85f), 0.5f);
        var rowTap = PanelBuilder.AddImage(card, "ProgressButton", null, new Vector2(-40f, 85f), new Vector2(460f, 90f));
        rowTap.color = Color.clear;
        panel.progressBtn = rowTap.gameObject.AddComponent<Button>();
        panel.progressBtn.targetGraphic = rowTap;
        panel.progressBtn.transition = Selectable.Transition.None;
        panel.progressBtn.onClick.AddListener(panel.OnClickProgress);

        var gift = PanelBuilder.AddImage(card, "GiftButton", "gift_box", new Vector2(320f, 92f), new Vector2(96f, 96f));
        gift.color = Palette.Get("event_valentine");
        panel.giftBtn = gift.gameObject.AddComponent<Button>();
        panel.giftBtn.targetGraphic = gift;
        panel.giftBtn.onClick.AddListener(panel.OnClickSSEventGiftBtn);
        panel.tfGiftBtn = gift.rectTransform;

        panel.keepPlayBtn = PanelBuilder.AddButton(card, "KeepPlayButton", LocalizationManager.GetTranslation("txt_keep_playing_short", "Play on"), PanelButtonStyle.Green,
            new Vector2(0f, -25f), new Vector2(300f, 80f));
        panel.keepPlayBtn.onClick.AddListener(panel.OnClickKeepPlay);
        panel.replayBtn = PanelBuilder.AddButton(card, "ReplayButton", LocalizationManager.GetTranslation("txt_replay", "Replay"), PanelButtonStyle.Green,
            new Vector2(-130f, -120f), new Vector2(240f, 80f));
        panel.replayBtn.onClick.AddListener(panel.OnClickReplay);
        panel.retryBtn = PanelBuilder.AddButton(card, "RetryButton", "", PanelButtonStyle.Orange, new Vector2(130f, -120f), new Vector2(240f, 80f));
        panel.retryBtn.onClick.AddListener(panel.OnClickRetry);
        var label = panel.retryBtn.GetComponentInChildren<UIText>()!;
        label.text = LocalizationManager.GetTranslation("txt_retry", "Retry") + " " + LevelPanelParts.Number(RetryPrice);
        label.rectTransform.anchoredPosition = new Vector2(-18f, 0f);
        label.rectTransform.sizeDelta = new Vector2(170f, 64f);
        LevelPanelParts.Picture(panel.retryBtn.transform, "Ruby", "ruby", new Vector2(88f, 2f), 42f);
        panel.upgradeBtn = PanelBuilder.AddButton(card, "QuitButton", LocalizationManager.GetTranslation("txt_quit", "Quit"), PanelButtonStyle.Grey,
            new Vector2(0f, -205f), new Vector2(240f, 72f));
        panel.upgradeBtn.onClick.AddListener(panel.OnClickQuit);
        parts.Canvas.sortingOrder = PanelBuilder.PopupSortingOrder + 2;
        parts.Root.SetActive(false);

        panel.goLoseProgress = R1402LossProgressPanel.Create(parent, panel);
        return panel;
    }
}
