// The player's whole saved progress and its record-level rules: the fresh record built from the
// configuration, the migration of a loaded record to the current tables, the lookups and changes of its
// booster, machine, ingredient and level entries, the restaurant rewards and the difficulty tier.
// The JSON text holds the public fields in declaration order; the tier is not saved.
using Lumivel.Engine;

namespace Lumivel.Game;

public class GameData
{
    // Experience curve: the cost of leaving level L is TIER1 + INCREASE_TIER1 x (L-1) up to level 9,
    // then TIER2 + INCREASE_TIER2 x (L-10).
    public const int BASE_LEVEL_TIER1 = 350;
    public const int BASE_LEVEL_INCREASE_TIER1 = 10;
    public const int BASE_LEVEL_TIER2 = 2051;
    public const int BASE_LEVEL_INCREASE_TIER2 = 115;

    /// <summary>Code of a level result in <see cref="gameResultRecords"/>; "no result yet" is -1.</summary>
    public const int ResultWin = 5, ResultWinWithItem = 6, ResultLose = 0, ResultLoseWithItem = 1;

    const int ResultCount = 5;

    /// <summary>Upgrade levels of machines and ingredients run 1 to this; stars 0 to it.</summary>
    public const int MaxLevel = 3;

    // Scalars start at their zero values, so a key an older text lacks reads as zero; lists and nested
    // records start fresh, so no feature meets an unset one. The configuration constructor sets the rest.
    public int xp;
    public int gold;
    public int ruby;
    public int energy;
    public int rank;
    public double timeEventStamp;
    /// <summary>UTC seconds since 2000-01-01: start of the current energy regeneration.</summary>
    public double energyTimeStamp;
    public double unlimitedEnergyTimeStamp;
    public double IceCreamTimeStamp;
    public double videoRewardTimeStamp;
    public double videoDailyTimeStamp;
    public double pbTimeStamp;
    public int unlimitedEnergyTime;
    public int IceCreamTimeDuration;
    public int videoRewardDuration;
    public int videoDailyDuration;
    public int pbTimeDuration;
    /// <summary>The last five level results, oldest first.</summary>
    public int[] gameResultRecords = FreshResults();
    public int[] adsRewardRecords = new int[5];
    /// <summary>Entry chapter-1 is 1 once that restaurant's completion reward was taken.</summary>
    public int[] restaurantRewardRecords = [];
    public int[] customerCollection = [];
    public ItemState[] itemStates = [];
    public MachineState[] machineStates = [];
    public IngredientState[] ingredientStates = [];
    public LevelState[] levelStates = [];
    public AchivementDatas achivementDatas = new();
    public List<int> completedTutorials = [];
    public List<string> completedTutorialsString = [];
    public int IceCreamLevel;
    public string userID = "";
    /// <summary>Local-clock ticks at the last save.</summary>
    public long SaveTime;
    public float IapDaily;
    public float userIapValue;
    public bool isShowLogin;
    public bool isNewUser;
    /// <summary>The player class as text, sent as the backend user type.</summary>
    public string payingType = "";
    public int RemoveAds;
    public int hasClaimLoginReward;
    public int Subscribed;
    public int pbLevel;
    public int pbRuby;
    public int ZONE_INDEX;
    public bool vibrato;
    public int keyBoxChapter;
    public int maxChapter;
    /// <summary>Funnel steps already logged.</summary>
    public List<string> completedFunnel = [];
    public string playerName = "";
    public string playerAvatar = "";
    public string facebookID = "";
    public bool useFBAvatar;
    public GiftBoxData giftBoxData = new();
    public EventSystemData EventSystemData = new();
    public bool isUnlockedSkin21;
    public bool isUnlockedSkin22;
    public int inviteCoin;
    public List<int> ListSpecialCustomers = [];
    public List<int> ListUseSpecialCustomers = [];
    public List<int> starChest = [];
    public double lastTimeLogin;
    /// <summary>The furthest main-restaurant level as chapter_level_stars.</summary>
    public string MaxPassedLevelString = "";
    public int CanShowUpgrade;
    public bool NeedOpenKeyBox;
    public SSEventGameData SSEventGameData = new();
    public EventGameData EventGameData = new();
    public int currFrame;
    public List<int> ListSpecialAvatars = [];
    public List<int> ListSpecialFrame = [];
    public RelaxCornerData relaxCornerData = new();
    public BuffetTrainData buffetTrainData = new();
    public FoodMarketData foodMarketData = new();
    /// <summary>Counter type and event name pairs ("type_name") already logged once.</summary>
    public List<string> CompletedCounterLog = [];
    /// <summary>The level just won's pay, credited with its win and not yet flown home by the lobby.</summary>
    public WonLevelPay wonLevelPay = new();
    /// <summary>Store transaction ids already granted, the newest last; a transaction delivered again grants nothing.</summary>
    public List<string> grantedTransactions = [];

