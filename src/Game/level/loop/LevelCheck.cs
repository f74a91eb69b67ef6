// Checks a level's configuration before it is played: remote texts can hold anything, and a level whose
// codes are unknown, whose limit never runs out or runs out at once, whose customers never arrive or
// whose orders the kitchen cannot make by then must not reach the game loop. A level that fails with its
// built-in text too is marked, and the game loop refuses to start it.
using System.Globalization;
using System.Runtime.CompilerServices;
using Lumivel.Engine;

namespace Lumivel.Game;

public static class LevelCheck
{
    const int Stages = 3;
    const int MaxDishesPerCustomer = 3;
    const int MaxDishType = 4;

    /// <summary>The longest time limit a level may have, in seconds.</summary>
    public const int MaxSeconds = 3600;

    /// <summary>The most customers a customer limit may ask for.</summary>
    public const int MaxCustomers = 500;

    /// <summary>The longest gap between two customers, in seconds.</summary>
    public const int MaxInterval = 60;

    /// <summary>The longest patience of a customer, in seconds.</summary>
    public const int MaxWaitTime = 600;

    // The records that failed with their built-in text as well, with the reason.
    static readonly ConditionalWeakTable<LevelData, string> rejected = new();

    /// <summary>
    /// What is wrong with the level, or null when it can be played. Waves and percents are checked
    /// against <paramref name="dishes"/> (the dishes customers can order: food id to dish type) when given.
    /// </summary>
    public static string? Problem(LevelData level, IReadOnlyDictionary<int, int>? dishes)
    {
        ArgumentNullException.ThrowIfNull(level);
        if (Short(level.objectiveType) || Short(level.objective) || Short(level.limitType) || Short(level.limit)
            || Short(level.conditionType) || Short(level.customerIntervals) || Short(level.customerWaitTime))
            return "a per-stage value has fewer than three entries";
        for (int s = 0; s < Stages; s++)
        {
            if (GoalProblem(level, s) is { } goal) return goal;
        }
        if (level.customerSpeed is null || level.customerSpeed.Length < Stages) return "no customer speed per stage";
        for (int s = 0; s < Stages; s++)
        {
            float speed = level.customerSpeed[s];
            if (!(speed > 0f) || !float.IsFinite(speed)) return "customer speed " + speed.ToString(CultureInfo.InvariantCulture);
        }
        if (level.waves is null || level.waves.Length < Stages) return "fewer than three waves";
        int used = level.waves.Length >= 6 ? 6 : Stages;
        for (int w = 0; w < used; w++)
        {
            if (WaveProblem(level.waves[w], dishes) is { } wave) return "wave " + Text(w) + " " + wave;
            // A customer limit counts customers who left; waves are not started again on such a level.
            int stage = w % Stages;
            if ((LimitKind)level.limitType[stage] == LimitKind.Customers && Customers(level.waves[w]) < level.limit[stage])
                return "wave " + Text(w) + " has " + Text(Customers(level.waves[w])) + " customers for a limit of " + Text(level.limit[stage]);
        }
        if (level.foodSpawnPercents is null || level.foodSpawnPercents.Length < Stages) return "fewer than three spawn-percent texts";
        for (int s = 0; s < Stages; s++)
        {
            if (PercentProblem(level.foodSpawnPercents[s], dishes) is { } percent) return "spawn percents " + Text(s) + " " + percent;
        }
        return null;
    }

    // The goals of one stage: known codes with amounts that let the level end, and customers who come.
    static string? GoalProblem(LevelData level, int s)
    {
        if (!Enum.IsDefined((ObjectiveKind)level.objectiveType[s])) return "unknown objective type " + Text(level.objectiveType[s]);
        if (level.objective[s] <= 0) return "objective amount " + Text(level.objective[s]);
        var limitKind = (LimitKind)level.limitType[s];
        if (!Enum.IsDefined(limitKind)) return "unknown limit type " + Text(level.limitType[s]);
        int limit = level.limit[s];
        int most = limitKind == LimitKind.Seconds ? MaxSeconds : MaxCustomers;
        if (limit <= 0 || limit > most) return "limit " + Text(limit);
        if (!Enum.IsDefined((ConditionKind)level.conditionType[s])) return "unknown condition type " + Text(level.conditionType[s]);
        int interval = level.customerIntervals[s];
        if (interval < 0 || interval > MaxInterval || (limitKind == LimitKind.Seconds && interval >= limit))
            return "customer interval " + Text(interval);
        int wait = level.customerWaitTime[s];
        if (wait <= 0 || wait > MaxWaitTime) return "customer wait time " + Text(wait);
        return null;
    }

