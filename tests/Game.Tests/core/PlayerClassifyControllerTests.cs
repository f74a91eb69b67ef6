// The player classification: the class and pack-tier table at its thresholds, the device's highest class
// that never goes down, incomplete remote tables, the ad settings handed to the ad gate and the
// difficulty tier that only applies from the second restaurant.
using Lumivel.Engine;
using Lumivel.Game.Tests.config;
using Lumivel.TestSupport;

namespace Lumivel.Game.Tests.core;

/// <summary>
/// KeysGame prepares a host whose tables can reach the thresholds, and StoreWith gives its record
/// an amount paid and a number of keys, then has the controller load its table. Loading already
/// classifies the player and stores "typeUser", so the record has to be filled first, and a test
/// interested in that value must clear or account for it.
/// </summary>
public class PlayerClassifyControllerTests
{
    // Read straight from the file: the shipped-config helpers would point the text assets away from the game.
    static readonly string shippedTable = File.ReadAllText(Path.Combine(BuiltInConfig.Root, "player_classify_data.json"));

    /// <summary>
    /// Parses anew on each call, so a test may alter its copy, as the raised thresholds do, without
    /// changing what other tests get.
    /// </summary>
    static PlayerClassifyData ShippedTable() => JsonMapper.FromJson<PlayerClassifyData>(shippedTable);

    // Restaurant 3 grows to 40 levels of key 1, so any key total up to 40 can be granted there.
    static TestHost KeysGame()
    {
        var game = new TestHost(new() { Config = TestConfig.Small });
        // Index 2 is restaurant 3. The loop below adds ids 4 to 40, 37 levels of one key each,
        // which with the first three gives 40.
        game.Tables.Restaurants[2].levelProgressLock = [20, 40];
        for (int id = 4; id <= 40; id++) game.Tables.Levels.Add(new LevelData { chapter = 3, id = id, key = 1 });
        game.WriteTables();
        game.WriteText("player_classify_data", shippedTable);
        return game;
    }

    static DataController StoreWith(TestHost game, float paid, int keys)
    {
        var store = game.LoadRecord();
        store.UserIapValue = paid;
        // Each level raised to state 1 grants one key, so the loop count is the key total; with
        // keys at 0 it does not run.
        for (int id = 1; id <= keys; id++) store.gameData.SetLevelState(3, id, 1);
        PlayerClassifyController.Instance.LoadData();
        return store;
    }

    /// <summary>
    /// Thresholds are inclusive: 14 keys give class 1, 15 give class 2 and 35 give class 3. A
    /// payment outranks keys: 0.99 gives class 4, and 5.99 gives class 5 while 5.98 does not. Pack
    /// tiers follow the same steps, but classes 3 and 4 share tier 2. A negative amount gives class
    /// 1 and tier 0 even with 40 keys.
    /// </summary>
    [Theory]
    [InlineData(0f, 14, 1, 0)]
    [InlineData(0f, 15, 2, 1)]
    [InlineData(0f, 34, 2, 1)]
    [InlineData(0f, 35, 3, 2)]
    [InlineData(0.99f, 40, 4, 2)]
    [InlineData(5.98f, 0, 4, 2)]
    [InlineData(5.99f, 0, 5, 3)]
    [InlineData(-1f, 40, 1, 0)]
    public void Class_and_pack_tier_follow_money_spent_then_keys_granted(float paid, int keys, int expectedClass, int expectedPackTier)
    {
        using var game = KeysGame();
        var store = StoreWith(game, paid, keys);
        var classify = PlayerClassifyController.Instance;
        Assert.Equal(keys, store.GetTotalKeyGranted());
        // LoadData in StoreWith has already stored a class, so the key is removed to show which of
        // the two calls below writes it.
        Preferences.DeleteKey(PlayerClassifyController.TypeUserKey);

        // The pack tier records nothing; the class raises the device's "typeUser".
        Assert.Equal(expectedPackTier, classify.GetPlayerClassifyLevelForPack());
        Assert.False(Preferences.HasKey(PlayerClassifyController.TypeUserKey));
        Assert.Equal(expectedClass, classify.GetPlayerClassifyLevel());
        Assert.Equal(expectedClass, Preferences.GetInt(PlayerClassifyController.TypeUserKey));
    }