    // Not saved: every load starts at 0.
    int playerTier;

    /// <summary>The form the save reader fills: zero scalars, fresh lists and nested records.</summary>
    public GameData() { }

    /// <summary>A fresh record: one entry per configured booster, machine, ingredient and level, in configuration order.</summary>
    public GameData(ItemsData? itemsData, RestaurantData[]? restaurantDatas, LevelData[]? levelDatas)
    {
        payingType = "f1";
        pbLevel = 1;
        ZONE_INDEX = -1;
        vibrato = true;
        keyBoxChapter = 1;
        currFrame = 1;
        energy = 5;
        double now = DataController.ConvertToUnixTime(GameClock.UtcNow);
        energyTimeStamp = now;
        IceCreamTimeStamp = now;
        videoRewardTimeStamp = now;

        itemStates = FreshItems(itemsData?.items ?? []);
        machineStates = FreshMachines(restaurantDatas ?? []).ToArray();
        ingredientStates = FreshIngredients(restaurantDatas ?? []).ToArray();
        levelStates = FreshLevels(levelDatas ?? []);
    }

    /// <summary>The difficulty tier -1 (easier), 0 or 1 (harder) derived from the recent results.</summary>
    public int PlayerTier => playerTier;

    // Levels -----------------------------------------------------------------------------

    /// <summary>The last of the chapter's <paramref name="count"/> levels with a star, counting down; 0 when none has.</summary>
    public int HighestWonLevel(int chapter, int count)
    {
        for (int level = count; level >= 1; level--)
        {
            if (GetLevelState(chapter, level) >= 1) return level;
        }
        return 0;
    }

    /// <summary>
    /// Levels are played in rounds: the first of the chapter's <paramref name="count"/> levels not yet won
    /// more often than the last one; the last when all have.
    /// </summary>
    public int NextLevelInRound(int chapter, int count)
    {
        if (count < 1) return 1;
        int lastStars = GetLevelState(chapter, count);
        for (int level = 1; level <= count; level++)
        {
            if (GetLevelState(chapter, level) <= lastStars) return level;
        }
        return count;
    }

    /// <summary>Stars of the first entry; a missing level is appended with 0 stars.</summary>
    public int GetLevelState(int chapter, int levelId)
    {
        foreach (var state in levelStates)
        {
            if (state.chapterId == chapter && state.id == levelId) return state.level;
        }
        levelStates = Append(levelStates, new LevelState(chapter, levelId));
        return 0;
    }

    public void SetLevelState(int chapter, int levelId, int value)
    {
        value = Math.Min(value, 3);
        for (int i = levelStates.Length - 1; i >= 0; i--)
        {
            if (levelStates[i].chapterId != chapter || levelStates[i].id != levelId) continue;
            levelStates[i].Level = value;
            return;
        }
        Log.Warning("Cant find this level state. Init a new one");
        levelStates = Append(levelStates, new LevelState(chapter, levelId) { level = value });
    }

    // Machines and ingredients -------------------------------------------------------------

    /// <summary>Upgrade level of the first entry, or 1 when the machine is not held.</summary>
    public int GetMachineState(int machineId)
    {
        foreach (var state in machineStates)
        {
            if (state.id == machineId) return state.level;
        }
        return 1;
    }

    /// <summary>The last entry gets min(level, 3); a missing machine is appended with the level as given.</summary>
    public void SetMachineState(int machineId, int level)
    {
        for (int i = machineStates.Length - 1; i >= 0; i--)
        {
            if (machineStates[i].id != machineId) continue;
            machineStates[i].Level = level;
            return;
        }
        Log.Error("Cant find this machine, init a new one");
        machineStates = Append(machineStates, new MachineState(machineId, level));
    }

    /// <summary>Upgrade level of the first entry, or 1 when the ingredient is not held.</summary>
    public int GetIngredientState(int ingredientId)
    {
        foreach (var state in ingredientStates)
        {
            if (state.id == ingredientId) return state.level;
        }
        return 1;
    }

