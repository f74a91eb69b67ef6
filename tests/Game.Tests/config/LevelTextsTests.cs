// The shipped levels: one text per manifest entry, well-formed waves and spawn shares, dishes the restaurant
// can cook at that level, and goals a fresh kitchen (every machine at level 1) can reach within the limit.
using System.Globalization;

namespace Lumivel.Game.Tests.config;

/// <summary>
/// Checks the shipped level files against the manifest, the restaurants and the kitchens, so a
/// content edit that makes a level unreadable or unwinnable fails here. The manifest is first
/// compared with the restaurants and the folder, and its paths then supply one theory case per
/// level. Each case collects problems in a list and reports them together, but stops early when
/// array lengths are wrong, because the later steps index those arrays. Spawn shares and the
/// earnings estimate live in two helpers that report through the same collecting delegate.
/// </summary>
public class LevelTextsTests
{
    /// <summary>
    /// Loaded on first use and then shared by the theory cases, which look a restaurant up by
    /// chapter - 1; the list must therefore stay in chapter order.
    /// </summary>
    static readonly Lazy<RestaurantData[]> restaurants = new(BuiltInConfig.Restaurants);

    /// <summary>
    /// Only listed paths become cases, so the manifest test is what keeps an unlisted file from
    /// going unchecked.
    /// </summary>
    public static TheoryData<string> LevelPaths => new(BuiltInConfig.Manifest.levelDatas);

    [Fact]
    public void The_manifest_lists_every_level_of_every_restaurant_in_order_and_nothing_else()
    {
        var expected = new List<string>();
        foreach (var restaurant in restaurants.Value)
        {
            // The last entry of levelProgressLock serves as the restaurant's number of levels.
            for (int level = 1; level <= restaurant.levelProgressLock![^1]; level++)
                expected.Add("LevelsData/level_" + restaurant.id + "_" + level);
        }
        var folder = BuiltInConfig.Folder("LevelsData").Select(t => "LevelsData/" + t.Name);

        Assert.Equal(expected, BuiltInConfig.Manifest.levelDatas);
        // The manifest must match in order, but the folder only in content, so both sides are
        // sorted the same way; ordinally, level 10 comes before level 2.
        Assert.Equal(expected.Order(StringComparer.Ordinal), folder.Order(StringComparer.Ordinal));
    }

    // Levels the scene choice, tutorials and lobby features name by number.
    [Theory]
    [InlineData(1, 20)]
    [InlineData(2, 13)]
    [InlineData(3, 16)]
    [InlineData(4, 21)]
    [InlineData(5, 15)]
    [InlineData(6, 15)]
    [InlineData(7, 30)]
    [InlineData(8, 5)]
    [InlineData(9, 3)]
    [InlineData(10, 11)]
    [InlineData(11, 3)]
    [InlineData(12, 8)]
    [InlineData(13, 1)]
    [InlineData(14, 3)]
    [InlineData(15, 18)]
    [InlineData(16, 1)]
    [InlineData(17, 1)]
    public void Every_level_named_by_number_exists(int chapter, int level)
    {
        var read = BuiltInConfig.Read<LevelData>("LevelsData/level_" + chapter + "_" + level);

        // Comparing the content as well catches a file copied under a new name with its old
        // chapter and id.
        Assert.Equal((chapter, level), (read.chapter, read.id));
    }

    [Fact]
    public void Level_1_11_grants_its_key_on_the_second_win_so_the_map_hint_can_ask_for_a_replay()
    {
        // With key stage 2, the first win leaves the key ungranted and the second grants it.
        Assert.Equal(2, BuiltInConfig.Read<LevelData>("LevelsData/level_1_11").key);
    }

