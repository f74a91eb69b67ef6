// A headless run with its own data folder and a small configuration set (three restaurants, a few
// boosters and levels) written as text assets, for the player data store. Restores the shipped texts on exit.
using Lumivel.Engine;
using Lumivel.Game.Tests.config;

namespace Lumivel.Game.Tests.core;

sealed class RecordSandbox : IDisposable
{
    public HeadlessHost Host { get; private set; }
    public string Root { get; } = Directory.CreateTempSubdirectory("lumivel-record-").FullName;
    public string DataRoot => Path.Combine(Root, "data");
    public string ConfigRoot => Path.Combine(Root, "config");
    public string SavePath => Path.Combine(DataRoot, DataController.SaveFileName);

    /// <summary>The activated remote configuration; empty unless a test sets values.</summary>
    public ScriptedRemoteConfigService Remote { get; } = new();

    public List<ItemData> Boosters { get; } =
    [
        Booster(100000, "1_1"),
        Booster(100100, "1_2"),
        Booster(110000, "2_1"),
    ];

    public List<RestaurantData> Restaurants { get; } =
    [
        Restaurant(1, keyRequired: 0, levels: 4,
            machines: [Machine(1500, unlock: 1, workTimes: [4f, 3f, 2f], prices: [0, 100, 200]), Machine(1505, unlock: 3, workTimes: [6f, 5f, 4f], prices: [0, 150, 300])],
            ingredients: [Ingredient(1100, unlock: 1, golds: [10, 12, 15], prices: [0, 50, 80]), Ingredient(5, unlock: 2, golds: [3, 4, 5], prices: [0, 20, 40])]),
        Restaurant(2, keyRequired: 3, levels: 3,
            machines: [Machine(2500, unlock: 1, workTimes: [10f, 8f, 6f], prices: [0, 400, 800])],
            ingredients: [Ingredient(2100, unlock: 1, golds: [20, 25, 30], prices: [0, 60, 90]), Ingredient(2105, unlock: 2, golds: [3, 4, 5], prices: [0, 10, 20])]),
        Restaurant(3, keyRequired: 6, levels: 3, machines: [Machine(3500, unlock: 1, workTimes: [5f, 4f, 3f], prices: [0, 1, 2])], ingredients: []),
    ];

    /// <summary>Every level of every restaurant, key 1 except level 4 of chapter 1 (key 2).</summary>
    public List<LevelData> Levels { get; } = [];

    public RecordSandbox(bool shippedConfig = false)
    {
        Host = new HeadlessHost();
        Directory.CreateDirectory(DataRoot);
        DataFolder.Configure(DataRoot);
        Preferences.Reset();
        PlatformServices.RemoteConfig = Remote;
        foreach (var restaurant in Restaurants)
        {
            for (int id = 1; id <= restaurant.levelProgressLock![^1]; id++)
                Levels.Add(Level(restaurant.id, id, restaurant.id == 1 && id == 4 ? 2 : 1));
        }
        if (shippedConfig)
        {
            TextAssets.Configure(BuiltInConfig.Root);
        }
        else
        {
            WriteConfig();
            TextAssets.Configure(ConfigRoot);
        }
    }

    /// <summary>Writes the tables above as the configuration texts (again, after a test changed them).</summary>
    public void WriteConfig()
    {
        if (Directory.Exists(ConfigRoot)) Directory.Delete(ConfigRoot, recursive: true);
        var manifest = new LevelManifest();
        var levelPaths = new List<string>();
        foreach (var level in Levels)
        {
            var path = "LevelsData/level_" + level.chapter + "_" + level.id;
            WriteText(path, JsonMapper.ToJson(level));
            levelPaths.Add(path);
        }
        var restaurantPaths = new List<string>();
        foreach (var restaurant in Restaurants)
        {
            var path = "RestaurantsData/res_config_" + restaurant.id;
            WriteText(path, JsonMapper.ToJson(restaurant));
            restaurantPaths.Add(path);
        }
        manifest.levelDatas = levelPaths.ToArray();
        manifest.restaurantDatas = restaurantPaths.ToArray();
        WriteText("level_manifest", JsonMapper.ToJson(manifest));
        WriteText("item_config", JsonMapper.ToJson(new ItemsData { items = Boosters.ToArray() }));
    }

