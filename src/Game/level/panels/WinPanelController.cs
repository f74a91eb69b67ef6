// The result panel of a won level. In a fixed, timed reveal it fills the level's stars one by one, then
// shows the level's key when this win earns it, the gold counting up, the event points the level earned
// and the piggy bank's share of the win; then it offers a share more gold for a video, once, and
// Continue, which raises the level's state and credits the gold and the event and season pass points in the
// same save, then may show an interstitial and goes to the lobby, which only flies them home. The back key does
// what Continue does. Should the game close while the panel is up, the win is kept: the level's new state and
// its pay are saved.
using System.Collections;
using System.Globalization;
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

/// <summary>
/// Builds the win panel, plays its timed reveal and turns the win into saved progress. Create wires
/// the parts and leaves the panel inactive; Init then reads the level's state before this win, sets
/// up the event rows and starts Reveal, which runs Title and FillStars beside itself and waits for
/// Piggy. The current level, the collected gold and the season points live in LevelDataController,
/// while the saved record is reached through DataController. Continue, the back key and quitting
/// all end in RaiseLevelState, where isDataUpdated lets one Init write the win only once.
/// </summary>
public class WinPanelController : UIView
{
    /// <summary>
    /// TitleAppear and Idle are states of the title ribbon's animator and ObjectOn of the key's and
    /// coin's. The samplers compare these same strings, so the state added, played and sampled must
    /// share a constant.
    /// </summary>
    public const string TitleAppearState = "TitleAppear";
    public const string IdleState = "Idle";
    public const string ObjectOnState = "ObjectOn";
    /// <summary>
    /// Both Title and Reveal wait this long. Three stars take 0.5 + 3 × 0.45 = 1.85 s in FillStars,
    /// so they are in place before the rewards start; a slower star fill needs a larger value here.
    /// </summary>
    public const float TitleSeconds = 2.15f;
    public const float CountSeconds = 0.6f;

    /// <summary>
    /// Preferences key that SetupEventPoint sets back to 0 when the won level is an MC level.
    /// </summary>
    public const string MasterZazoKey = "in_mc_level";

    /// <summary>
    /// Ad placement that Reveal asks about and DoubleCoins reports as watched. The click handler
    /// passes the same text as a literal, so the two have to stay equal.
    /// </summary>
    public string adsName = "x2Win";
    /// <summary>
    /// Part of the gold the video adds. Init replaces this default with the player class's value,
    /// or with 1 when that value is zero or negative.
    /// </summary>
    public float winCoinCoefficient = 0.5f;
    /// <summary>
    /// Set in Init before SetupEventPoint, which reads it for IsTHLevel; Reveal reads it later to
    /// show or hide the key.
    /// </summary>
    public bool canGetKey;
    /// <summary>
    /// Latch set by the first Continue. It makes later Continue and back key calls return at once
    /// and blocks the video button too; only Init clears it.
    /// </summary>
    public bool isOnClickContinue;

    /// <summary>The level's new state and its pay are in the record (Continue, or the game closing).</summary>
    public bool isDataUpdated;

    /// <summary>
    /// Looked up in each Init and may be missing. Ads are then asked of AdsController directly, and
    /// the world-cuisine, leaderboard and contest rows stay hidden.
    /// </summary>
    public GameController? gameController;

    public Transform? NPCObj, NPCfirst, NPClast;
    public Animator? titleAnimator;
    public Animator? anim;
    public SceneObject? endPanelFrame;
    public UIText? keyText, goldText, bonusAdsText, x2CoinText, piggyGoldBonusTxt;
    public ParticleSystem[] confettiBlast = [];
    public ParticleSystem[] confettiDrop = [];

    /// <summary>Real seconds the confetti keeps falling.</summary>
    public const float ConfettiSeconds = 2.5f;
    public Button? videoRewardBtn, continueBtn;
    public SceneObject? keyReward;
    public Animator? keyAnim, goldAnim;
    public SceneObject? piggyBankPanel;
    public SkeletonAnimation? pigAnim;
    public AudioClip? piggyGemClip, showBoxClip, starClip;
    public SceneObject? goLBPoint, goWCPoint, goBPPoint, goLBSSEvent;
    public UIText? txtLBPoint, txtWCPoint, txtBPPoint;
    public SceneObject? eventPointMidRegion;
    public SceneObject? goBlackBox, goSSEventBox;

    /// <summary>The level's stars: the empty ones and the filled ones over them.</summary>
    public Image[] stars = [];

    /// <summary>Stars the level has with this win (its state plus one, at most 3).</summary>
    public int starCount;

    /// <summary>The gold the panel shows; counts up towards it.</summary>
    public int shownGold;

