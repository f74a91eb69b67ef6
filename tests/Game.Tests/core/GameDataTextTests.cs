// The player record's text: its keys and their order, what is left out, and how older or damaged texts read.
using System.Text.Json;
using Lumivel.Engine;
using Lumivel.Game;
using Lumivel.TestSupport;

namespace Lumivel.Game.Tests.core;

/// <summary>
/// Fixes the saved form of the player record as JSON text. The key tests write a fresh record with
/// JsonMapper and read it back with System.Text.Json, so names and order are checked by an
/// independent parser. The reading tests go the other way, from text through FromJson and then
/// FillMissing, which have to run in that order before the record is compared. The last test makes
/// a full round trip to show that large time stamps keep their fractions.
/// </summary>
public class GameDataTextTests
{
    /// <summary>
    /// The expected keys in the order they are written. A field added, renamed or moved in the
    /// record fails the comparison until this list agrees, and a rename also means that values in
    /// existing texts are no longer found under the new name.
    /// </summary>
    static readonly string[] RecordKeys =
    [
        "xp", "gold", "ruby", "energy", "rank", "timeEventStamp", "energyTimeStamp", "unlimitedEnergyTimeStamp",
        "IceCreamTimeStamp", "videoRewardTimeStamp", "videoDailyTimeStamp", "pbTimeStamp", "unlimitedEnergyTime",
        "IceCreamTimeDuration", "videoRewardDuration", "videoDailyDuration", "pbTimeDuration", "gameResultRecords",
        "adsRewardRecords", "restaurantRewardRecords", "customerCollection", "itemStates", "machineStates",
        "ingredientStates", "levelStates", "achivementDatas", "completedTutorials", "completedTutorialsString",
        "IceCreamLevel", "userID", "SaveTime", "IapDaily", "userIapValue", "isShowLogin", "isNewUser", "payingType",
        "RemoveAds", "hasClaimLoginReward", "Subscribed", "pbLevel", "pbRuby", "ZONE_INDEX", "vibrato", "keyBoxChapter",
        "maxChapter", "completedFunnel", "playerName", "playerAvatar", "facebookID", "useFBAvatar", "giftBoxData",
        "EventSystemData", "isUnlockedSkin21", "isUnlockedSkin22", "inviteCoin", "ListSpecialCustomers",
        "ListUseSpecialCustomers", "starChest", "lastTimeLogin", "MaxPassedLevelString", "CanShowUpgrade",
        "NeedOpenKeyBox", "SSEventGameData", "EventGameData", "currFrame", "ListSpecialAvatars", "ListSpecialFrame",
        "relaxCornerData", "buffetTrainData", "foodMarketData", "CompletedCounterLog", "wonLevelPay", "grantedTransactions",
    ];

    /// <summary>
    /// Each row is a path from the root, with dots between steps, and the exact keys found there.
    /// Where the path ends in an array, the keys are those of its first entry.
    /// </summary>
    public static TheoryData<string, string[]> NestedKeys() => new()
    {
        { "itemStates", ["id", "quantity", "hasClaimFree", "time", "timeStamp"] },
        { "machineStates", ["id", "level"] },
        { "ingredientStates", ["id", "level"] },
        { "levelStates", ["chapterId", "id", "level"] },
        { "giftBoxData", ["ListGiftProgress", "ListGiftQuota"] },
        { "EventSystemData", ["ShowLBInfo", "ShowWCInfo", "ShowMCInfo", "ShowTHInfo", "IsLBStart", "IsMCStart", "LBPoint", "LBTop",
            "LBScoreType", "WCPoint", "WCThreshold", "MCPoint", "MCThreshold", "THPoint", "THThreshold",
            "LBEndTime", "WCEndTime", "MCEndTime", "THEndTime", "MiniEndTime"] },
        { "SSEventGameData", ["Year", "IsEndEvent", "BattlePassData", "LeaderboardData", "LastEventID", "SSEventGiftBoxData"] },
        { "SSEventGameData.BattlePassData", ["BpLevel", "BpExp", "BpPoint", "HasUnlockVIP", "bpLevelStates"] },
        { "SSEventGameData.LeaderboardData", ["ShowLBInfo", "IsLBStart", "LBPoint", "LBTop", "LBEndTime"] },
        { "SSEventGameData.SSEventGiftBoxData", ["IsEndEvent", "ListGiftProgress", "ListGiftQuota"] },
        { "EventGameData", ["IsInit", "machineStates", "ingredientStates", "levelStates", "Year",
            "SSEventMachineStates", "SSEventIngredientStates", "SSEventLevelStates"] },
        { "relaxCornerData", ["currentID", "lastEndTime", "HaveUnlockAll"] },
        { "buffetTrainData", ["currentID", "lastEndTime"] },
        { "foodMarketData", ["currentID", "lastEndTime"] },
        { "wonLevelPay", ["chapter", "id", "gold", "worldCuisine", "masterZazo", "treasureHunt", "seasonPoints"] },
    };

