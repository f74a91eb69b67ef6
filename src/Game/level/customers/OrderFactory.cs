// Turns one wave text into the customers' orders: the dishes of each type are shared among the
// orderable dishes by the spawn percents, then handed out digit by digit. Bad text never hangs it:
// unknown digits, types nothing can be made of and over-long orders are dropped and logged.
using System.Globalization;
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class OrderFactory
{
    /// <summary>A customer orders at most this many dishes (the order board's layouts).</summary>
    public const int MaxDishesPerCustomer = 3;

    const int MaxType = 4;

    // Random draws before the free entry is looked up in order.
    const int RandomDraws = 16;

    /// <summary>One entry per dish of the wave: the dish id handed out.</summary>
    public readonly List<int> dishs = new();

    /// <summary>Parallel to <see cref="dishs"/>: the entry has been handed to a customer.</summary>
    public readonly bool[] dishsState;

    /// <summary>One array per customer in arrival order: the dish ids that customer orders.</summary>
    public readonly int[][] orders;

    readonly Func<int, List<int>> dishesOfType;
    readonly List<int>?[] idsByType = new List<int>?[MaxType + 1];

    /// <summary>Orders of the wave from the scene's orderable dishes (<see cref="ProductFactory.OrderableDishes"/>).</summary>
    public OrderFactory(string wave, string spawnPercent, bool isTut)
        : this(wave, spawnPercent, isTut, CustomerLevel.Current, ProductDishes) { }

    /// <param name="level">The level played: the tutorial rule drops one customer, two on level 1-13.</param>
    /// <param name="dishesOfType">The orderable dish ids with that many ingredients, in template order.</param>
    public OrderFactory(string wave, string spawnPercent, bool isTut, LevelData? level, Func<int, List<int>> dishesOfType)
    {
        ArgumentNullException.ThrowIfNull(dishesOfType);
        this.dishesOfType = dishesOfType;
        // An empty wave has no customers (not one without dishes).
        var parts = string.IsNullOrEmpty(wave) ? [] : wave.Split('_');
        int customers = parts.Length;
        if (isTut) customers -= level is { chapter: 1, id: 13 } ? 2 : 1;
        customers = Math.Max(0, customers);

        var digits = new int[customers][];
        var counts = new int[MaxType + 1];
        for (int c = 0; c < customers; c++)
        {
            digits[c] = Digits(parts[c], wave!);
            foreach (int type in digits[c]) counts[type]++;
        }

        var percents = Percents(spawnPercent ?? "");
        for (int type = 1; type <= MaxType; type++)
        {
            if (counts[type] > 0) Share(type, counts[type], percents);
        }
        dishsState = new bool[dishs.Count];

        orders = new int[customers][];
        for (int c = 0; c < customers; c++)
        {
            var order = new List<int>(digits[c].Length);
            foreach (int type in digits[c])
            {
                int id = GetFoodIdByType(type);
                if (id >= 0) order.Add(id);
            }
            orders[c] = order.ToArray();
        }
    }

    /// <summary>A dish of that type not yet handed out, marked handed out; -1 when none is left.</summary>
    public int GetFoodIdByType(int type)
    {
        var ids = IdsOfType(type);
        if (ids.Count == 0) return -1;
        for (int draw = 0; draw < RandomDraws; draw++)
        {
            if (Take(ids[GameRandom.Range(0, ids.Count)]) is int id) return id;
        }
        for (int i = 0; i < ids.Count; i++)
        {
            if (Take(ids[i]) is int id) return id;
        }
        return -1;
    }

    int? Take(int id)
    {
        for (int i = 0; i < dishs.Count; i++)
        {
            if (dishs[i] != id || dishsState[i]) continue;
            dishsState[i] = true;
            return id;
        }
        return null;
    }

    List<int> IdsOfType(int type) => idsByType[type] ??= dishesOfType(type) ?? new List<int>();

    // Each dish of the type gets its percent of the type's count (truncated); dishes without one
    // share what is left equally, and the last dish takes whatever the truncation left over.
    void Share(int type, int count, Dictionary<int, int> percents)
    {
        var ids = IdsOfType(type);
        if (ids.Count == 0)
        {
            Log.Error("[============]Orders: no orderable dish has " + type + " ingredients; " + count + " dishes dropped");
            return;
        }
        var shares = new float[ids.Count];
        int remainder = 100;
        int unset = 0;
        for (int i = 0; i < ids.Count; i++)
        {
            if (percents.TryGetValue(ids[i], out int percent))
            {
                shares[i] = percent / 100f;
                remainder -= percent;
            }
            else
            {
                shares[i] = float.NaN;
                unset++;
            }
        }
        for (int i = 0; i < ids.Count; i++)
        {
            if (float.IsNaN(shares[i])) shares[i] = remainder / (unset * 100f);
        }
        int total = 0;
        for (int i = 0; i < ids.Count; i++)
        {
            // Percents above 100 cannot hand out more dishes than the wave has.
            int number = i == ids.Count - 1 ? count - total : (int)Math.Min(shares[i] * count, count - total);
            if (number < 1) continue;
            for (int n = 0; n < number; n++) dishs.Add(ids[i]);
            total += number;
        }
    }

    static int[] Digits(string part, string wave)
    {
        var types = new List<int>(part.Length);
        foreach (char ch in part)
        {
            int type = ch - '0';
            if (type is < 1 or > MaxType)
            {
                Log.Error("[============]Orders: wave '" + wave + "' has the dish type '" + ch + "'; dropped");
                continue;
            }
            if (types.Count == MaxDishesPerCustomer)
            {
                Log.Error("[============]Orders: wave '" + wave + "' has a customer with more than " + MaxDishesPerCustomer + " dishes; the rest dropped");
                break;
            }
            types.Add(type);
        }
        return types.ToArray();
    }

    static Dictionary<int, int> Percents(string text)
    {
        var map = new Dictionary<int, int>();
        foreach (var item in text.Split('-'))
        {
            int split = item.IndexOf('_');
            if (split < 0) continue;
            if (int.TryParse(item.AsSpan(0, split), NumberStyles.Integer, CultureInfo.InvariantCulture, out int id)
                && int.TryParse(item.AsSpan(split + 1), NumberStyles.Integer, CultureInfo.InvariantCulture, out int percent))
                map[id] = percent;
        }
        return map;
    }

    static List<int> ProductDishes(int type) => ProductFactory.Instance?.OrderableDishes(type) ?? new List<int>();
}