    /// <summary>The last entry gets min(level, 3); a missing ingredient is appended with the level as given.</summary>
    public void SetIngredientState(int ingredientId, int level)
    {
        for (int i = ingredientStates.Length - 1; i >= 0; i--)
        {
            if (ingredientStates[i].id != ingredientId) continue;
            ingredientStates[i].Level = level;
            return;
        }
        Log.Warning("Cant find this ingredient. init a new one");
        ingredientStates = Append(ingredientStates, new IngredientState(ingredientId, level));
    }

    // Boosters -----------------------------------------------------------------------------

    public void AddItem(int itemId, int amount)
    {
        var state = FindItem(itemId);
        if (state is not null) state.quantity += amount;
        else itemStates = Append(itemStates, new ItemState(itemId, amount));
    }

    public int GetItemQuantity(int itemId) => FindItem(itemId)?.quantity ?? 0;

    /// <summary>Every entry with the id loses the amount, not below 0.</summary>
    public void UseItem(int itemId, int amount)
    {
        foreach (var state in itemStates)
        {
            if (state.id == itemId) state.quantity = Math.Max(0, state.quantity - amount);
        }
    }

    public void RemoveAllItem()
    {
        foreach (var state in itemStates)
        {
            state.quantity = 0;
            state.time = 0;
        }
    }

    /// <summary>Whether the one free booster was taken; true for a booster the record does not hold.</summary>
    public bool HasClaimFree(int itemId) => FindItem(itemId)?.hasClaimFree ?? true;

    public void ClaimFree(int itemId)
    {
        foreach (var state in itemStates)
        {
            if (state.id == itemId) state.hasClaimFree = true;
        }
    }

    /// <summary>Seconds of timed unlimited use left.</summary>
    public float GetTimeItem(int itemId) => FindItem(itemId)?.time ?? 0;

    public double GetTimeStampItem(int itemId) => FindItem(itemId)?.timeStamp ?? 0;

    /// <summary>Adds timed seconds and stamps the entry now (local clock); nothing for a booster not held.</summary>
    public void AddTimeItem(int itemId, int seconds)
    {
        var state = FindItem(itemId);
        if (state is null) return;
        state.time += seconds;
        state.timeStamp = DataController.ConvertToUnixTime(GameClock.Now);
    }

    /// <summary>
    /// Counts the timed boosters down by the whole seconds since their stamps (local clock). Under a second
    /// changes nothing, so the fraction keeps adding up; a clock that went back re-stamps without deducting.
    /// </summary>
    public void UpdateTimeItem()
    {
        double now = DataController.ConvertToUnixTime(GameClock.Now);
        foreach (var state in itemStates)
        {
            if (state.time <= 0) continue;
            double passed = now - state.timeStamp;
            if (passed < 0)
            {
                state.timeStamp = now;
                continue;
            }
            double elapsed = Math.Floor(passed);
            if (elapsed < 1) continue;
            state.time = elapsed >= state.time ? 0 : state.time - (int)elapsed;
            state.timeStamp = now;
        }
    }

    ItemState? FindItem(int itemId)
    {
        foreach (var state in itemStates)
        {
            if (state.id == itemId) return state;
        }
        return null;
    }

    // Restaurant rewards --------------------------------------------------------------------

    public bool HasRestaurantRewarded(int chapterId)
    {
        restaurantRewardRecords ??= [];
        return chapterId >= 1 && restaurantRewardRecords.Length >= chapterId && restaurantRewardRecords[chapterId - 1] == 1;
    }

    public void SetRestaurantRewarded(int chapterId)
    {
        restaurantRewardRecords ??= [];
        if (restaurantRewardRecords.Length < chapterId) Array.Resize(ref restaurantRewardRecords, chapterId);
        restaurantRewardRecords[chapterId - 1] = 1;
    }

    // Experience ----------------------------------------------------------------------------

    /// <summary>The experience level reached with <see cref="xp"/>; 1 with none.</summary>
    public int Level
    {
        get
        {
            int level = 1;
            long remaining = xp;
            while (true)
            {
                long cost = level <= 9
                    ? BASE_LEVEL_TIER1 + BASE_LEVEL_INCREASE_TIER1 * (level - 1)
                    : BASE_LEVEL_TIER2 + (long)BASE_LEVEL_INCREASE_TIER2 * (level - 10);
                if (remaining - cost < 0) return level;
                remaining -= cost;
                level++;
            }
        }
    }