    /// <summary>
    /// Continue stands at the centre when alone, or 150 units to the right when the video button
    /// takes the place 150 to the left.
    /// </summary>
    Vector2 continueCentre, continueBeside;
    /// <summary>
    /// The running count of the gold label, kept so that a new count can stop it first; otherwise
    /// two tweens would write the same text.
    /// </summary>
    Tween goldCount;

    static LevelDataController Keeper => LevelDataController.Instance;
    static DataController Store => DataController.Instance;

    /// <summary>Opens the panel with the gold the level paid.</summary>
    public void Init(int goldCollected)
    {
        // Without clearing both latches, a second Init on the same panel would ignore Continue and
        // save nothing.
        isOnClickContinue = false;
        isDataUpdated = false;
        // Reveal slides the customer aside, so each opening puts it back at its first place.
        if (NPCObj is RectTransform npc && NPCfirst is RectTransform first) npc.anchoredPosition = first.anchoredPosition;
        titleAnimator?.gameObject.SetActive(false);
        gameController = FindObjectOfType<GameController>();
        if (gameController) gameController!.isShowAds = true;
        gameObject.SetActive(true);
        PushToStack();
        // CountGoldTo starts from this value, so zero makes the first count run up from nothing.
        shownGold = 0;
        if (goldText) goldText!.text = "0";
        goldText?.gameObject.SetActive(false);
        keyText?.gameObject.SetActive(false);

        float coefficient = PlayerClassifyController.Instance.GetWinCoinCoefficient();
        // A coefficient of zero or less counts as 1, which makes the offer a full doubling.
        if (coefficient <= 0f) coefficient = 1f;
        winCoinCoefficient = coefficient;
        // Bonus adds 0.5 and cuts the fraction, so halves go up: 35 gold at 0.5 gives 17.5, then
        // 18, shown as "+18". DoubleCoins uses the same function on the gold collected, which
        // keeps the promise and the payment in step.
        if (x2CoinText) x2CoinText!.text = "+" + LevelPanelParts.Number(Bonus(coefficient, goldCollected));
        if (bonusAdsText) bonusAdsText!.text = BonusLabel(coefficient);

        var level = Keeper.currentLevel;
        // This is the state before the win, because RaiseLevelState has not run yet. The key and
        // star sums below add the win themselves, so they must not be moved after the save. With
        // no current level the state counts as 0.
        int state = level is null ? 0 : Store.GetLevelState(level.chapter, level.id);
        // The key belongs to one particular win of the level: with key 2, the win that takes the
        // state from 1 to 2 earns it, and a win from state 0 or 2 does not.
        canGetKey = level is not null && level.key == state + 1;
        starCount = Math.Min(state + 1, 3);

        // The blast emitters have an emission rate of 0, so this burst of 30 is all they give; the
        // drop emitters run on until StopConfetti.
        foreach (var blast in confettiBlast) blast.Emit(30);
        foreach (var drop in confettiDrop) drop.Play();
        // Counted in real time because the confetti itself runs on unscaled time, so a changed
        // time scale does not alter how long it falls.
        Invoke(StopConfetti, ConfettiSeconds, realtime: true);
        // Has to come after canGetKey and gameController are set, which it reads, and before
        // Reveal, which checks whether the event region is on.
        SetupEventPoint();
        StartCoroutine(Reveal(goldCollected));
    }

    void StopConfetti()
    {
        foreach (var drop in confettiDrop) drop.Stop();
    }

    /// <summary>The video's share of the gold, rounded.</summary>
    public static int Bonus(float coefficient, int gold) => (int)(coefficient * gold + 0.5f);

    /// <summary>"X2 COINS" for a factor of 1 or more, else the share as "+50%".</summary>
    public static string BonusLabel(float coefficient)
    {
        var format = LocalizationManager.GetTranslation("win_x2", "{0} COINS");
        if (coefficient >= 1f) return string.Format(CultureInfo.InvariantCulture, format, "X2");
        // Seven significant digits and the invariant culture give a short number with a decimal
        // point: 0.5 becomes "+50%" and 0.125 becomes "+12.5%".
        return "+" + (coefficient * 100f).ToString("G7", CultureInfo.InvariantCulture) + "%";
    }

    /// <summary>The season pass points of a won level: 5 up to level 10, 10 up to 20, 15 above.</summary>
    public static int SeasonPoints(int levelId) => levelId <= 10 ? 5 : levelId <= 20 ? 10 : 15;

