// The player data store's operations on the record: currencies with their change notices, energy and
// unlimited energy, the purchase rank, boosters, special customers, avatars and frames, the once-only
// bookkeeping, time helpers, the version check and the tester tools. Nothing here saves unless it says so.
using System.Globalization;
using Lumivel.Engine;

namespace Lumivel.Game;

public partial class DataController
{
    const string TotalWatchedAdsKey = "total_watched_ads";
    const string HasNewAvaOrFrameKey = "HasNewAvaOrFrame";
    const int MaxRank = 5;
    const int MaxSpecialCustomersInUse = 11;
    const int SeasonRestaurant = 1402;

    static readonly DateTime Epoch2000 = new(2000, 1, 1, 0, 0, 0);
    static readonly DateTime Epoch2000Utc = new(2000, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    static double UtcNowStamp => ConvertToUnixTime(GameClock.UtcNow);

    // Properties over the record -------------------------------------------------------------

    /// <summary>Setting sends <see cref="CookingMessageType.OnCoinChange"/> with the change, then raises <see cref="onDataChange"/>.</summary>
    public int Gold
    {
        get => gameData.gold;
        set
        {
            MessageManager.Instance?.SendMessage(new Message(CookingMessageType.OnCoinChange, [value - gameData.gold]));
            gameData.gold = value;
            onDataChange?.Invoke();
        }
    }

    public int Ruby
    {
        get => gameData.ruby;
        set
        {
            gameData.ruby = value;
            onDataChange?.Invoke();
        }
    }

    public int InviteCoin
    {
        get => gameData.inviteCoin;
        set
        {
            gameData.inviteCoin = value;
            onDataChange?.Invoke();
        }
    }

    /// <summary>
    /// Energy, kept within 0 and the cap ("MAX_ENERGY"); saves. The regeneration restarts when the value
    /// overflows the cap or the first unit is spent from full.
    /// </summary>
    public int Energy
    {
        get => gameData.energy;
        set
        {
            int max = MaxEnergy;
            if (value > max || (gameData.energy == max && value == max - 1)) gameData.energyTimeStamp = UtcNowStamp;
            gameData.energy = Math.Clamp(value, 0, Math.Max(max, 0));
            SaveData(false);
        }
    }

    static int MaxEnergy => Preferences.GetInt(MaxEnergyKey, 5);

    public int Rank
    {
        get => gameData.rank;
        set => gameData.rank = value;
    }

    public float UserIapValue
    {
        get => gameData.userIapValue;
        set => gameData.userIapValue = value;
    }

    public string PayingType
    {
        get => gameData.payingType;
        set => gameData.payingType = value;
    }

    public string MaxPassedLevelString
    {
        get => gameData.MaxPassedLevelString;
        set => gameData.MaxPassedLevelString = value;
    }

    public int RemoveAds
    {
        get => gameData.RemoveAds;
        set => gameData.RemoveAds = value;
    }

    /// <summary>Removes interstitial ads and saves at once, so a paid or restored removal is on disk before anything else happens.</summary>
    public void RemoveAdsAndSave()
    {
        RemoveAds = 1;
        SaveData(false);
    }

    /// <summary>How many granted store transactions the record remembers.</summary>
    public const int GrantedTransactionsKept = 200;

    /// <summary>Whether the store transaction was granted already.</summary>
    public bool IsTransactionGranted(string transactionId) => gameData.grantedTransactions.Contains(transactionId);

    /// <summary>Remembers a granted store transaction (the last 200); the caller saves.</summary>
    public void RecordGrantedTransaction(string transactionId)
    {
        var granted = gameData.grantedTransactions;
        if (granted.Contains(transactionId)) return;
        granted.Add(transactionId);
        if (granted.Count > GrantedTransactionsKept) granted.RemoveRange(0, granted.Count - GrantedTransactionsKept);
    }

    public string PlayerName
    {
        get => gameData.playerName;
        set => gameData.playerName = value;
    }

    public string PlayerAvatar
    {
        get => gameData.playerAvatar;
        set => gameData.playerAvatar = value;
    }

    public string FacebookID
    {
        get => gameData.facebookID;
        set => gameData.facebookID = value;
    }

    public bool UseFBAvatar
    {
        get => gameData.useFBAvatar;
        set => gameData.useFBAvatar = value;
    }

    public bool IsNewUser
    {
        get => gameData.isNewUser;
        set => gameData.isNewUser = value;
    }

    public double TimeStamp
    {
        get => gameData.timeEventStamp;
        set => gameData.timeEventStamp = value;
    }

    /// <summary>Chapters 5, 9, 13 and 17 open a new zone, which the lobby announces.</summary>
    public int maxChapter
    {
        get => gameData.maxChapter;
        set
        {
            gameData.maxChapter = value;
            if (value is 5 or 9 or 13 or 17) hasNewChapter = true;
        }
    }

    public int KeyBoxChapter
    {
        get => gameData.keyBoxChapter;
        set => gameData.keyBoxChapter = value;
    }

    public bool NeedOpenKeyBox
    {
        get => gameData.NeedOpenKeyBox;
        set => gameData.NeedOpenKeyBox = value;
    }

    public int CanShowUpgrade
    {
        get => gameData.CanShowUpgrade;
        set => gameData.CanShowUpgrade = value;
    }

    public int ZONE_INDEX
    {
        get => gameData.ZONE_INDEX;
        set => gameData.ZONE_INDEX = value;
    }

    public int IceCreamLevel
    {
        get => gameData.IceCreamLevel;
        set => gameData.IceCreamLevel = value;
    }

    /// <summary>An unset stamp starts the truck's accumulation now (UTC).</summary>
    public double IceCreamTimeStamp
    {
        get
        {
            if (gameData.IceCreamTimeStamp == 0)
            {
                StartIceCreamTime();
                Log.Debug("ResetTime");
            }
            return gameData.IceCreamTimeStamp;
        }
        set => gameData.IceCreamTimeStamp = value;
    }

    public int IceCreamDuration
    {
        get
        {
            if (gameData.IceCreamTimeStamp == 0) StartIceCreamTime();
            return gameData.IceCreamTimeDuration;
        }
        set => gameData.IceCreamTimeDuration = Math.Max(value, 0);
    }

    void StartIceCreamTime()
    {
        gameData.IceCreamTimeStamp = UtcNowStamp;
        gameData.IceCreamTimeDuration = 0;
    }

    public double EnergyTimeStamp
    {
        get => gameData.energyTimeStamp;
        set => gameData.energyTimeStamp = value;
    }

    public double UnlimitedEnergyTimeStamp
    {
        get => gameData.unlimitedEnergyTimeStamp;
        set => gameData.unlimitedEnergyTimeStamp = value;
    }

    public int UnlimitedEnergyDuration
    {
        get => gameData.unlimitedEnergyTime;
        set => gameData.unlimitedEnergyTime = Math.Max(value, 0);
    }

    public double VideoRewardTimeStamp
    {
        get => gameData.videoRewardTimeStamp;
        set => gameData.videoRewardTimeStamp = value;
    }

    public int VideoRewardDuration
    {
        get => gameData.videoRewardDuration;
        set => gameData.videoRewardDuration = Math.Max(value, 0);
    }

    public double VideoDailyTimeStamp
    {
        get => gameData.videoDailyTimeStamp;
        set => gameData.videoDailyTimeStamp = value;
    }

    public int VideoDailyDuration
    {
        get => gameData.videoDailyDuration;
        set => gameData.videoDailyDuration = Math.Max(value, 0);
    }

    public GiftBoxData GiftBoxData
    {
        get => gameData.giftBoxData;
        set => gameData.giftBoxData = value;
    }

    public EventSystemData EventSystemData
    {
        get => gameData.EventSystemData;
        set => gameData.EventSystemData = value;
    }

    public SSEventGameData SSEventGameData
    {
        get => gameData.SSEventGameData;
        set => gameData.SSEventGameData = value;
    }

    public EventGameData EventGameData
    {
        get => gameData.EventGameData;
        set => gameData.EventGameData = value;
    }

    public SSEventGiftBoxData XmasGiftData
    {
        get => gameData.SSEventGameData.SSEventGiftBoxData;
        set => gameData.SSEventGameData.SSEventGiftBoxData = value;
    }

    public bool IsUnlockedSkin21
    {
        get => gameData.isUnlockedSkin21;
        set => gameData.isUnlockedSkin21 = value;
    }

    public bool IsUnlockedSkin22
    {
        get => gameData.isUnlockedSkin22;
        set => gameData.isUnlockedSkin22 = value;
    }

    /// <summary>The record's experience level.</summary>
    public int Level => gameData.Level;

    public bool IsClaimIceCream
    {
        get => claimIceCram;
        set => claimIceCram = value;
    }

    /// <summary>The Master Zazo event id; unset, "MC000" on Tuesdays and Wednesdays (local calendar), else "MC001".</summary>
    public string MCEventID
    {
        get
        {
            if (!string.IsNullOrEmpty(_MCEventID)) return _MCEventID;
            var day = GameClock.Now.DayOfWeek;
            return day is DayOfWeek.Tuesday or DayOfWeek.Wednesday ? "MC000" : "MC001";
        }
        set => _MCEventID = value;
    }

    // Energy -----------------------------------------------------------------------------------

    /// <summary>One more unit, up to the cap; no save.</summary>
    public void IncreaseOneEnergy() => gameData.energy = Math.Max(0, Math.Min(gameData.energy + 1, MaxEnergy));

    /// <summary>Extends the unlimited-energy window; an expired-to-zero window starts again now (UTC).</summary>
    public void AddUnlimitedEnergy(int minutes)
    {
        if (gameData.unlimitedEnergyTime == 0) gameData.unlimitedEnergyTimeStamp = UtcNowStamp;
        gameData.unlimitedEnergyTime += minutes * 60;
    }

    public bool IsUnlimitedEnergy()
    {
        double elapsed = Math.Max(0, Math.Floor(UtcNowStamp - gameData.unlimitedEnergyTimeStamp));
        return gameData.unlimitedEnergyTime - elapsed > 0;
    }

    // Purchase rank ------------------------------------------------------------------------------

    /// <summary>Adds a purchase to the daily sum and raises the rank by the thresholds reached; saves.</summary>
    public void AddIapDaily(float value)
    {
        gameData.IapDaily += value;
        if (Preferences.GetInt(TotalWatchedAdsKey, 0) > 20)
        {
            Preferences.SetInt(TotalWatchedAdsKey, 0);
            gameData.rank = Math.Clamp(gameData.rank - 1, 0, MaxRank);
        }

        int reached = 0;
        foreach (var threshold in rankBase)
        {
            if (gameData.IapDaily >= threshold) reached++;
        }
        if (reached > gameData.rank)
        {
            gameData.rank = reached;
            gameData.IapDaily = 0;
        }
        else if (rankBase.Length > 0 && gameData.IapDaily > rankBase[Math.Clamp(gameData.rank - 1, 0, rankBase.Length - 1)])
        {
            gameData.IapDaily = 0;
            gameData.rank = Math.Min(gameData.rank + 1, MaxRank);
        }
        SaveData(false);
    }

    public void InCreaseRank()
    {
        gameData.IapDaily = 0;
        gameData.rank = Math.Min(gameData.rank + 1, MaxRank);
    }

    public void DeCreaseRank() => gameData.rank = Math.Clamp(gameData.rank - 1, 0, MaxRank);

    // Boosters ------------------------------------------------------------------------------------

    /// <summary>Adds to the record and sends <see cref="CookingMessageType.OnAddItem"/> with the id.</summary>
    public void AddItem(int itemId, int amount)
    {
        gameData.AddItem(itemId, amount);
        MessageManager.Instance?.SendMessage(new Message(CookingMessageType.OnAddItem, [itemId]));
    }

    /// <summary>
    /// Takes one (not below 0), sends <see cref="CookingMessageType.OnUseItem"/> with the id and reports the use
    /// at the current level, with the season's spend counter on a season contest level or in the season restaurant.
    /// </summary>
    public void UseItem(int itemId)
    {
        gameData.UseItem(itemId, 1);
        MessageManager.Instance?.SendMessage(new Message(CookingMessageType.OnUseItem, [itemId]));

        var levels = LevelDataController.Instance;
        var level = levels.currentLevel;
        QRVController.LogBoostUsed(GetItemName(itemId), level is null ? ""
            : level.chapter.ToString(CultureInfo.InvariantCulture) + "_" + level.id.ToString(CultureInfo.InvariantCulture));
        var counter = "5. Spend_boost_" + itemId.ToString(CultureInfo.InvariantCulture);
        if (levels.IsLBSSEventLevel) QRVController.CounterLogLumivelContest(counter, false, 1);
        if (level?.chapter == SeasonRestaurant) QRVController.CounterLogLumivelNewMode(counter, false, 1);
    }

    public int GetItemQuantity(int itemId) => gameData.GetItemQuantity(itemId);

    public bool HasClaimFree(int itemId) => gameData.HasClaimFree(itemId);

    public void ClaimFree(int itemId) => gameData.ClaimFree(itemId);

    public float GetTimeItem(int itemId) => gameData.GetTimeItem(itemId);

    public double GetTimeStampItem(int itemId) => gameData.GetTimeStampItem(itemId);

    public void UpdateTimeItem() => gameData.UpdateTimeItem();

    /// <summary>Adds timed seconds to the booster and marks it in force for the next levels.</summary>
    public void AddTimeItem(int itemId, int time)
    {
        gameData.AddTimeItem(itemId, time);
        LevelDataController.Instance.AddItemUnlimited(itemId);
    }

    public bool IsItemUnlocked(int itemId) => itemsData?.IsItemUnlock(itemId, GetLevelState) ?? false;

    public string GetItemName(int itemId) => itemsData?.GetItemName(itemId) ?? "";

    /// <summary>Where the booster opens, in the player's language; null for a booster the table does not list.</summary>
    public string? GetItemUnlockMessage(int itemId) => itemsData?.GetItemUnlockMessage(itemId);

    public ItemData? GetItemDataById(int itemId) => itemsData?.GetItemDataById(itemId);

    public int GetItemCost(int itemId) => itemsData?.GetItemCost(itemId) ?? -1;

    public int GetItemUnitPrice(int itemId) => itemsData?.GetItemUnitPrice(itemId) ?? -1;

    public int GetRandomItemId() =>
        (itemsData ?? throw new InvalidOperationException("The booster table is not loaded.")).GetRandomItemId(GetLevelState);

    /// <summary>The distinct booster ids of the table, in table order.</summary>
    public List<int> GetAllItemIds()
    {
        var ids = new List<int>();
        foreach (var item in itemsData?.items ?? [])
        {
            if (!ids.Contains(item.id)) ids.Add(item.id);
        }
        return ids;
    }

    // Special customers, avatars and frames ---------------------------------------------------------

    public void OnUnlockSpecialCustomer(int ID)
    {
        if (!gameData.ListSpecialCustomers.Contains(ID)) gameData.ListSpecialCustomers.Add(ID);
    }

    public bool IsUnlockSpecialCustomer(int ID) => gameData.ListSpecialCustomers.Contains(ID);

    /// <summary>Puts the customer in use; past eleven in use, the eleventh makes room, so the first ten stay.</summary>
    public void OnUseSpecialCustomer(int ID)
    {
        var inUse = gameData.ListUseSpecialCustomers;
        if (!inUse.Contains(ID)) inUse.Add(ID);
        if (inUse.Count > MaxSpecialCustomersInUse) OnNotUseSpecialCustomer(inUse[MaxSpecialCustomersInUse - 1]);
    }

    public void OnNotUseSpecialCustomer(int ID) => gameData.ListUseSpecialCustomers.Remove(ID);

    public bool IsUseSpecialCustomer(int ID) => IsUnlockSpecialCustomer(ID) && gameData.ListUseSpecialCustomers.Contains(ID);

    public void OnUnlockAvatar(int ID) => UnlockNew(gameData.ListSpecialAvatars, ID);

    public void OnUnlockFrame(int ID) => UnlockNew(gameData.ListSpecialFrame, ID);

    // A new avatar or frame lights the lobby's badge until it is seen.
    static void UnlockNew(List<int> owned, int ID)
    {
        if (owned.Contains(ID)) return;
        owned.Add(ID);
        Preferences.SetInt(HasNewAvaOrFrameKey, 1);
        EngineObject.FindObjectOfType<MainMenuController>()?.CheckNewAvaOrFrame();
    }

    // Once-only bookkeeping ---------------------------------------------------------------------------

    /// <summary>The ids of the tutorials shown; callers read and change this list.</summary>
    public List<int> GetTutorialData() => gameData.completedTutorials;

    /// <summary>True, and the tutorial remembered, the first time it is asked for: show it now.</summary>
    public bool HasRestaurantTutorial(int id)
    {
        if (gameData.completedTutorials.Contains(id)) return false;
        gameData.completedTutorials.Add(id);
        return true;
    }

    /// <summary>True, and the step remembered in the record, the first time a funnel step is seen.</summary>
    public bool CheckTutFunnelAndAdd(string nameFunnel)
    {
        if (gameData.completedFunnel.Contains(nameFunnel)) return false;
        gameData.completedFunnel.Add(nameFunnel);
        return true;
    }

    /// <summary>True, and the pair remembered in the record, the first time a counter type and event name are seen.</summary>
    public bool CheckCounterLogOneTime(string counterType, string eventName)
    {
        var key = counterType + "_" + eventName;
        if (gameData.CompletedCounterLog.Contains(key)) return false;
        gameData.CompletedCounterLog.Add(key);
        return true;
    }

    // Live-event helpers -----------------------------------------------------------------------------

    /// <summary>A Master Zazo threshold of 0 to 2 sets the points back to its start.</summary>
    public void OnLoseMCPoint()
    {
        var events = gameData.EventSystemData;
        if (events.MCThreshold is >= 0 and <= 2) events.MCPoint = events.MCThreshold * 5;
    }

    public AchivementDatas GetAchievementData() => gameData.achivementDatas;

    // Time helpers --------------------------------------------------------------------------------------

    /// <summary>Seconds from 2000-01-01 00:00 to the date, whatever its kind: a local time gives local wall-clock seconds.</summary>
    public static double ConvertToUnixTime(DateTime time) => (time - Epoch2000).TotalSeconds;

    /// <summary>2000-01-01 00:00 UTC plus the seconds.</summary>
    public static DateTime ConvertFromUnixTime(double timeStamp) => Epoch2000Utc.AddSeconds(timeStamp);

    public static int GetDays(float totalSeconds) => (int)(totalSeconds / 86400f);

    /// <summary>Whole hours, not reduced to a day.</summary>
    public static int GetHours(float totalSeconds) => (int)(totalSeconds / 3600f);

    public static int GetMinutes(float totalSeconds) => (int)(totalSeconds / 60f % 60f);

    public static int GetSeconds(float totalSeconds) => (int)(totalSeconds % 60f);

    // Version check --------------------------------------------------------------------------------------

    /// <summary>Whether the store ("version_data") has a newer version than this build.</summary>
    public bool CheckVersion() => IsNewerVersion(Application.version, version?.androidVersion);

    /// <summary>
    /// Compares dotted versions part by part as numbers, a missing part counting as 0 (1.3 is newer than
    /// 1.2.10). An empty store version is never newer; a part that is not a number logs and gives false.
    /// </summary>
    public static bool IsNewerVersion(string appVersion, string? storeVersion)
    {
        if (string.IsNullOrEmpty(storeVersion)) return false;
        var app = appVersion.Split('.');
        var store = storeVersion.Split('.');
        int count = Math.Max(app.Length, store.Length);
        for (int i = 0; i < count; i++)
        {
            if (!TryPart(app, i, out int mine) || !TryPart(store, i, out int theirs))
            {
                Log.Info("Can't Parse!!!");
                return false;
            }
            if (mine < theirs) return true;
            if (mine > theirs) return false;
        }
        return false;
    }

    static bool TryPart(string[] parts, int index, out int value)
    {
        value = 0;
        return index >= parts.Length || int.TryParse(parts[index], NumberStyles.None, CultureInfo.InvariantCulture, out value);
    }

    // Tester tools -------------------------------------------------------------------------------------

    public void CheatRuby()
    {
        Ruby += 200;
        SaveData(false);
    }

    public void CheatGold()
    {
        Gold += 50000;
        SaveData(false);
    }

    public void ReturnRubyAndGold()
    {
        Ruby = 0;
        Gold = 0;
        gameData.unlimitedEnergyTime = 0;
        Energy = 1;
        gameData.RemoveAllItem();
        SaveData(false);
    }
}
