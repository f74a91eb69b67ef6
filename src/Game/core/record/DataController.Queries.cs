// The progress questions every subsystem asks the player data store: stars, the furthest level, the next
// level and key, restaurant unlocking and zones, completion rewards, and the machines and ingredients of
// the current restaurant with their levels, work times and gold values (with the difficulty factors).
using System.Globalization;
using Lumivel.Engine;

namespace Lumivel.Game;

public partial class DataController
{
    const int FirstEventChapter = 51;
    const int UnlistedLevelCount = 10;
    const int LastMainChapter = 18;
    public const string MaxPassedLevelKey = "MaxPassedLevel";
    const string RestaurantRewardKey = "res_reward";

    // Difficulty factors of the easier (-1) and harder (1) tiers.
    const float EasierWorkTime = 0.7f;
    const float HarderWorkTime = 1.15f;
    const float EasierFoodValue = 1.5f;

    // Levels and stars --------------------------------------------------------------------------

    /// <summary>The level's stars; a level the record lacks is added with 0.</summary>
    public int GetLevelState(int chapter, int levelId) => gameData.GetLevelState(chapter, levelId);

    /// <summary>Stores the stars (at most 3) and, for a main restaurant, moves the furthest level on.</summary>
    public void SetLevelState(int chapter, int levelId, int value)
    {
        gameData.SetLevelState(chapter, levelId, value);
        if (chapter >= FirstEventChapter) return;

        var reached = chapter.ToString(CultureInfo.InvariantCulture) + "_" + levelId.ToString(CultureInfo.InvariantCulture)
            + "_" + value.ToString(CultureInfo.InvariantCulture);
        var stored = gameData.MaxPassedLevelString;
        if (string.IsNullOrEmpty(stored) || !TryParseMaxPassed(stored, out int storedChapter, out int storedLevel, out int storedStars))
        {
            gameData.MaxPassedLevelString = reached;
            return;
        }
        bool further = chapter > storedChapter
            || (chapter == storedChapter && levelId > storedLevel)
            || (chapter == storedChapter && levelId == storedLevel && value > storedStars);
        if (!further) return;
        gameData.MaxPassedLevelString = reached;
        Preferences.SetString(MaxPassedLevelKey, reached);
    }