    // Migration -----------------------------------------------------------------------------

    public void UpdateBattePassData()
    {
        customerCollection ??= [];
        restaurantRewardRecords ??= [];
    }

    /// <summary>
    /// Fits a loaded record to the current tables, keeping matched entries whole. Boosters, machines and
    /// ingredients are rebuilt only when the tables list more than the record holds; levels are
    /// de-duplicated and rebuilt when the tables list at least as many. A missing table throws.
    /// </summary>
    public void UpdateGameData(ItemsData? itemsData, RestaurantData[]? restaurantDatas, LevelData[]? levelDatas)
    {
        var items = itemsData?.items ?? throw new InvalidOperationException("Cannot migrate the save: the booster table is missing.");
        if (restaurantDatas is null) throw new InvalidOperationException("Cannot migrate the save: the restaurant table is missing.");
        if (levelDatas is null) throw new InvalidOperationException("Cannot migrate the save: the level table is missing.");
        FillMissing();

        if (itemStates.Length < items.Length)
        {
            var rebuilt = FreshItems(items);
            for (int i = 0; i < rebuilt.Length; i++) rebuilt[i] = LastMatch(itemStates, static s => s.id, rebuilt[i].id) ?? rebuilt[i];
            itemStates = rebuilt;
        }

        machineStates = StateMigration.Machines(machineStates, restaurantDatas);
        ingredientStates = StateMigration.Ingredients(ingredientStates, restaurantDatas);

        RepairLevels("the migrated record");

        levelStates = WithoutDuplicates(levelStates);
        if (levelDatas.Length >= levelStates.Length)
        {
            var known = new Dictionary<(int, int), LevelState>(levelStates.Length);
            foreach (var state in levelStates) known[(state.chapterId, state.id)] = state;
            var rebuilt = FreshLevels(levelDatas);
            for (int i = 0; i < rebuilt.Length; i++)
            {
                if (known.TryGetValue((rebuilt[i].chapterId, rebuilt[i].id), out var kept)) rebuilt[i] = kept;
            }
            levelStates = rebuilt;
        }

        UpdateBattePassData();
    }

    /// <summary>
    /// Gives every list, nested record and text that a text left out or set to null its fresh value, and
    /// drops null entries, so a record read from any older text is whole. The save reader runs it.
    /// </summary>
    public void FillMissing()
    {
        gameResultRecords ??= FreshResults();
        adsRewardRecords ??= new int[5];
        restaurantRewardRecords ??= [];
        customerCollection ??= [];
        itemStates = WithoutNulls(itemStates);
        machineStates = WithoutNulls(machineStates);
        ingredientStates = WithoutNulls(ingredientStates);
        levelStates = WithoutNulls(levelStates);
        achivementDatas ??= new AchivementDatas();
        achivementDatas.ListAchivementData ??= [];
        achivementDatas.ListAchivementData.RemoveAll(static d => d is null);
        completedTutorials ??= [];
        completedTutorialsString = WithoutNullTexts(completedTutorialsString);
        userID ??= "";
        payingType ??= "";
        completedFunnel = WithoutNullTexts(completedFunnel);
        playerName ??= "";
        playerAvatar ??= "";
        facebookID ??= "";
        giftBoxData ??= new GiftBoxData();
        giftBoxData.ListGiftProgress ??= [];
        giftBoxData.ListGiftQuota ??= [];
        EventSystemData ??= new EventSystemData();
        EventSystemData.LBScoreType ??= "";
        ListSpecialCustomers ??= [];
        ListUseSpecialCustomers ??= [];
        starChest ??= [];
        MaxPassedLevelString ??= "";
        SSEventGameData ??= new SSEventGameData();
        SSEventGameData.BattlePassData ??= new BattlePassData();
        SSEventGameData.BattlePassData.bpLevelStates ??= [];
        SSEventGameData.BattlePassData.bpLevelStates.RemoveAll(static s => s is null);
        SSEventGameData.LeaderboardData ??= new SSEventLeaderboardData();
        SSEventGameData.LastEventID ??= "";
        SSEventGameData.SSEventGiftBoxData ??= new SSEventGiftBoxData();
        SSEventGameData.SSEventGiftBoxData.ListGiftProgress ??= [];
        SSEventGameData.SSEventGiftBoxData.ListGiftQuota ??= [];
        EventGameData ??= new EventGameData();
        EventGameData.machineStates = WithoutNulls(EventGameData.machineStates);
        EventGameData.ingredientStates = WithoutNulls(EventGameData.ingredientStates);
        EventGameData.levelStates = WithoutNulls(EventGameData.levelStates);
        EventGameData.SSEventMachineStates = WithoutNulls(EventGameData.SSEventMachineStates);
        EventGameData.SSEventIngredientStates = WithoutNulls(EventGameData.SSEventIngredientStates);
        EventGameData.SSEventLevelStates = WithoutNulls(EventGameData.SSEventLevelStates);
        ListSpecialAvatars ??= [];
        ListSpecialFrame ??= [];
        relaxCornerData ??= new RelaxCornerData();
        buffetTrainData ??= new BuffetTrainData();
        foodMarketData ??= new FoodMarketData();
        CompletedCounterLog = WithoutNullTexts(CompletedCounterLog);
        grantedTransactions = WithoutNullTexts(grantedTransactions);
        wonLevelPay ??= new WonLevelPay();
    }

