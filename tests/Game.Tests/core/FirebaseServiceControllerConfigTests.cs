// Where configuration texts come from: remote, built-in, default; and the parsing getters' fallbacks.
using Lumivel.Engine;
using Lumivel.Game;
using Lumivel.Game.Tests.config;
using Lumivel.TestSupport;

namespace Lumivel.Game.Tests.core;

/// <summary>
/// Checks how FirebaseServiceController picks a configuration text and what its parsing getters do
/// with a bad one. Tests place remote values with game.Remote.SetActivated and built-in texts with
/// game.WriteText, then call a getter. The text getters take the first source that has a value.
/// GetInt and GetJson also move on when a value does not parse, logging an error for each source
/// they reject.
/// </summary>
public sealed class FirebaseServiceControllerConfigTests : IDisposable
{
    readonly TestHost game = new(SdkServices.Options);

    public void Dispose() => game.Dispose();

    FirebaseServiceController Firebase => game.Service<FirebaseServiceController>();

    /// <summary>
    /// Each row holds a display name, the getter, the folder of the built-in text, the key and the
    /// default. The folder belongs to the built-in path only: level_3_7 is read from
    /// LevelsData/level_3_7 when built in, but from plain level_3_7 when remote. Most defaults are
    /// empty; the test group, rate and customer settings have "0", "1" and "100".
    /// </summary>
    public static TheoryData<string, Func<FirebaseServiceController, string>, string, string, string> Getters => new()
    {
        { "GetBuffetTrainConfig", f => f.GetBuffetTrainConfig(), "", "BuffetTrainConfig", "" },
        { "GetFoodMarketConfig", f => f.GetFoodMarketConfig(), "", "FoodMarketConfig", "" },
        { "GetRelaxCornerConfig", f => f.GetRelaxCornerConfig(), "", "RelaxCornerConfig", "" },
        { "GetBasttlePassData", f => f.GetBasttlePassData(), "", "battle_pass_data", "" },
        { "GetFreeGiftData", f => f.GetFreeGiftData(), "", "free_gift_data", "" },
        { "GetEventRestaurantData", f => f.GetEventRestaurantData("res_config_51"), "Events/RestaurantsData/", "res_config_51", "" },
        { "GetItemEventPassData", f => f.GetItemEventPassData(), "", "item_event_pass_data", "" },
        { "GetItemsData", f => f.GetItemsData("item_config"), "", "item_config", "" },
        { "GetLevelData", f => f.GetLevelData("level_3_7"), "LevelsData/", "level_3_7", "" },
        { "GetEventLevelData", f => f.GetEventLevelData("level_51_2"), "Events/LevelsData/", "level_51_2", "" },
        { "GetSSEventLevelData", f => f.GetSSEventLevelData("level_1402_4"), "SSEvents/LevelsData/", "level_1402_4", "" },
        { "GetIAPPacksData", f => f.GetIAPPacksData(), "", "iap_packs", "" },
        { "GetOpenAdsData", f => f.GetOpenAdsData(), "", "AOA_config", "" },
        { "GetAchievement", f => f.GetAchievement(), "", "achivement", "" },
        { "GetPlayerClassifyData", f => f.GetPlayerClassifyData(), "", "player_classify_data", "" },
        { "GetNewUpdateData", f => f.GetNewUpdateData(), "", "new_update", "" },
        { "GetSalePackData", f => f.GetSalePackData(), "", "sale_pack", "" },
        { "GetEventData", f => f.GetEventData(), "", "event_data", "" },
        { "GetPiggyBankData", f => f.GetPiggyBankData(), "", "piggy_bank", "" },
        { "GetVersionApp", f => f.GetVersionApp(), "", "version_data", "" },
        { "GetExtraJobData", f => f.GetExtraJobData(), "", "extrajob_data", "" },
        { "GetDeviceId", f => f.GetDeviceId(), "", "deviceid_data", "" },
        { "GetABtestingIndex", f => f.GetABtestingIndex(), "", "ABtesting_data", "0" },
        { "GetABTestShop", f => f.GetABTestShop(), "", "showshopfull", "" },
        { "GetDailyRewardData", f => f.GetDailyRewardData(), "", "daily_reward_data", "" },
        { "GetAdsRewardData", f => f.GetAdsRewardData(), "", "Ads_reward_data", "" },
        { "GetRateConfig", f => f.GetRateConfig(), "", "rate_config", "1" },
        { "GetCustomerData", f => f.GetCustomerData(), "", "customer_data", "100" },
        { "GetRemoteCMP", f => f.GetRemoteCMP(), "", "Remote_CMP", "" },
        { "GetEventSystemConfig", f => f.GetEventSystemConfig(), "", "event_system_config", "" },
        { "GetGiftBoxData", f => f.GetGiftBoxData(), "", "gift_box_data", "" },
        { "GetSeasonPassConfig", f => f.GetSeasonPassConfig(), "", "SeasonPassConfig", "" },
        { "GetRemoteConfigDataString", f => f.GetRemoteConfigDataString("SeasonPassDeviceId"), "", "SeasonPassDeviceId", "" },
    };

    /// <summary>
    /// The steps build on each other from the weakest source to the strongest. The order matters,
    /// because a source that has been set hides the ones below it for the rest of the test.
    /// </summary>
    [Theory]
    [MemberData(nameof(Getters))]
    public void Each_getter_reads_remote_then_built_in_then_its_default(string _, Func<FirebaseServiceController, string> get, string folder, string key, string defaultValue)
    {
        // Nothing has been set yet, so this is the one point where the default can be seen.
        Assert.Equal(defaultValue, get(Firebase));

        game.WriteText(folder + key, "built-in " + key);
        Assert.Equal("built-in " + key, get(Firebase));

        // An empty remote value never hides the built-in text.
        game.Remote.SetActivated(key, "");
        Assert.Equal("built-in " + key, get(Firebase));

        game.Remote.SetActivated(key, "remote " + key);
        Assert.Equal("remote " + key, get(Firebase));

        // Nothing is cached: the next call asks again.
        game.Remote.SetActivated(key, "remote again");
        Assert.Equal("remote again", get(Firebase));
    }

