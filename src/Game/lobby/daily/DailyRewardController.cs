// The daily reward: once per local calendar day the player claims the next day of a seven-day week; four
// different weeks repeat. The popup shows the week, ticks the claimed days, lights today's and hands the
// reward to the reward popup with the offer to double it for a video.
using System.Globalization;
using Lumivel.Engine;

namespace Lumivel.Game;

/// <summary>The reward track: 28 days, week after week.</summary>
public class DailyRewardObjects : ICheckedTable
{
    public List<CookingReward>? DailyReward;

    public bool Check(List<string> problems)
    {
        if (DailyReward is null || DailyReward.Count == 0)
        {
            problems.Add("no days");
            return false;
        }
        if (DailyReward.RemoveAll(day => day is null) > 0) problems.Add("empty days dropped");
        return DailyReward.Count > 0;
    }
}

public sealed class DailyRewardController : UIView
{
    public const string ReceivedProgressKey = "received_progress";
    public const string LastReceivedDateKey = "last_received_date";
    public const string WeeklyProgressKey = "weekly_reward_progress";
    public const string AdsName = "x2Daily";
    public const int DaysPerWeek = 7;
    public const int Weeks = 4;
    public const float DestroyDelay = 0.2f;

    public string adsName = AdsName;
    public AudioClip? popUpClip;
    public DailyBtnController[] dailyBtnControllers = [];
    public List<CookingReward> dailyRewards = [];
    public SceneObject? ClaimBtn;
    public Button? closeBtn;

    /// <summary>Set by the lobby after creating the popup; the reward popup runs it when it closes.</summary>
    public Action? callBack;

    bool closing;

    /// <summary>Today's local day of the year; claims compare only this number.</summary>
    public static int Today => GameClock.Now.DayOfYear;

    /// <summary>No claim yet on today's day of the year.</summary>
    public static bool CanClaimReward() => Preferences.GetInt(LastReceivedDateKey, -1) != Today;

    /// <summary>The whole track from the remote text, else the built-in one.</summary>
    public static List<CookingReward> LoadTrack() =>
        FirebaseServiceController.Instance.GetJson<DailyRewardObjects>("", "daily_reward_data").DailyReward ?? [];

    protected override void Awake()
    {
        ClaimBtn?.GetComponent<Button>()?.onClick.AddListener(OnClick);
        closeBtn?.onClick.AddListener(OnHide);
    }

    protected override void Start()
    {
        SignalBus.Instance.FireSignal(Signal.HideIconOnLoby);
        var track = LoadTrack();

        // Day 7 was claimed on an earlier day: the next week starts.
        if (Preferences.GetInt(ReceivedProgressKey, 0) >= DaysPerWeek && CanClaimReward())
        {
            Preferences.SetInt(ReceivedProgressKey, 0);
            Preferences.SetInt(WeeklyProgressKey, Preferences.GetInt(WeeklyProgressKey, 0) + 1);
        }

        int week = ((Preferences.GetInt(WeeklyProgressKey, 0) % Weeks) + Weeks) % Weeks;
        dailyRewards = [];
        for (int i = week * DaysPerWeek; i < week * DaysPerWeek + DaysPerWeek && i < track.Count; i++) dailyRewards.Add(track[i]);

        int progress = Preferences.GetInt(ReceivedProgressKey, 0);
        if (progress == 0) Preferences.SetInt(LastReceivedDateKey, Today - 1);

        bool canDouble = AdsController.Instance.CanShowAds(adsName);
        for (int i = 0; i < dailyRewards.Count && i < dailyBtnControllers.Length; i++)
        {
            dailyBtnControllers[i].dailyRewardController = this;
            dailyBtnControllers[i].Init(dailyRewards[i].ItemID, dailyRewards[i].Quantity, i + 1, progress, canDouble, OnHide);
        }

        ClaimBtn?.SetActive(CanClaimReward());
        if (popUpClip is not null) AudioController.Instance?.PlaySfx(popUpClip);
        PushToStack();
        PlayAppear();
    }

    /// <summary>The claim button: claims the day after the ones already claimed.</summary>
    public void OnClick()
    {
        int progress = Preferences.GetInt(ReceivedProgressKey, 0);
        if (progress >= 0 && progress < dailyBtnControllers.Length) dailyBtnControllers[progress].OnClick(callBack);
        ClaimBtn?.SetActive(false);
    }

    public override void OnHide()
    {
        if (closing) return;
        closing = true;
        SignalBus.Instance.FireSignal(Signal.ShowIconOnLoby);
        PopFromStack();
        DisappearAndDestroy(DestroyDelay);
    }