    /// <summary>
    /// One booster, machine, ingredient and level are enough to give each of the four state arrays
    /// an entry, which the nested key test needs because it looks at element 0.
    /// </summary>
    static GameData Fresh()
    {
        var items = new ItemsData { items = [new ItemData { id = 100000, unlock = "1_1" }] };
        var restaurant = new RestaurantData
        {
            id = 1,
            machines = [SmallConfig.Machine(1500, 1, [1f, 1f, 1f], [0, 1, 2])],
            ingredients = [SmallConfig.Ingredient(1100, 1, [1, 2, 3], [0, 1, 2])],
        };
        return new GameData(items, [restaurant], [new LevelData { chapter = 1, id = 1 }]);
    }

    /// <summary>
    /// EnumerateObject yields properties in text order, so comparing the lists checks order as well
    /// as names.
    /// </summary>
    static List<string> Keys(JsonElement element)
    {
        var keys = new List<string>();
        foreach (var property in element.EnumerateObject()) keys.Add(property.Name);
        return keys;
    }

    [Fact]
    public void The_record_writes_every_field_by_name_in_order_and_not_the_tier()
    {
        using var host = new TestHost();
        using var text = JsonDocument.Parse(JsonMapper.ToJson(Fresh()));

        // Compares whole lists, so an additional key fails just as a missing one does. PlayerTier
        // is not in the expected list and therefore must not be written.
        Assert.Equal(RecordKeys, Keys(text.RootElement));
    }

    [Theory]
    [MemberData(nameof(NestedKeys))]
    public void Nested_records_write_their_fields_by_name_in_order(string path, string[] keys)
    {
        using var host = new TestHost();
        using var text = JsonDocument.Parse(JsonMapper.ToJson(Fresh()));

        var element = text.RootElement;
        // Follows the path one object at a time, for example SSEventGameData and then
        // BattlePassData; GetProperty throws if a step is absent.
        foreach (var step in path.Split('.')) element = element.GetProperty(step);
        // Indexing an empty array would throw, so array rows depend on Fresh filling them.
        if (element.ValueKind == JsonValueKind.Array) element = element[0];
        Assert.Equal(keys, Keys(element));
    }

