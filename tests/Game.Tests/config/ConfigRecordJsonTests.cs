// The JSON form of the configuration records: key names and order as written, defaults for keys a text lacks.
using Lumivel.Engine;

namespace Lumivel.Game.Tests.config;

/// <summary>
/// Compares whole JSON strings, so a renamed, reordered or newly added field in a record breaks a
/// row here even when its value is right. One table writes fresh records; the other reads
/// incomplete texts and writes the result back, which shows the defaults that survived.
/// </summary>
public class ConfigRecordJsonTests
{
    /// <summary>
    /// Rows mostly use the parameterless constructor, so the text lists a record's defaults. Unset
    /// arrays and strings appear as null, while those initialised to empty appear as [] or "".
    /// Items writes {} even though it is given values, whereas ItemsPack with the same arguments
    /// writes both of them.
    /// </summary>
    public static TheoryData<object, string> DefaultForms => new()
    {
        { new LevelData(), """{"chapter":1,"id":1,"key":1,"objectiveType":[1,1,1],"objective":[1,1,1],"limitType":[1,1,1],"limit":[10,10,10],"conditionType":[1,1,1],"experiences":[50,50,50],"waves":null,"foodSpawnPercents":null,"customerSpeed":[0,0,0],"customerIntervals":[5,5,4],"customerWaitTime":[30,30,30]}""" },
        { new RestaurantData(), """{"id":0,"restaurantName":"Breakfast Cafe","sceneName":"Restaurant1","keyRequired":15,"shopUpgradeProgress":"","levelProgressLock":null,"ingredients":null,"machines":null}""" },
        { new MachineData(), """{"id":0,"machineName":null,"level":1,"unlock":1,"machineCounts":[1,2,3],"workTimes":null,"upgradePrices":null,"rewardExps":null}""" },
        { new IngredientData(), """{"id":0,"ingredientName":null,"level":0,"unlock":0,"golds":null,"upgradePrices":null,"rewardExps":null}""" },
        { new ItemsData(), """{"items":[]}""" },
        { new ItemData(), """{"id":0,"itemName":null,"unlock":null,"cost":0,"unitPrice":0}""" },
        { new ExtraJobData(), """{"ExtraJobs":null}""" },
        { new ExtraJob(), """{"chapter":0,"id":0,"reward":0}""" },
        { new VersionApp(), """{"androidVersion":"","iosVersion":""}""" },
        { new DeviceIdData(), """{"deviceId":null}""" },
        { new PlayerClassifyData(), """{"moneyThreshold":5.99,"keyThresholds":[15,35],"adsRewardConditions":null,"adsSettingsCollection":null,"adsFullConditions":null,"winCoinCoefficient":1}""" },
        { new AdsRewardConditions(), """{"Chap":0,"Level":0,"Stage":0}""" },
        { new AdsSettings(), """{"adsSettings":null}""" },
        { new AdsSetting(), """{"adsName":"default","adsQuota":1,"adsCooldown":1800}""" },
        { new AdsFullCondition(), """{"Chap":0,"Level":0,"PauseCount":0,"FailCount":0,"WinCount":0,"TimeCheck":0}""" },
        { new NewUpdateData(), """{"show":true,"obligatory":true}""" },
        { new SalePackData(), """{"isactive":true}""" },
        { new ABTestShop(), """{"showshop":"","rewardwin":""}""" },
        { new SSEventLeaderboardData(), """{"ShowLBInfo":false,"IsLBStart":false,"LBPoint":0,"LBTop":0,"LBEndTime":0}""" },
        { new SSEventGiftBoxData(), """{"IsEndEvent":false,"ListGiftProgress":[],"ListGiftQuota":[]}""" },
        { new PlayedLevelData(2, 5, 2, 100300, [100000, 120000]), """{"chapter":2,"id":5,"result":2,"loseType":100300,"UsedBoosterList":[100000,120000]}""" },
        { new Items(100400, 50), "{}" },
        { new ItemsPack(100400, 50), """{"itemId":100400,"itemQuantity":50}""" },
        { new LevelManifest(), """{"levelDatas":[],"eventLevelDatas":[],"restaurantDatas":[]}""" },
    };

