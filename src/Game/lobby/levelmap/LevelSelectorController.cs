// The level map of a restaurant: rows of three level buttons up to the end of the current key segment, the
// key box after the last level, the level detail area of the selected level and the automatic scroll to a
// level or to the box. Rows come from a pool and keep their key boxes; the start of a level is in the other
// part of this class.
using System.Collections;
using System.Globalization;
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

public partial class LevelSelectorController : Behaviour
{
    /// <summary>The distance below which the automatic scroll stops, and its least speed (map units).</summary>
    public const float ScrollSnap = 20f;
    public const float ScrollMinSpeed = 600f;
    public const float ScrollGain = 3f;

    /// <summary>Width of the stage strip's mask per won stage, and its height.</summary>
    public const float StageWidth = 161f;
    public const float StageHeight = 133f;

    static LevelSelectorController? instance;

    public static LevelSelectorController? Instance
    {
        get
        {
            if (IsAlive(instance)) return instance;
            instance = FindObjectOfType<LevelSelectorController>(includeInactive: true);
            return instance;
        }
    }

    public SubLevelBtnController[] subLevelBtns = [];
    public Image? objectiveIcon;

    /// <summary>The pre-level booster slots below the level detail, and their row.</summary>
    public ItemBtnController[] itemBtns = [];
    public SceneObject? boosterRow;
    public TooltipController? tooltip;
    public Image? limitIcon;
    public Image? conditionIcon;
    public string[] objectiveSprites = ["coin", "heart", "plate"];
    public string[] limitSprites = ["clock", "customer_happy"];
    public string[] conditionSprites = ["no_burn", "no_throw", "no_leave"];
    public UIText? objectiveText;
    public UIText? levelTitle;

    /// <summary>The scrolled content holding the rows; its anchored y grows as the list moves up.</summary>
    public RectTransform? levelContainer;
    public RectTransform? levelContainerRect;

    public SceneObject? playBtn;
    public SceneObject? detailLevel;
    public SceneObject? notify;
    public SceneObject? extraJob;
    public SceneObject? subLevelProgress;
    public RectTransform? rectMaskStage;
    public SceneObject? panel;

    /// <summary>The restaurant's star chest over the map.</summary>
    public StarChestController? starChest;

    public LevelBtnContainer? rowTemplate;

    /// <summary>The hint of level 11 of the first restaurant, won once.</summary>
    public Level6_2TutorialPanel? levelTutorialTemplate;
    public List<LevelBtnContainer> preparedRows = [];

    public LevelMapUnits units = new();

    public ObjectPooling<LevelBtnContainer>? levelBtnPool;
    public List<LevelBtnContainer> activeLvlContainer = [];
    public LevelBtnController? currentLevelBtn;
    public int focusLevelIndex;
    public bool isScrollDirty;
    public float targetScrollValue;

    /// <summary>A level start is under way; play taps do nothing meanwhile.</summary>
    public bool isLockUI;

    /// <summary>The restaurant the map shows.</summary>
    public int chapter;

