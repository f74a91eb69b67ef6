// The season restaurant's progress after a loss: the group of five levels of the highest one won, the
// group's bar, the season milestone gift and the event points at stake. Closing it leads to the lose
// panel; keeping play (while the level can go on) offers the item again. It fills itself each time it
// shows, and every way it closes takes its own entry off the back stack.
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

/// <summary>
/// Create builds the widgets and leaves the object inactive; Show then sets the owner and activates
/// it, which brings OnEnable to run Fill against the current event record and game. Closing and
/// keeping play both pass through Leave, which lets one exit through per Show. The gift button only
/// opens a tooltip and leaves the panel as it is.
/// </summary>
public sealed class R1402LossProgressPanel : UIView
{
    public const int SeasonRestaurant = SeasonMilestoneTooltip.SeasonRestaurant;

    public AudioClip? popUpClip, loseAudio;
    public EventLevelRow? levelRow;
    public Image? ribbon;
    public RectTransform? tfGiftBtn;
    public SceneObject? goLBEvent, goWCEvent;
    public UIText? txtLBEvent, txtWCEvent;
    public Button? giftBtn, closeBtn, keepPlayBtn;
    public EventLosePanelForValentine? losePanel;

    /// <summary>The highest level won when the panel last showed.</summary>
    public int highest;

    RewardTooltipControlelr? rewardTooltip;
    /// <summary>
    /// True from Show until Leave; it pairs the push onto the back stack with a single pop.
    /// </summary>
    bool showing;

    /// <summary>
    /// Looked up afresh at each read, so a click judges the game as it is then, not as it was when
    /// the panel was filled.
    /// </summary>
    GameController? Game => FindObjectOfType<GameController>();

    public void Show(EventLosePanelForValentine owner)
    {
        // Must be set before SetActive, because OnEnable skips Fill while there is no owner.
        losePanel = owner;
        showing = true;
        gameObject.SetActive(true);
        PushToStack();
    }

    protected override void OnEnable()
    {
        if (losePanel is null) return;
        Fill();
    }

    void Fill()
    {
        int h = EventDataController.Instance.GetHighestLevel(SeasonRestaurant);
        highest = h;
        KitchenData.PlaySfx(popUpClip);
        EventLooks.Apply(SeasonRestaurant, ribbon, levelRow);
        if (levelRow is not null)
        {
            // First level of the row: 7 won gives 7 - 2 + 1 = 6, and none won gives 1. With
            // exactly 5 won the row already starts at 6.
            levelRow.Draw(SeasonRestaurant, h - h % 5 + 1, EventLevelRow.MaxNodes, scaleNext: false);
            levelRow.LayoutForFive(withBar: true);
            // A quarter of the width per win within the group: 7 won gives 2 quarters, 4 won fills
            // the bar, and 5 won empties it for the next group.
            EventLevelRow.SetWidth(levelRow.goProgress5, h % 5 * EventLevelRow.FiveBarWidth * 0.25f, EventLevelRow.SeasonBarHeight);
        }
        var game = Game;
        int lb = game is not null && game.IsInLBEvent ? game.GetLBPoint() : 0;
        goLBEvent?.SetActive(lb > 0);
        if (lb > 0 && txtLBEvent) txtLBEvent!.text = LevelPanelParts.Number(lb);
        int wc = game?.WCPoint ?? 0;
        goWCEvent?.SetActive(wc > 0);
        if (wc > 0 && txtWCEvent) txtWCEvent!.text = LevelPanelParts.Number(wc);
        // With no game in the scene the pattern fails, so the button is hidden just as when the
        // game is over.
        keepPlayBtn?.gameObject.SetActive(game is { IsOver: false });
        PlayAppear();
    }

    bool Leave()
    {
        if (!showing) return false;
        // Cleared before the pop, so a repeated close, by button or back key, returns false above
        // and can't pop another panel's entry.
        showing = false;
        PopFromStack();
        gameObject.SetActive(false);
        return true;
    }

    /// <summary>To the lose panel.</summary>
    public void OnClickClose()
    {
        if (!Leave()) return;
        losePanel?.Init(true);
        KitchenData.PlaySfx(loseAudio);
    }

