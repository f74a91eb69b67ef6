// The quest panel: the countdown to the next missions, the three quests' cards (claim a completed one, or
// swap an unfinished one for another of its tier after a video), and the chest of the three.
using System.Globalization;
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

/// <summary>
/// Shows the daily quests and their chest in a popup drawn from QuestController's state. Build
/// assembles a panel under a template root, and the lobby menu instantiates its template for a tap;
/// Awake then connects the buttons, and Start reads the mission time stamp and draws through
/// Layout. Claiming or renewing a quest changes QuestController first and then runs Layout again,
/// while Update refreshes only the countdown. A QuestCard draws the quest handed to Show without
/// keeping it. The chest's claim, the close button and OnHide all end in OnClickClose.
/// </summary>
public sealed class QuestPanelController : UIView
{
    public const float CloseSeconds = 0.2f;
    public const int ChestMinutes = 30;

    public UIText? questTittle;
    public UIText? countDownText;
    public UIText? questProgressText;
    public SceneObject? claimBtn;
    public SceneObject? tick;
    public SceneObject? guideText;
    public RectTransform? progressMask;
    public SkeletonAnimation? giftBox;
    /// <summary>
    /// Time of the last countdown refresh; the start value lies far enough back that the first
    /// Update writes the text at once.
    /// </summary>
    public float timeStamp = -1000f;
    public float questTimeStamp;
    /// <summary>
    /// The chest bar's width at 3 of 3, from which Layout works out the shorter ones.
    /// </summary>
    public float maskOriginWidth;
    public Button? closeBtn;
    public QuestCard[] cards = [];
    public QuestMenuController? menu;
    /// <summary>
    /// Never goes back to false, because closing ends in the panel's destruction.
    /// </summary>
    bool closing;

    /// <summary>
    /// The buttons and cards must be in their fields before this runs, since one assigned later
    /// gets no listener here.
    /// </summary>
    protected override void Awake()
    {
        claimBtn?.GetComponent<Button>()?.onClick.AddListener(OnClickClaim);
        closeBtn?.onClick.AddListener(OnClickClose);
        for (int i = 0; i < cards.Length; i++)
        {
            // Each listener needs its own copy: the loop variable is shared, so captured directly
            // it would equal cards.Length by the time of a tap.
            int index = i;
            cards[i].claimButton?.onClick.AddListener(() => OnClickClaimQuest(index));
            cards[i].renewButton?.onClick.AddListener(() => OnClickRenewQuest(index));
        }
    }

    protected override void Start()
    {
        questTimeStamp = Preferences.GetFloat(QuestController.TimeStampKey, 0f);
        PlayAppear();
        PushToStack();
        // Must be read before the first Layout, which overwrites this same width; read afterwards,
        // it would hold the already shortened bar.
        if (progressMask is not null) maskOriginWidth = progressMask.sizeDelta.X;
        Layout();
    }

    /// <summary>The cards, the chest and its progress.</summary>
    public void Layout()
    {
        var quests = QuestController.Instance;
        if (questTittle is not null) questTittle.text = LocalizationManager.GetTranslation("daily_tittle_mission_end", "MISSION END IN");
        claimBtn?.SetActive(false);
        tick?.SetActive(false);
        guideText?.SetActive(false);
        // Together the two checks are true when any active quest is unclaimed, completed or not.
        // The chest's other two states are reached only once no such quest is left.
        if (quests.HasUncompletedQuest() || quests.HasClaimableQuest())
        {
            guideText?.SetActive(true);
            giftBox?.SetAnimation(0, "idle_click", true);
        }
        else if (QuestController.ClaimState)
        {
            if (questTittle is not null) questTittle.text = LocalizationManager.GetTranslation("daily_tittle_mission_next", "NEXT MISSION IN");
            tick?.SetActive(true);
            giftBox?.SetAnimation(0, "open", true);
        }
        else claimBtn?.SetActive(true);

        // A completed quest counts towards the chest only after its own claim, so the bar moves on
        // the claim and not on completion.
        int done = quests.activeQuests.Count(q => q.IsCompleted() && q.isClaimed);
        if (questProgressText is not null)
            questProgressText.text = LocalizationManager.GetTranslation("achi_complete", "Completed") + string.Format(CultureInfo.InvariantCulture, " {0}/{1}", done, 3);
        // With the 220 wide bar from Build, two claimed quests give 220 * 2 / 3, about 147.
        if (progressMask is not null) progressMask.sizeDelta = new Vector2(maskOriginWidth * done / 3f, progressMask.sizeDelta.Y);

        for (int i = 0; i < cards.Length; i++)
            cards[i].Show(i < quests.activeQuests.Count ? quests.activeQuests[i] : null);
    }

