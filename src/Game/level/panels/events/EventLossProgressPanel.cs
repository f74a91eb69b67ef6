// Restaurant 51's progress after giving up a level: the group of the highest level won as four nodes
// with the group's bar and its milestone gift, then a replay or the way back to the lobby (which starts
// the level's group again). It fills itself each time it shows.
using System.Globalization;
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class EventLossProgressPanel : UIView
{
    public const int BbqRestaurant = 51;

    public AudioClip? popUpClip;
    public EventLevelRow? levelRow;
    public Image? ribbon;
    public RectTransform? tfGiftBtn;
    public Button? giftBtn, replayBtn, quitBtn;

    /// <summary>The lose panel whose replay and quit this panel offers.</summary>
    public EventLosePanel? losePanel;

    /// <summary>The highest level won when the panel last showed.</summary>
    public int highest;

    bool leaving;

    /// <summary>Shows the progress; the lose panel's replay and quit lead on from it.</summary>
    public void Show(EventLosePanel owner)
    {
        losePanel = owner;
        leaving = false;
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
        int h = EventDataController.Instance.GetHighestLevel(BbqRestaurant);
        highest = h;
        KitchenData.PlaySfx(popUpClip);
        EventLooks.Apply(BbqRestaurant, ribbon, levelRow);
        if (levelRow is not null)
        {
            int first = h < 3 ? 1 : h <= 5 ? 4 : 7;
            levelRow.Draw(BbqRestaurant, first, 4, scaleNext: false);
            bool last = h > 5;
            levelRow.LayoutFor51(last);
            if (last) EventLevelRow.SetWidth(levelRow.goProgress4, (h - 6) * EventLevelRow.LastStep, EventLevelRow.BarHeight);
            else EventLevelRow.SetWidth(levelRow.goProgress3, (h > 2 ? h - 3 : h) * EventLevelRow.FirstStep, EventLevelRow.BarHeight);
        }
        PlayAppear();
    }

    public void OnClickGiftBtn()
    {
        if (tfGiftBtn is null) return;
        int step = Preferences.GetInt(EventDataController.RewardProgressKey + BbqRestaurant.ToString(CultureInfo.InvariantCulture), -1) + 1;
        EventRewardTooltipController.Create(tfGiftBtn, BbqRestaurant).Init(step);
    }

    public void OnClickReplay()
    {
        if (leaving || losePanel is null) return;
        var store = DataController.Instance;
        // With no energy the buy-energy panel opens over this one, which stays.
        if (!store.IsUnlimitedEnergy() && store.Energy <= 0)
        {
            EnergyController.OpenBuyEnergyPanel();
            return;
        }
        leaving = true;
        PopFromStack();
        losePanel.OnClickReplay();
    }

    public void OnClickQuit()
    {
        if (leaving || losePanel is null) return;
        leaving = true;
        PopFromStack();
        losePanel.OnClickQuit();
    }

    public override void OnHide() => OnClickQuit();

    // Building ---------------------------------------------------------------------------

    static readonly Vector2 CardSize = new(760f, 460f);

    public static EventLossProgressPanel Create(Transform parent, EventLosePanel owner)
    {
        var parts = PanelBuilder.CreatePopup("EventLossProgressPanel", EventLooks.RestaurantName(BbqRestaurant), CardSize, parent);
        var panel = parts.Root.AddComponent<EventLossProgressPanel>();
        panel.animator = parts.Animator;
        panel.popUpClip = AudioClips.Get(ItemOfferPanel.PopUpSound);
        panel.ribbon = parts.Title.transform.parent!.GetComponent<Image>();
        var card = parts.Card;
        PanelBuilder.AddText(card, "Progress", LocalizationManager.GetTranslation("txt_event_progress", "Your progress"), PanelBuilder.BodyFont,
            new Vector2(0f, 150f), new Vector2(600f, 40f));
        panel.levelRow = EventLevelRow.Create(card, new Vector2(-40f, 50f), 0.5f);
        var gift = PanelBuilder.AddImage(card, "GiftButton", "gift_box", new Vector2(320f, 58f), new Vector2(96f, 96f));
        panel.giftBtn = gift.gameObject.AddComponent<Button>();
        panel.giftBtn.targetGraphic = gift;
        panel.giftBtn.onClick.AddListener(panel.OnClickGiftBtn);
        panel.tfGiftBtn = gift.rectTransform;
        panel.quitBtn = PanelBuilder.AddButton(card, "QuitButton", LocalizationManager.GetTranslation("txt_quit", "Quit"), PanelButtonStyle.Grey, new Vector2(-140f, -140f));
        panel.quitBtn.onClick.AddListener(panel.OnClickQuit);
        panel.replayBtn = EventLosePanel.ReplayButton(card, new Vector2(140f, -140f));
        panel.replayBtn.onClick.AddListener(panel.OnClickReplay);
        parts.Canvas.sortingOrder = PanelBuilder.PopupSortingOrder + 2;
        panel.losePanel = owner;
        parts.Root.SetActive(false);
        return panel;
    }
}
