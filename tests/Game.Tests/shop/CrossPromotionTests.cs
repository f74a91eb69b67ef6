// The maker's own campaigns against a campaign server on this machine: one fetch a run, the cache file and the
// creatives' folder, what a later run fetches again, what of the server's input is refused, the status reports,
// and the views: the lobby's icon after level 1-7, the video's countdown and reward, one offline video a run.
using System.Text;
using Lumivel.BackendSdk.Tests.TestBackend;
using Lumivel.Engine;
using Lumivel.Game;
using Lumivel.TestSupport;
using static Lumivel.Game.Tests.shop.CampaignServer;

namespace Lumivel.Game.Tests.shop;

/// <summary>
/// Runs KVLAdsController in a host with only the data and ads services, mostly against a
/// CampaignServer and once against a fake transport. Answers are set up before Start, since the
/// controller fetches by itself about a second into a run; Fetched then waits for the downloads and
/// the file writes. Game.Restart plays the next run on the same data folder, while the server lives
/// on and keeps its request log, so its counts add up over the runs. The view tests show a cached
/// creative, then tap, pause and step the host.
/// </summary>
public sealed class CrossPromotionTests : IDisposable
{
    readonly CampaignServer server = new();
    /// <summary>
    /// Null until a test builds it, which is why Dispose allows for a test that ended earlier.
    /// </summary>
    TestHost? host;

    /// <summary>
    /// The second value is the campaign's stamp, which a later run compares to decide whether to
    /// download again. The type 5 picture alone is enough to make an interstitial ready.
    /// </summary>
    static readonly Campaign Cafe = new("cafe", 100, new Creative("1", "cafe_icon.png"), new Creative("5", "cafe_wide.png"));
    static readonly Campaign Farm = new("farm", 200, new Creative("1", "farm_icon.png"), new Creative("4", "farm_tall.png"));

    TestHost Game => host!;

    /// <summary>
    /// Meant to be called once in a test: a second call would replace the host without disposing
    /// the first. Later runs come from Game.Restart, which keeps the files.
    /// </summary>
    TestHost Start(NetworkMode network = NetworkMode.Online, GameSettings? settings = null)
    {
        host = new TestHost(new()
        {
            Settings = settings ?? server.Settings,
            Game = GameStart.Services,
            Services = [typeof(DataController), typeof(KVLAdsController)],
            Network = network,
        });
        return host;
    }

    /// <summary>
    /// Looked up at each use, so after a restart it is asked of the host again instead of being
    /// held from the run before.
    /// </summary>
    KVLAdsController Ads => Game.Service<KVLAdsController>();

    /// <summary>Runs until the run's fetch and its downloads have ended and their files are written.</summary>
    KVLAdsController Fetched()
    {
        // Answers come over a real socket, so the wait has to go by real time; simulated seconds
        // could pass before any byte arrives.
        Assert.True(Game.RunUntilReal(() => Ads.FetchDone), "the fetch did not end");
        Game.WaitForSaves();
        return Ads;
    }

    string CreativeFile(string name) => Game.DataFile(Path.Combine(KVLAdsController.CreativeFolderName, name));

    string CacheFile => Game.DataFile(KVLAdsController.DataFileName);

    static string[] Names(IEnumerable<AdsElement> elements) => elements.Select(e => e.name).ToArray();