    /// <summary>
    /// Covers both ways a value can be missing: keys absent from the text, such as energy, and keys
    /// present with null, such as completedFunnel.
    /// </summary>
    [Fact]
    public void An_older_text_reads_with_zero_scalars_and_fresh_lists_and_records()
    {
        var data = JsonMapper.FromJson<GameData>("""{"gold":12,"completedFunnel":null,"SSEventGameData":{"Year":202501,"BattlePassData":null},"userID":null,"wonLevelPay":null}""");
        // Runs after parsing, and the checks below describe the result of both calls together.
        data.FillMissing();

        Assert.Equal(12, data.gold);
        // Absent scalars do not get the start values of a fresh record: energy is 0 and not 5,
        // ZONE_INDEX 0 and not -1, and payingType empty and not f1.
        Assert.Equal(0, data.energy);
        Assert.Equal(0, data.ZONE_INDEX);
        Assert.Equal("", data.userID);
        Assert.Equal("", data.payingType);
        // Arrays do get fresh contents, and these differ: the results are five times -1 for
        // unknown, while the ads rewards are five zeros.
        Assert.Equal([-1, -1, -1, -1, -1], data.gameResultRecords);
        Assert.Equal(new int[5], data.adsRewardRecords);
        Assert.Empty(data.completedFunnel);
        Assert.Empty(data.CompletedCounterLog);
        Assert.Empty(data.levelStates);
        Assert.Empty(data.achivementDatas.ListAchivementData);
        // The season record was present, so its own Year is kept, and only the null BattlePassData
        // inside it is replaced by a fresh one with level 1 and 5 points.
        Assert.Equal(202501, data.SSEventGameData.Year);
        Assert.Equal(1, data.SSEventGameData.BattlePassData.BpLevel);
        Assert.Equal(5, data.SSEventGameData.BattlePassData.BpPoint);
        Assert.Empty(data.SSEventGameData.BattlePassData.bpLevelStates);
        Assert.Empty(data.SSEventGameData.SSEventGiftBoxData.ListGiftQuota);
        Assert.Empty(data.giftBoxData.ListGiftProgress);
        Assert.Empty(data.EventGameData.SSEventLevelStates);
        Assert.Equal("", data.EventSystemData.LBScoreType);
        Assert.NotNull(data.relaxCornerData);
        Assert.NotNull(data.foodMarketData);
        // No won level's pay waits to be flown.
        Assert.Equal((0, 0), (data.wonLevelPay.chapter, data.wonLevelPay.gold));
    }

    /// <summary>
    /// Null is treated by where it stands. As an array entry it is removed, so the arrays get
    /// shorter and later code can walk them without null checks; as a text field it becomes an
    /// empty string.
    /// </summary>
    [Fact]
    public void Null_entries_are_dropped_and_unset_texts_are_written_empty()
    {
        var data = JsonMapper.FromJson<GameData>("""{"itemStates":[null,{"id":100100,"quantity":2}],"levelStates":[null],"playerName":null,"completedTutorialsString":["a",null]}""");
        data.FillMissing();

        Assert.Equal(100100, Assert.Single(data.itemStates).id);
        Assert.Empty(data.levelStates);
        // The null text is dropped from the list, not turned into an empty entry.
        Assert.Equal(["a"], data.completedTutorialsString);
        using var text = JsonDocument.Parse(JsonMapper.ToJson(data));
        Assert.Equal("", text.RootElement.GetProperty("playerName").GetString());
    }

    [Fact]
    public void Present_day_stamps_and_sums_read_back_exactly()
    {
        // The fractions are quarters and halves, which a double holds exactly, so the comparisons
        // after the round trip need no tolerance.
        var data = new GameData
        {
            // 2026-05-01 12:00:07.25 UTC: single precision would move it by up to 32 s.
            energyTimeStamp = 830_952_007.25,
            lastTimeLogin = 830_952_007.75,
            IapDaily = 4.99f,
            userIapValue = 19.99f,
            SaveTime = 639_131_112_070_000_000,
        };
        // A stamp inside a nested entry is tested as well, because it is written through ItemState
        // and not through the record's own fields.
        data.itemStates = [new ItemState(100000) { timeStamp = 830_952_001.5, time = 90 }];

        var read = JsonMapper.FromJson<GameData>(JsonMapper.ToJson(data));

        Assert.Equal(830_952_007.25, read.energyTimeStamp);
        Assert.Equal(830_952_007.75, read.lastTimeLogin);
        Assert.Equal(830_952_001.5, read.itemStates[0].timeStamp);
        // The sums are single precision, so the text must carry enough digits to give back the
        // same float.
        Assert.Equal(4.99f, read.IapDaily);
        Assert.Equal(19.99f, read.userIapValue);
        Assert.Equal(639_131_112_070_000_000, read.SaveTime);
        // Checks the test value itself. Floats of this size lie 64 apart, so the cast gives
        // 830,952,000, which is 7.25 too low; a value that survived the cast would prove nothing
        // above.
        Assert.NotEqual(830_952_007.25, (double)(float)830_952_007.25);
    }
}