    /// <summary>
    /// Chooses the event rows to show and leaves IsTHLevel and BPPoint in the level data for use
    /// after the panel. Both are assigned on every call, so nothing from an earlier win stays
    /// behind.
    /// </summary>
    public void SetupEventPoint()
    {
        var game = gameController;
        if (Keeper.IsMCLevel) Preferences.SetInt(MasterZazoKey, 0);
        // All the conditions must hold: the event is running, this win earns the key, level 2-8 is
        // already won and the points are below 30. IsAwake is tested first so that Instance is
        // touched only when it is there.
        Keeper.IsTHLevel = APIController.IsAwake && APIController.Instance.IsInTHEvent() && canGetKey
            && Store.GetLevelState(2, 8) > 0 && Store.EventSystemData.THPoint < 30;

        bool wc = game is not null && game.IsInWCEvent && game.WCPoint > 0;
        goWCPoint?.SetActive(wc);
        if (wc && txtWCPoint) txtWCPoint!.text = LevelPanelParts.Number(game!.WCPoint);

        // GetLBPoint is asked only during the event; otherwise the points are 0, which hides the
        // row.
        int lbPoints = game is not null && game.IsInLBEvent ? game.GetLBPoint() : 0;
        goLBPoint?.SetActive(lbPoints > 0);
        if (lbPoints > 0 && txtLBPoint) txtLBPoint!.text = LevelPanelParts.Number(lbPoints);

        // The season pass points are shown now and credited with the win (Continue's save), never before it.
        bool pass = SSEventDataController.IsAwake && SSEventDataController.Instance.CanClaimExp;
        goBPPoint?.SetActive(pass);
        // Level 12 gives 10 points. When the pass cannot take points this becomes 0, so the value
        // of an earlier win is not credited again.
        Keeper.BPPoint = pass ? SeasonPoints(Keeper.currentLevel?.id ?? 0) : 0;
        if (pass && txtBPPoint) txtBPPoint!.text = string.Format(CultureInfo.InvariantCulture, "{0}", Keeper.BPPoint);

        bool contest = game is not null && game.IsInLBSSEvent;
        goLBSSEvent?.SetActive(contest);
        // One visible row is enough to show the region. Reveal later takes the region's active
        // flag as the sign that it should fade rows in and wait for them.
        eventPointMidRegion?.SetActive(wc || lbPoints > 0 || pass || contest);
        // The leaderboard and world-cuisine rows fade in at the end of the reveal.
        Fade(goLBPoint, 0f);
        // The season pass and contest rows are not faded, so they appear together with the frame
        // that holds them.
        Fade(goWCPoint, 0f);
    }

    /// <summary>Level 1-6 has been won and the full piggy bank has not been bought.</summary>
    public bool CanEarnPiggyBank() => Store.GetLevelState(1, 6) > 0 && !Preferences.HasKey(PiggyBankController.TimeBuyKey);

    /// <summary>
    /// The whole timeline of the panel. The buttons are hidden at its start and come back only at
    /// its end, but the back key can leave earlier; the save does not depend on the reveal having
    /// finished.
    /// </summary>
    IEnumerator Reveal(int gold)
    {
        endPanelFrame?.SetActive(false);
        videoRewardBtn?.gameObject.SetActive(false);
        continueBtn?.gameObject.SetActive(false);
        // Title and FillStars are started and not waited for; the TitleSeconds wait below is what
        // gives them time to finish.
        StartCoroutine(Title());
        StartCoroutine(FillStars());
        yield return Wait.Seconds(TitleSeconds);

        if (NPCObj is RectTransform npc && NPClast is RectTransform last)
            Tween.To(npc.anchoredPosition.X, last.anchoredPosition.X, 0.2f, x => npc.anchoredPosition = new Vector2(x, npc.anchoredPosition.Y), npc);
        if (!canGetKey) keyReward?.SetActive(false);
        yield return Wait.Seconds(0.25f);

        endPanelFrame?.SetActive(true);
        // Yielding Piggy holds back the box, key and gold until the piggy bank is done. The win of
        // 1-6 is recorded only on leaving, so on its first win the check still sees state 0 and
        // the piggy bank starts with a later win.
        if (CanEarnPiggyBank()) yield return Piggy();

        if (Keeper.IsGBLevel)
        {
            yield return Wait.Seconds(0.2f);
            KitchenData.PlaySfx(showBoxClip);
            goBlackBox?.SetActive(true);
        }
        yield return Wait.Seconds(0.15f);
        if (canGetKey)
        {
            keyAnim?.Play(ObjectOnState);
            yield return Wait.Seconds(0.15f);
            keyText?.gameObject.SetActive(true);
            yield return Wait.Seconds(0.15f);
        }
        // The coin's pop lasts 0.3 s, the same as the wait after it, so the amount appears once
        // the coin has its full size.
        goldAnim?.Play(ObjectOnState);
        yield return Wait.Seconds(0.3f);

        goldText?.gameObject.SetActive(true);
        CountGoldTo(gold);
        if (eventPointMidRegion is { } region && region.activeSelf)
        {
            FadeIn(goLBPoint);
            FadeIn(goWCPoint);
            yield return Wait.Seconds(0.5f);
        }

        var level = Keeper.currentLevel;
        // As the record is raised only on leaving, the first win of level 1-3 itself still offers
        // no video; Continue then stands alone in the centre.
        bool video = AdsController.Instance.CanShowAds(adsName) && Store.GetLevelState(1, 3) > 0;
        videoRewardBtn?.gameObject.SetActive(video);
        PlaceContinue(beside: video);
        continueBtn?.gameObject.SetActive(true);
        anim?.Play(AppearState);
        yield return Wait.Seconds(1.5f);
    }