    [Fact]
    public void The_list_is_fetched_once_a_second_after_start_and_every_creative_is_cached_in_its_own_folder()
    {
        server.Serve(Cafe, Farm);
        Start();
        Game.RunFor(0.9f);
        // Gives a request sent too early some real time to reach the server, without which the
        // zero below would prove little.
        Thread.Sleep(50);
        Assert.Equal(0, server.ListRequests);

        Fetched();
        var list = Assert.Single(server.Requests, r => r.Path == ListPath);
        Assert.Equal("?appId=" + AppKey + "&os=2", list.Query);
        // The order matters too: campaign by campaign, and within each in the order of its
        // creatives.
        Assert.Equal(["cafe_icon.png", "cafe_wide.png", "farm_icon.png", "farm_tall.png"], server.Downloads);
        foreach (var name in server.Downloads) Assert.Equal(Png(64, 64), File.ReadAllBytes(CreativeFile(name)));

        // The cache file holds the list as the save stream of its JSON.
        var expected = new AdsCampaignCollection { code = 200, result = JsonMapper.FromJson<AdsCampaignCollection>(server.ListJson(Cafe, Farm)).result };
        // The expected list goes through the game's own mapper instead of using the server's text,
        // because the bytes must match and the game drops or orders fields in its own way.
        Assert.Equal(SaveStream.ToBytes(JsonMapper.ToJson(expected)), File.ReadAllBytes(CacheFile));
        Assert.Equal(["cafe_icon.png", "farm_icon.png"], Names(Ads.GetAdsElementWithType("1")));
        // Each creative carries its campaign's page and id.
        Assert.Equal([("https://store.example/cafe", "cafe"), ("https://store.example/farm", "farm")],
            Ads.GetAdsElementWithType("1").Select(e => (e.targetUrl, e.id)));

        // Half a simulated minute and a short real wait, so that a repeated fetch would have both
        // the time to start and the time to arrive.
        Game.RunFor(30f);
        Thread.Sleep(100);
        Game.Step();
        Assert.Equal(1, server.ListRequests);
    }

    /// <summary>
    /// The unit of fetching is the campaign. In the last row farm_icon.png arrived in the first
    /// run, yet it is downloaded again because farm_tall.png of the same campaign failed; the
    /// cafe's files are left alone in each row.
    /// </summary>
    public static TheoryData<string, long, int, string[]> NextRuns => new()
    {
        // case, the farm's stamp in the second list, the first run's answer to farm_tall.png, what the second run downloads
        { "unchanged and cached: nothing again", 200, 200, [] },
        { "a new stamp: the campaign again, files and all", 201, 200, ["farm_icon.png", "farm_tall.png"] },
        { "a download that failed: its campaign again", 200, 500, ["farm_icon.png", "farm_tall.png"] },
    };

    [Theory]
    [MemberData(nameof(NextRuns))]
    public void A_later_run_downloads_only_new_campaigns_and_those_not_fully_cached(string _, long farmTime, int firstTallAnswer, string[] again)
    {
        server.Serve(Cafe, Farm);
        // Must come after Serve, which has just set a good answer for the same path.
        server.Backend.On(CreativePath + "farm_tall.png", new BackendAnswer(firstTallAnswer, Png(64, 64), "image/png"));
        Start();
        Fetched();
        Assert.Equal(firstTallAnswer == 200, File.Exists(CreativeFile("farm_tall.png")));

        // Serving again also replaces the failing answer with a good one, so the second run can
        // complete the farm.
        server.Serve(Cafe, Farm with { Time = farmTime });
        // The server's log still holds the first run's downloads, so they are counted here and
        // skipped below.
        int before = server.Downloads.Count;
        Game.Restart(savePreferences: false);
        Fetched();
        Assert.Equal(again, server.Downloads.Skip(before));
        Assert.True(File.Exists(CreativeFile("farm_tall.png")));
        Assert.Equal(2, server.ListRequests);
    }

    /// <summary>
    /// Judging the HTTP status alone would not do: several rows come with 200, one of them with its
    /// own code 404 and no result, another with an object where the array belongs. The long answer
    /// is one byte over the limit.
    /// </summary>
    public static TheoryData<string, BackendAnswer> BadAnswers => new()
    {
        { "an error status", BackendAnswer.Json(500, "{\"code\":500}") },
        { "no answer", BackendAnswer.Dropped() },
        { "not JSON", BackendAnswer.Text(200, "<html>maintenance</html>") },
        { "the wrong shape", BackendAnswer.Json(200, "{\"code\":200,\"result\":{\"id\":\"x\"}}") },
        { "no result", BackendAnswer.Json(200, "{\"code\":404}") },
        { "longer than a list may be", BackendAnswer.Long(KVLAdsController.MaxListBytes + 1, announced: true) },
    };