    [Theory]
    [MemberData(nameof(LevelPaths))]
    public void Level_is_well_formed_and_playable(string path)
    {
        var level = BuiltInConfig.Read<LevelData>(path);
        var restaurant = restaurants.Value[level.chapter - 1];
        var kitchen = Kitchen.For(level.chapter);
        var dishes = kitchen.UnlockedDishes(restaurant, level.id);
        var problems = new List<string>();
        // Collects instead of throwing, so one run lists several faults of a level.
        void Check(bool ok, string what) { if (!ok) problems.Add(what); }

        Check(path == "LevelsData/level_" + level.chapter + "_" + level.id, "file name does not match chapter and id");
        Check(level.key is >= 1 and <= 3, "key stage outside 1..3");
        foreach (var (name, length) in new[]
        {
            ("objectiveType", level.objectiveType.Length), ("objective", level.objective.Length), ("limitType", level.limitType.Length),
            ("limit", level.limit.Length), ("conditionType", level.conditionType.Length), ("experiences", level.experiences.Length),
            ("foodSpawnPercents", level.foodSpawnPercents?.Length ?? 0), ("customerSpeed", level.customerSpeed.Length),
            ("customerIntervals", level.customerIntervals.Length), ("customerWaitTime", level.customerWaitTime.Length),
        })
            Check(length == 3, name + " has " + length + " entries");
        // Six waves are two sets of three: waves 3 to 5 serve stages 0 to 2 again, which is why
        // the wave loop takes the index modulo 3.
        int waveCount = level.waves?.Length ?? 0;
        Check(waveCount is 3 or 6, "waves has " + waveCount + " entries");
        // Must come before the loops below, which would otherwise run past a short array and hide
        // the message behind an exception.
        if (problems.Count > 0) Assert.Fail(path + ": " + string.Join("; ", problems));

        for (int state = 0; state <= 2; state++)
        {
            string stage = " (stage " + state + ")";
            Check(level.ObjectiveType(state) is >= 1 and <= 3, "unknown objective type" + stage);
            Check(level.LimitType(state) is 1 or 2, "unknown limit type" + stage);
            Check(level.ConditionType(state) is >= 0 and <= 3, "unknown condition type" + stage);
            Check(level.Objective(state) > 0 && level.Limit(state) > 0, "objective and limit must be positive" + stage);
            Check(level.GetCustomerSpeed(state) > 0, "customers never arrive at speed 0" + stage);
            // The reachability estimate divides by this interval, so a zero must be reported
            // before it gets there.
            Check(level.GetCustomerAppearInterval(state) >= 1, "interval below 1 s" + stage);
            // The harder tier takes 5 s off; patience must stay worth having.
            Check(level.GetCustomerWaitTime(state, 1) >= 10, "patience too short for the harder tier" + stage);
            CheckSpawnShares(level.GetFoodSpawnPercent(state), dishes, Check, stage);
            if (state > 0)
            {
                Check(level.Objective(state) >= level.Objective(state - 1), "objective falls from one stage to the next" + stage);
                Check(level.customerWaitTime[state] <= level.customerWaitTime[state - 1], "patience grows from one stage to the next" + stage);
            }
        }
        for (int wave = 0; wave < waveCount; wave++)
        {
            int state = wave % 3;
            string stage = " (wave " + wave + ")";
            // Underscores separate customers and each digit is one dish, its type being the number
            // of ingredients: "1_12" is two customers, the second ordering a one-part and a
            // two-part dish.
            var customers = level.waves![wave].Split('_');
            Check(customers.All(c => c.Length is >= 1 and <= 3 && c.All(d => d is >= '1' and <= '4')),
                "wave customers must order one to three dishes of type 1 to 4" + stage);
            foreach (var type in level.waves[wave].Where(char.IsDigit).Select(d => d - '0').Distinct())
                Check(dishes.Values.Any(ids => ids.Length == type), "no open dish of type " + type + stage);
            // The estimate slices the first limit customers from the wave, which needs at least
            // that many.
            if (level.LimitType(state) == 2)
                Check(customers.Length >= level.Limit(state), "fewer customers than the customer limit" + stage);
            // Runs only while nothing is wrong, as it relies on a valid interval, enough customers
            // and an open dish for each type. One problem in an earlier wave also skips it for the
            // later ones.
            if (problems.Count == 0) CheckReachable(level, state, level.waves[wave], restaurant, kitchen, dishes, Check, stage);
        }
        if (problems.Count > 0) Assert.Fail(path + ": " + string.Join("; ", problems));
    }