    /// <summary>
    /// Neither a remote nor a built-in value is set, so the getter reaches its last fallback, which
    /// is the preference stored under the same key, or "0" when there is none.
    /// </summary>
    [Theory]
    [InlineData(null, "0")]
    [InlineData("2", "2")]
    public void The_test_group_defaults_to_the_stored_preference(string? stored, string expected)
    {
        if (stored is not null) Preferences.SetString("ABtesting_data", stored);

        Assert.Equal(expected, Firebase.GetABtestingIndex());
    }

    /// <summary>
    /// Empty means different things by source: an empty remote value is passed over, but a built-in
    /// text that exists counts even when empty, so the default "1" is not used.
    /// </summary>
    [Fact]
    public void An_existing_empty_built_in_text_is_returned_as_it_is()
    {
        game.WriteText("rate_config", "");

        Assert.Equal("", Firebase.GetRateConfig());
    }

    /// <summary>
    /// A source that is absent is skipped silently, while one that is present but unusable costs
    /// one error. "12.5" is not a whole number and "x" is no number, so that row logs two errors
    /// and ends at 100. "99999999999" is too large for an int and is rejected rather than cut down.
    /// </summary>
    [Theory]
    [InlineData("120", "80", 120, 0)]
    [InlineData(null, "80", 80, 0)]
    [InlineData("abc", "80", 80, 1)]
    [InlineData("12.5", "x", 100, 2)]
    [InlineData("99999999999", null, 100, 1)]
    [InlineData(null, null, 100, 0)]
    public void A_number_that_does_not_parse_falls_back_to_built_in_then_default(string? remote, string? builtIn, int expected, int errors)
    {
        if (remote is not null) game.Remote.SetActivated("customer_data", remote);
        if (builtIn is not null) game.WriteText("customer_data", builtIn);

        Assert.Equal(expected, Firebase.GetInt("", "customer_data", 100));

        var errorLines = game.Logs.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Line).ToArray();
        Assert.Equal(errors, errorLines.Length);
        // Each rejected source is reported on its own line that names the key, so a maintainer can
        // find the broken setting from the log.
        Assert.All(errorLines, line => Assert.StartsWith("[======FIREBASE======] Config \"customer_data\": the ", line));
    }

    /// <summary>
    /// The initial values mark what parsing did not touch: 7 or "fresh" in a result means that the
    /// accepted text did not set that field.
    /// </summary>
    public sealed class Sample
    {
        public int value = 7;
        public string name = "fresh";
    }

    /// <summary>
    /// Sources are not merged. In the first row value is 3 from the remote text and name stays
    /// "fresh". In the third, "five" does not fit an int, so the whole remote text is dropped and
    /// the built-in one sets only the name, leaving value at 7. JSON null and an array are rejected
    /// as well, giving two errors, while the empty remote text in the last row counts as absent and
    /// logs nothing.
    /// </summary>
    [Theory]
    [InlineData("{\"value\": 3}", "{\"value\": 5}", 3, "fresh", 0)]
    [InlineData("{\"value\": ", "{\"value\": 5}", 5, "fresh", 1)]
    [InlineData("{\"value\": \"five\"}", "{\"name\": \"built\"}", 7, "built", 1)]
    [InlineData("null", "[1]", 7, "fresh", 2)]
    [InlineData("", "not json", 7, "fresh", 1)]
    public void A_record_that_does_not_parse_falls_back_to_built_in_then_a_fresh_record(string remote, string builtIn, int value, string name, int errors)
    {
        game.Remote.SetActivated("level_2_4", remote);
        game.WriteText("LevelsData/level_2_4", builtIn);

        var sample = Firebase.GetJson<Sample>("LevelsData/", "level_2_4");

        Assert.Equal(value, sample.value);
        Assert.Equal(name, sample.name);
        // Counting only error lines with the quoted key ties the errors to this setting.
        Assert.Equal(errors, game.Logs.Entries.Count(e => e.Level == LogLevel.Error && e.Line.Contains("\"level_2_4\"")));
    }

    [Fact]
    public void Broken_remote_tables_on_the_login_path_fall_back_to_the_shipped_texts()
    {
        // Points the text lookup at the shipped configuration, so the fallback is tested with real
        // tables instead of texts written by the test.
        TextAssets.Configure(BuiltInConfig.Root);
        // The two values fail in different ways: this one is cut off in the middle of an array,
        // while the next is well-formed JSON with a number where a list belongs.
        game.Remote.SetActivated("level_1_1", "{\"chapter\": 1, \"objective\": [10, ");
        game.Remote.SetActivated("item_config", "{\"items\": 3}");

        var level = Firebase.GetJson<LevelData>("LevelsData/", "level_1_1");
        var items = Firebase.GetJson<ItemsData>("", "item_config");

        Assert.Equal(BuiltInConfig.Read<LevelData>("LevelsData/level_1_1").objective, level.objective);
        Assert.Equal(BuiltInConfig.Read<ItemsData>("item_config").items.Length, items.items.Length);
        // Equal lengths would also hold for two empty tables, so this makes sure that real items
        // were read.
        Assert.NotEmpty(items.items);
        // One error for each broken remote table, and none from the shipped texts.
        Assert.Equal(2, game.Logs.Entries.Count(e => e.Level == LogLevel.Error));
    }
}