    [Theory]
    [MemberData(nameof(BadAnswers))]
    public void An_answer_that_is_no_list_keeps_the_cached_campaigns(string _, BackendAnswer answer)
    {
        server.Serve(Cafe);
        Start();
        Fetched();
        var cached = File.ReadAllBytes(CacheFile);

        // Replaces only the list's answer; the creatives can still be had from the server.
        server.List(answer);
        Game.Restart(savePreferences: false);
        Fetched();
        // Shows that the second run did ask and got the bad answer, so the unchanged cache is not
        // just the result of a fetch that never ran.
        Assert.Equal(2, server.ListRequests);
        Assert.Equal(cached, File.ReadAllBytes(CacheFile));
        Assert.Equal(["cafe_wide.png"], Names(Ads.GetAdsElementWithType("5")));
        Assert.True(Ads.IsInterstitialAdsReady());
    }

    /// <summary>
    /// The last row is a well-formed list whose creative name leads back to the cache file itself.
    /// That file exists, so checking for existence alone would accept it; the name has to be
    /// refused, and this is not logged as an error.
    /// </summary>
    public static TheoryData<string, byte[], bool> CacheFiles => new()
    {
        // case, the file's bytes, whether reading it is an error
        { "no save stream", "\0\u0001garbage, not a save stream"u8.ToArray(), true },
        { "a stream of no JSON", SaveStream.ToBytes("{\"code\":200,\"result\":[{\"id\""), true },
        { "a stream of null", SaveStream.ToBytes("null"), true },
        { "a list naming a file outside the creatives' folder", SaveStream.ToBytes(
            "{\"code\":200,\"result\":[{\"id\":\"x\",\"pknId\":\"x\",\"targetUrl\":\"https://store.example/x\",\"arrImages\":[{\"type\":\"1\","
            + "\"url\":\"https://cdn.example/x.png\",\"name\":\"../" + KVLAdsController.DataFileName + "\",\"targetUrl\":\"https://store.example/x\",\"id\":\"x\"}],\"time\":1}]}"), false },
    };

    [Theory]
    [MemberData(nameof(CacheFiles))]
    public void A_cache_file_the_game_cannot_use_gives_no_creatives_and_is_left_as_it_is(string _, byte[] stored, bool error)
    {
        // The first run has no server and only sets up the data folder, so the file written next
        // is the sole source of campaigns for the run after it.
        Start(settings: GameSettings.Empty);
        File.WriteAllBytes(CacheFile, stored);
        Game.Restart(savePreferences: false);
        Fetched();
        Assert.Empty(Ads.GetAdsElementWithType("1"));
        Assert.False(Ads.IsInterstitialAdsReady());
        Assert.Equal(stored, File.ReadAllBytes(CacheFile));
        Assert.Equal(error, Game.Logs.Entries.Any(e => e.Level == LogLevel.Error));
        // No server set: said once, and nothing asked.
        Assert.Single(Game.Logs.Lines, l => l.Contains("no campaign server is set"));
    }

    [Fact]
    public void Files_that_fail_to_write_are_logged_leave_nothing_half_written_and_are_fetched_again_next_run()
    {
        server.Serve(Cafe);
        Start();
        // Fails each write at its last step, when the new contents are still to be moved to their
        // final name, so leftovers of the unfinished write would show in the folder.
        SaveWriter.BeforeRename = path => throw new IOException("disk full at " + Path.GetFileName(path));
        Fetched();
        // The hook is static and would otherwise go on failing the writes of the next run.
        SaveWriter.BeforeRename = null;
        Assert.False(File.Exists(CacheFile));
        Assert.Empty(Directory.GetFiles(Game.DataFile(KVLAdsController.CreativeFolderName)));
        Assert.Contains(Game.Logs.Lines, l => l.Contains("cannot save the campaign list: disk full at " + KVLAdsController.DataFileName));
        Assert.Contains(Game.Logs.Lines, l => l.Contains("Fail to cache ads disk full at cafe_icon.png"));
        // The list still serves this run, with nothing cached to show.
        Assert.Equal(200, Ads.campaigns.code);
        Assert.False(Ads.IsInterstitialAdsReady());

        Game.Restart(savePreferences: false);
        Fetched();
        // Both files appear twice: the first run received them but could not keep them, so the
        // second asks for both again.
        Assert.Equal(["cafe_icon.png", "cafe_wide.png", "cafe_icon.png", "cafe_wide.png"], server.Downloads);
        Assert.True(Ads.IsInterstitialAdsReady());
    }

