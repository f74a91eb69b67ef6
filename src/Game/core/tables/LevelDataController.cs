// Keeper of the level configuration and of the hand-over between the lobby and a level: level lookups
// (main levels cached, event levels read afresh), the built-in restaurant and level tables in list order,
// the level about to be played, the boosters chosen for it, the timed boosters in force, the results
// the last level hands back to the lobby (a won level's pay, credited with its win), the customers of every
// level and the popup that announces a newly owned special customer.
using System.Collections;
using System.Globalization;
using System.Text.Json;
using Lumivel.Engine;

namespace Lumivel.Game;

public class LevelDataController : PersistentSingleton<LevelDataController>
{
    const string ManifestKey = "level_manifest";
    const string LevelsFolder = "LevelsData/";
    const string EventLevelsFolder = "Events/LevelsData/";
    const string SSEventLevelsFolder = "SSEvents/LevelsData/";
    const int SeasonRestaurant = 1402;

    const int DoubleCoin = 110000;
    const int AntiOverCook = 100000;

    /// <summary>The last level played, set when a level ends.</summary>
    public PlayedLevelData? playedLevelData;

    /// <summary>The level selected or being played.</summary>
    public LevelData? currentLevel;

    /// <summary>The main-restaurant level just won; the lobby reads and clears it.</summary>
    public LevelData? lastestPassedLevel;

    /// <summary>The level last lost.</summary>
    public LevelData? lastestLoseLevel;

    /// <summary>Gold of the level just won, until the save of its win credits it (<see cref="CreditWonLevel"/>).</summary>
    public int collectedGold;

    public int LBPoint;
    public int WCPoint;
    /// <summary>Season pass points of the level just won, until the save of its win credits them (<see cref="CreditWonLevel"/>).</summary>
    public int BPPoint;

    // The running events the level being started counts for.
    public bool IsLBLevel;
    public bool IsWCLevel;
    public bool IsMCLevel;
    public bool IsTHLevel;
    public bool IsGBLevel;
    public bool IsLBSSEventLevel;

    /// <summary>Boosters chosen for the next level, each at most once, in the order chosen.</summary>
    public List<int> items = [];

    /// <summary>Timed boosters in force, each at most once.</summary>
    public List<int> itemsUnlimited = [];

    /// <summary>The built-in level texts of the main restaurants, in list order; from the manifest when unset.</summary>
    public string[]? levelDatas;

    /// <summary>The built-in level texts of the event restaurants, in list order; from the manifest when unset.</summary>
    public string[]? eventLevelDatas;

    /// <summary>The built-in restaurant texts, in list order; from the manifest when unset.</summary>
    public string[]? restaurantDatas;

    /// <summary>A season-restaurant level was just won.</summary>
    public bool IsWinSSEventLevel;

    CustomerController[]? normalCustomers;
    CustomerController[]? specialCustomers;

    /// <summary>The new-customer popup of each special customer, found by its CustomerID.</summary>
    public UnlockCusomterPanelController[]? pfUnlockCustomerPanels;

    /// <summary>The popup of customers 3004 and 3005 owned together.</summary>
    public Unlock2CustomerPanelController? pfUnlock2CustomerPanel;

    // The popup templates made from the customer catalog live outside every scene, under this holder.
    Transform? templateHolder;
    bool popupsMade;

    readonly Dictionary<(int chapter, int levelId), LevelData> levelDataDictionary = new();

    /// <summary>How many built-in level texts of the level lists this keeper has parsed; shows how the login spreads them.</summary>
    public int LevelTextsParsed { get; private set; }

    // Level lookups ---------------------------------------------------------------------------

    /// <summary><see cref="currentLevel"/> read afresh from the level's configuration text; the cache is left alone.</summary>
    public void LoadLevel(int chapter, int levelId) => currentLevel = ReadLevel(LevelsFolder, chapter, levelId);

    /// <summary>The cached level; a miss reads and caches its configuration text.</summary>
    public LevelData GetLevelData(int chapter, int levelId)
    {
        if (levelDataDictionary.TryGetValue((chapter, levelId), out var cached)) return cached;
        var level = ReadLevel(LevelsFolder, chapter, levelId);
        levelDataDictionary[(chapter, levelId)] = level;
        return level;
    }