    IEnumerator Title()
    {
        titleAnimator?.gameObject.SetActive(true);
        titleAnimator?.Play(TitleAppearState);
        yield return Wait.Seconds(TitleSeconds);
        titleAnimator?.Play(IdleState);
    }

    // One star after another pops in over its empty place.
    IEnumerator FillStars()
    {
        // Every filled star starts at zero scale, including those not earned, so the empty star
        // beneath shows until its turn comes.
        foreach (var star in stars) star.transform.localScale = Vector3.Zero;
        yield return Wait.Seconds(0.5f);
        // The array length guards against fewer images than stars. With starCount 2 the pops start
        // at 0.5 s and 0.95 s and the third place stays empty.
        for (int i = 0; i < stars.Length && i < starCount; i++)
        {
            var star = stars[i].transform;
            // The two steps take 0.2 + 0.12 = 0.32 s, which ends before the next star starts 0.45
            // s later.
            Tween.Sequence()
                .Append(star.DoScale(1.25f, 0.2f).SetEase(Ease.OutQuad))
                .Append(star.DoScale(1f, 0.12f));
            KitchenData.PlaySfx(starClip);
            yield return Wait.Seconds(0.45f);
        }
    }

    IEnumerator Piggy()
    {
        int value = Preferences.GetInt(PiggyBankController.ValueKey, 0);
        int bonus = Preferences.GetInt(PiggyBankController.BonusKey, PiggyBankController.DefaultBonus);
        // Varies the share by up to a tenth either way. The cast drops the fraction towards zero:
        // for 20, a draw of -1.7 becomes -1 and gives 19, while a bonus below 10 does not change
        // at all.
        bonus += (int)GameRandom.Range(-0.1f * bonus, 0.1f * bonus);
        // Stored before the first wait, so leaving the panel during the animation does not lose
        // the share. The total is not cut to the maximum.
        Preferences.SetInt(PiggyBankController.ValueKey, value + bonus);
        if (piggyGoldBonusTxt) piggyGoldBonusTxt!.text = "+" + LevelPanelParts.Number(bonus);
        yield return Wait.Seconds(0.4f);
        if (value + bonus >= Preferences.GetInt(PiggyBankController.MaxValueKey, 0))
        {
            // The time is written only when none is stored, so further wins with a full bank keep
            // the first moment it filled.
            if (!Preferences.HasKey(PiggyBankController.FullTimeKey))
                Preferences.SetInt(PiggyBankController.FullTimeKey, (int)DataController.ConvertToUnixTime(GameClock.UtcNow));
            // A full bank gets no animation; the reveal goes straight on to the next reward.
            yield break;
        }
        piggyBankPanel?.SetActive(true);
        // The wait below matches the 1.3 s Create gives this animation, so the next one starts as
        // it ends.
        pigAnim?.SetAnimation(1, "jumpin_x", false);
        yield return Wait.Seconds(1.3f);
        pigAnim?.SetAnimation(1, "suckindiamond_x", false);
        // The text's parent is the gems group that Create leaves hidden, so the ruby and the
        // amount appear together.
        piggyGoldBonusTxt?.transform.parent?.gameObject.SetActive(true);
        yield return Wait.Seconds(0.35f);
        for (int i = 0; i < 4; i++)
        {
            KitchenData.PlaySfx(piggyGemClip);
            yield return Wait.Seconds(0.12f);
        }
        // The fifth and last gem sound; it stands outside the loop because a longer pause follows
        // it.
        KitchenData.PlaySfx(piggyGemClip);
        yield return Wait.Seconds(0.8f);
        piggyBankPanel?.SetActive(false);
    }

    // The gold label counts from what it shows to the new amount.
    void CountGoldTo(int gold)
    {
        goldCount.Kill();
        int from = shownGold;
        // Set to the target at once, not as the label moves. If the bonus arrives during the first
        // count, the second runs from the full amount, say 35 to 53, and the value stays right
        // even without a label.
        shownGold = gold;
        if (!goldText) return;
        var label = goldText!;
        goldCount = Tween.Count(from, gold, CountSeconds, v => label.text = LevelPanelParts.Number(v), label);
    }