    /// <summary>
    /// The long name is 61 letters plus the 4 of its ending, 65 in all and one over the limit. The
    /// last three rows have an acceptable name, so only their address can get them refused.
    /// </summary>
    public static TheoryData<string, Creative> HostileCreatives => new()
    {
        { "a path up", new Creative("1", "../escape.png") },
        { "a path down", new Creative("1", "sub/icon.png") },
        { "a hidden file", new Creative("1", ".icon.png") },
        { "a backslash", new Creative("1", "..\\escape.png") },
        { "a letter beyond ASCII", new Creative("1", "ïcon.png") },
        { "a space", new Creative("1", "my icon.png") },
        { "no name", new Creative("1", "") },
        { "a name past 64 characters", new Creative("1", new string('a', 61) + ".png") },
        { "a file address", new Creative("1", "icon.png", Url: "file:///etc/passwd") },
        { "a script page", new Creative("1", "icon.png", TargetUrl: "javascript:alert(1)") },
        { "an ftp download", new Creative("1", "icon.png", Url: "ftp://127.0.0.1/icon.png") },
    };

    [Theory]
    [MemberData(nameof(HostileCreatives))]
    public void A_creative_with_a_name_or_address_the_game_does_not_take_is_skipped(string _, Creative hostile)
    {
        var good = new Creative("1", "good_icon.png");
        // The bad creative comes first, so the good one is kept only if skipping concerns that
        // creative and not its campaign or what follows it.
        server.Serve(new Campaign("mixed", 1, hostile, good));
        Start();
        Fetched();
        Assert.Equal(["good_icon.png"], server.Downloads);
        Assert.Equal(["good_icon.png"], Names(Ads.GetAdsElementWithType("1")));
        Assert.Equal(["good_icon.png"], Directory.GetFiles(Game.DataFile(KVLAdsController.CreativeFolderName)).Select(Path.GetFileName));
        // Where a path up from the creatives' folder would have ended.
        Assert.False(File.Exists(Game.DataFile("escape.png")));
        // The kept list holds only what was taken.
        var kept = JsonMapper.FromJson<AdsCampaignCollection>(SaveStream.Read(File.ReadAllBytes(CacheFile)));
        Assert.Equal(["good_icon.png"], Names(Assert.Single(kept.result!).arrImages!));
    }

    [Fact]
    public void A_campaign_without_a_web_page_is_skipped_and_at_most_fifty_creatives_are_kept()
    {
        // One more than is kept, so exactly the last one has to fall away.
        var many = Enumerable.Range(0, 51).Select(i => new Creative("1", "icon" + i + ".png")).ToArray();
        // The creative itself has an ordinary web page; the campaign's own address is what rules
        // it out. As fifty of the other campaign are still expected, a skipped campaign uses up no
        // places.
        server.Serve(new Campaign("pageless", 1, new Creative("1", "pageless.png")) { TargetUrl = "market://details?id=x" },
            new Campaign("many", 2, many));
        Start();
        Fetched();
        Assert.Equal(many.Take(50).Select(c => c.Name), server.Downloads);
        Assert.Equal(50, Ads.GetAdsElementWithType("1").Count);
    }

    [Fact]
    public void A_creative_past_two_megabytes_is_not_kept_and_not_shown()
    {
        server.Serve(Cafe);
        // One byte over the limit, with the length not announced, so the limit has to hold while
        // the bytes come in and not only against a stated size.
        server.Backend.On(CreativePath + "cafe_wide.png", BackendAnswer.Long(KVLAdsController.MaxCreativeBytes + 1, announced: false));
        Start();
        Fetched();
        Assert.False(File.Exists(CreativeFile("cafe_wide.png")));
        Assert.False(Ads.IsInterstitialAdsReady());
        Assert.Equal(["cafe_icon.png"], Names(Ads.GetAdsElementWithType("1")));
    }

    [Fact]
    public void Bytes_that_are_no_picture_show_no_image()
    {
        server.Serve(Cafe);
        // The answer has status 200 and is small, so neither check stops it; only reading it as a
        // picture can fail.
        server.Backend.On(CreativePath + "cafe_wide.png", BackendAnswer.Text(200, "<svg onload=alert(1)>"));
        Start();
        Fetched();
        Ads.ShowInterstitial(null);
        // The view picks up its picture in its first frame, so the image is not worth checking
        // before this step.
        Game.Step();
        var view = EngineObject.FindObjectOfType<KVLInterstitialAds>()!;
        Assert.False(view.adsImage!.enabled);
        Assert.Null(view.adsImage.texture);
    }