    /// <summary>Why the level must not be played, or null: set for a level whose built-in text failed the check too.</summary>
    public static string? Rejection(LevelData level)
    {
        ArgumentNullException.ThrowIfNull(level);
        return rejected.TryGetValue(level, out var why) ? why : null;
    }

    /// <summary>
    /// The level to play for <paramref name="key"/> of (<paramref name="chapter"/>, <paramref name="levelId"/>):
    /// <paramref name="level"/> when it passes, else the built-in text of <paramref name="folder"/> + key, the error
    /// logged. When the built-in text fails too (or does not read), the record returned is marked as rejected.
    /// </summary>
    public static LevelData Checked(LevelData? level, int chapter, int levelId, string folder, string key)
    {
        var dishes = KitchenDishes(chapter, levelId);
        var problem = level is null ? "no level" : Problem(level, dishes) ?? IdentityProblem(level, chapter, levelId);
        if (problem is null) return level!;
        Log.Error("Level " + key + ": " + problem + "; playing the built-in text");
        var text = TextAssets.Load(folder + key);
        // Without a readable built-in text the keeper's record stands (the empty record when nothing read), marked.
        if (!JsonMapper.TryFromJson<LevelData>(text, out var builtIn))
            return Reject(level ?? new LevelData(), key, "no readable built-in text");
        if ((Problem(builtIn, dishes) ?? IdentityProblem(builtIn, chapter, levelId)) is { } again)
            return Reject(builtIn, key, "the built-in text is not playable either: " + again);
        return builtIn;
    }

