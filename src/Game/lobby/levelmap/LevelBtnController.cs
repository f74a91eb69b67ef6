// One level button of the map: passed, current (ringed) or locked, with the stars of its state, a key icon
// while its key is missing, and the markers of the events it counts for. Selecting it loads the level.
using System.Globalization;
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class LevelBtnController : Behaviour
{
    public const string ShakeAnimation = "shake";
    public const string IdleAnimation = "idle";

    /// <summary>Sprite indices of <see cref="cakeSprites"/>.</summary>
    public const int PassedSprite = 0, CurrentSprite = 1, LockedSprite = 2;

    /// <summary>Master Zazo counts levels while its points are below this.</summary>
    public const int MasterZazoPointCap = 15;

    public int chapter;
    public int index;
    public LevelSelectorController? levelSelector;

    public string[] cakeSprites = ["level_passed", "level_current", "level_locked"];
    public Image? cakeBackground;
    public Button? button;
    public SceneObject? lockIcon;
    public SceneObject? focusFrame;
    public UIText? levelIndex;

    /// <summary>Element i shows state i + 1.</summary>
    public SceneObject[] stars = [];
    public SceneObject? extraJobslevel;
    public SceneObject? key;
    public SkeletonAnimation? keySkeletonAnimation;
    public SceneObject? goMasterZazo;
    public SceneObject? goSSMedal;

    public bool canInteract;
    public bool isMCLevel;
    public bool isHaveSSEvent;

    // The level numbers' labels, made once: a rebuilt map shows them again without new text.
    static readonly string[] numbers = MakeNumbers(60);

    // Copies wire their own button.
    protected override void Awake() => button?.onClick.AddListener(OnSelectLevel);

    public void Init(int chapter, int index)
    {
        goMasterZazo?.SetActive(false);
        goSSMedal?.SetActive(false);
        isMCLevel = false;
        isHaveSSEvent = false;
        gameObject.SetActive(true);
        this.index = index;
        this.chapter = chapter;
        if (levelIndex is not null) levelIndex.text = index < numbers.Length ? numbers[index] : index.ToString(CultureInfo.InvariantCulture);
        focusFrame?.SetActive(false);
        ShakeKey(false);

        var data = DataController.Instance;
        int count = data.GetTotalLevelsPerRestaurant(chapter);
        int boundary = CurrentBoundary(Math.Min(count, data.GetHighestLevel(chapter)), data.GetNextLevel(chapter), count);
        int look = index == boundary ? CurrentSprite : index > boundary ? LockedSprite : PassedSprite;
        canInteract = look != LockedSprite;
        if (cakeBackground is not null)
        {
            cakeBackground.sprite = cakeSprites[look];
            cakeBackground.greyscale = look == LockedSprite;
        }
        if (button is not null) button.interactable = canInteract;
        lockIcon?.SetActive(!canInteract);

        int state = data.GetLevelState(chapter, index);
        bool extra = data.ExtraJobData?.IsExtraJob(chapter, index) ?? false;
        bool extraDone = state == 3 && extra;
        extraJobslevel?.SetActive(extraDone);
        for (int i = 0; i < stars.Length; i++) stars[i].SetActive(!extraDone && state == i + 1);

        var level = LevelDataController.Instance.GetLevelData(chapter, index);
        bool keyMissing = !level.IsKeyGranted(state);
        key?.SetActive(canInteract && keyMissing);

        if (levelSelector is null || index != levelSelector.GetFocusLevelIndex()) return;
        var events = EventSystemController.Instance;
        isMCLevel = events is { IsInMCEvent: true } && canInteract && keyMissing && data.EventSystemData.MCPoint < MasterZazoPointCap;
        isHaveSSEvent = state <= 2 && events is { IsInLBSSEvent: true } && canInteract && keyMissing;
        goMasterZazo?.SetActive(isMCLevel);
        goSSMedal?.SetActive(isHaveSSEvent);
        OnSelectLevel();
    }

    /// <summary>
    /// The first level that is not yet passed: the next level while the highest reached is below it; once the
    /// whole restaurant has been won once, past the last level, so every level shows as passed.
    /// </summary>
    public static int CurrentBoundary(int reached, int next, int count)
    {
        if (reached < next) return next;
        return reached >= 2 ? count + 1 : reached;
    }

    /// <summary>The button's tap: loads the level, fills the map's detail area and rings the button.</summary>
    public void OnSelectLevel()
    {
        if (!canInteract) return;
        if (key is not null && key.activeSelf) ShakeKey(true);
        var keeper = LevelDataController.Instance;
        keeper.LoadLevel(chapter, index);
        keeper.IsMCLevel = isMCLevel;
        keeper.IsLBSSEventLevel = isHaveSSEvent;
        levelSelector?.OnSelectLevel(this, isHaveSSEvent, isMCLevel);
        focusFrame?.SetActive(true);
    }

    public void OnLostFocus()
    {
        if (key is not null && key.activeSelf) ShakeKey(false);
        focusFrame?.SetActive(false);
    }

    // The key icon wobbles while its level is selected.
    void ShakeKey(bool shake)
    {
        if (key is null) return;
        keySkeletonAnimation?.SetAnimation(0, shake ? ShakeAnimation : IdleAnimation, true);
        var keyTransform = key.transform;
        Tween.Kill(keyTransform);
        if (shake) Tween.To(-14f, 14f, 0.22f, z => keyTransform.localEulerZ = z, keyTransform).SetLoops(-1, LoopType.Yoyo);
        else keyTransform.localEulerZ = 0f;
    }

    static string[] MakeNumbers(int count)
    {
        var texts = new string[count];
        for (int i = 0; i < count; i++) texts[i] = i.ToString(CultureInfo.InvariantCulture);
        return texts;
    }
}
