// Free gifts: a short list of gifts the player earns by watching videos, each needing some views per claim
// and claimable a few times a day. The list depends on the player's class, fixed for the local day; the
// day's progress lives in a file in the data folder so it survives a restart.
using System.Globalization;
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

/// <summary>
/// One gift's settings and its day's state in the same object: progress is the views a claim needs
/// and quota the claims allowed, while tmpProgress and tmpQuota count what is used so far. The rows
/// work on copies of the counters, which FreeGiftPanelController.Remember writes back.
/// </summary>
public class FreeGift
{
    public int itemID;
    public string description = "";
    public int tmpProgress;
    public int progress;
    public int tmpQuota;
    public int quota;
    public int quantity;
    public int sale;
}

/// <summary>
/// The same shape serves the remote table and the day's file, so a saved day also carries Chap,
/// Level and the lists of the other classes.
/// </summary>
public class FreeGiftObjects : ICheckedTable
{
    public int Chap;
    public int Level;
    public int Stage;
    public List<FreeGift>? UserType_1;
    public List<FreeGift>? UserType_2;
    public List<FreeGift>? UserType_3;
    public List<FreeGift>? UserType_4;
    public List<FreeGift>? UserType_5;

    /// <summary>The list of a class (2 to 5 their own, any other the first).</summary>
    public List<FreeGift> ForClass(int playerClass) => (playerClass switch
    {
        2 => UserType_2,
        3 => UserType_3,
        4 => UserType_4,
        5 => UserType_5,
        _ => UserType_1,
    }) ?? [];

    /// <summary>
    /// Must route classes exactly as ForClass does: 0, 1 or 6 lands in UserType_1 in both, so a
    /// list read for a class goes back to where it came from.
    /// </summary>
    public void SetForClass(int playerClass, List<FreeGift> gifts)
    {
        switch (playerClass)
        {
            case 2: UserType_2 = gifts; break;
            case 3: UserType_3 = gifts; break;
            case 4: UserType_4 = gifts; break;
            case 5: UserType_5 = gifts; break;
            default: UserType_1 = gifts; break;
        }
    }

    /// <summary>
    /// One list is enough to pass, since ForClass turns a missing one into an empty list. Null
    /// entries are removed in place and reported without failing the table, because the panel reads
    /// every gift's fields without a null check.
    /// </summary>
    public bool Check(List<string> problems)
    {
        if (UserType_1 is null && UserType_2 is null && UserType_3 is null && UserType_4 is null && UserType_5 is null)
        {
            problems.Add("no gift lists");
            return false;
        }
        foreach (var list in new[] { UserType_1, UserType_2, UserType_3, UserType_4, UserType_5 })
            if (list is not null && list.RemoveAll(gift => gift is null) > 0) problems.Add("empty gifts dropped");
        return true;
    }

    public static FreeGiftObjects Load() => FirebaseServiceController.Instance.GetJson<FreeGiftObjects>("", "free_gift_data");
}

/// <summary>The lobby's gift button, shown once the configured level has been passed.</summary>
public sealed class FreeGiftController : Behaviour
{
    public SceneObject? giftBtn;
    public FreeGiftPanelController? freeGiftPanel;
    public Transform? popupParent;

    /// <summary>
    /// Decided once, when the button's controller starts; a level passed afterwards does not change
    /// it until another Start.
    /// </summary>
    protected override void Start() => giftBtn?.SetActive(CanShowFreeGift());