    static bool TryParseMaxPassed(string text, out int chapter, out int level, out int stars)
    {
        chapter = level = stars = 0;
        var parts = text.Split('_');
        return parts.Length >= 3
            && int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out chapter)
            && int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out level)
            && int.TryParse(parts[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out stars);
    }

    public void CheatLevelState(int chapter, int levelId, int value) => SetLevelState(chapter, levelId, value);

    /// <summary>The last level with a star, counting down from the top; 1 when none has.</summary>
    public int GetHighestLevel(int chapter) => Math.Max(1, gameData.HighestWonLevel(chapter, GetTotalLevelsPerRestaurant(chapter)));

    /// <summary>The chapter is played in rounds: the first level not yet won more often than the last one.</summary>
    public int GetNextLevel(int chapter) => gameData.NextLevelInRound(chapter, GetTotalLevelsPerRestaurant(chapter));

    /// <summary>The first level that has not granted its key; when all have, the next level.</summary>
    public int GetFocusKeyLevel(int chapter)
    {
        int count = GetTotalLevelsPerRestaurant(chapter);
        if (count < 1) return 1;
        var levels = LevelDataController.Instance;
        for (int level = 1; level <= count; level++)
        {
            if (!levels.GetLevelData(chapter, level).IsKeyGranted(GetLevelState(chapter, level))) return level;
        }
        return GetNextLevel(chapter);
    }

    /// <summary>The stars of every level of the chapters from <paramref name="chapMin"/> to <paramref name="chapMax"/>.</summary>
    public int GetStarClaimed(int chapMin, int chapMax)
    {
        int stars = 0;
        for (int chapter = chapMin; chapter <= chapMax; chapter++)
        {
            int count = GetTotalLevelsPerRestaurant(chapter);
            for (int level = 1; level <= count; level++) stars += GetLevelState(chapter, level);
        }
        return stars;
    }

    /// <summary>The last entry of the restaurant's level blocks; 10 for a chapter the tables do not list.</summary>
    public int GetTotalLevelsPerRestaurant(int chapter)
    {
        var blocks = GetLevelProgressUnlock(chapter);
        return blocks is { Length: > 0 } ? blocks[^1] : UnlistedLevelCount;
    }

    public List<LevelData> GetLevelsByChapter(int chapter)
    {
        int count = GetTotalLevelsPerRestaurant(chapter);
        var levels = new List<LevelData>(Math.Max(count, 0));
        for (int level = 1; level <= count; level++) levels.Add(LevelDataController.Instance.GetLevelData(chapter, level));
        return levels;
    }

    public int[]? GetLevelProgressUnlock(int chapter) => GetRestaurantById(chapter)?.levelProgressLock;

    // Restaurants, keys and zones ------------------------------------------------------------------

    public RestaurantData? GetRestaurantById(int id)
    {
        foreach (var restaurant in restaurantDatas ?? [])
        {
            if (restaurant.id == id) return restaurant;
        }
        return null;
    }

    public string? GetGamePlayScene(int chapter) => GetRestaurantById(chapter)?.sceneName;

    /// <summary>How many levels of the chapter have granted their key.</summary>
    public int GetRestaurantKeyGranted(int chapterId)
    {
        int count = GetTotalLevelsPerRestaurant(chapterId);
        var levels = LevelDataController.Instance;
        int granted = 0;
        for (int level = 1; level <= count; level++)
        {
            if (levels.GetLevelData(chapterId, level).IsKeyGranted(GetLevelState(chapterId, level))) granted++;
        }
        return granted;
    }

    public int GetTotalKeyGranted()
    {
        int keys = 0;
        foreach (var restaurant in restaurantDatas ?? []) keys += GetRestaurantKeyGranted(restaurant.id);
        return keys;
    }

    /// <summary>Listed in <see cref="resUnlocked"/>, or enough keys granted over all restaurants.</summary>
    public bool IsRestaurantUnlocked(int id) => IsRestaurantUnlocked(id, GetTotalKeyGranted);

    // The key total is the same for every restaurant of one question, so walks count it once.
    bool IsRestaurantUnlocked(int id, Func<int> totalKeys)
    {
        var restaurant = GetRestaurantById(id);
        if (restaurant is null) return false;
        if (resUnlocked.Contains(id)) return true;
        return totalKeys() >= restaurant.keyRequired;
    }

    /// <summary>The first locked restaurant counting from 1, or the last one when all are open.</summary>
    public int GetNextUnlockableRestaurantId()
    {
        var totalKeys = KeyTotalOnce();
        int id = 1;
        while (IsRestaurantUnlocked(id, totalKeys) && GetRestaurantById(id + 1) is not null) id++;
        return id;
    }

    /// <summary>The highest chapter up to which every restaurant from 2 on is open; 1 when restaurant 2 is locked.</summary>
    public int GetLastestChapter()
    {
        var totalKeys = KeyTotalOnce();
        int chapter = 1;
        while (chapter < LastMainChapter && IsRestaurantUnlocked(chapter + 1, totalKeys)) chapter++;
        return chapter;
    }

    Func<int> KeyTotalOnce()
    {
        int? total = null;
        return () => total ??= GetTotalKeyGranted();
    }

    /// <summary>The lobby zone of a restaurant id: 0 below 6, 1 for 6 to 9, 2 for 10 to 14, 3 above.</summary>
    public static int DetermineZoneIndex(int nextResId) => nextResId switch
    {
        < 6 => 0,
        <= 9 => 1,
        <= 14 => 2,
        _ => 3,
    };

    public int GetLastestZone() => DetermineZoneIndex(GetNextUnlockableRestaurantId());

    public void UpdateZoneIndexToLastest() => gameData.ZONE_INDEX = GetLastestZone();

    /// <summary>Whether the restaurant's completion reward was taken; an older preference flag is carried into the record.</summary>
    public bool HasRestaurantRewarded(int chapterId)
    {
        if (!gameData.HasRestaurantRewarded(chapterId)
            && Preferences.GetInt(RestaurantRewardKey + chapterId.ToString(CultureInfo.InvariantCulture), 0) == 1)
            gameData.SetRestaurantRewarded(chapterId);
        return gameData.HasRestaurantRewarded(chapterId);
    }

    /// <summary>Marks the reward taken; saves.</summary>
    public void SetRestaurantRewarded(int chapterId)
    {
        gameData.SetRestaurantRewarded(chapterId);
        SaveData(false);
    }

    // Machines and ingredients of the current restaurant ----------------------------------------------

    RestaurantData? CurrentRestaurant => GetRestaurantById(currentChapter);

    MachineData? CurrentMachine(int machineId) => CurrentRestaurant?.GetMachine(machineId);

    IngredientData? CurrentIngredient(int ingredientId) => CurrentRestaurant?.GetIngredient(ingredientId);

    public int GetMachineLevel(int machineId) => gameData.GetMachineState(machineId);

    public void SetMachineLevel(int machineId, int level) => gameData.SetMachineState(machineId, level);

    public int GetIngredientLevel(int ingredientId) => gameData.GetIngredientState(ingredientId);

    public void SetIngredientLevel(int ingredientId, int ingredientLevel) => gameData.SetIngredientState(ingredientId, ingredientLevel);

    public string GetMachineName(int machineId) => CurrentRestaurant?.GetMachineName(machineId) ?? "";

    public float GetMachineNextLevelWorkTime(int machineId) => CurrentMachine(machineId)?.NextLevelWorkTime(GetMachineLevel(machineId)) ?? 0;

    public int GetMachineUpgradeExp(int machineId) => CurrentMachine(machineId)?.RewardExp(GetMachineLevel(machineId)) ?? 0;

    public int GetMachineCount(int machineId) => CurrentMachine(machineId)?.MachineCount(GetMachineLevel(machineId)) ?? 0;

    public int GetNextLevelMachineCount(int machineId) => CurrentMachine(machineId)?.NextLevelMachineCount(GetMachineLevel(machineId)) ?? 0;

    public int GetMachineUpgradeCost(int machineId) => CurrentMachine(machineId)?.UpgradePrice(GetMachineLevel(machineId)) ?? MachineData.MaxedUpgradePrice;

    public string GetIngredientName(int ingredientId) => CurrentRestaurant?.GetIngredientName(ingredientId) ?? "";

    public int GetIngredientUpgradeValue(int ingredientId) => CurrentIngredient(ingredientId)?.GetUpgradedGoldValue(GetIngredientLevel(ingredientId)) ?? 0;

    public int GetIngredientRewardExp(int ingredientId) => CurrentIngredient(ingredientId)?.RewardExp(GetIngredientLevel(ingredientId)) ?? 0;

    public int GetIngredientUpgradeCost(int ingredientId) => CurrentIngredient(ingredientId)?.UpgradePrice(GetIngredientLevel(ingredientId)) ?? IngredientData.MaxedUpgradePrice;

    /// <summary>The gold of the ingredient at its current upgrade level.</summary>
    public int GetIngredientValue(int ingredientId) => CurrentIngredient(ingredientId)?.Gold(GetIngredientLevel(ingredientId)) ?? 0;

    /// <summary>The machine's work time at its level; the easier tier cooks faster (x0.7), the harder slower (x1.15).</summary>
    public float GetMachineWorkTime(int machineId, bool ignoreNoobMode = false)
    {
        float workTime = CurrentMachine(machineId)?.WorkTime(GetMachineLevel(machineId)) ?? 0;
        if (ignoreNoobMode) return workTime;
        return PlayerTier switch
        {
            -1 => workTime * EasierWorkTime,
            1 => workTime * HarderWorkTime,
            _ => workTime,
        };
    }

    /// <summary>The gold of a dish: its ingredients' values; the easier tier pays half as much again (fraction dropped).</summary>
    public int GetFoodValue(IReadOnlyList<int> ingredientIds)
    {
        ArgumentNullException.ThrowIfNull(ingredientIds);
        int value = 0;
        for (int i = 0; i < ingredientIds.Count; i++) value += GetIngredientValue(ingredientIds[i]);
        return PlayerTier == -1 ? (int)(value * EasierFoodValue) : value;
    }

    static int PlayerTier => PlayerClassifyController.Instance.GetPlayerTier();

    public bool IsMachineUnlocked(int machineId, int currentLevel) =>
        CurrentMachine(machineId)?.IsUnlocked(Math.Max(ReachedLevel(), currentLevel)) ?? false;

    public bool IsIngredientUnlocked(int ingredientId, int currentLevel) =>
        CurrentIngredient(ingredientId)?.IsUnlocked(Math.Max(ReachedLevel(), currentLevel)) ?? false;

    // A chapter played through counts as reached past its last level, so everything of it is open.
    int ReachedLevel()
    {
        int reached = GetHighestLevel(currentChapter);
        if (reached >= GetNextLevel(currentChapter) && reached > 1) reached = GetTotalLevelsPerRestaurant(currentChapter) + 1;
        return reached;
    }

    public int GetRecommendMachineUpgradeId() => CurrentRestaurant?.GetRecommendMachineUpgradeId(GetMachineLevel) ?? -1;

    public int GetRecommendIngredientUpgradeId() => CurrentRestaurant?.GetRecommendIngredientUpgradeId(GetIngredientLevel) ?? -1;

    public List<int> GetAllUpgradeableMachines() => UpgradeableMachines(CurrentRestaurant);

    public List<int> GetAllUpgradeableIngredients() => UpgradeableIngredients(CurrentRestaurant);

    public List<int> GetAllUpgradeableMachinesOnMap(int currentChap) => UpgradeableMachines(GetRestaurantById(currentChap));

    public List<int> GetAllUpgradeableIngredientsOnMap(int currentChap) => UpgradeableIngredients(GetRestaurantById(currentChap));

    List<int> UpgradeableMachines(RestaurantData? restaurant)
    {
        var ids = new List<int>();
        foreach (var machine in restaurant?.machines ?? [])
        {
            if (machine.UpgradePrice(GetMachineLevel(machine.id)) <= gameData.gold) ids.Add(machine.id);
        }
        return ids;
    }

    List<int> UpgradeableIngredients(RestaurantData? restaurant)
    {
        var ids = new List<int>();
        foreach (var ingredient in restaurant?.ingredients ?? [])
        {
            if (ingredient.UpgradePrice(GetIngredientLevel(ingredient.id)) <= gameData.gold) ids.Add(ingredient.id);
        }
        return ids;
    }
}
