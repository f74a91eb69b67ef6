// Remote tables with null or malformed entries: the first run still reaches its
// first level; entries that cannot be used are dropped with an error, and a table that cannot be used at
// all gives way to the built-in text.
using Lumivel.Engine;
using Lumivel.TestSupport;

namespace Lumivel.Game.Tests.core;

/// <summary>
/// Feeds damaged remote texts to the game and checks what it ends up using. The first test sets the
/// text before start-up, boots to the first level and then reads the result from the live
/// controllers; the second activates an event restaurant's text directly and loads it without that
/// boot. Both accept two outcomes, the usable entries alone or the built-in text, and both require
/// an error in the log, so data is never dropped silently.
/// </summary>
public class RemoteTableTests
{
    /// <summary>
    /// Reads the loaded table, while HeldItems reads the boosters in the player's record; a case
    /// picks the one it wants to prove.
    /// </summary>
    static string Items() => string.Join(",", DataController.Instance.itemsData!.items.Select(i => i.id));

    static string HeldItems() => string.Join(",", DataController.Instance.gameData.itemStates.Select(i => i.id));

    static string AdsNames() => string.Join(",", AdsController.Instance.adsSettings.Select(s => s.adsName));

    const string Booster = """{"id": 100100, "itemName": "Double", "unlock": "1_2"}""";

    const string ClassAds = """{"adsSettings": [{"adsName": "x2Daily"}]}""";
    const string ClassCondition = """{"Chap": 1}""";

    /// <summary>
    /// Builds a table of five classes in which only the first one's ads vary. The other four name
    /// x2Daily, so that name would show up if the player were put in any other class.
    /// </summary>
    static string Classes(string firstClassAds) =>
        "{\"keyThresholds\": [15, 35], \"adsSettingsCollection\": [" + firstClassAds + ", " + string.Join(", ", Enumerable.Repeat(ClassAds, 4))
        + "], \"adsFullConditions\": [" + string.Join(", ", Enumerable.Repeat(ClassCondition, 5)) + "]}";

    /// <summary>
    /// The third column is a function because the controllers it reads exist only after the game
    /// has booted. The ids 100000, 100100 and 110000 are the built-in boosters, so seeing all three
    /// means the remote table was refused as a whole, while 100100 alone means it was kept without
    /// its bad entries.
    /// </summary>
    public static TheoryData<string, string, Func<string>, string> BadTables() => new()
    {
        // Nothing usable: the built-in boosters.
        { "item_config", """{"items": [null]}""", HeldItems, "100000,100100,110000" },
        { "item_config", """{"items": null}""", Items, "100000,100100,110000" },
        { "item_config", """{"items": [{"id": 1, "unlock": "soon"}]}""", Items, "100000,100100,110000" },
        // The usable entries stay.
        { "item_config", "{\"items\": [null, " + Booster + ", {\"id\": 2}]}", HeldItems, "100100" },
        { "extrajob_data", """{"ExtraJobs": [null, {"chapter": 1, "id": 7, "reward": 5}]}""", () => DataController.Instance.ExtraJobData!.GetExtraJobId(1).ToString(System.Globalization.CultureInfo.InvariantCulture), "7" },
        { "deviceid_data", """{"deviceId": [null, "tester-1"]}""", () => string.Join(",", DataController.Instance.deviceIdData!.deviceId!), "tester-1" },
        { "Ads_reward_data", """{"Quota": [3], "Cooldown": [60], "AdsReward": [null, {"ItemID": 1, "Quantity": 2}]}""", () => DataController.Instance.adsRewardData!.AdsReward.Count.ToString(System.Globalization.CultureInfo.InvariantCulture), "1" },
        { "player_classify_data", Classes("{\"adsSettings\": [null, {\"adsName\": \"freeGift\"}]}"), AdsNames, "freeGift" },
        // A class without its entry cannot be used: the built-in table (none here), so no placements.
        { "player_classify_data", Classes("null"), AdsNames, "" },
    };

    [Theory]
    [MemberData(nameof(BadTables))]
    public void A_kept_remote_table_with_bad_entries_does_not_stop_the_first_run(string key, string remote, Func<string> read, string expected)
    {
        using var game = new TestHost(new() { Config = TestConfig.Small });
        // Fetched and activated by the start-up, as the earlier run kept it.
        game.Remote.RemoteValues[key] = remote;

        Assert.True(GameBoot.ToPlay(game), "Play never showed");
        Assert.True(GameBoot.PlayToFirstScene(game), "the first level never opened");

        // Read only after the first level has opened, so the value is the one the game really
        // played with.
        Assert.Equal(expected, read());
        // Needed in both outcomes: dropping a single entry has to be reported under the table's
        // key just like refusing the table.
        Assert.Contains(game.Logs.Entries, e => e.Level == LogLevel.Error && e.Line.Contains("\"" + key + "\": the remote text", StringComparison.Ordinal));
    }

    /// <summary>
    /// The first text stays in use although both of its machines are dropped, leaving an empty list
    /// and ingredient 5150. The second has no levelProgressLock and is replaced as a whole.
    /// </summary>
    [Theory]
    [InlineData("""{"id": 51, "sceneName": "Restaurant51", "levelProgressLock": [5], "machines": [null, {"id": 5100}], "ingredients": [{"id": 5150, "golds": [10, 12, 14]}, null]}""", false)]
    [InlineData("""{"id": 51, "sceneName": "Restaurant51", "machines": [], "ingredients": []}""", true)]
    public void An_event_restaurant_drops_what_it_cannot_use_or_gives_way_to_the_built_in_text(string remote, bool builtIn)
    {
        using var game = new TestHost(new() { Config = TestConfig.Shipped, Game = GameStart.Record });
        // There is no start-up fetch in this test, so the value is put straight among the
        // activated ones, and LoadData has to come after it.
        game.Remote.SetActivated("res_config_51", remote);

        EventDataController.Instance.LoadData();

        var restaurant = EventDataController.Instance.GetRestaurantById(51)!;
        var machines = restaurant.machines!.Select(m => m.id).ToList();
        if (builtIn)
        {
            // The remote text lists no machines, so machine 5120 can only come from the built-in
            // one, as can the 10 levels.
            Assert.Contains(5120, machines);
            Assert.Equal(10, EventDataController.Instance.GetTotalLevelsPerRestaurant(51));
        }
        else
        {
            Assert.Empty(machines);
            Assert.Equal([5150], restaurant.ingredients!.Select(i => i.id));
        }
        Assert.Contains(game.Logs.Entries, e => e.Level == LogLevel.Error && e.Line.StartsWith("Event restaurant res_config_51", StringComparison.Ordinal));
    }
}