    /// <summary>
    /// Shares may add up to less than 100: "2100_50-2200_30" gives 80 and passes. A text without
    /// items totals 0 and passes too.
    /// </summary>
    static void CheckSpawnShares(string text, Dictionary<int, int[]> dishes, Action<bool, string> check, string stage)
    {
        int total = 0;
        foreach (var item in text.Split('-', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = item.Split('_');
            check(parts.Length == 2 && parts.All(p => p.Length > 0 && p.All(char.IsAsciiDigit)), "spawn item '" + item + "' is not id_percent" + stage);
            if (parts.Length != 2) continue;
            int dish = int.Parse(parts[0], CultureInfo.InvariantCulture);
            check(dishes.ContainsKey(dish), "spawn share for dish " + dish + ", which is not open" + stage);
            total += int.Parse(parts[1], CultureInfo.InvariantCulture);
        }
        check(total <= 100, "spawn shares add up to " + total + stage);
    }

    // A lower bound on what a fresh kitchen can earn: every ordered dish taken as the cheapest open dish of
    // its type, its cooked part loading that station; the limit caps both the customers and the cooking.
    static void CheckReachable(LevelData level, int state, string wave, RestaurantData restaurant, Kitchen kitchen,
        Dictionary<int, int[]> dishes, Action<bool, string> check, string stage)
    {
        var customers = wave.Split('_');
        int interval = level.GetCustomerAppearInterval(state), limit = level.Limit(state);
        string[] orders;
        int span;
        // Limit type 2 counts customers. With limit 12, interval 5 and patience 28 the span is 12
        // * 5 + 28 = 88 seconds, as the last customer still waits after arriving.
        if (level.LimitType(state) == 2)
        {
            orders = customers[..limit];
            span = limit * interval + level.GetCustomerWaitTime(state, 0);
        }
        else
        {
            // Under a time limit, 60 seconds at interval 6 bring 10 customers, and a shorter wave
            // repeats from its start. At least one customer is assumed even when the interval
            // exceeds the limit.
            orders = Enumerable.Range(0, Math.Max(1, limit / interval)).Select(i => customers[i % customers.Length]).ToArray();
            span = limit;
        }
        var cheapest = new Dictionary<int, (int Gold, int[] Ids)>();
        // Going through dishes by id with a strict comparison makes the lowest id win a tie in
        // gold, so the machine that gets the load does not depend on dictionary order.
        foreach (var (_, ids) in dishes.OrderBy(d => d.Key))
        {
            int gold = ids.Sum(id => restaurant.GetIngredient(id)!.Gold(1));
            if (!cheapest.TryGetValue(ids.Length, out var best) || gold < best.Gold) cheapest[ids.Length] = (gold, ids);
        }
        var ordered = orders.SelectMany(o => o.Select(d => d - '0')).ToArray();
        var demand = new Dictionary<int, int>();
        foreach (var type in ordered)
        {
            foreach (var id in cheapest[type].Ids)
            {
                // Ingredients without a station, such as toppings and dispensed ones, add no load.
                // Stations names one machine per ingredient, so further ovens are not counted and
                // the estimate stays low.
                if (kitchen.Stations.TryGetValue(id, out var machine)) demand[machine] = demand.GetValueOrDefault(machine) + 1;
            }
        }
        double share = 1;
        foreach (var (machineId, need) in demand)
        {
            var machine = restaurant.GetMachine(machineId)!;
            // The most overloaded machine limits everything. In 88 seconds one machine with a work
            // time of 4 finishes 22 portions; if 30 are needed the share is 22 / 30, about 0.73.
            // Unfinished work is floored away, and the share starts at 1 so spare capacity earns
            // nothing extra.
            share = Math.Min(share, Math.Floor(span / machine.WorkTime(1)) * machine.MachineCount(1) / need);
        }
        // The share scales gold for type 1, customers for type 2 and dishes otherwise, rounded
        // down: 12 customers at 22 / 30 give 8.8, so 8 count.
        int reachable = level.ObjectiveType(state) switch
        {
            1 => (int)Math.Floor(share * ordered.Sum(t => cheapest[t].Gold)),
            2 => (int)Math.Floor(orders.Length * share),
            _ => (int)Math.Floor(ordered.Length * share),
        };
        check(level.Objective(state) <= reachable, "objective " + level.Objective(state) + " above the reachable " + reachable + stage);
    }
}