    /// <summary>The furthest passed level lies beyond the configured one.</summary>
    public bool CanShowFreeGift()
    {
        // The string is read as chapter_level. With "2_5", a config of chapter 2, level 4 shows
        // the button, while level 5 does not, as the level must be beyond it; "3_1" passes
        // whatever the config's level. A null, short or non-numeric string gives false.
        var parts = (DataController.Instance.MaxPassedLevelString ?? "").Split('_');
        if (parts.Length < 2 || !int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int chapter)
            || !int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int level)) return false;
        var config = FreeGiftObjects.Load();
        return chapter > config.Chap || (chapter == config.Chap && level > config.Level);
    }

    public void OnClickFreeGiftBtn() => OnShowFreeGiftPanelWithCallBack(null);

    public void OnShowFreeGiftPanelWithCallBack(Action? callBack)
    {
        if (freeGiftPanel is null) return;
        // Each opening gets its own clone, because OnHide destroys the panel it closes; the
        // freeGiftPanel field stays as the template.
        var panel = Instantiate(freeGiftPanel, popupParent ?? transform);
        // Set before activation, so the callback is in place by the time the panel can be closed.
        panel.callBack = callBack;
        panel.gameObject.SetActive(true);
    }
}

/// <summary>
/// The popup for one opening. Start picks the day's table and fills the rows; rows report back
/// through SaveFreeGiftData or DayFile; OnHide closes, destroys the object and then runs callBack.
/// </summary>
public sealed class FreeGiftPanelController : UIView
{
    public const string SAVE_FOLDER = "GameEvent/Gifts/";
    public const string DateFormat = "yyyy/MM/dd HH:mm:ss";
    public const float CloseSeconds = 0.25f;

    public Transform? content;
    public FreeGiftElementController[] freeGiftElementTemplates = [];
    public Animator? anim;
    /// <summary>
    /// The same list object that freeGiftObjects holds for today's class, so counters changed here
    /// are in the text DayFile makes from freeGiftObjects.
    /// </summary>
    public List<FreeGift> freeGifts = [];
    public int userType;
    /// <summary>
    /// Preference key: 1 means the day's file holds progress and must be read, 0 means the
    /// configured table still applies.
    /// </summary>
    public string strCheckGift = "check_gift_today";
    public string dateGift = "date_gift_free";
    /// <summary>
    /// Preference key for the day's class; 0 stands for not chosen yet.
    /// </summary>
    public string userTypeToday = "user_type_today";
    public FreeGiftObjects freeGiftObjects = new();
    public Action? callBack;
    public Button? closeBtn;

    /// <summary>The popup's name in the scene; the day's file is named after it.</summary>
    public string panelName = "Free Gift";

    bool closing;

    /// <summary>
    /// The default name gives GameEvent/Gifts/Free_Gift.gift in the data folder. Changing panelName
    /// changes the path, so progress kept under the former name is no longer found.
    /// </summary>
    public string FilePath => DataFolder.Combine(SAVE_FOLDER + panelName.Replace(' ', '_') + ".gift");

    protected override void Awake() => closeBtn?.onClick.AddListener(OnClickClose);

    /// <summary>
    /// The order matters: the new-day reset comes first, then the class, then the table, and the
    /// rows last, since each step reads what the one before it left in the preferences or fields.
    /// </summary>
    protected override void Start()
    {
        SignalBus.Instance.FireSignal(Signal.HideIconOnLoby);
        // The time is cut off before formatting, so two openings on one day give equal text. The
        // test below is for a difference, not for a later day, so a clock set back also starts a
        // new day.
        var today = GameClock.Now.Date.ToString(DateFormat, CultureInfo.InvariantCulture);
        if (Preferences.GetString(dateGift, "") != today)
        {
            Preferences.SetString(dateGift, today);
            WriteFile(FreeGiftObjects.Load());
            // With the flag at 0 the table is loaded from the config below, so this opening does
            // not depend on the file write having succeeded.
            Preferences.SetInt(strCheckGift, 0);
            Preferences.SetInt(userTypeToday, 0);
        }
        userType = Preferences.GetInt(userTypeToday, 0);
        // Classified at the day's first opening and then stored, so a player whose class changes
        // during the day keeps the list whose counters are being saved.
        if (userType == 0)
        {
            userType = PlayerClassifyController.Instance.GetPlayerClassifyLevel();
            Preferences.SetInt(userTypeToday, userType);
        }

        // With the flag at 1 and no readable file, the result is an empty table and no rows, not a
        // fresh set of gifts.
        var loaded = Preferences.GetInt(strCheckGift, 0) == 1 ? ReadFile() : FreeGiftObjects.Load();
        freeGiftObjects = loaded ?? new FreeGiftObjects();
        freeGifts = freeGiftObjects.ForClass(userType);
        foreach (var row in freeGiftElementTemplates) row.gameObject.SetActive(false);
        // The shorter of the two lengths wins: 5 gifts with 4 row templates show the first 4. Rows
        // beyond the gifts stay hidden from the loop above.
        for (int i = 0; i < freeGifts.Count && i < freeGiftElementTemplates.Length; i++)
        {
            // Init comes before activation, because the row's OnEnable writes the description from
            // the key Init sets.
            freeGiftElementTemplates[i].Init(i, freeGifts[i], this);
            freeGiftElementTemplates[i].gameObject.SetActive(true);
        }
        PushToStack();
        PlayAppear();
    }

