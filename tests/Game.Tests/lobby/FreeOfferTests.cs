// The free-ruby offer in the real lobby (a video for 2 to 4 rubies, closed offline or before level 1-2, a
// second opening pressable again) and the daily watch-ads button's show rule and UTC cooldown.
using Lumivel.Engine;
using Lumivel.Game;
using Lumivel.TestSupport;

namespace Lumivel.Game.Tests.lobby;

public sealed class FreeOfferTests : IDisposable
{
    readonly TestHost game = LobbyStage.Shipped();

    /// <summary>
    /// Each test case gets its own instance and so its own host. The class data is loaded here
    /// because the watch-ads test reads the player's class to pick the quota it changes.
    /// </summary>
    public FreeOfferTests()
    {
        PlayerClassifyController.Instance.LoadData();
        game.Ads.AutoAnswer = ScriptedAdAnswer.Watch;
    }

    public void Dispose() => game.Dispose();

    DataController Data => game.Store;

    /// <summary>
    /// Looked up afresh at each use, inactive objects included, so the test can read the offer's
    /// panel while it is closed.
    /// </summary>
    static FreeRubyPanelController Offer => EngineObject.FindObjectOfType<FreeRubyPanelController>(includeInactive: true)!;

    [Theory]
    [InlineData(true, 3, true)]
    [InlineData(false, 3, false)]
    [InlineData(true, 1, false)]
    public void The_ruby_offer_opens_online_after_level_1_2_and_a_video_grants_2_to_4_rubies(bool online, int won, bool opens)
    {
        if (PlatformServices.Device is DesktopDeviceInfo device) device.Mode = online ? NetworkMode.Online : NetworkMode.Offline;
        LobbyStage.Won(Data, 1, won);
        LobbyStage.OpenMap(game, 1);
        int called = 0;
        // The callback counts closings by hand. Watching the video also hides the panel but must
        // not call it.
        FreeRubyPanelController.Init(() => called++);
        Assert.Equal(opens, Offer.panel!.activeSelf);
        if (!opens) return;

        for (int round = 0; round < 2; round++)
        {
            int rubies = Data.Ruby;
            // Read before the tap, since the claim is checked against the amount this opening
            // offered: 10 rubies and an offer of 3 must end at 13.
            int amount = Offer.rewardRubyAmount;
            Assert.InRange(amount, 2, 4);
            Assert.True(Offer.videoRewardBtn!.interactable);
            game.Tap(Offer.videoRewardBtn);
            game.RunFor(4f);
            Assert.False(Offer.panel.activeSelf);
            var reward = MainMenuController.Instance!.UiRewardPanel!;
            game.Tap(reward.claimBtn!);
            game.RunFor(3f);
            Assert.Equal(rubies + amount, Data.Ruby);
            // Past the placement's cooldown, the offer opens again.
            game.Clock.Advance(TimeSpan.FromMinutes(11));
            FreeRubyPanelController.Init();
            Assert.True(Offer.panel.activeSelf);
        }
        Assert.Equal(0, called);
        // The last opening passed no callback, yet closing it calls the one given to the first:
        // Init without an argument keeps it.
        Offer.OnClickClose();
        game.RunFor(0.5f);
        Assert.Equal(1, called);
    }

    [Fact]
    public void The_watch_ads_cooldown_counts_down_on_utc_seconds_across_updates()
    {
        // A cooldown reckoned in local time would be 18000 s off and miss both figures.
        game.Clock.LocalOffset = TimeSpan.FromHours(-5);
        double now = DataController.ConvertToUnixTime(game.Clock.UtcNow);
        Data.VideoDailyDuration = 600;
        Data.VideoDailyTimeStamp = now - 400;
        Assert.Equal(200, FreeRubyVideoRewards.UpdateCooldown());
        game.Clock.Advance(TimeSpan.FromSeconds(100));
        // 500 of the 600 seconds are gone by now. The first update must not make the second take
        // its 400 seconds off again.
        Assert.Equal(100, FreeRubyVideoRewards.UpdateCooldown());
    }

    [Theory]
    [InlineData("2_5_1", 1, true)]
    [InlineData("", 1, false)]
    [InlineData("1_2_1", 1, false)]
    [InlineData("2_5_1", 0, false)]
    public void The_watch_ads_button_shows_with_a_quota_for_the_class_and_the_level_reached(string maxPassed, int quota, bool shows)
    {
        int index = PlayerClassifyController.Instance.GetPlayerClassifyLevel() - 1;
        var quotas = new List<int> { 3, 3, 3, 3, 3 };
        // Only the player's own class gets the tested quota. The others keep 3, so reading a wrong
        // slot would show the button in the row with quota 0.
        quotas[index] = quota;
        // The first row stands exactly at chapter 2, level 5, so reaching the level is enough;
        // 1_2_1 falls short and an empty record counts as not reached.
        Data.adsRewardData = new AdsRewardDatas { Chapter = 2, Level = 5, Quota = quotas };
        Preferences.SetString(FreeRubyVideoRewards.MaxPassedLevelKey, maxPassed);
        Assert.Equal(shows, FreeRubyVideoRewards.CanShowReward());
    }
}