    // The popup as the lobby copies it: the week's seven days (day 7 wider), the claim button and close.
    public static DailyRewardController Build(Transform templateRoot)
    {
        var size = new System.Numerics.Vector2(940f, 600f);
        var parts = PanelBuilder.CreatePopup("DailyRewardPanel", LocalizationManager.GetTranslation("daily_reward", "Daily reward"), size, templateRoot);
        var popup = parts.Root.AddComponent<DailyRewardController>();
        popup.animator = parts.Animator;
        popup.popUpClip = AudioClips.Get("popup");
        var days = new DailyBtnController[DaysPerWeek];
        var cell = new System.Numerics.Vector2(180f, 190f);
        for (int i = 0; i < DaysPerWeek; i++)
        {
            bool special = i == DaysPerWeek - 1;
            int row = i < 4 ? 0 : 1;
            int column = i < 4 ? i : i - 4;
            float x = -3 * (cell.X + 20f) / 2f + column * (cell.X + 20f);
            var box = special ? new System.Numerics.Vector2(cell.X * 2f + 20f, cell.Y) : cell;
            if (special) x += (cell.X + 20f) / 2f;
            days[i] = DailyBtnController.Build(parts.Card, i + 1, new System.Numerics.Vector2(x, 130f - row * (cell.Y + 18f)), box, special);
        }
        popup.dailyBtnControllers = days;
        var claim = PanelBuilder.AddButton(parts.Card, "ClaimButton", LocalizationManager.GetTranslation("claim", "Claim"), PanelButtonStyle.Green,
            new System.Numerics.Vector2(0f, -240f), new System.Numerics.Vector2(260f, 84f));
        popup.ClaimBtn = claim.gameObject;
        var closeButton = PanelBuilder.CloseButton(parts.Card, size);
        popup.closeBtn = closeButton;
        return popup;
    }
}

/// <summary>One day of the week: its reward, the tick once claimed, the light on today's day.</summary>
public sealed class DailyBtnController : Behaviour
{
    public const int Gold = 100400, Ruby = 100500, Energy = 100600;

    public UIText? dayLabelText;
    public UIText? quantityLabelText;
    /// <summary>Reward pictures by index: gold, rubies, energy, the ten boosters, and day 7's rubies (12).</summary>
    public string[] itemSprites = [];
    /// <summary>Card pictures: 0 the day to claim, 1 any other day; specialDate is day 7's pair.</summary>
    public string[] currentDate = [];
    public string[] specialDate = [];
    public Image? itemSprite;
    public SceneObject? highlightSprite;
    public SceneObject? tickIconSprite;
    public Image? panelSprite;
    public Animator? animator;
    public DailyRewardController? dailyRewardController;
    public SceneObject[] claimedMode = [];
    public Action? onCloseCallback;
    public bool canDoubleReward;
    public int itemId;
    public int itemQuantity;
    public int goldQuantity;
    public int rubyQuantity;
    public int time;
    public bool canClamed;
    public int date;

    public void Init(int itemId, int quantity, int date, int receivedProgress, bool canDouble, Action? onCloseCallback)
    {
        this.date = date;
        this.itemId = 0;
        itemQuantity = goldQuantity = rubyQuantity = time = 0;
        int sprite = GetItemIndex(itemId, quantity);
        if (sprite == 1 && date == DailyRewardController.DaysPerWeek) sprite = 12;

        bool today = DailyRewardController.CanClaimReward();
        int mark = today ? receivedProgress + 1 : receivedProgress;
        if (dayLabelText is not null)
            dayLabelText.text = LocalizationManager.GetTranslation("daily_reward_day", "Day") + " " + date.ToString(CultureInfo.InvariantCulture);
        if (quantityLabelText is not null) quantityLabelText.text = quantity.ToString(CultureInfo.InvariantCulture);
        if (itemSprite is not null && sprite >= 0 && sprite < itemSprites.Length) itemSprite.sprite = itemSprites[sprite];

        bool lit = today && date == mark;
        highlightSprite?.SetActive(lit);
        if (animator is not null) animator.enabled = lit;
        if (lit && itemSprite is not null) itemSprite.transform.localScale = System.Numerics.Vector3.One;
        bool claimed = date < mark || (!today && date == mark);
        foreach (var shown in claimedMode) shown.SetActive(claimed);
        var pair = date == DailyRewardController.DaysPerWeek ? specialDate : currentDate;
        int card = date == mark ? 0 : 1;
        if (panelSprite is not null && card < pair.Length) panelSprite.sprite = pair[card];

        canClamed = lit;
        this.onCloseCallback = onCloseCallback;
        canDoubleReward = canDouble;
    }