    FreeGiftObjects? ReadFile()
    {
        var path = FilePath;
        // Writes to this path go through SaveWriter and report back by callback, so the reader
        // waits on the path before testing whether the file exists.
        SaveWriter.WaitFor(path);
        if (!File.Exists(path)) return null;
        try
        {
            return JsonMapper.FromJson<FreeGiftObjects>(File.ReadAllText(path));
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Error("Free gifts: the day's file cannot be read, taken as missing (" + e.Message + ")");
            return null;
        }
    }

    /// <summary>
    /// Stores the untouched table at the start of a day. Failures are only logged: a missing folder
    /// ends the method, a failed write arrives in the callback as a non-null failure.
    /// </summary>
    void WriteFile(FreeGiftObjects record)
    {
        try
        {
            Directory.CreateDirectory(DataFolder.Combine(SAVE_FOLDER));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Free gifts: the day's file cannot be written (" + e.Message + ")");
            return;
        }
        SaveWriter.Write(FilePath, System.Text.Encoding.UTF8.GetBytes(JsonMapper.ToJson(record)), static failure =>
        {
            if (failure is not null) Log.Error("Free gifts: the day's file cannot be written (" + failure.Message + ")");
        });
    }

    /// <summary>
    /// A row's progress into the day's file, in one save with the preference that says the file holds the day: a
    /// view counted is never lost to a kill in the second the preference would otherwise wait.
    /// </summary>
    public void SaveFreeGiftData(FreeGiftElementController row)
    {
        if (DayFile(row) is { } file) DataController.Instance.SaveDataWith(file.Path, file.Text);
    }

    /// <summary>
    /// A row's progress as the day's file should hold it, for the save that keeps it (with a claim's credit, or a
    /// view): the day is marked as kept in the file, and the file's path and text come back; null when the row is
    /// not today's list's.
    /// </summary>
    public (string Path, string Text)? DayFile(FreeGiftElementController row)
    {
        if (!Remember(row)) return null;
        try
        {
            Directory.CreateDirectory(DataFolder.Combine(SAVE_FOLDER));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Only logged: the path and text are still returned, so a claim's credit goes on to
            // its save.
            Log.Error("Free gifts: the day's folder cannot be made (" + e.Message + ")");
        }
        // Set before the caller saves, so the flag and the file go together; from now on Start
        // reads the file in place of the config.
        Preferences.SetInt(strCheckGift, 1);
        return (FilePath, JsonMapper.ToJson(freeGiftObjects));
    }

    /// <summary>
    /// Copies a row's counters into the gift at the same index and puts the list under the class
    /// fixed in Start. An index outside the list changes nothing and returns false, which makes
    /// DayFile return null.
    /// </summary>
    bool Remember(FreeGiftElementController row)
    {
        if (row.index < 0 || row.index >= freeGifts.Count) return false;
        freeGifts[row.index].tmpProgress = row.tmpProgress;
        freeGifts[row.index].tmpQuota = row.tmpQuota;
        freeGiftObjects.SetForClass(userType, freeGifts);
        return true;
    }

    public void OnClickPlusBtn() => ShopController.OpenShopPanel(2);

    public void OnClickClose() => OnHide();