    [Fact]
    public void A_lower_class_after_the_thresholds_change_keeps_typeUser_while_the_paying_type_follows_it()
    {
        using var game = KeysGame();
        var store = StoreWith(game, 0f, 35);
        var classify = PlayerClassifyController.Instance;
        classify.UpdatePlayerClassifyLevel();
        Assert.Equal(("3", 3), (store.PayingType, Preferences.GetInt(PlayerClassifyController.TypeUserKey)));

        var raised = ShippedTable();
        // With the first threshold at 40 the unchanged 35 keys fall from class 3 to class 1.
        raised.keyThresholds = [40, 50];
        game.Remote.SetActivated("player_classify_data", JsonMapper.ToJson(raised));
        // The activated remote table takes effect only when the data is loaded again, so this has
        // to come before the update.
        classify.LoadData();
        classify.UpdatePlayerClassifyLevel();

        Assert.Equal("1", store.PayingType);
        Assert.Equal(3, Preferences.GetInt(PlayerClassifyController.TypeUserKey));
    }

    /// <summary>
    /// The rows lack different things: the first has a single key threshold and no ad lists, the
    /// second has no money threshold and empty ad lists, and the third is cut off in mid-array.
    /// </summary>
    [Theory]
    [InlineData("{\"moneyThreshold\": 5.99, \"keyThresholds\": [40]}")]
    [InlineData("{\"keyThresholds\": [40, 50], \"adsSettingsCollection\": [], \"adsFullConditions\": []}")]
    [InlineData("{\"keyThresholds\": [40, ")]
    public void An_incomplete_or_unreadable_remote_table_falls_back_to_the_built_in_one(string remote)
    {
        using var game = KeysGame();
        // Has to precede StoreWith, whose LoadData call reads the remote table.
        game.Remote.SetActivated("player_classify_data", remote);

        StoreWith(game, 0f, 35);

        var classify = PlayerClassifyController.Instance;
        // The built-in table must replace the remote one as a whole. Had the remote threshold of
        // 40 been kept, 35 keys would give class 1 and not 3.
        Assert.Equal([15, 35], classify.playerClassifyData.keyThresholds);
        Assert.Equal(3, classify.GetPlayerClassifyLevel());
        Assert.Contains(game.Logs.Lines, l => l.Contains("\"player_classify_data\"", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(0f, 1)]
    [InlineData(9.99f, 5)]
    public void Loading_hands_the_ad_gate_the_settings_of_the_players_class(float paid, int expectedClass)
    {
        using var game = KeysGame();
        StoreWith(game, paid, 0);
        var table = ShippedTable();
        var ads = AdsController.Instance;

        // Classes count from 1 and the lists from 0, so class 5 reads entry 4.
        var expected = table.adsSettingsCollection![expectedClass - 1].adsSettings!;
        // The two sides were parsed separately and are different objects, so their values are
        // compared as tuples, in order.
        Assert.Equal(expected.Select(s => (s.adsName, s.adsQuota, s.adsCooldown)), ads.adsSettings.Select(s => (s.adsName, s.adsQuota, s.adsCooldown)));
        Assert.Equal(table.adsFullConditions![expectedClass - 1].TimeCheck, ads.adsFullCondition.TimeCheck);
        Assert.Equal(expectedClass, Preferences.GetInt(PlayerClassifyController.TypeUserKey));
    }

    [Theory]
    [InlineData(1, 1500, 0, 4f)]
    [InlineData(2, 2500, 1, 11.5f)]
    public void The_difficulty_tier_is_the_records_from_the_second_restaurant_on(int chapter, int machineId, int expectedTier, float expectedWorkTime)
    {
        using var game = new TestHost(new() { Config = TestConfig.Small, Game = GameStart.Record });
        var store = game.Store;
        var classify = PlayerClassifyController.Instance;
        // Five wins in the second restaurant make the record's tier harder.
        store.currentChapter = 2;
        for (int i = 0; i < 5; i++) classify.SaveGameResult(true, false);
        Assert.Equal(1, store.gameData.PlayerTier);

        // Switched only after the wins, so the record's tier is 1 in both rows and the chapter
        // alone decides: restaurant 1 still answers 0, restaurant 2 answers 1.
        store.currentChapter = chapter;

        Assert.Equal(expectedTier, classify.GetPlayerTier());
        Assert.Equal(expectedWorkTime, store.GetMachineWorkTime(machineId), 3);
    }
}
