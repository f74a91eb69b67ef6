// Keeper of the level configuration and of the hand-over between the lobby and a level. So far what the
// player data store and the kitchen need: the built-in restaurant and level tables in list order, cached
// level lookups, the level about to be played, the boosters chosen for it and the timed boosters in force.
using System.Globalization;
using Lumivel.Engine;

namespace Lumivel.Game;

public class LevelDataController : PersistentSingleton<LevelDataController>
{
    const string ManifestKey = "level_manifest";

    /// <summary>The last level played, set when a level ends.</summary>
    public PlayedLevelData? playedLevelData;

    /// <summary>The level selected or being played.</summary>
    public LevelData? currentLevel;

    /// <summary>The main-restaurant level just won; the lobby reads and clears it.</summary>
    public LevelData? lastestPassedLevel;

    /// <summary>The level last lost.</summary>
    public LevelData? lastestLoseLevel;

    /// <summary>Gold of the level just won, credited by the lobby on return.</summary>
    public int collectedGold;

    public int LBPoint;
    public int WCPoint;

    // The running events the level being started counts for.
    public bool IsLBLevel;
    public bool IsWCLevel;
    public bool IsLBSSEventLevel;

    /// <summary>Boosters chosen for the next level, each at most once, in the order chosen.</summary>
    public List<int> items = [];

    /// <summary>Timed boosters in force, each at most once.</summary>
    public List<int> itemsUnlimited = [];

    /// <summary>The built-in level texts of the main restaurants, in list order; from the manifest when unset.</summary>
    public string[]? levelDatas;

    /// <summary>The built-in restaurant texts, in list order; from the manifest when unset.</summary>
    public string[]? restaurantDatas;

    readonly Dictionary<(int chapter, int levelId), LevelData> levelDataDictionary = new();

    /// <summary><see cref="currentLevel"/> read afresh from the level's configuration text.</summary>
    public void LoadLevel(int chapter, int levelId) => currentLevel = LevelCheck.Checked(ParseLevel(LevelText(chapter, levelId)));

    /// <summary>The cached level; a miss reads and caches its configuration text.</summary>
    public LevelData GetLevelData(int chapter, int levelId)
    {
        if (levelDataDictionary.TryGetValue((chapter, levelId), out var cached)) return cached;
        var level = LevelCheck.Checked(ParseLevel(LevelText(chapter, levelId)));
        levelDataDictionary[(chapter, levelId)] = level;
        return level;
    }

    /// <summary>Every built-in main level in list order, each stored in the cache under its own chapter and id.</summary>
    public LevelData[] LoadAllLevels()
    {
        var paths = levelDatas ??= Manifest().levelDatas;
        var levels = new LevelData[paths.Length];
        for (int i = 0; i < paths.Length; i++)
        {
            var level = JsonMapper.FromJson<LevelData>(BuiltInText(paths[i]));
            levels[i] = level;
            levelDataDictionary[(level.chapter, level.id)] = level;
        }
        return levels;
    }

    /// <summary>Every built-in restaurant in list order.</summary>
    public RestaurantData[] GetRestaurantDatas()
    {
        var paths = restaurantDatas ??= Manifest().restaurantDatas;
        var restaurants = new RestaurantData[paths.Length];
        for (int i = 0; i < paths.Length; i++) restaurants[i] = JsonMapper.FromJson<RestaurantData>(BuiltInText(paths[i]));
        return restaurants;
    }

    public void AddItem(int id)
    {
        if (!items.Contains(id)) items.Add(id);
    }

    public void RemoveItem(int id) => items.Remove(id);

    /// <summary>Whether the booster was chosen for the level; stations and the level apply it when it was.</summary>
    public bool CheckItemActive(int id) => items.Contains(id);

    /// <summary>Forgets the chosen boosters: the level has ended, been lost, quit or replayed.</summary>
    public void ConsumeItems() => items.Clear();

    public void AddItemUnlimited(int id)
    {
        if (!itemsUnlimited.Contains(id)) itemsUnlimited.Add(id);
    }

    // A level without any text is the mapper's empty record.
    static LevelData ParseLevel(string text) => text.Length == 0 ? new LevelData() : JsonMapper.FromJson<LevelData>(text);

    // The configuration text of a level: its remote value, else its built-in text.
    static string LevelText(int chapter, int levelId) =>
        FirebaseServiceController.Instance.GetLevelData("level_" + chapter.ToString(CultureInfo.InvariantCulture)
            + "_" + levelId.ToString(CultureInfo.InvariantCulture));

    static LevelManifest Manifest() => JsonMapper.FromJson<LevelManifest>(BuiltInText(ManifestKey));

    static string BuiltInText(string path) =>
        TextAssets.Load(path) ?? throw new InvalidDataException("Missing built-in configuration text " + path + ".");
}