    public override void OnHide()
    {
        // The object lives on for CloseSeconds after the first call; without this guard a second
        // tap would pop the stack again and run the callback twice.
        if (closing) return;
        closing = true;
        PopFromStack();
        PlayDisappear();
        Invoke(() =>
        {
            SignalBus.Instance.FireSignal(Signal.ShowIconOnLoby);
            // The callback is taken into a local and run last, after the lobby icons are signalled
            // back and the panel is given up, so it may open another popup.
            var close = callBack;
            Destroy(gameObject);
            close?.Invoke();
        }, CloseSeconds);
    }

    /// <summary>
    /// Makes the template that the gift button clones; rows is also the most gifts one opening can
    /// show.
    /// </summary>
    public static FreeGiftPanelController Build(Transform templateRoot, int rows)
    {
        // Rows are 100 high at a pitch of 112, leaving gaps of 12. For 4 rows the card is 140 +
        // 448 = 588 high, top is 294 - 110 = 184, and the rows sit at 184, 72, -40 and -152.
        var size = new Vector2(860f, 140f + rows * 112f);
        var parts = PanelBuilder.CreatePopup("FreeGiftPanel", LocalizationManager.GetTranslation("free_gift", "Free gifts"), size, templateRoot);
        var panel = parts.Root.AddComponent<FreeGiftPanelController>();
        panel.animator = parts.Animator;
        panel.anim = parts.Animator;
        panel.content = parts.Card;
        var list = new FreeGiftElementController[rows];
        float top = size.Y * 0.5f - 110f;
        for (int i = 0; i < rows; i++) list[i] = FreeGiftElementController.Build(parts.Card, i, new Vector2(0f, top - i * 112f));
        panel.freeGiftElementTemplates = list;
        panel.closeBtn = PanelBuilder.CloseButton(parts.Card, size);
        return panel;
    }
}

/// <summary>One gift row: its icon, amount, bar of views, sale badge, claims left and its buttons.</summary>
public sealed class FreeGiftElementController : Behaviour
{
    public const float BarWidth = 401f;
    /// <summary>
    /// Item codes that need their own handling: gold and rubies are credited as amounts, and
    /// RandomBooster is swapped for a real item id at the claim.
    /// </summary>
    public const int Gold = 100400, Ruby = 100500, RandomBooster = 100700;

    public Button? watchAdsBtn;
    public Button? claimBtn;
    public UIText? txtDescription;
    public UIText? txtProgress;
    public UIText? txtQuantity;
    public UIText? txtQuota;
    public UIText? txtSale;
    public Image? iconSprite;
    public RectTransform? progressMask;
    public SceneObject? progressBar;
    public string[] iconSprites = [];
    public string adsName = "freeGift";
    public int index;
    public FreeGiftPanelController? freeGiftPanelController;
    public int itemID;
    /// <summary>
    /// Working copies of the gift's four counters. Earned and OnClickClaim change tmpProgress and
    /// tmpQuota here, and the change reaches the file only through the panel's DayFile.
    /// </summary>
    public int tmpProgress;
    public int progress;
    public int tmpQuota;
    public int quota;
    /// <summary>
    /// After Init at most one of the three amounts is above zero; OnClickClaim chooses the kind of
    /// grant from which one it is.
    /// </summary>
    public int itemQuantity;
    public int goldQuantity;
    public int rubyQuantity;
    public float originProgressWidth = BarWidth;
    string descriptionKey = "free_gift_coin";
    string descriptionText = "Coins";

    protected override void Awake()
    {
        watchAdsBtn?.onClick.AddListener(OnClickShowVideo);
        claimBtn?.onClick.AddListener(OnClickClaim);
    }

    /// <summary>
    /// Translates again each time the row is enabled, not only at Init.
    /// </summary>
    protected override void OnEnable() => ShowDescription();

