// The shipped tables: each parses into its record, and the values hang together with the levels and restaurants.
using Lumivel.Engine;

namespace Lumivel.Game.Tests.config;

/// <summary>
/// Checks the shipped JSON tables in two layers. First each text goes through its record type and
/// back, which shows that text and record know the same keys; then single tables are read and their
/// values compared with each other, with the level list and with the restaurants. Tables feeds the
/// round trip and is also the list of texts allowed at the configuration root, so a new table needs
/// a row there. boosterIds is the common reference for the packs and the booster table.
/// </summary>
public class TableTextsTests
{
    /// <summary>
    /// Each row pairs a text's key with the type it is read into. Two keys may share a type, as the
    /// two device lists do, but a key appears once, because the root test compares the keys with
    /// the folder one for one.
    /// </summary>
    public static TheoryData<string, Type> Tables => new()
    {
        { "item_config", typeof(ItemsData) },
        { "extrajob_data", typeof(ExtraJobData) },
        { "version_data", typeof(VersionApp) },
        { "deviceid_data", typeof(DeviceIdData) },
        { "SeasonPassDeviceId", typeof(DeviceIdData) },
        { "player_classify_data", typeof(PlayerClassifyData) },
        { "new_update", typeof(NewUpdateData) },
        { "sale_pack", typeof(SalePackData) },
        { "event_data", typeof(EventData) },
        { "level_manifest", typeof(LevelManifest) },
        { "Customers", typeof(CustomerCatalog) },
        { "StarChestConfigs", typeof(StarChestConfigs) },
        { "iap_packs", typeof(Packs) },
        { "challenge_packs", typeof(ChallengePackTemplates) },
        { "daily_reward_data", typeof(DailyRewardObjects) },
        { "free_gift_data", typeof(FreeGiftObjects) },
        { "CombackGiftConfig", typeof(CombackGiftConfig) },
        { "Remote_CMP", typeof(ConfigCMPData) },
        { "AOA_config", typeof(AppOpenAdsData) },
    };

    [Theory]
    [MemberData(nameof(Tables))]
    public void Each_table_parses_into_its_record_and_keeps_every_key(string key, Type record)
    {
        var text = BuiltInConfig.Text(key);
        // The record type is known only at run time, so the generic FromJson is closed over it by
        // reflection; the null target means it is static. Looking it up by name alone needs a
        // single public overload, as a second one would make GetMethod throw.
        var parsed = typeof(JsonMapper).GetMethod(nameof(JsonMapper.FromJson))!.MakeGenericMethod(record).Invoke(null, [text])!;

        // Writing the record back gives the same document: no key of the text is unknown or misspelt.
        using var written = System.Text.Json.JsonDocument.Parse(JsonMapper.ToJson(parsed));
        using var original = System.Text.Json.JsonDocument.Parse(text);
        Assert.Equal(Canonical(original.RootElement), Canonical(written.RootElement));
    }

    /// <summary>
    /// Turns a document into one string without its white space, descending into objects and
    /// arrays. Numbers pass through double, so 1 and 1.0 both become 1, while strings keep their
    /// raw text, escapes included. Keys stay in document order, so a record that writes its fields
    /// in another order than the text fails even when every value matches.
    /// </summary>
    static string Canonical(System.Text.Json.JsonElement element) => element.ValueKind switch
    {
        System.Text.Json.JsonValueKind.Object => "{" + string.Join(",", element.EnumerateObject().Select(p => p.Name + ":" + Canonical(p.Value))) + "}",
        System.Text.Json.JsonValueKind.Array => "[" + string.Join(",", element.EnumerateArray().Select(Canonical)) + "]",
        System.Text.Json.JsonValueKind.Number => element.GetDouble().ToString("R", System.Globalization.CultureInfo.InvariantCulture),
        _ => element.GetRawText(),
    };

    [Fact]
    public void Every_text_at_the_root_is_a_known_table()
    {
        var names = BuiltInConfig.Folder("").Select(t => t.Name).ToArray();
        var known = Tables.Select(row => (string)row[0]).ToArray();

        // Sorting both lists leaves order out of it. Equality then fails on a text without a row
        // and on a row without a text.
        Assert.Equal(known.Order(StringComparer.Ordinal), names.Order(StringComparer.Ordinal));
    }

    /// <summary>
    /// The order counts: the booster table has to list its items in this same sequence, while the
    /// packs only look ids up here.
    /// </summary>
    static readonly int[] boosterIds = [100000, 100100, 100200, 100300, 101000, 102000, 110000, 120000, 130000];

    [Fact]
    public void Every_pack_is_listed_once_with_a_price_and_grants_boosters_of_the_booster_table_in_parallel_lists()
    {
        var packs = BuiltInConfig.Read<Packs>("iap_packs").packs;

        Assert.Equal(packs.Length, packs.Select(p => p.id).Distinct().Count());
        foreach (var pack in packs)
        {
            Assert.True(pack.price > 0, pack.id + " has no price");
            // An amount belongs to the booster at the same index, so lists of different length
            // would leave one of them without a partner.
            Assert.Equal(pack.itemIds.Length, pack.itemAmounts.Length);
            Assert.All(pack.itemIds, id => Assert.Contains(id, boosterIds));
            Assert.All(pack.itemAmounts, amount => Assert.True(amount > 0, pack.id + " grants nothing of a booster"));
        }
    }

