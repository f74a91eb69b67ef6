// The lose panel of the event restaurants 51 and 52: the level's group as a row of nodes, and a replay for
// one energy, keeping play with another end-of-level item (while the level can still go on), or quitting.
// Quitting restaurant 51 resets the group of the level in the event record: its machines and its levels
// start again. On restaurant 51 during play the player can also give up: the level ends as lost and the
// restaurant's progress shows. Keeping play and giving up take the panel's own entry off the back stack,
// so a later back key does not quit the level behind them. Over a level that still goes on the panel
// holds the level's clock while it is up, like every panel that pauses play.
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class EventLosePanel : LosePanelController
{
    public const int BbqRestaurant = 51;
    public const float CloseSeconds = 0.2f;

    /// <summary>Real seconds from giving up to the restaurant's progress.</summary>
    public const float GiveUpSeconds = 2f;

    public Button? continueButton;
    public Button? giveUpBtn;

    /// <summary>The progress shown after giving up on restaurant 51.</summary>
    public EventLossProgressPanel? LosePanelForEvent51;

    /// <summary>Opened from the pause menu's quit, during play.</summary>
    public bool showOnQuitGame = true;

    public EventLevelRow? levelRow;
    public UIText? restaurantText;
    public Image? ribbon;

    /// <summary>Groups of restaurant 51 reset on quitting: the levels up to <c>UpTo</c>, their machines back to 1 and levels to 0.</summary>
    public static readonly (int UpTo, int[] Machines, int[] Levels)[] BbqGroups =
    [
        (3, [5110, 5115, 5100], [2, 1]),
        (6, [5120, 5125], [5, 4]),
        (10, [], [9, 8, 7]),
    ];

    bool busy;

    /// <summary>Takes the panel's taps; off while it fades away, so the offer it hands back to takes them at once.</summary>
    public CanvasGroup? taps;

    static LevelDataController Keeper => LevelDataController.Instance;
    static EventDataController Events => EventDataController.Instance;

    int Chapter => Keeper.currentLevel?.chapter ?? Events.currentChapter;

    GameController? Game => FindObjectOfType<GameController>();

    /// <summary>Opens the panel; keep playing shows only when <paramref name="canReplay"/>.</summary>
    public void Init(bool canReplay, bool showOnQuitGame)
    {
        this.showOnQuitGame = showOnQuitGame;
        busy = false;
        isLoadMenu = false;
        CancelInvoke();
        if (taps) taps!.blocksRaycasts = true;
        continueButton?.gameObject.SetActive(canReplay);
        // Giving up ends a level of restaurant 51 still being played; the three ways out then share the row.
        bool giveUp = Game is { IsOver: false } && Chapter == BbqRestaurant;
        giveUpBtn?.gameObject.SetActive(giveUp);
        Place(upgradeBtn, giveUp ? -250f : -140f);
        Place(replayBtn, giveUp ? 250f : 140f);
        gameObject.SetActive(true);
        PushToStack();
        // Over a level still going (paused or waiting on its offer) the clock stays frozen; an ended level runs it.
        if (Game is { IsOver: false }) PauseHolder.Hold(this);
        PlayAppear();
        DrawRow();
    }

    static void Place(Button? button, float x)
    {
        if (button?.gameObject.rectTransform is { } rt) rt.anchoredPosition = new Vector2(x, ButtonRowY);
    }

    void DrawRow()
    {
        int chapter = Chapter;
        int id = Keeper.currentLevel?.id ?? 1;
        EventLooks.Apply(chapter, ribbon, levelRow);
        if (restaurantText) restaurantText!.text = EventLooks.RestaurantName(chapter);
        if (levelRow is null) return;
        if (chapter == BbqRestaurant)
        {
            levelRow.Draw(chapter, id < 4 ? 1 : id < 7 ? 4 : 7, 4, scaleNext: false);
            levelRow.LayoutWithoutBar();
            return;
        }
        levelRow.Draw(chapter, (id - 1) / 5 * 5 + 1, EventLevelRow.MaxNodes, scaleNext: true);
        levelRow.LayoutWithoutBar();
    }

    /// <summary>The level again for one energy; with none, the buy-energy panel instead.</summary>
    public new void OnClickReplay()
    {
        if (isLoadMenu) return;
        var store = DataController.Instance;
        if (!store.IsUnlimitedEnergy())
        {
            if (store.Energy <= 0)
            {
                EnergyController.OpenBuyEnergyPanel();
                return;
            }
            store.Energy -= 1;
        }
        isLoadMenu = true;
        PopFromStack();
        PauseHolder.Release(this);
        if (Events.GetGamePlayScene(Events.currentChapter) is { } scene) SceneController.Instance.LoadScene(scene);
    }

    /// <summary>Back to the level: play resumes after a quit from the pause menu, else the item is offered again.</summary>
    public void OnClickKeepPlay()
    {
        if (busy || isLoadMenu) return;
        busy = true;
        PopFromStack();
        PlayDisappear();
        if (taps) taps!.blocksRaycasts = false;
        Invoke(Hide, CloseSeconds, realtime: true);
        // The offer holds the clock before this panel lets it go, so play does not run between the two.
        if (!showOnQuitGame) Game?.OnEventKeepPlay();
        PauseHolder.End(this);
    }

    void Hide()
    {
        busy = false;
        gameObject.SetActive(false);
    }

    /// <summary>To the lobby; restaurant 51 starts the level's group again.</summary>
    public void OnClickQuit()
    {
        if (isLoadMenu) return;
        isLoadMenu = true;
        PopFromStack();
        if (Chapter == BbqRestaurant) ResetGroup(Keeper.currentLevel?.id ?? 1);
        DataController.Instance.SaveData(false);
        Keeper.ConsumeItems();
        PauseHolder.Release(this);
        Time.timeScale = 1f;
        SceneController.Instance.LoadScene(GameScenes.MainMenu);
    }

    /// <summary>Restaurant 51's group of the level back to its start in the event record.</summary>
    public static void ResetGroup(int levelId)
    {
        foreach (var (upTo, machines, levels) in BbqGroups)
        {
            if (levelId > upTo) continue;
            foreach (int machine in machines) Events.SetMachineLevel(machine, 1);
            foreach (int level in levels) Events.SetLevelState(BbqRestaurant, level, 0);
            return;
        }
    }

    public override void OnHide() => OnClickQuit();

    /// <summary>The level ends as lost and, 2 s later, the restaurant's progress shows.</summary>
    public void OnClickGiveUp()
    {
        if (busy || isLoadMenu) return;
        busy = true;
        PopFromStack();
        PauseHolder.Release(this);
        Time.timeScale = 1f;
        PlayDisappear();
        Game?.OnGameLose();
        Invoke(Hide, CloseSeconds, realtime: true);
        // The panel is hidden by then, so the wait runs outside it.
        Utilities.DelayTimeIgnoreTimeScale(GiveUpSeconds, () =>
        {
            if (IsAlive(this)) LosePanelForEvent51?.Show(this);
        });
    }

    // Building ---------------------------------------------------------------------------

    static readonly Vector2 CardSize = new(760f, 500f);
    static readonly Vector2 ButtonSize = new(220f, 84f);
    const float ButtonRowY = -170f;

    /// <summary>Builds the panel and restaurant 51's progress, hidden, under the scene's canvas.</summary>
    public static EventLosePanel CreateEvent(Transform parent)
    {
        var parts = PanelBuilder.CreatePopup("EventLosePanel", LocalizationManager.GetTranslation("txt_level_failed", "Level failed"), CardSize, parent);
        var panel = parts.Root.AddComponent<EventLosePanel>();
        panel.animator = parts.Animator;
        panel.taps = parts.Root.AddComponent<CanvasGroup>();
        panel.ribbon = parts.Title.transform.parent!.GetComponent<Image>();
        var card = parts.Card;
        panel.restaurantText = PanelBuilder.AddText(card, "Restaurant", "", PanelBuilder.BodyFont, new Vector2(0f, 170f), new Vector2(600f, 40f));
        panel.levelRow = EventLevelRow.Create(card, new Vector2(0f, 60f), 0.55f);

        panel.continueButton = PanelBuilder.AddButton(card, "KeepPlayButton", LocalizationManager.GetTranslation("txt_keep_playing_short", "Play on"), PanelButtonStyle.Green,
            new Vector2(0f, -65f), new Vector2(300f, 80f));
        panel.continueButton.onClick.AddListener(panel.OnClickKeepPlay);
        panel.upgradeBtn = PanelBuilder.AddButton(card, "QuitButton", LocalizationManager.GetTranslation("txt_quit", "Quit"), PanelButtonStyle.Grey,
            new Vector2(-140f, ButtonRowY), ButtonSize);
        panel.upgradeBtn.onClick.AddListener(panel.OnClickQuit);
        panel.giveUpBtn = PanelBuilder.AddButton(card, "GiveUpButton", LocalizationManager.GetTranslation("txt_give_up", "Give up"), PanelButtonStyle.Orange,
            new Vector2(0f, ButtonRowY), ButtonSize);
        panel.giveUpBtn.onClick.AddListener(panel.OnClickGiveUp);
        panel.replayBtn = ReplayButton(card, new Vector2(140f, ButtonRowY), ButtonSize);
        panel.replayBtn.onClick.AddListener(panel.OnClickReplay);
        // Above the item offers, which may still be going when it opens.
        parts.Canvas.sortingOrder = PanelBuilder.PopupSortingOrder + 2;
        AddEnergyCounter(panel, parts, parent);
        parts.Root.SetActive(false);

        panel.LosePanelForEvent51 = EventLossProgressPanel.Create(parent, panel);
        return panel;
    }

    /// <summary>The green replay button with its energy.</summary>
    internal static Button ReplayButton(RectTransform card, Vector2 at, Vector2? size = null)
    {
        var rect = size ?? PanelBuilder.ButtonSize;
        var button = PanelBuilder.AddButton(card, "ReplayButton", LocalizationManager.GetTranslation("txt_replay", "Replay"), PanelButtonStyle.Green, at, rect);
        var label = button.GetComponentInChildren<UIText>()!;
        label.rectTransform.anchoredPosition = new Vector2(-22f, 0f);
        label.rectTransform.sizeDelta = new Vector2(rect.X - 90f, 70f);
        LevelPanelParts.Picture(button.transform, "Energy", "energy", new Vector2(rect.X * 0.5f - 42f, 2f), 44f);
        return button;
    }
}