    public void Init(int index, FreeGift freeGift, FreeGiftPanelController panel)
    {
        this.index = index;
        freeGiftPanelController = panel;
        // GetItemIndex fills one amount and leaves the others, so a reused row would otherwise
        // keep its former gift's amount and grant it too.
        itemQuantity = goldQuantity = rubyQuantity = 0;
        // Called before ShowDescription, since it also sets the description's key and fallback
        // text.
        int icon = GetItemIndex(freeGift.itemID, freeGift.quantity);
        if (iconSprite is not null && icon < iconSprites.Length) iconSprite.sprite = iconSprites[icon];
        if (txtQuantity is not null) txtQuantity.text = "x" + Text(freeGift.quantity);
        ShowDescription();
        tmpProgress = freeGift.tmpProgress;
        progress = freeGift.progress;
        tmpQuota = freeGift.tmpQuota;
        quota = freeGift.quota;
        if (txtSale is not null)
        {
            // The text's parent is the badge image, so the badge goes with it when there is no
            // sale.
            txtSale.transform.parent?.gameObject.SetActive(freeGift.sale != 0);
            txtSale.text = "-" + Text(freeGift.sale) + "%";
        }
        // A gift of a single view has no bar; its progress text, a child of the bar, disappears
        // too.
        progressBar?.SetActive(progress != 1);
        UpdateDisplay();
    }

    void ShowDescription()
    {
        if (txtDescription is not null) txtDescription.text = LocalizationManager.GetTranslation(descriptionKey, descriptionText);
    }

    /// <summary>Fills the amount of the code and names it; the icon's index.</summary>
    public int GetItemIndex(int itemID, int quantity)
    {
        // Kept for the claim, which passes it to RewardGrant as the item's id.
        this.itemID = itemID;
        (int icon, string key, string text) = itemID switch
        {
            Gold => (0, "free_gift_coin", "Coins"),
            Ruby => (1, "free_gift_gem", "Rubies"),
            RandomBooster => (2, "free_gift_rand_boost", "Random booster"),
            102000 => (3, "Icecream", "Icecream"),
            101000 => (4, "pudding_item", "Pudding"),
            100000 => (5, "anti_overcook_item", "Anti-overcook"),
            110000 => (6, "double_coin_item", "Double coins"),
            120000 => (7, "instant_cook_item", "Instant cook"),
            130000 => (8, "auto_serve_item", "Auto serve"),
            100100 => (9, "add_customers_item", "Add customers"),
            100200 => (10, "add_seconds_item", "Add seconds"),
            100300 => (11, "second_change_item", "Second chance"),
            _ => (-1, "free_gift_coin", "Coins"),
        };
        descriptionKey = key;
        descriptionText = text;
        // A remote gift with no amount grants nothing.
        quantity = Math.Max(0, quantity);
        // Code 100500 with quantity 20 gives icon 1 and rubyQuantity 20; code 102000 with 2 gives
        // icon 3 and itemQuantity 2. The random booster also takes the default branch.
        switch (icon)
        {
            case 0: goldQuantity = quantity; break;
            case 1: rubyQuantity = quantity; break;
            // An unknown code looks like gold but sets no amount, so after Init's reset its claim
            // is spent without a grant.
            case -1: this.itemID = Gold; return 0;
            default: itemQuantity = quantity; break;
        }
        return icon;
    }

    /// <summary>The bar, the texts and the one button the row's state allows.</summary>
    public void UpdateDisplay()
    {
        // A gift that needs no view shows a full bar.
        float share = progress <= 0 ? 1f : Math.Clamp(tmpProgress / (float)progress, 0f, 1f);
        // With 1 view of 3 the fill goes to a third of 401, about 134. The clamp keeps views
        // beyond the need from stretching it past the frame.
        progressMask?.DoWidth(originProgressWidth * share, 0.5f);
        // Above quota, not equal to it, means all claimed: at equality the last claim may still be
        // waiting for its tap.
        if (tmpQuota > quota)
        {
            watchAdsBtn?.gameObject.SetActive(false);
            claimBtn?.gameObject.SetActive(false);
            if (txtQuota is not null) txtQuota.text = "0/" + Text(quota);
            if (txtProgress is not null) txtProgress.text = Text(progress) + "/" + Text(progress);
            return;
        }
        if (txtProgress is not null) txtProgress.text = Text(tmpProgress) + "/" + Text(progress);
        // tmpQuota rises when the views are complete, before the claim is tapped. With a quota of
        // 3, the first ready claim already reads 2/3, and the last one reads 0/3 with its Claim
        // button still showing.
        if (txtQuota is not null) txtQuota.text = Text(quota - tmpQuota) + "/" + Text(quota);
        bool ready = tmpProgress >= progress;
        watchAdsBtn?.gameObject.SetActive(!ready);
        claimBtn?.gameObject.SetActive(ready);
    }