    [Theory]
    [MemberData(nameof(DefaultForms))]
    public void Records_write_their_fields_by_name_in_declaration_order(object value, string expected)
    {
        // The value is typed as object here, so the fields must come from its runtime type.
        Assert.Equal(expected, JsonMapper.ToJson(value));
    }

    /// <summary>
    /// Each row gives the record type, a text with some keys missing, and the full form expected
    /// after reading. A key that is present replaces the default, and the others keep theirs: the
    /// MachineData row takes its id and work times from the text but still has level 1 and counts
    /// 1, 2, 3. The RestaurantData row also holds a key the record does not know, which is dropped
    /// without an error.
    /// </summary>
    public static TheoryData<Type, string, string> PartialTexts => new()
    {
        { typeof(LevelData), """{"chapter":3,"waves":["1_2","1","2"]}""",
          """{"chapter":3,"id":1,"key":1,"objectiveType":[1,1,1],"objective":[1,1,1],"limitType":[1,1,1],"limit":[10,10,10],"conditionType":[1,1,1],"experiences":[50,50,50],"waves":["1_2","1","2"],"foodSpawnPercents":null,"customerSpeed":[0,0,0],"customerIntervals":[5,5,4],"customerWaitTime":[30,30,30]}""" },
        { typeof(RestaurantData), """{"id":4,"levelProgressLock":[5,10],"unknown":7}""",
          """{"id":4,"restaurantName":"Breakfast Cafe","sceneName":"Restaurant1","keyRequired":15,"shopUpgradeProgress":"","levelProgressLock":[5,10],"ingredients":null,"machines":null}""" },
        { typeof(MachineData), """{"id":1500,"workTimes":[4,3.5,3]}""",
          """{"id":1500,"machineName":null,"level":1,"unlock":1,"machineCounts":[1,2,3],"workTimes":[4,3.5,3],"upgradePrices":null,"rewardExps":null}""" },
        { typeof(PlayerClassifyData), """{"winCoinCoefficient":1.5}""",
          """{"moneyThreshold":5.99,"keyThresholds":[15,35],"adsRewardConditions":null,"adsSettingsCollection":null,"adsFullConditions":null,"winCoinCoefficient":1.5}""" },
        { typeof(AdsSetting), """{"adsName":"x2Win"}""",
          """{"adsName":"x2Win","adsQuota":1,"adsCooldown":1800}""" },
        { typeof(NewUpdateData), """{"show":false}""", """{"show":false,"obligatory":true}""" },
        { typeof(SalePackData), "{}", """{"isactive":true}""" },
        { typeof(VersionApp), """{"androidVersion":"1.4.2"}""", """{"androidVersion":"1.4.2","iosVersion":""}""" },
    };

    [Theory]
    [MemberData(nameof(PartialTexts))]
    public void Keys_a_text_lacks_keep_the_record_defaults(Type record, string text, string expected)
    {
        // The record type is known only at run time, so the generic FromJson is closed over it by
        // reflection. GetMethod looks it up by name alone and throws if there is more than one
        // public overload. The null target means a static call, and an exception from the parser
        // arrives wrapped in a TargetInvocationException.
        var parsed = typeof(JsonMapper).GetMethod(nameof(JsonMapper.FromJson))!.MakeGenericMethod(record).Invoke(null, [text])!;

        // Writing the record back checks all its written fields at once, not just the ones in the
        // text.
        Assert.Equal(expected, JsonMapper.ToJson(parsed));
    }

    [Fact]
    public void Field_names_are_case_sensitive_so_a_wrongly_cased_key_is_ignored()
    {
        // The values 4 and 9 differ from the default of 1, so a reader that ignored case would be
        // noticed.
        var level = JsonMapper.FromJson<LevelData>("""{"Chapter":4,"ID":9}""");

        Assert.Equal(1, level.chapter);
        Assert.Equal(1, level.id);
    }
}