    public static TheoryData<string, bool, string?> ServerAddresses => new()
    {
        { "https://campaigns.example", true, null },
        { "http://campaigns.example", false, "must be an https address" },
        { "ftp://campaigns.example", false, "must be an https address" },
        { "", false, "no campaign server is set" },
    };

    /// <summary>
    /// The fake transport records what is asked, so refused addresses are seen as zero requests.
    /// Plain http to this machine is covered by the other tests, which use it throughout.
    /// </summary>
    [Theory]
    [MemberData(nameof(ServerAddresses))]
    public void Only_an_https_server_is_asked_unless_it_is_on_this_machine(string address, bool asked, string? logged)
    {
        var network = new FakeHttpTransport().Respond("https://campaigns.example/api/camp/get", 200, "{\"code\":200,\"result\":[]}");
        // Built by hand because Start has no way to pass a transport; the services are the same.
        host = new TestHost(new()
        {
            Settings = GameSettings.FromJson("{\"campaignServerUrl\":\"" + address + "\",\"campaignAppKey\":\"" + AppKey + "\"}"),
            Game = GameStart.Services,
            Services = [typeof(DataController), typeof(KVLAdsController)],
            Http = network,
        });
        Fetched();
        Assert.Equal(asked ? 1 : 0, network.Requests.Count);
        if (logged is not null) Assert.Single(Game.Logs.Lines, l => l.Contains(logged));
        // Neither the address nor the key reaches the log.
        Assert.DoesNotContain(Game.Logs.Lines, l => l.Contains(AppKey) || (address.Length > 0 && l.Contains(address)));
    }

    [Fact]
    public void A_shown_creative_and_a_tap_the_player_came_back_from_are_reported_with_the_install_id()
    {
        server.Serve(Cafe);
        Start();
        Fetched();
        bool closed = false;
        Ads.ShowInterstitial(() => closed = true);
        // The view takes its picture when it starts, on the next frame; the report may arrive before that.
        Game.Step();
        Assert.True(Game.RunUntilReal(() => server.Reports.Count == 1));
        var shown = server.Reports[0];
        string deviceId = PlatformServices.Device.DeviceUniqueIdentifier;
        // The whole body is compared, order of fields included. A showing is reported with act 1,
        // and the return from a tap further down with act 2.
        Assert.Equal("{\"appId\":\"" + AppKey + "\",\"deviceId\":\"" + deviceId + "\",\"campId\":\"cafe\",\"os\":2,\"act\":1,\"type\":5}",
            shown.BodyText);
        Assert.Equal("application/json", shown.Header("Content-Type"));
        Assert.Equal(File.ReadAllText(Game.DataFile(DesktopDeviceInfo.DeviceIdFileName)).Trim(), deviceId);

        var view = EngineObject.FindObjectOfType<KVLInterstitialAds>()!;
        Assert.True(view.adsImage!.enabled);
        Assert.Equal((64, 64), (view.adsImage.texture!.width, view.adsImage.texture.height));
        Game.Tap(view.pictureButton!);
        Assert.Equal(["https://store.example/cafe"], Game.Browser.Opened);
        // Leaving for the browser and coming back: the tap alone has sent nothing yet, and the
        // report goes out on the return.
        Game.Pause(true);
        Game.Pause(false);
        Assert.True(Game.RunUntilReal(() => server.Reports.Count == 2));
        Assert.Contains("\"campId\":\"cafe\",\"os\":2,\"act\":2,\"type\":5}", server.Reports[1].BodyText);
        // A second return without a tap reports nothing.
        Game.Pause(true);
        Game.Pause(false);

        // Tapped twice before a frame runs, so the second tap meets a view that is already closing
        // and has to pass without harm.
        Game.Tap(view.closeButton!);
        Game.Tap(view.closeButton!);
        Game.Step();
        Assert.True(closed);
        Assert.Null(EngineObject.FindObjectOfType<KVLInterstitialAds>());
        // Simulated and real time both pass, so a stray third report would have arrived before the
        // count.
        Game.RunFor(0.5f);
        Thread.Sleep(100);
        Game.Step();
        Assert.Equal(2, server.Reports.Count);
    }