    public void OnClickShowVideo()
    {
        var gate = AdsController.Instance;
        // The Watch button shows whether or not an ad is available, so that is tested at the tap,
        // with a warning if there is none.
        if (!gate.CanShowAds(adsName))
        {
            UIController.Instance.SpawnNoAdsWarning();
            return;
        }
        gate.ShowVideoReward(Earned, () => { }, adsName);
    }

    // The view is counted and its progress saved as the video earns it; the row shows it a moment later.
    void Earned()
    {
        AdsController.Instance.OnWatchAdsCompleted(adsName);
        // Once the last claim has been earned tmpQuota equals quota, and further views no longer
        // count.
        if (tmpQuota < quota)
        {
            tmpProgress++;
            // Equality makes a round of views earn one claim: needing 2, the second view raises
            // tmpQuota, while a third before the claim moves tmpProgress to 3 and adds nothing.
            if (tmpProgress == progress) tmpQuota++;
        }
        freeGiftPanelController?.SaveFreeGiftData(this);
        Invoke(UpdateDisplay, 0.1f);
    }

    /// <summary>
    /// Claims the gift: the spent claim (in the day's file and its preference) and the gift's credit go in one save,
    /// then the reward popup shows it.
    /// </summary>
    public void OnClickClaim()
    {
        // Repeats the button's condition, so a call that arrives when the row is not ready or is
        // used up grants nothing.
        if (tmpProgress < progress || tmpQuota > quota) return;
        claimBtn?.gameObject.SetActive(false);
        RewardGrant? grant = null;
        if (itemQuantity != 0 || goldQuantity != 0 || rubyQuantity != 0)
        {
            // The random item is drawn once, here, so the credit and the popup use the same id.
            if (itemID == RandomBooster) grant = new RewardGrant(0, 0, 0, [DataController.Instance.GetRandomItemId()], [itemQuantity]);
            else if (itemQuantity == 0) grant = new RewardGrant(goldQuantity, rubyQuantity, 0);
            else grant = new RewardGrant(0, 0, 0, [itemID], [itemQuantity]);
        }
        // A gift that needs no view spends its claim here, or it could be claimed without end.
        if (progress <= 0) tmpQuota++;
        // For quota 3 and 2 views each, claims one and two set tmpProgress back to 0. At the
        // third, tmpQuota goes from 3 to 4 and tmpProgress stays at 2, which UpdateDisplay reads
        // as used up. Left at 3 with full progress, the row could be claimed again.
        if (tmpQuota == quota) tmpQuota = quota + 1;
        else tmpProgress = 0;
        UpdateDisplay();
        if (grant is null)
        {
            // With nothing to credit, the spent claim still has to be saved by itself.
            freeGiftPanelController?.SaveFreeGiftData(this);
            return;
        }
        // DayFile is called only after the counters have changed, so the file saved with the
        // credit already shows the claim as spent. Moving it up would save the gift as still
        // claimable.
        grant.Credit(freeGiftPanelController?.DayFile(this));
        if (itemQuantity == 0)
        {
            if (goldQuantity > 0) QRVController.LogResourceEarn("Gold", "free.gift.coin", goldQuantity);
            if (rubyQuantity > 0) QRVController.LogResourceEarn("ruby", "free.gift.coin", rubyQuantity);
        }
        grant.Show();
    }