    // Double coins ----------------------------------------------------------------------

    public void OnClickShowRewardedVideo()
    {
        if (isOnClickContinue) return;
        if (gameController) gameController!.ShowVideoReward(OnEarnReward, null, "x2Win");
        else AdsController.Instance.ShowVideoReward(OnEarnReward, null, "x2Win");
        AdsController.Instance.ResetTimeStamp();
        if (videoRewardBtn)
        {
            var button = videoRewardBtn!;
            // Blocks a second tap while the video opens. The half second ignores the time scale,
            // so the button also comes back in a stopped game, and the check in the callback
            // covers a button destroyed meanwhile.
            button.interactable = false;
            Utilities.DelayTimeIgnoreTimeScale(0.5f, () => { if (button) button.interactable = true; });
        }
        if (gameController) gameController!.isShowAds = true;
    }

    public void OnEarnReward() => StartCoroutine(DoubleCoins());

    /// <summary>
    /// Runs once the video has earned its reward. It hides the video button and nothing here shows
    /// it again, which makes the offer a single one; Continue is hidden as well until the bonus has
    /// been added.
    /// </summary>
    IEnumerator DoubleCoins()
    {
        AdsController.Instance.OnWatchAdsCompleted(adsName);
        videoRewardBtn?.gameObject.SetActive(false);
        continueBtn?.gameObject.SetActive(false);
        PlaceContinue(beside: false);
        yield return Wait.Seconds(0.1f);
        int bonus = Bonus(winCoinCoefficient, Keeper.collectedGold);
        // The bonus goes into the level data, not into the saved record, which is written only by
        // RaiseLevelState. It must therefore be added before Continue returns: 35 gold at 0.5
        // becomes 35 + 18 = 53.
        Keeper.collectedGold += bonus;
        goldText?.gameObject.SetActive(true);
        CountGoldTo(Keeper.collectedGold);
        if (goldText) FloatingText(goldText!, "+" + LevelPanelParts.Number(bonus));
        yield return Wait.Seconds(0.2f);
        continueBtn?.gameObject.SetActive(true);
        anim?.Play(AppearState);
    }

    // Continue --------------------------------------------------------------------------

    public void OnClickContinue()
    {
        if (isOnClickContinue) return;
        // Set before PopFromStack, so a call that came back through OnHide would return at once
        // instead of leaving twice.
        isOnClickContinue = true;
        PopFromStack();
        // The win and its pay are saved before an interstitial is asked for: a kill while it shows loses
        // nothing, and the ad only delays the way to the lobby.
        RaiseLevelState();
        var level = Keeper.currentLevel;
        if (level is not null && AdsController.Instance.CanShowIntersAds(level.chapter, level.id, AdsController.WinRequest))
        {
            // The ad gets the way to the lobby as its callback, and the return below keeps the
            // lobby from being loaded a second time directly.
            if (gameController) gameController!.ShowInterstitial(UpdateDataAndReturnMainMenu, "win_panel");
            else AdsController.Instance.ShowInterstitial(UpdateDataAndReturnMainMenu, "win_panel");
            return;
        }
        UpdateDataAndReturnMainMenu();
    }

    public override void OnHide() => OnClickContinue();

    public void UpdateDataAndReturnMainMenu()
    {
        // After Continue this does nothing, as the latch is already set; it covers a direct call
        // to this method.
        RaiseLevelState();
        if (Keeper.currentLevel?.chapter == SeasonMilestoneTooltip.SeasonRestaurant) TimeCounterOnPanelForTracking.StopTimeLumivelNewMode();
        SceneController.Instance.LoadScene(GameScenes.MainMenu);
    }

    // The record is saved at once, as after every change of a level's state; what the win pays goes in the
    // same save, so a kill from here on has the win and its pay once.
    protected void RaiseLevelState()
    {
        if (isDataUpdated) return;
        // Set before the level is checked, so the first call uses up the latch even when there is
        // no passed level and nothing is saved.
        isDataUpdated = true;
        if (Keeper.lastestPassedLevel is not { } level) return;
        // The state goes up by one with every win and is not capped here; the limit of three
        // applies only to the stars drawn.
        Store.SetLevelState(level.chapter, level.id, Store.GetLevelState(level.chapter, level.id) + 1);
        // The key that fills its segment's box marks the box in the same save.
        LevelSelectorController.MarkFullKeyBox(Store, level);
        // Runs after the new state is set and before SaveData, so that the state, the box mark and
        // the pay reach the record together.
        Keeper.CreditWonLevel(Store);
        Store.SaveData(false);
    }