    public void OnClickKeepPlay()
    {
        // The game is checked first: if it is over or gone, Leave does not run and the panel stays
        // open with its stack entry.
        if (Game is not { IsOver: false } game || !Leave()) return;
        game.OnEventKeepPlay();
    }

    public override void OnHide() => OnClickClose();

    public void OnClickSSEventGiftBtn() => ShowGiftTooltip(SeasonMilestoneTooltip.NextStep, transform);

    public void ShowGiftTooltip(int threshold, Transform parent)
    {
        // Steps without rewards stop here, before a tooltip is built; with stored progress 7,
        // NextStep is 8 and the click shows nothing.
        if (tfGiftBtn is null || SeasonMilestoneTooltip.Rewards(threshold) is null) return;
        // Built on first use and then kept, so a different parent in a later call has no effect.
        rewardTooltip ??= RewardTooltipControlelr.Build(parent);
        SeasonMilestoneTooltip.Show(rewardTooltip, threshold, tfGiftBtn);
    }

    // Building ---------------------------------------------------------------------------

    static readonly Vector2 CardSize = new(760f, 480f);

    public static R1402LossProgressPanel Create(Transform parent, EventLosePanelForValentine owner)
    {
        var parts = PanelBuilder.CreatePopup("R1402LossProgressPanel", EventLooks.RestaurantName(SeasonRestaurant), CardSize, parent);
        var panel = parts.Root.AddComponent<R1402LossProgressPanel>();
        panel.animator = parts.Animator;
        panel.popUpClip = AudioClips.Get(ItemOfferPanel.PopUpSound);
        panel.loseAudio = AudioClips.Get("lose");
        // Taken from the title's parent object, so it depends on how the popup nests its title.
        panel.ribbon = parts.Title.transform.parent!.GetComponent<Image>();
        var card = parts.Card;
        PanelBuilder.AddText(card, "Progress", LocalizationManager.GetTranslation("txt_event_progress", "Your progress"), PanelBuilder.BodyFont,
            new Vector2(0f, 165f), new Vector2(600f, 40f));
        panel.levelRow = EventLevelRow.Create(card, new Vector2(-40f, 70f), 0.5f);
        var gift = PanelBuilder.AddImage(card, "GiftButton", "gift_box", new Vector2(320f, 78f), new Vector2(96f, 96f));
        gift.color = Palette.Get("event_valentine");
        panel.giftBtn = gift.gameObject.AddComponent<Button>();
        panel.giftBtn.targetGraphic = gift;
        panel.giftBtn.onClick.AddListener(panel.OnClickSSEventGiftBtn);
        panel.tfGiftBtn = gift.rectTransform;

        var points = PanelBuilder.AddRect(card, "EventPoints", new Vector2(0f, -40f), new Vector2(600f, 56f));
        panel.goLBEvent = WinPanelController.EventRow(points, "LBEvent", "star", -80f, out panel.txtLBEvent);
        panel.goWCEvent = WinPanelController.EventRow(points, "WCEvent", "pizza", 80f, out panel.txtWCEvent);

        panel.keepPlayBtn = PanelBuilder.AddButton(card, "KeepPlayButton", LocalizationManager.GetTranslation("txt_keep_playing_short", "Play on"), PanelButtonStyle.Green,
            new Vector2(140f, -150f));
        panel.keepPlayBtn.onClick.AddListener(panel.OnClickKeepPlay);
        panel.closeBtn = PanelBuilder.AddButton(card, "CloseButton", LocalizationManager.GetTranslation("txt_close", "Close"), PanelButtonStyle.Grey,
            new Vector2(-140f, -150f));
        panel.closeBtn.onClick.AddListener(panel.OnClickClose);
        parts.Canvas.sortingOrder = PanelBuilder.PopupSortingOrder + 2;
        // Assigned after the widgets, so an enable during building finds no owner and does not
        // fill a half-made panel.
        panel.losePanel = owner;
        parts.Root.SetActive(false);
        return panel;
    }
}