    /// <summary>
    /// Brings every machine and ingredient level into 1..3 and every level's stars into 0..3, in this record
    /// and its nested season states (a missing key reads as 0, an edited save may hold anything); one warning
    /// line names the repairs. Returns how many entries were repaired.
    /// </summary>
    public int RepairLevels(string what)
    {
        var repairs = new List<string>();
        RepairMachines(machineStates, "machine", repairs);
        RepairIngredients(ingredientStates, "ingredient", repairs);
        RepairStars(levelStates, repairs);
        if (EventGameData is { } season)
        {
            RepairMachines(season.machineStates, "machine", repairs);
            RepairIngredients(season.ingredientStates, "ingredient", repairs);
            RepairStars(season.levelStates, repairs);
            RepairMachines(season.SSEventMachineStates, "season machine", repairs);
            RepairIngredients(season.SSEventIngredientStates, "season ingredient", repairs);
            RepairStars(season.SSEventLevelStates, repairs);
        }
        if (repairs.Count > 0) Log.Warning(what + ": repaired levels out of range: " + string.Join(", ", repairs));
        return repairs.Count;
    }

    static void RepairMachines(MachineState[]? states, string kind, List<string> repairs) =>
        Repair(states, 1, static s => s.level, static (s, v) => s.level = v, s => kind + " " + s.id, repairs);

    static void RepairIngredients(IngredientState[]? states, string kind, List<string> repairs) =>
        Repair(states, 1, static s => s.level, static (s, v) => s.level = v, s => kind + " " + s.id, repairs);

    static void RepairStars(LevelState[]? states, List<string> repairs) =>
        Repair(states, 0, static s => s.level, static (s, v) => s.level = v, static s => "stars of " + s.chapterId + "-" + s.id, repairs);

    static void Repair<T>(T[]? states, int min, Func<T, int> get, Action<T, int> set, Func<T, string> name, List<string> repairs) where T : class
    {
        foreach (var state in states ?? [])
        {
            if (state is null) continue;
            int level = get(state), repaired = Math.Clamp(level, min, MaxLevel);
            if (repaired == level) continue;
            repairs.Add(name(state) + " " + level + " -> " + repaired);
            set(state, repaired);
        }
    }

    /// <summary>
    /// Fits the season-restaurant states of <see cref="EventGameData"/> to the season tables while the season
    /// with its restaurant runs: machines and ingredients rebuilt when the tables list more, levels
    /// de-duplicated, chapter 0 dropped and rebuilt when the list holds more.
    /// </summary>
    public void UpdateSSResGameData(RestaurantData[] SSEventRestaurantDatas, LevelData[] SSEventLevelDatas)
    {
        ArgumentNullException.ThrowIfNull(SSEventRestaurantDatas);
        ArgumentNullException.ThrowIfNull(SSEventLevelDatas);
        if (!SSEventDataController.Instance.isInSSNewResEvent()) return;
        (EventGameData ??= new EventGameData()).MigrateSeason(SSEventRestaurantDatas, SSEventLevelDatas);
    }

    // Difficulty ----------------------------------------------------------------------------