    protected override void Update()
    {
        if (Time.time - timeStamp <= 1f) return;
        timeStamp = Time.time;
        // Seconds left until 12 hours after the stamp: a stamp one hour old leaves about 43200 -
        // 3600 = 39600. This drives the text alone; new missions are chosen in
        // QuestController.StartUp.
        float left = (float)(questTimeStamp + QuestController.RenewSeconds - DataController.ConvertToUnixTime(GameClock.UtcNow));
        if (countDownText is not null)
            countDownText.text = string.Format(CultureInfo.InvariantCulture, "{0}h {1}m {2}s", DataController.GetHours(left), DataController.GetMinutes(left), DataController.GetSeconds(left));
    }

    void OnClickClaimQuest(int index)
    {
        var quests = QuestController.Instance;
        // Completion is checked here because ClaimQuest itself checks only the index before it
        // marks the quest and saves it.
        if (index >= quests.activeQuests.Count || !quests.activeQuests[index].IsCompleted()) return;
        quests.ClaimQuest(index);
        Layout();
    }

    void OnClickRenewQuest(int index)
    {
        // Each slot has its own ad name and so its own count, which QuestController.StartUp resets
        // when it chooses new missions. The clamp keeps the lookup inside the array.
        string ads = QuestController.AdsNames[Math.Clamp(index, 0, QuestController.AdsNames.Length - 1)];
        var gate = AdsController.Instance;
        if (!gate.CanShowAds(ads))
        {
            UIController.Instance.SpawnNoAdsWarning();
            return;
        }
        gate.ShowVideoReward(() =>
        {
            gate.OnWatchAdsCompleted(ads);
            QuestController.Instance.RenewQuest(index);
            // The panel may have been closed before the callback comes. The renewal works on
            // QuestController and still takes effect, but there is then nothing to redraw.
            if (IsAlive(this)) Layout();
        }, null, ads);
    }

    /// <summary>The chest: 30 minutes of unlimited energy and one random booster, saved with the chest's mark.</summary>
    public void OnClickClaim()
    {
        if (QuestController.ClaimState) return;
        // Marked before the grant, so a second tap while the panel is closing finds ClaimState
        // true and returns. StartUp sets the mark back to 0 with the next missions.
        Preferences.SetInt(QuestController.RewardStateKey, 1);
        new RewardGrant(0, 0, ChestMinutes, [DataController.Instance.GetRandomItemId()], [1]).Give();
        OnClickClose();
    }

    public void OnClickClose()
    {
        // Several paths lead here, and the chest's claim may be followed by a tap on the close
        // button; the flag lets the stack be popped and the destruction started only once.
        if (closing) return;
        closing = true;
        PopFromStack();
        menu?.RefreshBadges();
        DisappearAndDestroy(CloseSeconds);
    }

    public override void OnHide() => OnClickClose();