    protected override void Awake()
    {
        if (!IsAlive(instance)) instance = this;
        levelContainerRect = levelContainer;
        if (rowTemplate is not null && levelContainer is not null)
            levelBtnPool = new ObjectPooling<LevelBtnContainer>(rowTemplate, preparedRows, levelContainer);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    // Building ---------------------------------------------------------------------------------

    /// <summary>Builds the map of a restaurant: the rows up to the visible segment's end and its key box.</summary>
    public void Init(int chapter)
    {
        this.chapter = chapter;
        panel?.SetActive(true);
        MainMenuController.Instance?.BlockClickOff();
        ClearLevelContainers();

        var data = DataController.Instance;
        var ends = data.GetLevelProgressUnlock(chapter) ?? [];
        if (ends.Length == 0) return;
        int highest = data.GetHighestLevel(chapter);
        int at = SegmentOf(ends, highest);
        int end = ends[at];
        int granted = KeysGranted(chapter, end);
        // A full segment whose box the record does not mark as waiting was opened already: the next one shows.
        if (granted == end && !data.NeedOpenKeyBox) end = ends[Math.Min(at + 1, ends.Length - 1)];

        focusLevelIndex = ChooseFocus(data, chapter, end);
        bool rewarded = data.HasRestaurantRewarded(chapter);
        BuildRows(chapter, end, rewarded, boxRowWhenFull: granted != end || !rewarded, reuseInPlace: false);
    }

    /// <summary>The position in the segment ends of the first end at or past the level, else the last.</summary>
    public static int SegmentOf(int[] ends, int level)
    {
        for (int i = 0; i < ends.Length; i++)
            if (ends[i] >= level) return i;
        return ends.Length - 1;
    }

    /// <summary>The levels 1 to <paramref name="end"/> of the restaurant whose key is granted.</summary>
    public static int KeysGranted(int chapter, int end)
    {
        var data = DataController.Instance;
        var levels = LevelDataController.Instance;
        int granted = 0;
        for (int level = 1; level <= end; level++)
            if (levels.GetLevelData(chapter, level).IsKeyGranted(data.GetLevelState(chapter, level))) granted++;
        return granted;
    }

    /// <summary>
    /// The level the map focuses: the next level, or the first level without its key when the next level lies
    /// before it or past the visible end; never past the end, and past finished levels while before it.
    /// </summary>
    public static int ChooseFocus(DataController data, int chapter, int end)
    {
        int next = data.GetNextLevel(chapter);
        int keyLevel = data.GetFocusKeyLevel(chapter);
        int focus = next < keyLevel || next > end ? keyLevel : next;
        if (focus > end) return end;
        while (focus < end && data.GetLevelState(chapter, focus) == 3) focus++;
        return focus;
    }

    // Rows of three up to the end; a last row of one or two levels carries the box unless the restaurant is
    // rewarded, and a full last row is followed by a row holding only the box when asked.
    void BuildRows(int chapter, int end, bool rewarded, bool boxRowWhenFull, bool reuseInPlace)
    {
        int rows = 0;
        bool boxPlaced = false;
        for (int first = 1; first <= end; first += 3)
        {
            int left = end - first + 1;
            bool full = left >= 3;
            bool box = !full && !rewarded;
            RowAt(rows++, reuseInPlace).Init(chapter, first, full ? 3 : left, box);
            boxPlaced = box;
        }
        if (!boxPlaced && boxRowWhenFull) RowAt(rows++, reuseInPlace).Init(chapter, 0, 0, true);
        // Rows left over from a longer map go back to the pool.
        for (int i = activeLvlContainer.Count - 1; i >= rows; i--)
        {
            levelBtnPool?.ReturnObject(activeLvlContainer[i]);
            activeLvlContainer.RemoveAt(i);
        }
        LayOutRows();
    }

    LevelBtnContainer RowAt(int position, bool reuseInPlace)
    {
        if (reuseInPlace && position < activeLvlContainer.Count) return activeLvlContainer[position];
        var row = levelBtnPool!.GetObject();
        row.transform.SetAsLastSibling();
        row.levelSelector = this;
        activeLvlContainer.Add(row);
        return row;
    }

    void LayOutRows()
    {
        if (levelContainer is null) return;
        float h = units.rowHeight;
        for (int i = 0; i < activeLvlContainer.Count; i++)
        {
            var rt = activeLvlContainer[i].gameObject.rectTransform!;
            rt.anchoredPosition = new Vector2(0f, -h * (i + 0.5f));
        }
        levelContainer.sizeDelta = new Vector2(levelContainer.sizeDelta.X, h * activeLvlContainer.Count);
    }

    /// <summary>Every row back to the pool.</summary>
    public void ClearLevelContainers()
    {
        for (int i = 0; i < activeLvlContainer.Count; i++) levelBtnPool?.ReturnObject(activeLvlContainer[i]);
        activeLvlContainer.Clear();
    }

    public void OnOpen()
    {
        panel?.SetActive(true);
        Level6_2TutorialPanel.ShowIfDue(levelTutorialTemplate, transform.parent?.parent);
    }

    public void OnClose() => panel?.SetActive(false);

    /// <summary>The button of a level on the map, none when it is not shown.</summary>
    public LevelBtnController? GetLevelBtn(int chapter, int id)
    {
        foreach (var row in activeLvlContainer)
        {
            foreach (var button in row.levelBtns)
                if (button.gameObject.activeSelf && button.chapter == chapter && button.index == id) return button;
        }
        return null;
    }

    /// <summary>The key box shown on the map, none when there is none.</summary>
    public KeyBoxBtnController? GetKeyBox()
    {
        foreach (var row in activeLvlContainer)
            if (row.keyBox is not null && IsAlive(row.keyBox) && row.keyBox.gameObject.activeSelf) return row.keyBox;
        return null;
    }

    /// <summary>The focus level; level 12 of restaurant 1 waits on level 11 until that one is won twice.</summary>
    public int GetFocusLevelIndex()
    {
        if (focusLevelIndex == 12 && chapter == 1 && DataController.Instance.GetLevelState(1, 11) <= 1) focusLevelIndex = 11;
        return focusLevelIndex;
    }

    // Selection ---------------------------------------------------------------------------------

    /// <summary>Fills the detail area for the level the button has just loaded.</summary>
    public void OnSelectLevel(LevelBtnController levelBtn, bool isSSLevel, bool isMCLevel)
    {
        var level = LevelDataController.Instance.currentLevel;
        if (level is null) return;
        var data = DataController.Instance;
        int state = data.GetLevelState(level.chapter, level.id);
        if (levelTitle is not null)
            levelTitle.text = LocalizationManager.GetTranslation("level", "Level") + " " + level.id.ToString(CultureInfo.InvariantCulture);
        if (objectiveIcon is not null) objectiveIcon.sprite = Entry(objectiveSprites, level.ObjectiveType(state));
        if (objectiveText is not null) objectiveText.text = level.Objective(state).ToString(CultureInfo.InvariantCulture);
        if (limitIcon is not null) limitIcon.sprite = Entry(limitSprites, level.LimitType(state));
        if (conditionIcon is not null)
        {
            int condition = level.ConditionType(state);
            conditionIcon.gameObject.SetActive(condition >= 1);
            if (condition >= 1) conditionIcon.sprite = Entry(conditionSprites, condition);
        }

        if (currentLevelBtn is not null && IsAlive(currentLevelBtn) && !ReferenceEquals(currentLevelBtn, levelBtn)) currentLevelBtn.OnLostFocus();
        currentLevelBtn = levelBtn;

        bool extra = data.ExtraJobData?.IsExtraJob(level.chapter, level.id) ?? false;
        ShowDetailLevel(level, state, extra);
        foreach (var slot in itemBtns) if (slot.gameObject.activeInHierarchy) slot.Init();
        if (!isScrollDirty) ScrollToPos(level.id);
    }

    void ShowDetailLevel(LevelData level, int state, bool extra)
    {
        bool finished = state == 3 && !extra;
        playBtn?.SetActive(!finished);
        boosterRow?.SetActive(!finished);
        detailLevel?.SetActive(!finished);
        extraJob?.SetActive(state == 3 && extra);
        subLevelProgress?.SetActive(!(state == 3 && extra));
        notify?.SetActive(finished);
        for (int i = 0; i < subLevelBtns.Length; i++)
            subLevelBtns[i].Init(i <= state, level.key == i + 1, i == state);
        if (rectMaskStage is not null) rectMaskStage.sizeDelta = new Vector2(state * StageWidth, StageHeight);
    }

    static string Entry(string[] sprites, int type) => type >= 1 && type <= sprites.Length ? sprites[type - 1] : "";

    // Scrolling ---------------------------------------------------------------------------------

    /// <summary>Scrolls the list, a moment later, so the level's row shows.</summary>
    public void ScrollToPos(int levelIndex) => StartCoroutine(ScrollSoon(levelIndex));

    IEnumerator ScrollSoon(int levelIndex)
    {
        yield return Wait.RealSeconds(0.05f);
        targetScrollValue = ScrollTarget(levelIndex, activeLvlContainer.Count, ContentHeight, units);
        isScrollDirty = true;
    }

    float ContentHeight => levelContainer?.rect.height ?? 0f;

    /// <summary>
    /// Where the content goes to show a level: the top for the first six levels, else a row above the level's;
    /// the last rows aim at the third row from the end, and the very last at the content's end.
    /// </summary>
    public static float ScrollTarget(int levelIndex, int rows, float contentHeight, LevelMapUnits units)
    {
        int row = (levelIndex - 1) / 3;
        float target = levelIndex - 1 < 6 ? 0f : (row - 1) * units.rowHeight;
        if (row >= rows - 2 && rows - 2 >= 1) target = Math.Max(rows - 3, 0) * units.rowHeight;
        if (row == rows - 1 && rows >= 3) target = contentHeight - units.viewport;
        return target;
    }

    protected override void Update()
    {
        if (!isScrollDirty || levelContainer is null) return;
        var at = levelContainer.anchoredPosition;
        float next = ScrollStep(at.Y, targetScrollValue, Time.deltaTime, out bool arrived);
        if (arrived)
        {
            isScrollDirty = false;
            return;
        }
        levelContainer.anchoredPosition = new Vector2(at.X, next);
    }

    /// <summary>
    /// One frame of the automatic scroll: at least 600 units a second, faster when far, never further than the
    /// target (a long frame would overshoot and bounce about it for ever); arrived within 20 units.
    /// </summary>
    public static float ScrollStep(float position, float target, float deltaTime, out bool arrived)
    {
        float d = target - position;
        float distance = MathF.Abs(d);
        arrived = distance <= ScrollSnap;
        if (arrived) return position;
        float step = MathF.Max(ScrollGain * distance, ScrollMinSpeed) * deltaTime;
        return position + MathF.Sign(d) * MathF.Min(step, distance);
    }

    public void FocusLevel(int level) => ScrollToPos(level);

    /// <summary>Scrolls to the first level without its key and tells the bus which level is loaded.</summary>
    public void FocusCurrentLevel()
    {
        ScrollToPos(DataController.Instance.GetFocusKeyLevel(chapter));
        if (LevelDataController.Instance.currentLevel is { } level)
            MessageManager.Instance?.SendMessage(new Message(CookingMessageType.OnFocusLevel, [level.chapter, level.id]));
    }

    /// <summary>Scrolls to the last slot of the last row and lights the box.</summary>
    public void FocusBoxKey()
    {
        ScrollToPos(activeLvlContainer.Count * 3 - 1);
        SignalBus.Instance.FireSignal(Signal.ShowFocusKeyBox);
    }

    public void StopScrollDirty()
    {
        isScrollDirty = false;
        SignalBus.Instance.FireSignal(Signal.HideFocusKeyBox);
    }

    /// <summary>The extra-job note's button: to the extra job once it is reached and finished, else to the focus level.</summary>
    public void OnFindExtraJob()
    {
        var data = DataController.Instance;
        int job = data.ExtraJobData?.GetExtraJobId(chapter) ?? 100;
        int level = data.GetHighestLevel(chapter) >= job && data.GetLevelState(chapter, job) >= 3 ? job : GetFocusLevelIndex();
        ScrollToPos(level);
        GetLevelBtn(chapter, level)?.OnSelectLevel();
    }

    // Key boxes ----------------------------------------------------------------------------------

    /// <summary>
    /// The win that grants the last key of its segment marks the segment's box as waiting in the record, in
    /// the same step, so the box stays full through a kill or a rebuilt map until it is opened; a replay of a
    /// level whose key was granted before marks nothing. True when it marked.
    /// </summary>
    public static bool MarkFullKeyBox(DataController data, LevelData level)
    {
        int chapter = level.chapter;
        if (!level.IsJustGrantKey(data.GetLevelState(chapter, level.id)) || data.HasRestaurantRewarded(chapter)) return false;
        var ends = data.GetLevelProgressUnlock(chapter) ?? [];
        if (ends.Length == 0) return false;
        int end = ends[SegmentOf(ends, data.GetHighestLevel(chapter))];
        if (KeysGranted(chapter, end) != end) return false;
        data.NeedOpenKeyBox = true;
        return true;
    }

    /// <summary>
    /// The tap that opens a full box records the opening at once, with what it pays, in one save: the box no
    /// longer waits, and the challenge box's rubies and minutes are credited, or, for the restaurant's last box,
    /// the restaurant is completed with its new-restaurant box. The opening that follows only shows it
    /// (<see cref="OnClickOpenLevelBox"/>). Returns the grant to show, none for a restaurant without segments.
    /// </summary>
    public RewardGrant? RecordOpenedBox()
    {
        var data = DataController.Instance;
        data.NeedOpenKeyBox = false;
        var ends = data.GetLevelProgressUnlock(chapter) ?? [];
        if (ends.Length == 0)
        {
            data.SaveData(false);
            return null;
        }
        if (SegmentOf(ends, data.GetHighestLevel(chapter)) == ends.Length - 1)
        {
            data.KeyBoxChapter += 1;
            return MainMenuController.CompleteRestaurant(data);
        }
        var grant = new RewardGrant(0, ChallengeBoxRubies, ChallengeBoxMinutes);
        grant.Credit();
        return grant;
    }

    /// <summary>
    /// A full box has opened, its opening recorded and <paramref name="paid"/> credited at its tap: the next
    /// segment shows and the challenge box follows, or the restaurant's completion shows its new-restaurant box.
    /// </summary>
    public void OnClickOpenLevelBox(RewardGrant? paid)
    {
        panel?.SetActive(true);
        var data = DataController.Instance;
        var ends = data.GetLevelProgressUnlock(chapter) ?? [];
        if (ends.Length == 0 || paid is null) return;
        int at = SegmentOf(ends, data.GetHighestLevel(chapter));
        if (at == ends.Length - 1)
        {
            MainMenuController.Instance?.ShowNewRestaurantBox(paid);
            return;
        }
        int end = ends[at + 1];
        int granted = KeysGranted(chapter, end);
        BuildRows(chapter, end, rewarded: false, boxRowWhenFull: granted != end, reuseInPlace: true);
        focusLevelIndex = data.GetNextLevel(chapter);
        ScrollToPos(focusLevelIndex);
        Invoke(() => MainMenuController.Instance?.challengeBox?.Init(false, paid), 0.5f);
    }

    /// <summary>The challenge box of a key box that opened the next levels.</summary>
    public const int ChallengeBoxRubies = 10, ChallengeBoxMinutes = 15;
}