    /// <summary>Records a level result outside the first restaurant and derives the tier again.</summary>
    public void SaveGameResult(bool isWin, bool isUseItem)
    {
        int chapter = DataController.IsAwake ? DataController.Instance.currentChapter : -1;
        if (chapter <= 1) return;
        if (gameResultRecords is null || gameResultRecords.Length < ResultCount) gameResultRecords = FreshResults();
        Array.Copy(gameResultRecords, 1, gameResultRecords, 0, gameResultRecords.Length - 1);
        gameResultRecords[^1] = isWin ? (isUseItem ? ResultWinWithItem : ResultWin) : (isUseItem ? ResultLoseWithItem : ResultLose);
        CalculatePlayerTier();
    }

    /// <summary>
    /// Five wins in a row make play harder; a run of losses makes it one step easier (then the run starts
    /// over); any win ends the easier tier.
    /// </summary>
    public void CalculatePlayerTier()
    {
        int wins = TrailingRun(static code => code >= ResultWin);
        int lossesWithItem = TrailingRun(static code => code == ResultLoseWithItem);
        int lossesWithout = TrailingRun(static code => code == ResultLose);

        if (wins >= 5)
        {
            playerTier = 1;
            return;
        }
        switch (playerTier)
        {
            case -1:
                if (wins >= 1) playerTier = 0;
                break;
            case 0:
                if (lossesWithItem >= 3 || lossesWithout >= 4)
                {
                    playerTier = -1;
                    ClearAllButLastResult();
                }
                break;
            case 1:
                if (lossesWithItem >= 3 || lossesWithout >= 3)
                {
                    playerTier = 0;
                    ClearAllButLastResult();
                }
                break;
        }
    }

    int TrailingRun(Func<int, bool> matches)
    {
        int run = 0;
        for (int i = gameResultRecords.Length - 1; i >= 0 && matches(gameResultRecords[i]); i--) run++;
        return run;
    }

    void ClearAllButLastResult()
    {
        for (int i = 0; i < gameResultRecords.Length - 1; i++) gameResultRecords[i] = -1;
    }

    // Building blocks -----------------------------------------------------------------------

    static int[] FreshResults() => [-1, -1, -1, -1, -1];

    static ItemState[] FreshItems(ItemData[] items)
    {
        var states = new ItemState[items.Length];
        for (int i = 0; i < items.Length; i++) states[i] = new ItemState(items[i].id);
        return states;
    }

    internal static List<MachineState> FreshMachines(RestaurantData[] restaurants)
    {
        var states = new List<MachineState>();
        foreach (var restaurant in restaurants)
        {
            foreach (var machine in restaurant.machines ?? []) states.Add(new MachineState(machine.id, machine.level));
        }
        return states;
    }

    internal static List<IngredientState> FreshIngredients(RestaurantData[] restaurants)
    {
        var states = new List<IngredientState>();
        foreach (var restaurant in restaurants)
        {
            foreach (var ingredient in restaurant.ingredients ?? []) states.Add(new IngredientState(ingredient.id, ingredient.level));
        }
        return states;
    }

    internal static LevelState[] FreshLevels(LevelData[] levels)
    {
        var states = new LevelState[levels.Length];
        for (int i = 0; i < levels.Length; i++) states[i] = new LevelState(levels[i].chapter, levels[i].id);
        return states;
    }

    /// <summary>The last entry with the id, the one that wins when a record holds several.</summary>
    internal static T? LastMatch<T>(T[] states, Func<T, int> idOf, int id) where T : class
    {
        for (int i = states.Length - 1; i >= 0; i--)
        {
            if (idOf(states[i]) == id) return states[i];
        }
        return null;
    }

    /// <summary>Keeps the first entry of every chapter and level.</summary>
    internal static LevelState[] WithoutDuplicates(LevelState[] states)
    {
        var seen = new HashSet<(int, int)>();
        var kept = new List<LevelState>(states.Length);
        foreach (var state in states)
        {
            if (seen.Add((state.chapterId, state.id))) kept.Add(state);
        }
        return kept.Count == states.Length ? states : kept.ToArray();
    }

    static T[] Append<T>(T[] array, T item)
    {
        Array.Resize(ref array, array.Length + 1);
        array[^1] = item;
        return array;
    }

    static T[] WithoutNulls<T>(T[]? array) where T : class
    {
        if (array is null) return [];
        return Array.Exists(array, static e => e is null) ? Array.FindAll(array, static e => e is not null) : array;
    }

    static List<string> WithoutNullTexts(List<string>? list)
    {
        if (list is null) return [];
        list.RemoveAll(static s => s is null);
        return list;
    }
}
