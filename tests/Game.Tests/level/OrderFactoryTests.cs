// Orders built from wave texts: the dishes of each type shared by the spawn percents, each customer's
// order following its digits, the tutorial dropping customers, and bad texts that finish with what
// they can instead of hanging.
using Lumivel.Engine;
using Lumivel.Game;
using Lumivel.TestSupport;

namespace Lumivel.Game.Tests.level;

public class OrderFactoryTests
{
    // Type 1: p, q, r (in template order); type 2: s, t; type 3: u; nothing has four ingredients.
    const int P = 1, Q = 2, R = 3, S = 11, T = 12, U = 21;

    static List<int> Dishes(int type) => type switch
    {
        1 => [P, Q, R],
        2 => [S, T],
        3 => [U],
        _ => [],
    };

    static OrderFactory Orders(string wave, string percent = "", bool isTut = false, LevelData? level = null) =>
        new(wave, percent, isTut, level ?? new LevelData(), Dishes);

    static Dictionary<int, int> Counts(IEnumerable<int> ids) => ids.GroupBy(id => id).ToDictionary(g => g.Key, g => g.Count());

    public static TheoryData<string, string, Dictionary<int, int>> Shares => new()
    {
        // p at 50 % of five: 2 (2.5 truncated); q gets half the rest, 1 (1.25 truncated); r what is left
        { "1_1_1_1_1", "1_50", new() { [P] = 2, [Q] = 1, [R] = 2 } },
        // no percents: equal shares truncated, the last dish takes the remainder
        { "1_1_1_1", "", new() { [P] = 1, [Q] = 1, [R] = 2 } },
        // several types: t at 75 % of four; items without "_" and percents of dishes not on the menu ignored
        { "12_2_2_21", "12_75-junk-99_10", new() { [R] = 2, [S] = 1, [T] = 3 } },
        { "3_33", "", new() { [U] = 3 } },
        // a percent above 100 cannot hand out more dishes than the wave has
        { "1_1", "1_100000", new() { [P] = 2 } },
    };

    [Theory]
    [MemberData(nameof(Shares))]
    public void Dishes_of_a_type_are_shared_by_the_spawn_percents(string wave, string percent, Dictionary<int, int> expected)
    {
        using var host = new TestHost();
        var orders = Orders(wave, percent);

        Assert.Equal(expected, Counts(orders.dishs));
        // every dish is handed out exactly once, to the customer whose digit asked for its type
        Assert.Equal(expected, Counts(orders.orders.SelectMany(o => o)));
        Assert.All(orders.dishsState, Assert.True);
        var parts = wave.Split('_');
        for (int c = 0; c < parts.Length; c++)
            Assert.Equal(parts[c].Select(d => d - '0'), orders.orders[c].Select(d));

        static int d(int id) => id switch { P or Q or R => 1, S or T => 2, _ => 3 };
    }

    // tutorial flag, level, customers left of "1_1_1_1"
    [Theory]
    [InlineData(false, 13, 4)]
    [InlineData(true, 12, 3)]
    [InlineData(true, 13, 2)]
    public void The_tutorial_drops_the_last_customers(bool isTut, int levelId, int customers)
    {
        using var host = new TestHost();
        Assert.Equal(customers, Orders("1_1_1_1", isTut: isTut, level: new LevelData { chapter = 1, id = levelId }).orders.Length);
    }

    public static TheoryData<string, int[][], bool> BadWaves => new()
    {
        // digits outside 1 to 4 and other characters are dropped
        { "10_5_x1", [[P], [], [P]], true },
        // a type nothing can be made of gives no dish (it would otherwise be drawn for ever)
        { "4_14", [[], [P]], true },
        // at most three dishes a customer
        { "11111", [[P, P, P]], true },
        // an empty part is a customer without dishes; an empty wave has nobody
        { "1__1", [[P], [], [P]], false },
        { "", [], false },
    };

    [Theory]
    [MemberData(nameof(BadWaves))]
    public void A_bad_wave_gives_the_orders_it_can_and_logs_the_rest(string wave, int[][] expected, bool logged)
    {
        using var host = new TestHost();
        var orders = Orders(wave, "1_100-2_0-3_0");

        Assert.Equal(expected, orders.orders);
        Assert.Equal(logged, host.Logs.Lines.Any(l => l.Contains("Orders:")));
    }

    [Fact]
    public void A_dish_asked_for_when_none_is_left_is_minus_one()
    {
        using var host = new TestHost();
        var orders = Orders("1");
        Assert.Equal(-1, orders.GetFoodIdByType(1));
        Assert.Equal(-1, orders.GetFoodIdByType(4));
    }
}