    /// <summary>
    /// Serve answers with PNG bytes for this name as well; that is enough, since the tests look at
    /// the name shown and the countdown, not at moving pictures.
    /// </summary>
    static readonly Campaign Movie = new("movie", 7, new Creative("7", "trailer_wide.mp4"));

    [Fact]
    public void A_video_counts_ten_seconds_down_before_it_can_close_and_closing_then_earns_the_reward()
    {
        server.Serve(Movie);
        Start();
        Fetched();
        Assert.True(Ads.IsVideoRewardAdsReady());
        var calls = new List<string>();
        // Both callbacks write to one list, so their order can be checked as well as their number.
        Ads.ShowVideoAds(() => calls.Add("earned"), () => calls.Add("closed"));
        Game.Step();
        var video = EngineObject.FindObjectOfType<KVLVideoAds>()!;
        Assert.Equal("trailer_wide.mp4", video.videoPlayer!.text);
        Assert.Equal("10", video.countDownText!.text);
        Assert.Equal(1f, video.countDownCircle!.fillAmount);

        // Real seconds count, whatever the game's clock does.
        Time.timeScale = 0f;
        // 6.95 s are left, shown rounded up as 7. The circle follows the whole seconds, so it
        // stands at 7 of 10 and not at 0.695.
        Game.RunFor(3.05f);
        Assert.Equal("7", video.countDownText.text);
        Assert.Equal(0.7f, video.countDownCircle.fillAmount, 3);
        // Now 9.05 s have passed: the text reads 1 and there must still be no way to close.
        Game.RunFor(6f);
        Assert.Equal("1", video.countDownText.text);
        Assert.False(video.closeBtn!.gameObject.activeInHierarchy);
        Assert.False(video.installBtn!.gameObject.activeInHierarchy);
        Assert.Empty(calls);

        // This takes the total to 10.05 s, just past the end of the countdown.
        Game.RunFor(1f);
        Assert.True(video.closeBtn.gameObject.activeInHierarchy);
        Assert.True(video.installBtn.gameObject.activeInHierarchy);
        Assert.False(video.countDownCircle.gameObject.activeInHierarchy);
        Game.Tap(video.installBtn);
        Assert.Equal(["https://store.example/movie"], Game.Browser.Opened);
        Game.Tap(video.closeBtn);
        Assert.Equal(["earned", "closed"], calls);
        // The test stopped time after the view had opened, so closing has to set the scale back to
        // 1 by itself.
        Assert.Equal(1f, Time.timeScale);
        Game.Step();
        Assert.Null(EngineObject.FindObjectOfType<KVLVideoAds>());
    }

    [Fact]
    public void Without_internet_one_cached_video_is_shown_a_run()
    {
        server.Serve(Movie, Cafe);
        // Offline is only what the game is told about the internet. The server on this machine
        // still answers, so the video gets into the cache.
        Start(NetworkMode.Offline);
        Fetched();
        Assert.True(Ads.IsVideoRewardAdsReady());
        int shown = 0;
        Ads.ShowVideoAds(null, () => shown++);
        // Past the ten seconds, because the close button cannot be tapped before the countdown
        // ends.
        Game.RunFor(10.5f);
        Game.Tap(EngineObject.FindObjectOfType<KVLVideoAds>()!.closeBtn!);
        Assert.Equal(1, shown);

        Assert.False(Ads.IsVideoRewardAdsReady());
        // The allowance is used up, so the call has to open no view even though the video is still
        // in the cache.
        Ads.ShowVideoAds(null, () => shown++);
        Game.Step();
        Assert.Null(EngineObject.FindObjectOfType<KVLVideoAds>());
        // Interstitials do not ask for internet.
        Assert.True(Ads.IsInterstitialAdsReady());

        // The limit belongs to the run and not to the saved data, so a new start allows one video
        // again.
        Game.Restart();
        Fetched();
        Assert.True(Ads.IsVideoRewardAdsReady());
    }

    public void Dispose()
    {
        // The host goes first, so that no game is still running against a server that has been
        // shut down.
        host?.Dispose();
        server.Dispose();
    }
}
