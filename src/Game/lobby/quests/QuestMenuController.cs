// The lobby's quest button with its badges, the float-up card of each quest that made progress since it was
// last shown, and the quest panel: the three quests' cards, the countdown to the next missions and the chest.
using System.Collections;
using System.Globalization;
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

/// <summary>
/// Runs the lobby side of the daily missions, from the quest button to the progress cards. Start
/// hides the button while quests are locked; otherwise it has QuestController initiate them and
/// starts ShowProgress, which waits until the active quests are rebuilt and then plays
/// QuestFloatUpNotification for each unclaimed quest with new progress. Progress is new while a
/// quest's count differs from its tmpCount, and ShowProgress levels the two after the card. A tap
/// on the button instantiates the quest panel, which calls RefreshBadges as it closes.
/// </summary>
public sealed class QuestMenuController : Behaviour
{
    public const float TapGuard = 0.5f;
    /// <summary>
    /// The card's own run takes about 1.5 s (0.5 wait, 0.75 count-up, 0.25 hold), leaving about
    /// 0.75 s for its disappear state before the next Init.
    /// </summary>
    public const float CardSeconds = 2.25f;
    public const int QuestTutorial = 7;
    public const float TutorialDelay = 1f;

    public SceneObject? newQuestNoti;
    public SceneObject? questCompletedNoti;
    public SceneObject? questBtn;
    public QuestPanelController? questPanelTemplate;
    public Transform? cameraCanvas;
    public QuestFloatUpNotification? floatUpNotification;

    /// <summary>The quests' introduction on the button, shown once when quests open.</summary>
    public LobbyHint? questIconTutorialTemplate;
    public float clickTimeStamp = -1000f;

    protected override void Start()
    {
        var quests = QuestController.Instance;
        if (!QuestController.IsQuestUnlocked())
        {
            questBtn?.SetActive(false);
            return;
        }
        questBtn?.SetActive(true);
        newQuestNoti?.SetActive(quests.newQuestActived);
        questCompletedNoti?.SetActive(quests.HasClaimableQuest());
        quests.InitiateQuest();
        StartCoroutine(ShowProgress());
        DisplayQuestTutorial();
    }

    /// <summary>Once quests are open: id 7 recorded and saved, and a second later the hint whose tap is the button's.</summary>
    public void DisplayQuestTutorial()
    {
        var data = DataController.Instance;
        var done = data.GetTutorialData();
        if (!QuestController.IsQuestUnlocked() || done.Contains(QuestTutorial)) return;
        done.Add(QuestTutorial);
        data.SaveData(false);
        if (questIconTutorialTemplate is not null) Invoke(OpenQuestTutorial, TutorialDelay);
    }

    void OpenQuestTutorial()
    {
        if (questIconTutorialTemplate is null) return;
        var hint = LobbyHint.Copy(questIconTutorialTemplate, null);
        var button = hint.GetComponentInChildren<Button>();
        // The hint's tap is handed to the lobby button's own listeners, looked up at the moment of
        // the tap; the second listener then removes the hint.
        button?.onClick.AddListener(() => questBtn?.GetComponent<Button>()?.onClick.Invoke());
        button?.onClick.AddListener(() => Destroy(hint.gameObject));
    }

    IEnumerator ShowProgress()
    {
        yield return null;
        var quests = QuestController.Instance;
        while (quests.hasInit && !quests.IsReady) yield return null;
        bool shown = false;
        // A copy is walked because the routine pauses between cards, and RenewQuest may replace a
        // slot of activeQuests meanwhile, which would break the enumeration.
        foreach (var quest in quests.activeQuests.ToList())
        {
            if (quest.isClaimed || quest.count == quest.tmpCount) continue;
            if (floatUpNotification is null) break;
            shown = true;
            floatUpNotification.Init(quest);
            yield return Wait.Seconds(CardSeconds);
            // Levelled only after the wait: Animate reads tmpCount half a second after Init as its
            // starting number, so an earlier write would leave nothing to count up.
            quest.tmpCount = quest.count;
        }
        if (shown) floatUpNotification?.gameObject.SetActive(false);
    }

    public void OnClickQuestBtn()
    {
        // The badges are cleared ahead of the tap guard, so even a tap the guard turns away clears
        // them.
        QuestController.Instance.newQuestActived = false;
        newQuestNoti?.SetActive(false);
        questCompletedNoti?.SetActive(false);
        if (Time.time - clickTimeStamp < TapGuard) return;
        clickTimeStamp = Time.time;
        if (questPanelTemplate is null || cameraCanvas is null) return;
        var panel = Instantiate(questPanelTemplate, cameraCanvas);
        panel.menu = this;
        panel.gameObject.SetActive(true);
    }

    /// <summary>After the panel closes: the completed badge again when a quest waits for its claim.</summary>
    public void RefreshBadges() => questCompletedNoti?.SetActive(QuestController.Instance.HasClaimableQuest());
}

/// <summary>The card that floats up over the lobby for a quest that made progress.</summary>
public sealed class QuestFloatUpNotification : Behaviour
{
    public UIText? tittle;
    public UIText? description;
    public UIText? progressText;
    public float originProgressWidth = 300f;
    public RectTransform? progressBar;
    public SceneObject? tickImage;
    public Animator? animator;

    public void Init(Quest quest)
    {
        if (tittle is not null) tittle.text = quest.Name;
        if (description is not null) description.text = quest.Description;
        SetProgress(quest.tmpCount, quest.rewardThreshold);
        tickImage?.SetActive(false);
        gameObject.SetActive(true);
        animator?.Play(UIView.AppearState);
        StartCoroutine(Animate(quest));
    }

    void SetProgress(int count, int threshold)
    {
        if (progressText is not null) progressText.text = count.ToString(CultureInfo.InvariantCulture) + "/" + threshold.ToString(CultureInfo.InvariantCulture);
        // The width is a float, so nothing is lost to whole-number division: at the default width,
        // 4 of 10 gives 120. The floor of 1 keeps a zero threshold from dividing by zero.
        if (progressBar is not null)
            progressBar.sizeDelta = new Vector2(originProgressWidth * count / Math.Max(1, threshold), progressBar.sizeDelta.Y);
    }

    IEnumerator Animate(Quest quest)
    {
        yield return Wait.Seconds(0.5f);
        int from = quest.tmpCount, to = quest.count;
        for (float t = 0f; t < 0.75f; t += Time.deltaTime)
        {
            // Fast at first, then slowing: halfway through, k is 1 - 0.5^5, about 0.97, so a run
            // from 2 to 10 already shows 9.
            float k = 1f - MathF.Pow(1f - t / 0.75f, 5f);
            SetProgress((int)(from + (to - from) * k), quest.rewardThreshold);
            yield return null;
        }
        // The loop ends before k reaches 1 and the cast cuts fractions, so the exact count is
        // written here.
        SetProgress(to, quest.rewardThreshold);
        tickImage?.SetActive(quest.IsCompleted());
        yield return Wait.Seconds(0.25f);
        animator?.Play(UIView.DisappearState);
    }
}
