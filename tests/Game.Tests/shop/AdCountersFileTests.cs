// The ad counters' file "ads_data.dat" as the lobby's energy video meets it: its bytes, a damaged or
// longer file, a write that fails while the video's energy is still granted, and a placement past its
// quota whose button stays hidden after a kill until its 18-hour window has passed.
using Lumivel.Engine;
using Lumivel.Game;
using Lumivel.Game.Tests.lobby;
using Lumivel.TestSupport;

namespace Lumivel.Game.Tests.shop;

public sealed class AdCountersFileTests : IDisposable
{
    readonly TestHost game = new(new() { Config = TestConfig.Shipped, Game = GameStart.Record, Language = "English" });

    public AdCountersFileTests() => Lobby();

    public void Dispose() => game.Dispose();

    static AdsController Gate => AdsController.Instance;

    string FilePath => game.DataFile(AdsController.DataFileName);

    // As Play does, then the lobby with the level of rewarded videos won.
    void Lobby()
    {
        PlayerClassifyController.Instance.LoadData();
        game.Ads.AutoAnswer = ScriptedAdAnswer.Watch;
        LobbyStage.Won(game.Store, 1, 12);
        GameScenes.Register();
        SceneManager.LoadScene(GameScenes.MainMenu);
        game.RunFor(1f);
    }

    // Opens the refill popup; when it offers the video, watches it. Whether it offered one.
    bool WatchEnergyVideo()
    {
        var panel = EnergyController.OpenBuyEnergyPanel();
        game.RunFor(1f);
        bool offered = panel.videoRewardBtn!.activeSelf;
        if (offered) game.Tap(panel.videoRewardBtn);
        else panel.OnHide();
        game.RunFor(2f);
        return offered;
    }

    static string Counters() => string.Join(" ", Gate.adsDataCollection.adsCollection.Where(d => d.adsCount > 0).Select(d => d.adsName + ":" + d.adsCount));

    [Fact]
    public void The_file_holds_the_mapper_s_text_of_every_placement_in_the_class_s_order()
    {
        Assert.True(WatchEnergyVideo());
        game.WaitForSaves();

        var counted = Gate.adsDataCollection.GetAdsDataByName(EnergyPanelController.VideoPlacement);
        var entries = Gate.adsSettings.Select(s => s.adsName == EnergyPanelController.VideoPlacement
            ? "{\"adsName\":\"energyReward\",\"adsCount\":1,\"adsTimeStamp\":" + JsonMapper.ToJson(counted.adsTimeStamp) + "}"
            : "{\"adsName\":\"" + s.adsName + "\",\"adsCount\":0,\"adsTimeStamp\":0}");
        Assert.Equal(SaveStream.ToBytes("{\"adsCollection\":[" + string.Join(",", entries) + "]}"), File.ReadAllBytes(FilePath));
        // Stamped on the local wall clock when the view was counted, a moment ago.
        Assert.InRange(DataController.ConvertToUnixTime(GameClock.Now) - counted.adsTimeStamp, 0, 3);
    }

    // what is written over the file before a start; whether the counted view survives
    [Theory]
    [InlineData("tail", true)]
    [InlineData("garbage", false)]
    [InlineData("empty", false)]
    public void A_damaged_file_starts_the_counters_again_and_bytes_after_the_stream_s_end_are_ignored(string damage, bool kept)
    {
        Assert.True(WatchEnergyVideo());
        game.WaitForSaves();
        var bytes = File.ReadAllBytes(FilePath);
        File.WriteAllBytes(FilePath, damage switch
        {
            "tail" => [.. bytes, .. "}garbage]"u8.ToArray()],
            "garbage" => [.. bytes[..^5]],
            _ => [],
        });

        game.Restart(savePreferences: false);
        Lobby();

        Assert.Equal(kept ? "energyReward:1" : "", Counters());
        Assert.Equal(!kept, game.Logs.Entries.Any(e => e.Level == LogLevel.Error));
        // A readable file stands in place of a damaged one.
        game.WaitForSaves();
        Assert.NotNull(JsonMapper.FromJson<AdsDataCollection>(SaveStream.Read(File.ReadAllBytes(FilePath))));
    }

    [Fact]
    public void A_write_that_fails_is_logged_and_the_video_s_energy_is_still_granted_and_saved()
    {
        game.Store.gameData.energy = 0;
        game.Store.EnergyTimeStamp = DataController.ConvertToUnixTime(GameClock.UtcNow);
        int energy = game.Store.Energy;
        SaveWriter.BeforeRename = path =>
        {
            if (path.EndsWith(AdsController.DataFileName, StringComparison.Ordinal)) throw new IOException("disk full");
        };

        Assert.True(WatchEnergyVideo());
        game.WaitForSaves();

        Assert.Equal(energy + 1, game.Store.Energy);
        Assert.Contains(game.Logs.Lines, l => l.Contains("Cannot save the ad counters: disk full", StringComparison.Ordinal));
        Assert.Equal("energyReward:1", Counters());
        game.Restart(savePreferences: false);
        Assert.Equal(energy + 1, game.Store.Energy);
    }

    [Fact]
    public void A_placement_past_its_quota_hides_its_button_also_after_a_kill_until_eighteen_hours_have_passed()
    {
        var setting = Gate.GetAdsSettingByName(EnergyPanelController.VideoPlacement);
        var offered = new List<bool>();
        for (int i = 0; i <= setting.adsQuota; i++)
        {
            offered.Add(WatchEnergyVideo());
            game.Clock.Advance(TimeSpan.FromSeconds(setting.adsCooldown + 1));
        }
        Assert.Equal([.. Enumerable.Repeat(true, setting.adsQuota), false], offered);

        game.Restart(savePreferences: false);
        Lobby();
        Assert.False(WatchEnergyVideo());

        game.Clock.Advance(TimeSpan.FromSeconds(AdsData.WindowSeconds));
        Assert.True(WatchEnergyVideo());
    }
}