    static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    public static FreeGiftElementController Build(RectTransform card, int index, Vector2 at)
    {
        var back = PanelBuilder.AddImage(card, "Gift" + Text(index), "list_row", at, new Vector2(800f, 100f));
        back.type = Image.Type.Sliced;
        back.raycastTarget = false;
        var row = back.gameObject.AddComponent<FreeGiftElementController>();
        // The order must match the indexes GetItemIndex returns, 0 for gold to 11 for the second
        // chance; a new item needs an entry in both places.
        row.iconSprites =
        [
            "coin", "ruby", "booster_unknown", "booster_ice_cream", "booster_pudding", "booster_anti_overcook", "booster_double_coins",
            "booster_instant_cook", "booster_auto_serve", "booster_add_customers", "booster_add_seconds", "booster_second_chance",
        ];
        row.iconSprite = PanelBuilder.AddImage(back.transform, "Icon", "coin", new Vector2(-345f, 10f), new Vector2(66f, 66f));
        row.iconSprite.raycastTarget = false;
        row.txtQuantity = PanelBuilder.AddText(back.transform, "Quantity", "", PanelBuilder.SmallFont + 2, new Vector2(-345f, -32f), new Vector2(90f, 26f));
        row.txtDescription = PanelBuilder.AddText(back.transform, "Description", "", PanelBuilder.BodyFont, new Vector2(-60f, 28f), new Vector2(420f, 32f));
        var barBack = PanelBuilder.AddImage(back.transform, "Bar", "progress_bar_back", new Vector2(-60f, -16f), new Vector2(BarWidth, 28f));
        barBack.raycastTarget = false;
        // The fill and the progress text are children of this object, so Init hides all three at
        // once.
        row.progressBar = barBack.gameObject;
        var fill = PanelBuilder.AddImage(barBack.transform, "Fill", "progress_bar_fill", Vector2.Zero, new Vector2(BarWidth, 28f));
        fill.raycastTarget = false;
        // Anchored and pivoted at the left edge, so a change of width moves only the right end of
        // the fill.
        fill.rectTransform.anchorMin = fill.rectTransform.anchorMax = new Vector2(0f, 0.5f);
        fill.rectTransform.pivot = new Vector2(0f, 0.5f);
        fill.rectTransform.anchoredPosition = Vector2.Zero;
        row.progressMask = fill.rectTransform;
        row.txtProgress = PanelBuilder.AddText(barBack.transform, "Progress", "", PanelBuilder.SmallFont, Vector2.Zero, new Vector2(BarWidth, 28f), Color.white);
        row.txtQuota = PanelBuilder.AddText(back.transform, "Quota", "", PanelBuilder.SmallFont + 2, new Vector2(200f, 28f), new Vector2(110f, 28f));
        var badge = PanelBuilder.AddImage(back.transform, "Sale", "badge", new Vector2(-300f, 38f), new Vector2(74f, 40f));
        badge.raycastTarget = false;
        // Must stay a direct child of the badge, because Init shows and hides the badge through
        // this text's parent.
        row.txtSale = PanelBuilder.AddText(badge.transform, "Text", "", PanelBuilder.SmallFont, Vector2.Zero, new Vector2(74f, 36f), Color.white);
        row.watchAdsBtn = PanelBuilder.AddButton(back.transform, "Watch", LocalizationManager.GetTranslation("watch", "Watch"), PanelButtonStyle.Orange,
            new Vector2(310f, 0f), new Vector2(150f, 70f));
        PanelBuilder.AddImage(row.watchAdsBtn.transform, "Video", "video_play", new Vector2(-104f, 0f), new Vector2(44f, 44f)).raycastTarget = false;
        // Shares the Watch button's place and size; UpdateDisplay leaves at most one of the two
        // visible.
        row.claimBtn = PanelBuilder.AddButton(back.transform, "Claim", LocalizationManager.GetTranslation("claim", "Claim"), PanelButtonStyle.Green,
            new Vector2(310f, 0f), new Vector2(150f, 70f));
        return row;
    }
}
