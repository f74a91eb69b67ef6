// The lobby's energy counter on the simulated UTC clock: what the start credits for the time away (whole
// periods of 1800 s, up to a full bar, nothing for a stamp in the future), what each second's tick then
// shows (whole seconds left, the part of a second dropped) and regenerates, the unlimited window's
// countdown, and the refill popup's 40 rubies.
using Lumivel.Engine;
using Lumivel.Game;
using Lumivel.Game.Tests.shop;
using Lumivel.TestSupport;

namespace Lumivel.Game.Tests.lobby;

public sealed class EnergyTests : IDisposable
{
    readonly TestHost game = new(new() { Config = TestConfig.Shipped, Game = GameStart.Record, Language = "English" });

    public void Dispose() => game.Dispose();

    DataController Data => game.Store;

    double Now => DataController.ConvertToUnixTime(GameClock.UtcNow);

    EnergyController OpenLobby()
    {
        GameScenes.Register();
        SceneManager.LoadScene(GameScenes.MainMenu);
        game.Step();
        game.Step();
        return EngineObject.FindObjectOfType<EnergyController>()!;
    }

    public static TheoryData<string, int, double, int, double, string> StartUps => new()
    {
        // case, energy, stamp minus now (s), energy after, stamp after minus now (s), countdown shown
        { "65 minutes away", 2, -3900, 4, -300, "25:00" },
        { "10 hours away", 4, -36000, 5, 0, "Full" },
        { "a stamp in the future", 1, 600, 1, 600, "40:00" },
        { "the clock set back past a period", 3, 4000, 3, 0, "30:00" },
        { "one second short of a period", 0, -1799, 0, -1799, "00:01" },
        { "half a second short of a period: the half second is dropped", 0, -1800, 0, -1800, "00:00" },
        { "already full", 5, -7200, 5, 0, "Full" },
    };

    [Theory]
    [MemberData(nameof(StartUps))]
    public void The_counter_credits_whole_periods_away_then_shows_the_countdown_or_full(string why, int energy, double stamp, int after, double stampAfter, string shown)
    {
        Data.gameData.energy = energy;
        // Half a second into the named second, so the frames before the start do not reach the next one.
        Data.EnergyTimeStamp = Now + stamp + 0.5;

        var counter = OpenLobby();

        Assert.True(after == Data.Energy, why);
        Assert.InRange(Data.EnergyTimeStamp - Now, stampAfter - 1, stampAfter + 0.6);
        Assert.Equal(shown, counter.timeCountDown!.text);
        Assert.Equal(after.ToString(System.Globalization.CultureInfo.InvariantCulture), counter.energyCount!.text);
    }

    [Fact]
    public void A_period_that_ends_while_the_lobby_is_open_adds_one_and_two_scene_changes_credit_it_once()
    {
        Data.gameData.energy = 3;
        Data.EnergyTimeStamp = Now - 1789.5;
        var counter = OpenLobby();
        Assert.Equal("00:10", counter.timeCountDown!.text);

        game.RunFor(11f);
        Assert.Equal(4, Data.Energy);
        Assert.Equal("4", counter.energyCount!.text);
        // A new period has started: a full half hour less the second or so since.
        Assert.Contains(counter.timeCountDown.text, new[] { "30:00", "29:59", "29:58" });

        OpenLobby();
        OpenLobby();
        Assert.Equal(4, Data.Energy);
    }

    [Fact]
    public void An_unlimited_window_hides_the_number_counts_down_and_gives_the_number_back_when_it_runs_out()
    {
        Data.gameData.energy = 2;
        Data.UnlimitedEnergyDuration = 100;
        Data.UnlimitedEnergyTimeStamp = Now;
        var counter = OpenLobby();

        Assert.Equal("01:40", counter.timeCountDown!.text);
        Assert.False(counter.energyCount!.gameObject.activeSelf);
        Assert.Equal(EnergyController.UnlimitedSprite, counter.energyIcon!.sprite);

        game.RunFor(101f);
        Assert.True(counter.energyCount.gameObject.activeSelf);
        Assert.Equal(EnergyController.NormalSprite, counter.energyIcon.sprite);
        Assert.Equal(0, Data.UnlimitedEnergyDuration);
    }

    [Theory]
    [InlineData(40, 0, 5)]
    [InlineData(75, 35, 5)]
    [InlineData(39, 39, 0)]
    public void The_refill_takes_40_rubies_for_a_full_bar_and_short_of_them_opens_the_shop(int rubies, int rubiesAfter, int energyAfter)
    {
        Data.gameData.energy = 0;
        Data.Ruby = rubies;
        OpenLobby();
        ShopController.Reset();

        var panel = EnergyController.OpenBuyEnergyPanel();
        game.Step();
        Assert.Same(panel, UIController.Instance.GetCurrentUi());
        game.Tap(panel.refillBtn!);
        game.RunFor(3f);

        Assert.Equal(rubiesAfter, Data.Ruby);
        Assert.Equal(energyAfter, Data.Energy);
        Assert.Equal(energyAfter == 0 ? 1 : 0, ShopController.OpenCount);
        // A refill closes the popup and takes its own back-stack entry; without one it stays for another try,
        // under the shop until the shop closes.
        Assert.Equal(energyAfter == 0, panel.gameObject.activeSelf);
        if (energyAfter == 0)
        {
            Assert.Same(ShopSteps.SceneShop(), UIController.Instance.GetCurrentUi());
            ShopSteps.CloseShop(game);
        }
        Assert.Equal(energyAfter == 0 ? panel : null, UIController.Instance.GetCurrentUi());
    }

    [Fact]
    public void A_refill_from_empty_flies_five_props_a_tenth_of_a_second_apart()
    {
        Data.gameData.energy = 0;
        Data.Ruby = 40;
        var counter = OpenLobby();
        var panel = EnergyController.OpenBuyEnergyPanel();
        game.Step();
        game.Tap(panel.refillBtn!);
        game.RunFor(0.21f);
        int flying = 0, most = 0;
        for (int i = 0; i < 60; i++)
        {
            flying = EngineObject.FindObjectsOfType<BezierFollow>().Count(f => f.GetComponent<Image>()?.sprite == EnergyController.NormalSprite);
            most = Math.Max(most, flying);
            game.Step();
        }
        Assert.Equal(5, most);
        Assert.Equal("5", counter.energyCount!.text);
    }

    [Fact]
    public void A_rewarded_video_on_the_refill_popup_gives_one_energy_and_closes_it()
    {
        using var online = new TestHost(new() { Config = TestConfig.Shipped, Game = GameStart.Record, Language = "English", Network = NetworkMode.Online });
        var data = online.Store;
        PlayerClassifyController.Instance.LoadData();
        online.Ads.AutoAnswer = ScriptedAdAnswer.Watch;
        LobbyStage.Won(data, 1, 12);
        data.gameData.energy = 0;
        data.EnergyTimeStamp = DataController.ConvertToUnixTime(GameClock.UtcNow);
        GameScenes.Register();
        SceneManager.LoadScene(GameScenes.MainMenu);
        online.RunFor(1f);

        var panel = EnergyController.OpenBuyEnergyPanel();
        online.Step();
        Assert.True(panel.videoRewardBtn!.activeSelf);
        online.Tap(panel.videoRewardBtn);
        online.RunFor(5f);

        Assert.Equal(1, data.Energy);
        Assert.False(panel.gameObject.activeSelf);
        Assert.Contains(online.Analytics.Lines, l => l.StartsWith("ads_reward_view(source:\"energyreward\"", StringComparison.Ordinal));
    }
}