    public void WriteText(string key, string text)
    {
        var path = Path.Combine(ConfigRoot, key + ".json");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    public void DeleteText(string key) => File.Delete(Path.Combine(ConfigRoot, key + ".json"));

    /// <summary>A player data store, level keeper, event record and classification as the start-up scene holds them, after their start hooks.</summary>
    public DataController NewStore()
    {
        Core = new SceneObject("QRVObject").AddComponent<QRV.Core.QRVCore>();
        var store = new SceneObject("DataController").AddComponent<DataController>();
        new SceneObject("LevelDataController").AddComponent<LevelDataController>();
        new SceneObject("APIController").AddComponent<APIController>();
        new SceneObject("FirebaseServiceController").AddComponent<FirebaseServiceController>();
        new SceneObject("EventDataController").AddComponent<EventDataController>();
        new SceneObject("PlayerClassifyController").AddComponent<PlayerClassifyController>();
        new SceneObject("SSEventDataController").AddComponent<SSEventDataController>();
        new SceneObject("AdsController").AddComponent<AdsController>();
        Host.Step();
        return store;
    }

    /// <summary>A store that has loaded (or created) the record, as after the login screen.</summary>
    public DataController LoadedStore()
    {
        var store = NewStore();
        store.LoadLocalData();
        return store;
    }

    /// <summary>Ends the run and starts the next one on the same data folder and clock time, as a restart does.</summary>
    public DataController Restart()
    {
        var now = GameClock.UtcNow;
        Preferences.Save();
        Host.Dispose();
        Host = new HeadlessHost(startUtc: now);
        Preferences.Reload();
        return LoadedStore();
    }

    /// <summary>The backend SDK's core of the current run, holding the queued analytics events.</summary>
    public QRV.Core.QRVCore? Core { get; private set; }

    /// <summary>Every queued backend event of the current run, as name(p=v, …) without the stamps.</summary>
    public IReadOnlyList<string> BackendEvents =>
        Core is null ? [] : [.. Core.requestQueueSendNowBackgroundThread.Select(GameFixture.Render), .. Core.requestQueue.Select(GameFixture.Render)];

    /// <summary>The log of the current run.</summary>
    public MemoryLogSink Logs => Host.Logs;

    public void Dispose()
    {
        SaveFile.beforeReplace = null;
        Host.Dispose();
        Preferences.Reset();
        PlatformServices.Reset();
        TextAssets.Configure(BuiltInConfig.Root);
        try { Directory.Delete(Root, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>A playable level (one customer a wave ordering a one-ingredient dish) with that key.</summary>
    public static LevelData Level(int chapter, int id, int key) => new()
    {
        chapter = chapter, id = id, key = key,
        waves = ["1", "1", "1"], foodSpawnPercents = ["", "", ""], customerSpeed = [2f, 2f, 2f],
    };

    static ItemData Booster(int id, string unlock) => new() { id = id, itemName = "Booster " + id, unlock = unlock, cost = 30, unitPrice = 10 };

    static RestaurantData Restaurant(int id, int keyRequired, int levels, MachineData[] machines, IngredientData[] ingredients) => new()
    {
        id = id,
        sceneName = "Restaurant" + id,
        keyRequired = keyRequired,
        levelProgressLock = levels > 2 ? [levels / 2, levels] : [levels],
        machines = machines,
        ingredients = ingredients,
    };

    public static MachineData Machine(int id, int unlock, float[] workTimes, int[] prices) => new()
    {
        id = id, machineName = "Machine " + id, level = 1, unlock = unlock, workTimes = workTimes, upgradePrices = prices, rewardExps = [0, 5, 10],
    };

    public static IngredientData Ingredient(int id, int unlock, int[] golds, int[] prices) => new()
    {
        id = id, ingredientName = "Ingredient " + id, level = 1, unlock = unlock, golds = golds, upgradePrices = prices, rewardExps = [0, 2, 4],
    };
}