    /// <summary>The game closes on the panel: the win and its pay are saved as Continue saves them.</summary>
    protected override void OnApplicationQuit()
    {
        // Create leaves the panel inactive, so quitting before it has been opened must not count
        // as a win.
        if (!gameObject.activeInHierarchy) return;
        RaiseLevelState();
    }

    // Gift boxes ------------------------------------------------------------------------

    public void OnClickBlackBox()
    {
        // Hidden while the gift panel is open; OnCloseBlackBox puts it back with its sound.
        goBlackBox?.SetActive(false);
        GiftBoxWinPanelController.Create(transform).Init();
    }

    public void OnCloseBlackBox()
    {
        KitchenData.PlaySfx(showBoxClip);
        goBlackBox?.SetActive(true);
    }

    public void OnCloseSSEventBox()
    {
        KitchenData.PlaySfx(showBoxClip);
        goSSEventBox?.SetActive(true);
    }

    // Looks -----------------------------------------------------------------------------

    void PlaceContinue(bool beside)
    {
        if (continueBtn?.gameObject.rectTransform is { } rt) rt.anchoredPosition = beside ? continueBeside : continueCentre;
    }

    static void Fade(SceneObject? row, float alpha)
    {
        if (row?.GetComponent<CanvasGroup>() is { } group) group.alpha = alpha;
    }

    static void FadeIn(SceneObject? row)
    {
        // Rows that SetupEventPoint left off are passed over. The half second equals the wait in
        // Reveal, so the buttons come after the fade.
        if (row is { activeSelf: true } && row.GetComponent<CanvasGroup>() is { } group) group.DoFade(1f, 0.5f);
    }

    // A "+35" that rises over the gold and fades.
    static void FloatingText(UIText over, string text)
    {
        var label = PanelBuilder.AddText(over.transform, "Bonus", text, PanelBuilder.TitleFont, new Vector2(90f, 10f), new Vector2(160f, 50f), Palette.Get("green_dark"));
        label.DoFade(0f, 1.2f);
        // Rises for as long as it fades and then removes itself; the check covers a label already
        // destroyed with its panel.
        label.rectTransform.DoAnchorPos(new Vector2(90f, 60f), 1.2f).OnComplete(() => { if (label) Destroy(label.gameObject); });
    }

    // Building ---------------------------------------------------------------------------

    static readonly Vector2 CardSize = new(660f, 500f);
    /// <summary>
    /// Both places have the same height, since Reveal moves only the x, from 0 to -225.
    /// </summary>
    static readonly Vector2 NpcFirst = new(0f, -40f), NpcLast = new(-225f, -40f);

