// Checks a level's configuration before it is played: remote texts can hold anything, and a level the
// kitchen cannot serve or whose customers never arrive must not reach the game loop.
using System.Globalization;
using Lumivel.Engine;

namespace Lumivel.Game;

public static class LevelCheck
{
    const int Stages = 3;
    const int MaxDishesPerCustomer = 3;
    const int MaxDishType = 4;

    /// <summary>
    /// What is wrong with the level, or null when it can be played. Waves and percents are checked
    /// against <paramref name="dishes"/> (the orderable dishes of the restaurant: food id to dish type) when given.
    /// </summary>
    public static string? Problem(LevelData level, IReadOnlyDictionary<int, int>? dishes)
    {
        ArgumentNullException.ThrowIfNull(level);
        if (Short(level.objectiveType) || Short(level.objective) || Short(level.limitType) || Short(level.limit)
            || Short(level.conditionType) || Short(level.customerIntervals) || Short(level.customerWaitTime))
            return "a per-stage value has fewer than three entries";
        for (int s = 0; s < Stages; s++)
        {
            if (!Enum.IsDefined((ObjectiveKind)level.objectiveType[s])) return "unknown objective type " + Text(level.objectiveType[s]);
            if (level.objective[s] <= 0) return "objective amount " + Text(level.objective[s]);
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
        }
        if (level.foodSpawnPercents is null || level.foodSpawnPercents.Length < Stages) return "fewer than three spawn-percent texts";
        for (int s = 0; s < Stages; s++)
        {
            if (PercentProblem(level.foodSpawnPercents[s], dishes) is { } percent) return "spawn percents " + Text(s) + " " + percent;
        }
        return null;
    }

    /// <summary>
    /// The level to play: <paramref name="level"/> (read for <paramref name="key"/> of <paramref name="chapter"/>)
    /// when it passes, else the built-in text of <paramref name="folder"/> + key, the error logged. A level without
    /// a readable built-in text stays as it is; a built-in text that fails too is used, with its error logged.
    /// </summary>
    public static LevelData Checked(LevelData level, int chapter, string folder, string key)
    {
        ArgumentNullException.ThrowIfNull(level);
        var dishes = KitchenDishes(chapter);
        var problem = Problem(level, dishes);
        if (problem is null) return level;
        Log.Error("Level " + key + ": " + problem + "; playing the built-in text");
        var text = TextAssets.Load(folder + key);
        if (text is null || !JsonMapper.TryFromJson<LevelData>(text, out var builtIn) || builtIn is null)
        {
            Log.Error("Level " + key + ": no readable built-in text");
            return level;
        }
        if (Problem(builtIn, dishes) is { } again) Log.Error("Level " + key + ": the built-in text is not playable either: " + again);
        return builtIn;
    }

    /// <summary>The dishes customers can order in the chapter's kitchen (food id to dish type), or null when its layout is unknown.</summary>
    public static Dictionary<int, int>? KitchenDishes(int chapter)
    {
        var scene = DataController.IsAwake ? DataController.Instance.GetGamePlayScene(chapter) : null;
        if (scene is null || KitchenSceneBuilder.LoadLayout(scene) is not { } layout) return null;
        var dishes = new Dictionary<int, int>();
        foreach (var food in layout.foods)
            if (food.order) dishes[food.id] = food.ingredients.Length;
        return dishes;
    }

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