    public static QuestPanelController Build(Transform templateRoot)
    {
        var size = new Vector2(980f, 620f);
        var parts = PanelBuilder.CreatePopup("QuestPanel", LocalizationManager.GetTranslation("daily_quests", "Daily quests"), size, templateRoot);
        var panel = parts.Root.AddComponent<QuestPanelController>();
        panel.animator = parts.Animator;
        panel.questTittle = PanelBuilder.AddText(parts.Card, "EndsIn", "", PanelBuilder.SmallFont + 2, new Vector2(-150f, 215f), new Vector2(300f, 34f));
        panel.countDownText = PanelBuilder.AddText(parts.Card, "Countdown", "", PanelBuilder.BodyFont, new Vector2(120f, 215f), new Vector2(240f, 34f));
        var cards = new QuestCard[3];
        // The rows sit at heights 120, 0 and -120; at 108 high each, they leave a gap of 12.
        for (int i = 0; i < 3; i++) cards[i] = QuestCard.Build(parts.Card, i, new Vector2(-150f, 120f - i * 120f));
        panel.cards = cards;

        // The chest of the three, at the right.
        var chest = PanelBuilder.AddImage(parts.Card, "GiftBox", "chest_closed", new Vector2(330f, 70f), new Vector2(170f, 170f));
        chest.raycastTarget = false;
        var skeleton = chest.gameObject.AddComponent<SkeletonAnimation>();
        // These two names must match the ones Layout plays for the waiting and the emptied chest.
        skeleton.AddAnimation("idle_click", 1f);
        skeleton.AddAnimation("open", 1f);
        panel.giftBox = skeleton;
        var back = PanelBuilder.AddImage(parts.Card, "ChestBar", "progress_bar_back", new Vector2(330f, -40f), new Vector2(220f, 30f));
        back.raycastTarget = false;
        var fill = PanelBuilder.AddImage(back.transform, "Fill", "progress_bar_fill", Vector2.Zero, new Vector2(220f, 30f));
        fill.raycastTarget = false;
        // Anchor and pivot go to the left edge, so a change of width alone makes the bar grow to
        // the right; centred, it would shrink from both ends. The position is zeroed afterwards to
        // sit on the new anchor.
        fill.rectTransform.anchorMin = fill.rectTransform.anchorMax = new Vector2(0f, 0.5f);
        fill.rectTransform.pivot = new Vector2(0f, 0.5f);
        fill.rectTransform.anchoredPosition = Vector2.Zero;
        panel.progressMask = fill.rectTransform;
        panel.questProgressText = PanelBuilder.AddText(parts.Card, "ChestProgress", "", PanelBuilder.SmallFont + 2, new Vector2(330f, -80f), new Vector2(240f, 32f));
        panel.guideText = PanelBuilder.AddText(parts.Card, "Guide", LocalizationManager.GetTranslation("quest_guide", "Finish all three for the chest"),
            PanelBuilder.SmallFont, new Vector2(330f, -130f), new Vector2(240f, 60f)).gameObject;
        // The button and the tick share one place, with the guide text almost on it; Layout hides
        // all three and then shows one.
        var claim = PanelBuilder.AddButton(parts.Card, "ClaimChest", LocalizationManager.GetTranslation("claim", "Claim"), PanelButtonStyle.Green,
            new Vector2(330f, -140f), new Vector2(200f, 76f));
        panel.claimBtn = claim.gameObject;
        var done = PanelBuilder.AddImage(parts.Card, "Tick", "tick", new Vector2(330f, -140f), new Vector2(70f, 70f));
        done.raycastTarget = false;
        panel.tick = done.gameObject;
        panel.closeBtn = PanelBuilder.CloseButton(parts.Card, size);
        return panel;
    }
}

/// <summary>One quest's card in the panel: its name, task, progress and buttons.</summary>
public sealed class QuestCard : Behaviour
{
    /// <summary>
    /// Width of a full bar, used by Build for the layout and by Show for the scaling, so both must
    /// keep using this constant.
    /// </summary>
    public const float BarWidth = 360f;