    /// <summary>Fills the field of the reward code; its picture's index, 0 for a code that grants nothing.</summary>
    public int GetItemIndex(int itemId, int quantity)
    {
        // A remote day with no amount grants nothing.
        if (quantity <= 0) return 0;
        switch (itemId)
        {
            case Gold: goldQuantity = quantity; return 0;
            case Ruby: rubyQuantity = quantity; return 1;
            case Energy: time = quantity; return 2;
        }
        int booster = itemId switch
        {
            102000 => 3, 101000 => 4, 100000 => 5, 110000 => 6, 120000 => 7, 130000 => 8, 100100 => 9, 100200 => 10, 100300 => 11,
            _ => -1,
        };
        if (booster < 0) return 0;
        this.itemId = itemId;
        itemQuantity = quantity;
        return booster;
    }

    /// <summary>
    /// Claims this day when it is today's: the day's marks and its reward are saved together, then the reward popup
    /// shows it (with the doubling offer) and runs the callback when it closes.
    /// </summary>
    public void OnClick(Action? callBack)
    {
        if (!canClamed) return;
        canClamed = false;
        dailyRewardController?.ClaimBtn?.SetActive(false);
        Preferences.SetInt(DailyRewardController.ReceivedProgressKey, Preferences.GetInt(DailyRewardController.ReceivedProgressKey, 0) + 1);
        Preferences.SetInt(DailyRewardController.LastReceivedDateKey, DailyRewardController.Today);
        int[] items = itemQuantity != 0 ? [itemId] : [];
        int[] amounts = itemQuantity != 0 ? [itemQuantity] : [];
        new RewardGrant(goldQuantity, rubyQuantity, time, items, amounts).Give(callBack, canDoubleReward, DailyRewardController.AdsName);
        SandwichPanelController.DisplayDailyNoti();
        SandwichPanelController.DisplaySandwichNotify();
        onCloseCallback?.Invoke();
    }

    public static DailyBtnController Build(RectTransform card, int date, System.Numerics.Vector2 at, System.Numerics.Vector2 size, bool special)
    {
        var panel = PanelBuilder.AddImage(card, "Day" + date.ToString(CultureInfo.InvariantCulture), special ? "daily_day7" : "daily_day", at, size);
        panel.type = Image.Type.Sliced;
        var day = panel.gameObject.AddComponent<DailyBtnController>();
        day.panelSprite = panel;
        day.currentDate = ["daily_day_today", "daily_day"];
        day.specialDate = ["daily_day7_today", "daily_day7"];
        day.itemSprites =
        [
            "coin", "ruby", "unlimited_energy", "booster_ice_cream", "booster_pudding", "booster_anti_overcook", "booster_double_coins",
            "booster_instant_cook", "booster_auto_serve", "booster_add_customers", "booster_add_seconds", "booster_second_chance", "ruby_pile",
        ];
        var glow = PanelBuilder.AddImage(panel.transform, "Highlight", "glow", new System.Numerics.Vector2(0f, -6f), size * 1.05f);
        glow.raycastTarget = false;
        glow.transform.SetAsFirstSibling();
        day.highlightSprite = glow.gameObject;
        day.animator = glow.gameObject.AddComponent<Animator>();
        day.dayLabelText = PanelBuilder.AddText(panel.transform, "Day", "", PanelBuilder.SmallFont + 2, new System.Numerics.Vector2(0f, size.Y * 0.5f - 24f),
            new System.Numerics.Vector2(size.X - 20f, 30f), Color.white);
        float icon = special ? 110f : 90f;
        day.itemSprite = PanelBuilder.AddImage(panel.transform, "Reward", "coin", new System.Numerics.Vector2(0f, 2f), new System.Numerics.Vector2(icon, icon));
        day.itemSprite.raycastTarget = false;
        day.quantityLabelText = PanelBuilder.AddText(panel.transform, "Amount", "", PanelBuilder.BodyFont, new System.Numerics.Vector2(0f, -size.Y * 0.5f + 26f),
            new System.Numerics.Vector2(size.X - 20f, 34f));
        var shade = PanelBuilder.AddImage(panel.transform, "Claimed", PanelBuilder.DimSprite, System.Numerics.Vector2.Zero, size * 0.92f);
        shade.raycastTarget = false;
        var tick = PanelBuilder.AddImage(panel.transform, "Tick", "tick", new System.Numerics.Vector2(0f, 0f), new System.Numerics.Vector2(72f, 72f));
        tick.raycastTarget = false;
        day.tickIconSprite = tick.gameObject;
        day.claimedMode = [shade.gameObject, tick.gameObject];
        shade.gameObject.SetActive(false);
        tick.gameObject.SetActive(false);
        return day;
    }
}
