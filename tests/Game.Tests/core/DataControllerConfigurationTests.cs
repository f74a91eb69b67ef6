// The tables the player data store loads: through the configuration getters (remote value, built-in
// text, default), with the tester list checked against the record in hand.
using Lumivel.Engine;
using Lumivel.Game;
using Lumivel.TestSupport;

namespace Lumivel.Game.Tests.core;

/// <summary>
/// Sets remote values or writes built-in texts before the player data store loads, then reads what
/// the store made of them. The order matters: configuration is taken in during a load, so a value
/// changed later needs LoadLocalData to show. Malformed or missing values must lead to a built-in
/// table or a default instead of a failed load.
/// </summary>
public class DataControllerConfigurationTests
{
    [Fact]
    public void A_remote_booster_table_replaces_the_built_in_one_and_a_malformed_one_falls_back()
    {
        using var game = new TestHost(new() { Config = TestConfig.Small });
        game.Remote.SetActivated("item_config", """{"items":[{"id":140000,"itemName":"Frozen Combo","unlock":"1_1"}]}""");

        var store = game.LoadRecord();
        // The booster states are built from the table in force, so the remote table's single id
        // replaces the built-in ones.
        Assert.Equal([140000], Array.ConvertAll(store.gameData.itemStates, s => s.id));

        // The JSON breaks off inside the list. The reload must return to the three built-in
        // boosters and log an error that names the key.
        game.Remote.SetActivated("item_config", "{\"items\":[");
        store.LoadLocalData();
        Assert.Equal([100000, 100100, 110000], store.GetAllItemIds());
        Assert.Contains(game.Logs.Entries, e => e.Level == LogLevel.Error && e.Line.Contains("item_config"));
    }

    [Theory]
    [InlineData(null, 100)]
    [InlineData("80", 80)]
    [InlineData("eighty", 100)]
    public void The_customer_share_is_a_whole_number_from_the_configuration(string? remote, int percent)
    {
        using var game = new TestHost(new() { Config = TestConfig.Small });
        // A null row leaves the key unset. That and the unreadable word both end at 100, while
        // "80" is taken as a number.
        if (remote is not null) game.Remote.SetActivated("customer_data", remote);

        Assert.Equal(percent, game.LoadRecord().customerPercent);
    }

    [Theory]
    [InlineData("1", 1)]
    [InlineData("0", 0)]
    [InlineData("", 0)]
    public void The_full_shop_switch_and_the_ab_test_index_are_taken_from_the_configuration(string showShop, int isShowShop)
    {
        using var game = new TestHost(new() { Config = TestConfig.Small });
        game.Remote.SetActivated("showshopfull", showShop);
        game.Remote.SetActivated("ABtesting_data", "3");

        var store = game.LoadRecord();

        Assert.Equal(isShowShop, store.IsShowShop);
        // The index is also written to the preferences under the same key, as text.
        Assert.Equal("3", Preferences.GetString("ABtesting_data"));
    }

    [Fact]
    public void A_listed_user_id_makes_a_tester_on_the_load_after_the_record_holds_it()
    {
        using var game = new TestHost(new() { Config = TestConfig.Small });
        game.WriteText("deviceid_data", """{"deviceId":["tester-1"]}""");
        var store = game.LoadRecord();
        // The list already names this user, but the record did not hold the id when it was loaded.
        Assert.False(store.IsTester);

        store.gameData.userID = "tester-1";
        store.SaveData(false);
        // Setting the id does not make a tester by itself; the comparison with the list is part of
        // the load, so a second one is needed.
        store.LoadLocalData();

        Assert.True(store.IsTester);
    }

    [Fact]
    public void The_store_version_comes_from_the_configuration()
    {
        using var game = new TestHost(new() { Config = TestConfig.Small });
        game.Remote.SetActivated("version_data", """{"androidVersion":"999.0.0","iosVersion":""}""");

        var store = game.LoadRecord();

        Assert.Equal("999.0.0", store.version!.androidVersion);
        // The configured version is far above the app's, so the check reports a newer one.
        Assert.True(store.CheckVersion());
    }
}