    [Fact]
    public void The_booster_table_lists_every_booster_once_unlocking_at_a_level_that_exists()
    {
        var items = BuiltInConfig.Read<ItemsData>("item_config").items;
        // A level is known by its chapter and number together, so the pairs go into a set and each
        // unlock condition is looked up as a pair.
        var levels = BuiltInConfig.Levels().Select(l => (l.chapter, l.id)).ToHashSet();

        Assert.Equal(boosterIds, items.Select(i => i.id));
        foreach (var item in items)
        {
            var at = item.GetUnlockCondition();
            Assert.True(levels.Contains((at[0], at[1])), item.itemName + " unlocks at missing level " + item.unlock);
            Assert.False(string.IsNullOrWhiteSpace(item.itemName));
            Assert.True(item.unitPrice > 0 && item.cost >= item.unitPrice, item.itemName + " prices");
        }
        // The random booster needs some booster open before any level is won.
        Assert.Contains(items, i => i.IsUnlock((_, _) => 0));
    }

    [Theory]
    [InlineData(101000, 1, 13)] // the pudding tutorial of level 1-13 grants puddings
    [InlineData(102000, 1, 10)] // the ice-cream tutorial of level 1-10 uses one
    [InlineData(120000, 1, 12)] // opened by the second win of level 1-11
    public void Boosters_taught_by_a_tutorial_unlock_at_its_level(int boosterId, int chapter, int level)
    {
        var item = BuiltInConfig.Read<ItemsData>("item_config").GetItemDataById(boosterId)!;

        // The condition is chapter first, then level: 1-13 must read as [1, 13], and the reversed
        // pair fails.
        Assert.Equal([chapter, level], item.GetUnlockCondition());
    }

    [Fact]
    public void The_classification_has_ad_settings_for_each_of_the_five_classes()
    {
        var data = BuiltInConfig.Read<PlayerClassifyData>("player_classify_data");
        var levels = BuiltInConfig.Levels().Select(l => (l.chapter, l.id)).ToHashSet();

        Assert.Equal(5, data.adsSettingsCollection!.Length);
        Assert.Equal(5, data.adsFullConditions!.Length);
        // The two thresholds must rise strictly; equal ones would leave no room between them.
        Assert.True(data.keyThresholds.Length == 2 && data.keyThresholds[0] < data.keyThresholds[1]);
        Assert.True(data.moneyThreshold > 0 && data.winCoinCoefficient > 0);
        Assert.Contains((data.adsRewardConditions!.Chap, data.adsRewardConditions.Level), levels);
        foreach (var settings in data.adsSettingsCollection)
        {
            var placements = settings.adsSettings!.Select(s => s.adsName).ToArray();
            // Names are compared by exact characters, so "x2Win" and "x2win" would count as two
            // placements, and only the first spelling satisfies the check that follows.
            Assert.Equal(placements.Length, placements.Distinct(StringComparer.Ordinal).Count());
            Assert.Contains("x2Win", placements);
            Assert.All(settings.adsSettings!, s => Assert.True(s.adsQuota > 0 && s.adsCooldown >= 0));
        }
        Assert.All(data.adsFullConditions, c => Assert.Contains((c.Chap, c.Level), levels));
    }

    [Fact]
    public void Every_restaurant_has_one_extra_job_on_one_of_its_levels()
    {
        var jobs = BuiltInConfig.Read<ExtraJobData>("extrajob_data").ExtraJobs!;
        var levels = BuiltInConfig.Levels().Select(l => (l.chapter, l.id)).ToHashSet();
        var chapters = BuiltInConfig.Restaurants().Select(r => r.id);

        // Comparing sequences asks for exactly one job per restaurant in id order. A second job
        // for a chapter, a missing one or two swapped entries all fail.
        Assert.Equal(chapters, jobs.Select(j => j.chapter));
        Assert.All(jobs, j => Assert.Contains((j.chapter, j.id), levels));
        Assert.All(jobs, j => Assert.True(j.reward > 0));
    }

    [Fact]
    public void The_switches_and_tester_lists_ship_in_their_default_state()
    {
        Assert.Equal("", BuiltInConfig.Read<VersionApp>("version_data").androidVersion);
        // The list has to be present and empty: a null list fails this check too.
        Assert.Empty(BuiltInConfig.Read<DeviceIdData>("deviceid_data").deviceId!);
        Assert.Empty(BuiltInConfig.Read<DeviceIdData>("SeasonPassDeviceId").deviceId!);
        Assert.True(BuiltInConfig.Read<SalePackData>("sale_pack").isactive);
        var update = BuiltInConfig.Read<NewUpdateData>("new_update");
        // Both flags ship switched on, so changing either default in the table means changing this
        // line with it.
        Assert.True(update.show && update.obligatory);
    }
}