    /// <summary>Builds the panel, hidden, under parent (its own overlay canvas when none).</summary>
    public static WinPanelController Create(Transform? parent = null)
    {
        var parts = PanelBuilder.CreatePopup("WinPanel", LocalizationManager.GetTranslation("txt_level_complete", "Level complete!"), CardSize, parent);
        var panel = parts.Root.AddComponent<WinPanelController>();
        panel.animator = parts.Animator;
        panel.starClip = AudioClips.Get("coin");
        panel.piggyGemClip = AudioClips.Get("coin");
        panel.showBoxClip = AudioClips.Get(ItemOfferPanel.PopUpSound);
        var card = parts.Card;

        var ribbon = parts.Title.transform.parent!;
        panel.titleAnimator = ribbon.gameObject.AddComponent<Animator>();
        panel.titleAnimator.AddState(TitleAppearState, 0.4f);
        panel.titleAnimator.AddState(IdleState, 1.6f, loop: true);
        // The resting scale is captured once and multiplied in the sampler, so the animation keeps
        // whatever size the popup gave the ribbon.
        var ribbonRest = ribbon.localScale;
        panel.titleAnimator.sampler = (state, t) =>
        {
            // The ribbon grows from 40% of its size at t 0 to full size at t 1. Idle swings it by
            // 3% either way, twice while t goes from 0 to 1, and ends where it began, so the loop
            // has no jump.
            if (state == TitleAppearState) ribbon.localScale = ribbonRest * (0.4f + 0.6f * EaseFunctions.Evaluate(Ease.OutBounce, Math.Clamp(t, 0f, 1f)));
            else if (state == IdleState) ribbon.localScale = ribbonRest * (1f + 0.03f * MathF.Sin(t * 2f * MathF.PI));
        };

        // A happy customer stands in the card while the stars fill, then steps aside for the rewards.
        panel.NPCObj = LevelPanelParts.Picture(card, "NPC", "customer_happy", NpcFirst, 130f).transform;
        panel.NPCfirst = PanelBuilder.AddRect(card, "NPCFirst", NpcFirst, Vector2.One);
        panel.NPClast = PanelBuilder.AddRect(card, "NPCLast", NpcLast, Vector2.One);

        var stars = new Image[3];
        for (int i = 0; i < stars.Length; i++)
        {
            // Gives x of -120, 0 and 120, with the middle star 20 units higher and larger than its
            // neighbours.
            float x = (i - 1) * 120f, y = i == 1 ? 165f : 145f;
            var empty = LevelPanelParts.Picture(card, "Star" + i, "star_empty", new Vector2(x, y), i == 1 ? 110f : 92f);
            // A child of the empty star at the same size, so scaling the fill to zero uncovers the
            // empty one without moving it.
            stars[i] = LevelPanelParts.Picture(empty.transform, "Fill", "star", Vector2.Zero, i == 1 ? 110f : 92f);
        }
        panel.stars = stars;

        // Holds the rewards only. The stars, the customer and the buttons hang on the card
        // instead, so they are not hidden with the frame during the title.
        var frame = PanelBuilder.AddRect(card, "Frame", Vector2.Zero, CardSize);
        panel.endPanelFrame = frame.gameObject;
        LevelPanelParts.PopIn(frame).Play(AppearState);

        var key = PanelBuilder.AddRect(frame, "KeyReward", new Vector2(0f, 75f), new Vector2(300f, 60f));
        panel.keyReward = key.gameObject;
        var keyIcon = LevelPanelParts.Picture(key, "Key", "key", new Vector2(-40f, 0f), 56f);
        panel.keyAnim = Pop(keyIcon.transform);
        panel.keyText = PanelBuilder.AddText(key, "KeyText", "+1", PanelBuilder.TitleFont, new Vector2(40f, 0f), new Vector2(100f, 56f), null, TextAnchor.MiddleLeft);

        var goldRow = PanelBuilder.AddRect(frame, "Gold", new Vector2(0f, 5f), new Vector2(360f, 80f));
        var coin = LevelPanelParts.Picture(goldRow, "Coin", "coin", new Vector2(-90f, 0f), 72f);
        panel.goldAnim = Pop(coin.transform);
        panel.goldText = PanelBuilder.AddText(goldRow, "GoldText", "0", PanelBuilder.BigFont, new Vector2(50f, 0f), new Vector2(200f, 80f), null, TextAnchor.MiddleLeft);

        var piggy = PanelBuilder.AddRect(frame, "PiggyBank", new Vector2(0f, -70f), new Vector2(360f, 64f));
        panel.piggyBankPanel = piggy.gameObject;
        var pig = LevelPanelParts.Picture(piggy, "Pig", "piggy_bank", new Vector2(-80f, 0f), 64f);
        panel.pigAnim = pig.gameObject.AddComponent<SkeletonAnimation>();
        panel.pigAnim.AddAnimation("jumpin_x", 1.3f);
        panel.pigAnim.AddAnimation("suckindiamond_x", 1f);
        var gems = PanelBuilder.AddRect(piggy, "Gems", new Vector2(40f, 0f), new Vector2(160f, 60f));
        LevelPanelParts.Picture(gems, "Ruby", "ruby", new Vector2(-50f, 0f), 40f);
        panel.piggyGoldBonusTxt = PanelBuilder.AddText(gems, "Bonus", "+0", PanelBuilder.TitleFont, new Vector2(30f, 0f), new Vector2(110f, 56f), null, TextAnchor.MiddleLeft);
        gems.gameObject.SetActive(false);
        piggy.gameObject.SetActive(false);

        var events = PanelBuilder.AddRect(frame, "EventPoints", new Vector2(0f, -70f), new Vector2(600f, 56f));
        panel.eventPointMidRegion = events.gameObject;
        // The four rows stand 150 units apart, from -225 to 225, and keep these places when some
        // of them are hidden.
        panel.goLBPoint = EventRow(events, "LBPoint", "star", -225f, out panel.txtLBPoint);
        panel.goWCPoint = EventRow(events, "WCPoint", "plate", -75f, out panel.txtWCPoint);
        panel.goBPPoint = EventRow(events, "BPPoint", "star", 75f, out panel.txtBPPoint);
        panel.goLBSSEvent = EventRow(events, "LBSSEvent", "key", 225f, out _);
        events.gameObject.SetActive(false);

        var box = PanelBuilder.AddImage(frame, "GiftBox", "gift_box", new Vector2(250f, 5f), new Vector2(84f, 84f));
        var boxButton = box.gameObject.AddComponent<Button>();
        boxButton.targetGraphic = box;
        boxButton.onClick.AddListener(panel.OnClickBlackBox);
        panel.goBlackBox = box.gameObject;
        box.gameObject.SetActive(false);

        var buttons = PanelBuilder.AddRect(card, "Buttons", new Vector2(0f, -178f), new Vector2(620f, 100f));
        panel.anim = LevelPanelParts.PopIn(buttons);
        panel.continueCentre = Vector2.Zero;
        panel.continueBeside = new Vector2(150f, 0f);
        panel.continueBtn = PanelBuilder.AddButton(buttons, "ContinueButton", LocalizationManager.GetTranslation("txt_continue", "Continue"), PanelButtonStyle.Green, Vector2.Zero);
        panel.continueBtn.onClick.AddListener(panel.OnClickContinue);
        // Created without a label; Init writes the offer into bonusAdsText and the extra gold into
        // x2CoinText.
        panel.videoRewardBtn = PanelBuilder.AddButton(buttons, "VideoButton", "", PanelButtonStyle.Orange, new Vector2(-150f, 0f), new Vector2(260f, 88f));
        panel.videoRewardBtn.onClick.AddListener(panel.OnClickShowRewardedVideo);
        var videoLabel = panel.videoRewardBtn.GetComponentInChildren<UIText>()!;
        // Shifted and narrowed to leave room for the video icon: 180 units around 28 run from -62
        // to 118, and the icon around -88 ends at -60.
        videoLabel.rectTransform.anchoredPosition = new Vector2(28f, 0f);
        videoLabel.rectTransform.sizeDelta = new Vector2(180f, 70f);
        panel.bonusAdsText = videoLabel;
        LevelPanelParts.Picture(panel.videoRewardBtn.transform, "Video", "video_play", new Vector2(-88f, 2f), 56f);
        panel.x2CoinText = PanelBuilder.AddText(panel.videoRewardBtn.transform, "Extra", "", PanelBuilder.SmallFont, new Vector2(0f, 58f), new Vector2(220f, 28f));

        panel.confettiBlast = [Confetti(parts.Root.transform, "gold", true), Confetti(parts.Root.transform, "red", true), Confetti(parts.Root.transform, "blue", true)];
        panel.confettiDrop = [Confetti(parts.Root.transform, "green", false), Confetti(parts.Root.transform, "gold", false), Confetti(parts.Root.transform, "ruby_light", false)];
        parts.Root.SetActive(false);
        return panel;
    }