    /// <summary>An event or season level, read afresh on every call (event texts change between event windows).</summary>
    public LevelData GetEventLevelData(int chapter, int levelId) =>
        ReadLevel(chapter == SeasonRestaurant ? SSEventLevelsFolder : EventLevelsFolder, chapter, levelId);

    /// <summary>Every built-in main level in list order, each stored in the cache under its own chapter and id.</summary>
    public LevelData[] LoadAllLevels()
    {
        var levels = ParseAll(levelDatas ??= Manifest().levelDatas);
        foreach (var level in levels) levelDataDictionary[(level.chapter, level.id)] = level;
        return levels;
    }

    /// <summary>
    /// <see cref="LoadAllLevels"/> as a routine that reads <paramref name="textsPerFrame"/> texts a frame, so the
    /// login spreads the reading over frames; the levels go to <paramref name="done"/> in the frame of the last
    /// slice, or null when a text cannot be read (the caller then reads them at once, and meets the fault there).
    /// </summary>
    public IEnumerator LoadAllLevelsInSlices(int textsPerFrame, Action<LevelData[]?> done)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(textsPerFrame, 1);
        ArgumentNullException.ThrowIfNull(done);
        string[] paths;
        try
        {
            paths = levelDatas ??= Manifest().levelDatas;
        }
        catch (Exception e) when (e is InvalidDataException or JsonException)
        {
            done(null);
            yield break;
        }
        var levels = new LevelData[paths.Length];
        for (int i = 0; i < paths.Length; i++)
        {
            if (i > 0 && i % textsPerFrame == 0) yield return null;
            try
            {
                levels[i] = JsonMapper.FromJson<LevelData>(BuiltInText(paths[i]));
                LevelTextsParsed++;
            }
            catch (Exception e) when (e is InvalidDataException or JsonException)
            {
                done(null);
                yield break;
            }
        }
        foreach (var level in levels) levelDataDictionary[(level.chapter, level.id)] = level;
        done(levels);
    }

    /// <summary>Every built-in event level in list order; not cached.</summary>
    public LevelData[] LoadAllEventsLevels() => ParseAll(eventLevelDatas ??= Manifest().eventLevelDatas);

    /// <summary>Every built-in text of the season restaurant's level folder, in folder order; not cached.</summary>
    public LevelData[] LoadAllSSEventsLevels()
    {
        var folder = SSEventLevelsFolder.TrimEnd('/');
        var texts = TextAssets.LoadAll(folder);
        var paths = new string[texts.Count];
        for (int i = 0; i < texts.Count; i++) paths[i] = folder + "/" + texts[i].Name;
        return ParseAll(paths);
    }

    /// <summary>Every built-in restaurant in list order.</summary>
    public RestaurantData[] GetRestaurantDatas()
    {
        var paths = restaurantDatas ??= Manifest().restaurantDatas;
        var restaurants = new RestaurantData[paths.Length];
        for (int i = 0; i < paths.Length; i++) restaurants[i] = JsonMapper.FromJson<RestaurantData>(BuiltInText(paths[i]));
        return restaurants;
    }

    // The level just won ------------------------------------------------------------------------

    /// <summary>World Cuisine points the saved record holds at most.</summary>
    public const int WorldCuisineCap = 500;

    /// <summary>
    /// Credits what the main-restaurant level just won paid: its gold, its World Cuisine, Master Zazo and
    /// Treasure Hunt points and its season pass points go into the record with the mark that they are paid, and
    /// leave this keeper. Nothing is saved: the save of the win writes both. An event restaurant's level pays
    /// nothing here.
    /// </summary>
    public void CreditWonLevel(DataController store)
    {
        if (lastestPassedLevel is not { chapter: <= 50 } won) return;
        var pay = new WonLevelPay
        {
            chapter = won.chapter,
            id = won.id,
            gold = Math.Max(0, collectedGold),
            worldCuisine = Math.Max(0, WCPoint),
            masterZazo = IsMCLevel,
            treasureHunt = IsTHLevel,
            seasonPoints = Math.Max(0, BPPoint),
        };
        collectedGold = 0;
        WCPoint = 0;
        BPPoint = 0;
        IsMCLevel = false;
        IsTHLevel = false;

        var events = store.EventSystemData;
        if (pay.gold >= 1)
        {
            store.Gold += pay.gold;
            QRVController.LogResourceEarn("gold", "winGame", pay.gold);
        }
        if (pay.worldCuisine > 0)
        {
            if (events.WCPoint == 0) FirebaseServiceController.Instance.TrackingWCEvent("start");
            events.WCPoint = Math.Min(events.WCPoint + pay.worldCuisine, WorldCuisineCap);
        }
        if (pay.masterZazo)
        {
            if (!events.IsMCStart && events.MCPoint == 0)
            {
                events.IsMCStart = true;
                FirebaseServiceController.Instance.TrackingMCEvent("start");
            }
            events.MCPoint++;
        }
        if (pay.treasureHunt)
        {
            if (events.THPoint == 0) FirebaseServiceController.Instance.TrackingTHEvent("start");
            events.THPoint++;
        }
        if (pay.seasonPoints > 0)
        {
            SSEventDataController.Instance.CurrentBpPoint += pay.seasonPoints;
            QRVController.CounterLogLumivelBattlePass("6. Point", false, pay.seasonPoints);
        }
        store.gameData.wonLevelPay = pay;
    }

    // Boosters for the next level -------------------------------------------------------------

    public void AddItem(int id)
    {
        if (!items.Contains(id)) items.Add(id);
    }

    public void RemoveItem(int id) => items.Remove(id);

    /// <summary>Whether the booster was chosen for this level; stations read it while playing.</summary>
    public bool CheckItemActive(int id) => items.Contains(id);

    /// <summary>Drops the chosen boosters when a level ends, is lost, quit or replayed.</summary>
    public void ConsumeItems() => items.Clear();

    public void AddItemUnlimited(int id)
    {
        if (!itemsUnlimited.Contains(id)) itemsUnlimited.Add(id);
    }

    public void RemoveItemUnlimited(int id) => itemsUnlimited.Remove(id);

    /// <summary>Whether the timed booster is in force; one whose time is spent is dropped first.</summary>
    public bool CheckItemUnlimited(int id)
    {
        if (DataController.Instance.GetTimeItem(id) <= 0) RemoveItemUnlimited(id);
        return itemsUnlimited.Contains(id);
    }

    /// <summary>At game start: counts the timed boosters down, then puts every one with time left in force.</summary>
    public void SetUpItemData()
    {
        var store = DataController.Instance;
        store.UpdateTimeItem();
        foreach (var state in store.gameData.itemStates)
        {
            if (state.time > 0) AddItemUnlimited(state.id);
        }
    }

    /// <summary>Double coins on a gold level, else no over-cooking on a burn-nothing level, when unlocked; else 0.</summary>
    public int GetRecommendItemId()
    {
        if (currentLevel is null) return 0;
        var store = DataController.Instance;
        int state = store.GetLevelState(currentLevel.chapter, currentLevel.id);
        if ((ObjectiveKind)currentLevel.ObjectiveType(state) == ObjectiveKind.Gold && store.IsItemUnlocked(DoubleCoin)) return DoubleCoin;
        if ((ConditionKind)currentLevel.ConditionType(state) == ConditionKind.BurnNothing && store.IsItemUnlocked(AntiOverCook)) return AntiOverCook;
        return 0;
    }

    // Customers -------------------------------------------------------------------------------

    /// <summary>The ordinary customers of every level (templates); the catalog's unless a scene set them.</summary>
    public CustomerController[] NormalCustomers
    {
        get => normalCustomers ??= Templates(CustomerCatalog.Load().normal);
        set => normalCustomers = value;
    }

    /// <summary>The special customers a player can own (templates); one in use takes an ordinary one's place in a level.</summary>
    public CustomerController[] SpecialCustomers
    {
        get => specialCustomers ??= Templates(CustomerCatalog.Load().special);
        set => specialCustomers = value;
    }

    /// <summary>
    /// Announces a newly owned special customer, in the lobby only: the pair popup for 3004 or 3005 once both
    /// are owned (the callback is not used then), else the customer's own popup, which runs the callback when
    /// it closes. A customer without a popup opens nothing.
    /// </summary>
    public void OnUnlockCustomer(int ID, Action? callBack)
    {
        var menu = EngineObject.FindObjectOfType<MainMenuController>();
        if (menu is null) return;
        var parent = EngineObject.IsAlive(menu.cameraCanvas) ? menu.cameraCanvas! : menu.transform;
        MakePopupTemplates();
        var store = DataController.Instance;
        if (ID is Unlock2CustomerPanelController.FirstCustomer or Unlock2CustomerPanelController.SecondCustomer
            && store.IsUnlockSpecialCustomer(Unlock2CustomerPanelController.FirstCustomer)
            && store.IsUnlockSpecialCustomer(Unlock2CustomerPanelController.SecondCustomer)
            && EngineObject.IsAlive(pfUnlock2CustomerPanel))
        {
            EngineObject.Instantiate(pfUnlock2CustomerPanel!, parent);
            return;
        }
        foreach (var template in pfUnlockCustomerPanels!)
        {
            if (!EngineObject.IsAlive(template) || template.CustomerID != ID) continue;
            var popup = EngineObject.Instantiate(template, parent);
            if (callBack is not null) popup.callBack = callBack;
            return;
        }
        Log.Warning("[============]LevelDataController: no new-customer popup for customer " + ID.ToString(CultureInfo.InvariantCulture));
    }

    // Templates a scene did not set are made once from the catalog.
    void MakePopupTemplates()
    {
        if (popupsMade) return;
        popupsMade = true;
        var catalog = CustomerCatalog.Load();
        if (pfUnlockCustomerPanels is null)
        {
            var popups = new UnlockCusomterPanelController[catalog.special.Length];
            for (int i = 0; i < popups.Length; i++) popups[i] = CustomerPopups.Single(catalog.special[i], TemplateHolder());
            pfUnlockCustomerPanels = popups;
        }
        if (pfUnlock2CustomerPanel is null
            && catalog.Special(Unlock2CustomerPanelController.FirstCustomer) is { } first
            && catalog.Special(Unlock2CustomerPanelController.SecondCustomer) is { } second)
            pfUnlock2CustomerPanel = CustomerPopups.Pair(first, second, TemplateHolder());
    }

    static CustomerController[] Templates(KitchenCustomerEntry[] entries)
    {
        var templates = new CustomerController[entries.Length];
        for (int i = 0; i < entries.Length; i++) templates[i] = CustomerSceneBuilder.Customer(entries[i]);
        return templates;
    }

    Transform TemplateHolder() => templateHolder ??= SceneObject.CreatePrototype("CustomerTemplates", rect: true).transform;

    // Reading ---------------------------------------------------------------------------------

    // Remote value, else built-in text; a text that does not parse counts as missing (logged by the getter).
    // A level that cannot be played is replaced by its built-in text, and one whose built-in text cannot be
    // played either is marked so the game loop does not start it.
    static LevelData ReadLevel(string folder, int chapter, int levelId)
    {
        var key = "level_" + chapter.ToString(CultureInfo.InvariantCulture) + "_" + levelId.ToString(CultureInfo.InvariantCulture);
        var level = FirebaseServiceController.Instance.GetParsed<LevelData?>(folder, key, "", JsonMapper.FromJson<LevelData>, null);
        return LevelCheck.Checked(level, chapter, levelId, folder, key);
    }

    // A text that is missing, does not read or cannot be played is logged and kept as a marked record of its level,
    // so the record's level list stays whole and the game goes on.
    LevelData[] ParseAll(string[] paths)
    {
        var menus = new Dictionary<int, LevelCheck.KitchenDish[]?>();
        var levels = new LevelData[paths.Length];
        for (int i = 0; i < paths.Length; i++)
        {
            levels[i] = LevelCheck.ReadBuiltIn(paths[i], menus);
            LevelTextsParsed++;
        }
        return levels;
    }

    static LevelManifest Manifest() => JsonMapper.FromJson<LevelManifest>(BuiltInText(ManifestKey));

    static string BuiltInText(string path) =>
        TextAssets.Load(path) ?? throw new InvalidDataException("Missing built-in configuration text " + path + ".");
}