    public UIText? title;
    public UIText? task;
    public UIText? progress;
    public RectTransform? bar;
    public Button? claimButton;
    public Button? renewButton;
    public SceneObject? claimedTick;

    public void Show(Quest? quest)
    {
        gameObject.SetActive(quest is not null);
        if (quest is null) return;
        if (title is not null) title.text = quest.Name;
        if (task is not null) task.text = quest.Description;
        if (progress is not null) progress.text = quest.Progress;
        // The cast avoids whole-number division, which would give 0 until completion: 3 of 4 gives
        // 270. The cap holds the bar at full width when the count passes the threshold.
        if (bar is not null) bar.sizeDelta = new Vector2(BarWidth * Math.Min(1f, quest.count / (float)quest.rewardThreshold), bar.sizeDelta.Y);
        // Exactly one of the three is visible: Claim when completed, Change when unfinished, the
        // tick once claimed. They overlap at the same spot, so these conditions must stay
        // exclusive.
        claimButton?.gameObject.SetActive(quest.IsCompleted() && !quest.isClaimed);
        renewButton?.gameObject.SetActive(!quest.IsCompleted() && !quest.isClaimed);
        claimedTick?.SetActive(quest.isClaimed);
    }

    public static QuestCard Build(RectTransform parent, int index, Vector2 at)
    {
        var back = PanelBuilder.AddImage(parent, "Quest" + index.ToString(CultureInfo.InvariantCulture), "list_row", at, new Vector2(600f, 108f));
        back.type = Image.Type.Sliced;
        back.raycastTarget = false;
        var card = back.gameObject.AddComponent<QuestCard>();
        var icon = PanelBuilder.AddImage(back.transform, "Icon", "quest_scroll", new Vector2(-250f, 0f), new Vector2(80f, 80f));
        icon.raycastTarget = false;
        card.title = PanelBuilder.AddText(back.transform, "Title", "", PanelBuilder.BodyFont, new Vector2(-40f, 30f), new Vector2(360f, 32f));
        card.task = PanelBuilder.AddText(back.transform, "Task", "", PanelBuilder.SmallFont, new Vector2(-40f, 2f), new Vector2(360f, 26f));
        var barBack = PanelBuilder.AddImage(back.transform, "Bar", "progress_bar_back", new Vector2(-40f, -30f), new Vector2(BarWidth, 24f));
        barBack.raycastTarget = false;
        var fill = PanelBuilder.AddImage(barBack.transform, "Fill", "progress_bar_fill", Vector2.Zero, new Vector2(BarWidth, 24f));
        fill.raycastTarget = false;
        fill.rectTransform.anchorMin = fill.rectTransform.anchorMax = new Vector2(0f, 0.5f);
        fill.rectTransform.pivot = new Vector2(0f, 0.5f);
        fill.rectTransform.anchoredPosition = Vector2.Zero;
        card.bar = fill.rectTransform;
        // The text is added to the bar's back after the fill and centred on it, so its place does
        // not depend on the fill's width.
        card.progress = PanelBuilder.AddText(barBack.transform, "Progress", "", PanelBuilder.SmallFont, Vector2.Zero, new Vector2(BarWidth, 24f), Color.white);
        card.claimButton = PanelBuilder.AddButton(back.transform, "Claim", LocalizationManager.GetTranslation("claim", "Claim"), PanelButtonStyle.Green,
            new Vector2(225f, 0f), new Vector2(130f, 64f));
        card.renewButton = PanelBuilder.AddButton(back.transform, "Renew", LocalizationManager.GetTranslation("quest_change", "Change"), PanelButtonStyle.Orange,
            new Vector2(225f, 0f), new Vector2(130f, 64f));
        var tick = PanelBuilder.AddImage(back.transform, "Claimed", "tick", new Vector2(225f, 0f), new Vector2(60f, 60f));
        tick.raycastTarget = false;
        card.claimedTick = tick.gameObject;
        return card;
    }
}