    internal static SceneObject EventRow(RectTransform parent, string name, string sprite, float x, out UIText text)
    {
        var row = PanelBuilder.AddRect(parent, name, new Vector2(x, 0f), new Vector2(140f, 56f));
        // Fade and FadeIn work through this group and pass over a row that has none.
        row.gameObject.AddComponent<CanvasGroup>();
        LevelPanelParts.Picture(row, "Icon", sprite, new Vector2(-35f, 0f), 44f);
        text = PanelBuilder.AddText(row, "Text", "0", PanelBuilder.TitleFont, new Vector2(30f, 0f), new Vector2(80f, 56f), null, TextAnchor.MiddleLeft);
        row.gameObject.SetActive(false);
        return row.gameObject;
    }

    // "ObjectOn": the part pops from nothing to its size.
    static Animator Pop(Transform part)
    {
        var animator = part.gameObject.AddComponent<Animator>();
        animator.AddState(ObjectOnState, 0.3f);
        // Taken while building, before any pop has changed it; the sampler scales from zero back
        // to this size.
        var rest = part.localScale;
        animator.sampler = (state, t) =>
        {
            if (state == ObjectOnState) part.localScale = rest * EaseFunctions.Evaluate(Ease.OutBounce, Math.Clamp(t, 0f, 1f));
        };
        return animator;
    }

    static ParticleSystem Confetti(Transform root, string colour, bool blast)
    {
        var obj = SceneObject.Create("Confetti", root, rect: true);
        ((RectTransform)obj.transform).anchoredPosition = blast ? new Vector2(0f, 180f) : new Vector2(0f, 420f);
        var confetti = obj.AddComponent<ParticleSystem>();
        confetti.startColor = Palette.Get(colour);
        confetti.startSize = 12f;
        confetti.useUnscaledTime = true;
        confetti.maxParticles = 60;
        if (blast)
        {
            // No steady stream: these particles come only from the Emit call in Init, whose 30
            // stay under the limit of 60.
            confetti.emissionRate = 0f;
            confetti.startLifetime = 1.6f;
            confetti.startSpeed = 520f;
            confetti.spread = 70f;
            confetti.gravity = 700f;
        }
        else
        {
            // Six a second for the 2.5 s before StopConfetti make about 15 particles per emitter,
            // well under the limit of 60.
            confetti.emissionRate = 6f;
            confetti.startLifetime = 3f;
            confetti.startSpeed = 120f;
            confetti.direction = -Vector2.UnitY;
            confetti.spread = 80f;
            confetti.gravity = 80f;
        }
        return confetti;
    }
}
