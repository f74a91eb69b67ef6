// The star chest on a restaurant's level map: its bar counts the restaurant's stars against the current
// step's threshold; at the threshold the chest can be opened for the step's rewards, and after the last step
// it stays open. The tap that opens a ready chest credits the step and moves the chest on in one save; the
// chest's opening and the reward popup only show it. The bar shows every star from the map's first frame.
// Back from a won level of this restaurant, the key flies into its box first, then a star flies from the
// level's button into the chest; the flights only show what the record holds, so the won level is taken as
// they start and flies once.
using System.Collections;
using System.Globalization;
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class StarChestController : Behaviour
{
    public const string ClosedIdle = "start_idle";
    public const string OpenIdle = "idle";
    public const string ReadyState = "ready";
    public const float StarFlySpeed = 2f;
    public const int RedChest = 4;

    public const int GoldCode = 100400;
    public const int RubyCode = 100500;
    public const int UnlimitedEnergyCode = 100600;
    public const int InvitationCode = 100800;

    public SceneObject? starBloomObj;
    public Animator? boxAnimator;
    public Animator? starChestAllAnimator;
    public SkeletonAnimation? skeletonGraphic;

    /// <summary>The chest's picture, closed or open, and what the chest hides when its restaurant has none.</summary>
    public Image? chestImage;
    public string closedSprite = "chest_closed";
    public string openSprite = "chest_open";
    public SceneObject? chestBody;

    public float maxSize = 300f;
    public RectTransform? progressMask;
    public RectTransform? progress;
    public UIText? progressTxt;
    public Transform? box;
    public Transform? _box;
    public SceneObject? starPref;
    public LevelSelectorController? selectLevelController;
    public AudioClip? starApear, starFly, starDisapear;
    public RewardTooltipControlelr? rewardTooltipControlelr;
    public ChestRewardPanel? chestRewardPanel;

    public StarChestState starChestState;
    public StarChestConfigs? starChestConfigs;
    public StarChestConfig starChestConfig = new();
    public int allStar;
    public int currentProcess;
    public int chapter;
    public int gem, coin, energy, invitaionAmount;

    /// <summary>The items of the step being granted, parallel.</summary>
    public readonly List<int> itemIds = [];
    public readonly List<int> itemAmounts = [];

    Tween readyPulse;
    Routine flight;
    SceneObject? flyingStar;

    // Credited at the opening tap, shown once the chest has opened.
    RewardGrant? opened;

    /// <summary>The star of a won level is on its way: the key's flight, the star's, the bar filling.</summary>
    public bool IsFlying => flight.IsRunning;

    protected override void OnEnable()
    {
        starChestConfig = new StarChestConfig();
        Init();
    }

    // A flight stopped with the panel leaves no star behind to show when it opens again.
    protected override void OnDisable()
    {
        if (flyingStar is not null) Destroy(flyingStar);
        flyingStar = null;
        starBloomObj?.SetActive(false);
    }

    public void Init()
    {
        starBloomObj?.SetActive(false);
        // Counted at once, so the map's first frame shows the stars; the flight takes the won level at once too.
        if (ReadStatus()) ShowAnim();
    }

    // The restaurant's step and stars; true when the chest shows (its restaurant has steps).
    bool ReadStatus()
    {
        starChestConfigs ??= StarChestConfigs.Load();
        var data = DataController.Instance;
        chapter = data.currentChapter;
        starChestConfig = starChestConfigs.Of(chapter) ?? starChestConfig;
        bool hidden = starChestConfig.starProgress.Count == 0;
        chestBody?.SetActive(!hidden);
        if (!hidden) allStar = GetAllStar();
        var opened = data.gameData.starChest;
        while (opened.Count < chapter) opened.Add(0);
        if (hidden || chapter < 1) return false;
        currentProcess = opened[chapter - 1];
        ShowStatus(GetCurrentStar());
        return true;
    }

    /// <summary>The stars of every level of the restaurant.</summary>
    public int GetAllStar()
    {
        var data = DataController.Instance;
        var ends = data.GetRestaurantById(chapter)?.levelProgressLock;
        int count = ends is { Length: > 0 } ? ends[^1] : 0;
        int stars = 0;
        for (int level = 1; level <= count; level++) stars += data.GetLevelState(chapter, level);
        return stars;
    }

    /// <summary>The stars the bar shows: the stars counted when the chest was set up, or the last threshold past the last step.</summary>
    public int GetCurrentStar()
    {
        var thresholds = starChestConfig.starProgress;
        if (currentProcess >= thresholds.Count) return thresholds.Count == 0 ? 0 : thresholds[^1];
        return Math.Min(GetAllStar(), allStar);
    }

    /// <summary>The current step's threshold, the last one past the end.</summary>
    public int GetMaxStarprogress()
    {
        var thresholds = starChestConfig.starProgress;
        if (thresholds.Count == 0) return 0;
        return currentProcess < thresholds.Count ? thresholds[currentProcess] : thresholds[^1];
    }

    public void ShowStatus(int star)
    {
        int max = GetMaxStarprogress();
        star = Math.Min(star, max);
        if (progressMask is not null && max > 0) progressMask.sizeDelta = new Vector2(maxSize * star / max, progressMask.sizeDelta.Y);
        if (progress is not null) progress.localPosition = progress.localPosition with { X = 0f };
        if (progressTxt is not null) progressTxt.text = star.ToString(CultureInfo.InvariantCulture) + "/" + max.ToString(CultureInfo.InvariantCulture);
        if (currentProcess < starChestConfig.starProgress.Count)
        {
            if (star < max) CloseState();
            else CanOpenState();
        }
        else FullState();
    }

    public void CloseState()
    {
        starChestState = StarChestState.Close;
        Look(ClosedIdle, closedSprite, ready: false);
    }

    public void CanOpenState()
    {
        starChestState = StarChestState.CanOpen;
        Look(ClosedIdle, closedSprite, ready: true);
    }

    public void FullState()
    {
        starChestState = StarChestState.Openned;
        Look(OpenIdle, openSprite, ready: false);
    }

    // The chest idles closed or open; a chest ready to open bounces gently.
    void Look(string idle, string sprite, bool ready)
    {
        skeletonGraphic?.SetAnimation(0, idle, true);
        if (chestImage is not null) chestImage.sprite = sprite;
        if (boxAnimator is not null)
        {
            boxAnimator.enabled = ready;
            if (ready) boxAnimator.Play(ReadyState);
        }
        readyPulse.Kill();
        if (box is null) return;
        box.localScale = Vector3.One;
        if (ready) readyPulse = box.DoScale(1.12f, 0.45f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutCubic);
    }

    public void ShowBefore() => ShowStatus(Math.Max(GetCurrentStar() - 1, 0));

    public void ShowAfter() => ShowStatus(GetCurrentStar());

    public void OnClose() => starChestAllAnimator?.Play(UIView.DisappearState);

    // The star of a won level ------------------------------------------------------------------

    /// <summary>
    /// Takes the level just won of this restaurant and flies its key and star, once: a panel closed mid-flight,
    /// a map rebuilt or the restaurant opened again does not fly them again. Lobby taps wait while they fly.
    /// </summary>
    public void ShowAnim()
    {
        var keeper = LevelDataController.Instance;
        var level = keeper.lastestPassedLevel;
        if (level is null || level.chapter != chapter) return;
        keeper.lastestPassedLevel = null;
        keeper.collectedGold = 0;
        var data = DataController.Instance;
        if (data.GetLevelState(level.chapter, level.id) == 3 && (data.ExtraJobData?.IsExtraJob(level.chapter, level.id) ?? false)) return;
        flight = StartCoroutine(StarFlight(level));
        MainMenuController.Instance?.BlockClicksDuring(flight);
    }

    IEnumerator StarFlight(LevelData level)
    {
        // The map lays out its rows first.
        yield return Wait.Seconds(0.01f);
        var map = selectLevelController;
        if (map?.GetKeyBox() is { } collecting) yield return collecting.CollectKey(level);

        var button = map?.GetLevelBtn(chapter, level.id);
        map?.FocusLevel(level.id);
        yield return Wait.Seconds(1f);
        if (button is not null && starPref is not null && _box is not null)
        {
            var star = flyingStar = Instantiate(starPref, transform);
            star.SetActive(true);
            star.transform.position = button.transform.position;
            Play(starApear);
            yield return Wait.Seconds(0.25f);
            bool landed = false;
            var follow = star.GetComponent<BezierFollow>() ?? star.AddComponent<BezierFollow>();
            follow.Init1CurveWithoutRandomPoint(star.transform.position, _box.position, StarFlySpeed, () => landed = true);
            while (!landed) yield return null;
            Play(starFly);
            star.GetComponent<Animator>()?.Play("Dissapear");
            starBloomObj?.SetActive(true);
            yield return Wait.Seconds(0.1f);
            starBloomObj?.SetActive(false);
            Play(starDisapear);
            if (box is not null) Bump(box, 1.2f);
            yield return Wait.Seconds(0.2f);
            Destroy(star);
            flyingStar = null;
        }
        int now = GetCurrentStar(), max = GetMaxStarprogress();
        if (progressMask is not null && max > 0) progressMask.DoWidth(maxSize * Math.Min(now, max) / max, 0.2f);
        ShowStatus(now);
        if (progressTxt is not null) Bump(progressTxt.transform, 1.2f);
        yield return Wait.Seconds(0.2f);

        // The lobby's taps come back as the flight ends (the layer goes with it).
        MessageManager.Instance?.SendMessage(new Message(CookingMessageType.OnOpenLevelSelect, [chapter, level.id]));
        // The box now on the map: a rebuilt map has a box of its own.
        if (map?.GetKeyBox() is { } keyBox && keyBox.CanClaimKeyBox())
        {
            keyBox.ShowTutClaimKeyBoxIfCan();
            map.FocusBoxKey();
        }
        else map?.FocusCurrentLevel();
    }

    static void Bump(Transform target, float scale)
    {
        var up = target.DoScale(scale, 0.1f);
        up.OnComplete(() => target.DoScale(1f, 0.1f));
    }

    static void Play(AudioClip? clip)
    {
        if (clip is not null) AudioController.Instance?.PlaySfx(clip);
    }

    // Opening ----------------------------------------------------------------------------------

    /// <summary>The chest's button: a closed chest lists its rewards, a ready one jumps up to be opened.</summary>
    public void OnClick()
    {
        switch (starChestState)
        {
            case StarChestState.Close:
                ShowRewards();
                break;
            case StarChestState.CanOpen:
                var parent = MainMenuController.Instance?.cameraCanvas;
                if (chestRewardPanel is null || parent is null || box is null) return;
                var popup = Instantiate(chestRewardPanel, parent);
                popup.gameObject.SetActive(true);
                popup.Init(RedChest, box, ShowReward, OpenStep);
                break;
        }
    }

    // Half a unit above the chest: half of the camera's unit, here in canvas pixels.
    float TooltipLift => 0.5f * ScreenFit.StageUnit * transform.lossyScale.Y;

    void ShowRewards()
    {
        if (rewardTooltipControlelr is null || box is null) return;
        rewardTooltipControlelr.Init(StepRewards(), box.position + new Vector3(0f, TooltipLift, 0f), false);
    }

    /// <summary>The current step's rewards by code, as the tooltip lists them.</summary>
    public Dictionary<string, int> StepRewards()
    {
        var rewards = new Dictionary<string, int>();
        if (currentProcess >= starChestConfig.rewardIDs.Count || currentProcess >= starChestConfig.rewardAmount.Count) return rewards;
        var codes = starChestConfig.rewardIDs[currentProcess].Split('_');
        var amounts = starChestConfig.rewardAmount[currentProcess].Split('_');
        for (int i = 0; i < codes.Length && i < amounts.Length; i++)
            if (int.TryParse(amounts[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out int amount)) rewards[codes[i]] = amount;
        return rewards;
    }

    /// <summary>Splits the current step's rewards into the currencies and the item lists.</summary>
    public void ReadStep()
    {
        gem = coin = energy = invitaionAmount = 0;
        itemIds.Clear();
        itemAmounts.Clear();
        if (currentProcess >= starChestConfig.rewardIDs.Count || currentProcess >= starChestConfig.rewardAmount.Count) return;
        var codes = starChestConfig.rewardIDs[currentProcess].Split('_');
        var amounts = starChestConfig.rewardAmount[currentProcess].Split('_');
        for (int i = 0; i < codes.Length && i < amounts.Length; i++)
        {
            if (!int.TryParse(codes[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out int code)) continue;
            if (!int.TryParse(amounts[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out int amount)) continue;
            switch (code)
            {
                case RubyCode: gem = amount; break;
                case GoldCode: coin = amount; break;
                case UnlimitedEnergyCode: energy = amount; break;
                case InvitationCode: invitaionAmount = amount; break;
                default:
                    itemIds.Add(code);
                    itemAmounts.Add(amount);
                    break;
            }
        }
    }

    /// <summary>
    /// The chest moves to its next step and the step's rewards are credited in the same save, so a kill from here
    /// on has them once and the chest does not offer them again; the chest shows its next step at once. Returns
    /// the credited rewards, which the reward popup shows once the chest has opened.
    /// </summary>
    public RewardGrant Reward()
    {
        ReadStep();
        var steps = DataController.Instance.gameData.starChest;
        while (steps.Count < chapter) steps.Add(0);
        steps[chapter - 1]++;
        var grant = new RewardGrant(coin, gem, energy, itemIds.ToArray(), itemAmounts.ToArray(), invitation: invitaionAmount);
        grant.Credit();
        Init();
        return grant;
    }

    void OpenStep() => opened = Reward();

    void ShowReward()
    {
        var grant = opened;
        opened = null;
        grant?.Show();
    }
}