    /// <summary>
    /// A built-in level text of the tables, read from <paramref name="path"/> (its file name "level_C_N" names the level):
    /// a text that is missing or does not read gives an empty record of that level, and one that fails the check
    /// is kept; both are marked as rejected. <paramref name="menus"/> keeps each chapter's kitchen between calls.
    /// </summary>
    public static LevelData ReadBuiltIn(string path, Dictionary<int, KitchenDish[]?> menus)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(menus);
        var name = path[(path.LastIndexOf('/') + 1)..];
        bool named = TryParseName(name, out int chapter, out int levelId);
        if (!JsonMapper.TryFromJson<LevelData>(TextAssets.Load(path), out var level))
        {
            var placeholder = named ? Placeholder(chapter, levelId) : new LevelData();
            return Reject(placeholder, path, "the built-in text is missing or does not read");
        }
        if (!named) return level;
        if (!menus.TryGetValue(chapter, out var menu)) menus[chapter] = menu = KitchenMenu(chapter);
        if ((Problem(level, DishesAt(menu, levelId)) ?? IdentityProblem(level, chapter, levelId)) is { } problem)
            return Reject(level, path, problem);
        return level;
    }

    /// <summary>A dish customers can order in a kitchen: its food, its type (ingredient count) and the level from which all its ingredients are open.</summary>
    public readonly record struct KitchenDish(int FoodId, int Type, int OpenFrom);

    /// <summary>The dishes customers can order in the chapter's kitchen (food id to dish type), or null when its layout is unknown.</summary>
    public static Dictionary<int, int>? KitchenDishes(int chapter) => DishesAt(KitchenMenu(chapter), int.MaxValue);

    /// <summary>The dishes of the chapter's kitchen that are open when level <paramref name="levelId"/> is played, or null when its layout is unknown.</summary>
    public static Dictionary<int, int>? KitchenDishes(int chapter, int levelId) => DishesAt(KitchenMenu(chapter), levelId);

    /// <summary>Every orderable dish of the chapter's kitchen, or null when its layout is unknown.</summary>
    public static KitchenDish[]? KitchenMenu(int chapter)
    {
        var restaurant = Restaurant(chapter);
        var scene = restaurant?.sceneName;
        if (string.IsNullOrEmpty(scene) || KitchenSceneBuilder.LoadLayout(scene) is not { } layout) return null;
        var menu = new List<KitchenDish>();
        foreach (var food in layout.foods)
        {
            if (!food.order) continue;
            // An ingredient opens at a level of the restaurant; every one of the dish's must be open.
            int openFrom = 0;
            foreach (int ingredient in food.ingredients)
                openFrom = Math.Max(openFrom, IngredientUnlock(restaurant!, ingredient));
            menu.Add(new KitchenDish(food.id, food.ingredients.Length, openFrom));
        }
        return menu.ToArray();
    }

    static Dictionary<int, int>? DishesAt(KitchenDish[]? menu, int levelId)
    {
        if (menu is null) return null;
        var dishes = new Dictionary<int, int>();
        foreach (var dish in menu)
            if (dish.OpenFrom <= levelId) dishes[dish.FoodId] = dish.Type;
        return dishes;
    }

    static int IngredientUnlock(RestaurantData restaurant, int ingredientId)
    {
        foreach (var ingredient in restaurant.ingredients ?? [])
            if (ingredient.id == ingredientId) return ingredient.unlock;
        return 0;
    }

    // Event and season restaurants are kept by the event-restaurant record.
    static RestaurantData? Restaurant(int chapter)
    {
        if (chapter > 50 && EventDataController.IsAwake) return EventDataController.Instance.GetRestaurantById(chapter);
        return DataController.IsAwake ? DataController.Instance.GetRestaurantById(chapter) : null;
    }

    // A text for one level must not record its results on another.
    static string? IdentityProblem(LevelData level, int chapter, int levelId) =>
        level.chapter == chapter && level.id == levelId ? null : "the text is for level " + Text(level.chapter) + "-" + Text(level.id);

    static LevelData Placeholder(int chapter, int levelId) => new() { chapter = chapter, id = levelId };

    static LevelData Reject(LevelData level, string key, string why)
    {
        Log.Error("Level " + key + ": " + why + "; the level will not start");
        // The lobby still shows a level it will not start, and reads its stage values to do so.
        if (LacksStages(level)) level = new LevelData { chapter = level.chapter, id = level.id, key = level.key };
        rejected.AddOrUpdate(level, why);
        return level;
    }

    static bool LacksStages(LevelData level) =>
        Short(level.objectiveType) || Short(level.objective) || Short(level.limitType) || Short(level.limit) || Short(level.conditionType)
        || Short(level.experiences) || Short(level.customerSpeed) || Short(level.customerIntervals) || Short(level.customerWaitTime);

    static bool TryParseName(string name, out int chapter, out int levelId)
    {
        chapter = levelId = 0;
        var parts = name.Split('_');
        return parts.Length == 3 && parts[0] == "level"
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out chapter)
            && int.TryParse(parts[2], NumberStyles.None, CultureInfo.InvariantCulture, out levelId);
    }

    static int Customers(string wave) => wave.Split('_').Length;

    static string? WaveProblem(string? wave, IReadOnlyDictionary<int, int>? dishes)
    {
        if (string.IsNullOrEmpty(wave)) return "is empty";
        var customers = wave.Split('_');
        for (int c = 0; c < customers.Length; c++)
        {
            var order = customers[c];
            if (order.Length is 0 or > MaxDishesPerCustomer) return "has a customer with " + Text(order.Length) + " dishes";
            for (int d = 0; d < order.Length; d++)
            {
                int type = order[d] - '0';
                if (type is < 1 or > MaxDishType) return "names dish type '" + order[d] + "'";
                if (dishes is not null && !HasType(dishes, type)) return "orders dish type " + Text(type) + ", which the kitchen cannot make";
            }
        }
        return null;
    }

    // Percents are shares within a dish type: each type's percents may add up to 100 at most.
    static string? PercentProblem(string? text, IReadOnlyDictionary<int, int>? dishes)
    {
        if (string.IsNullOrEmpty(text)) return null;
        Span<int> sums = stackalloc int[MaxDishType + 1];
        foreach (var item in text.Split('-'))
        {
            if (!item.Contains('_')) continue;
            var parts = item.Split('_');
            if (parts.Length != 2
                || !int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int foodId)
                || !int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int percent))
                return "has the item '" + item + "'";
            if (percent is < 0 or > 100) return "gives " + Text(foodId) + " " + Text(percent) + " %";
            // Without the kitchen's dishes every percent is taken as one type, the strictest reading.
            int type = dishes is null ? 1 : dishes.GetValueOrDefault(foodId);
            if (type is < 1 or > MaxDishType) continue;
            sums[type] += percent;
            if (sums[type] > 100) return "add up to more than 100 for dish type " + Text(type);
        }
        return null;
    }

    static bool HasType(IReadOnlyDictionary<int, int> dishes, int type)
    {
        foreach (var pair in dishes)
            if (pair.Value == type) return true;
        return false;
    }

    static bool Short<T>(T[]? values) => values is null || values.Length < Stages;

    static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
