// What the tests of the lobby's daily features share: the shipped tables, a device seven hours ahead of
// UTC, the network up, rewarded videos allowed for the lobby's placements, and the player's class.
using Lumivel.Engine;
using Lumivel.Game;
using Lumivel.TestSupport;

namespace Lumivel.Game.Tests.lobby;

public static class DailyStage
{
    public static readonly TimeSpan LocalOffset = TimeSpan.FromHours(7);

    public static readonly string[] Placements =
        ["x2Daily", "freeGift", "menuRewardRuby", "menuRewardCoin", "energyReward", "quest_ads_1", "quest_ads_2", "quest_ads_3"];

    /// <summary>A host whose clock starts at the given UTC instant (a fixed one by default).</summary>
    public static TestHost Host(DateTime? utcStart = null)
    {
        var game = new TestHost(new()
        {
            Config = TestConfig.Shipped, Game = GameStart.Record, Language = "English", Network = NetworkMode.Online,
            ClockStart = utcStart ?? new DateTime(2026, 3, 10, 9, 0, 0, DateTimeKind.Utc),
        });
        game.Clock.LocalOffset = LocalOffset;
        return game;
    }

    /// <summary>The next run on the same folder, on the same device.</summary>
    public static void Restart(TestHost game)
    {
        game.Restart();
        game.Clock.LocalOffset = LocalOffset;
    }

    /// <summary>Videos for every lobby placement, ten a cycle, no cooldown.</summary>
    public static void AllowVideos(int quota = 10)
    {
        PlayerClassifyController.Instance.playerClassifyData.adsRewardConditions = new AdsRewardConditions { Chap = 1, Level = 1 };
        DataController.Instance.SetLevelState(1, 1, Math.Max(1, DataController.Instance.GetLevelState(1, 1)));
        var ads = AdsController.Instance;
        ads.InitAds([.. Placements.Select(name => new AdsSetting { adsName = name, adsQuota = quota, adsCooldown = 0 })], ads.adsFullCondition);
    }

    public static void SetClass(DataController data, int playerClass)
    {
        var table = PlayerClassifyController.Instance.playerClassifyData;
        data.UserIapValue = playerClass switch { 5 => 10f, 4 => 1f, _ => 0f };
        table.keyThresholds = playerClass switch { 3 => [0, 0], 2 => [0, 1000], _ => [1000, 2000] };
        Assert.Equal(playerClass, PlayerClassifyController.Instance.GetPlayerClassifyLevel());
    }

    /// <summary>Seconds since 2000 of the device's local clock.</summary>
    public static double LocalSeconds(TestHost game) => DataController.ConvertToUnixTime(game.Clock.UtcNow + LocalOffset);

    public static double UtcSeconds(TestHost game) => DataController.ConvertToUnixTime(game.Clock.UtcNow);
}
