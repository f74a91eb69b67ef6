// The lobby's promotional icon as a player meets it: hidden until level 1-7 has been won and an icon creative is
// cached, then one of the cached icons, picked at random, in the top row's free corner; a tap opens its page.
using System.Numerics;
using Lumivel.Engine;
using Lumivel.Game;
using Lumivel.Game.Tests.lobby;
using Lumivel.TestSupport;
using static Lumivel.Game.Tests.shop.CampaignServer;

namespace Lumivel.Game.Tests.shop;

/// <summary>
/// Starts the real game against a scripted campaign server and reads the icon straight from the
/// lobby scene. Both tests go through Lobby, which serves the campaigns, builds the host, waits for
/// the fetch and its saves, writes the won levels to the store and only then opens the lobby. That
/// order matters because the icon needs the cached creatives and the progress in place. xUnit
/// builds a new instance for each test case, so server and host are not shared.
/// </summary>
public sealed class PromoIconTests : IDisposable
{
    readonly CampaignServer server = new();
    TestHost? host;

    TestHost Lobby(int wonUpTo, params Campaign[] campaigns)
    {
        server.Serve(campaigns);
        host = new TestHost(new()
        {
            Config = TestConfig.Shipped,
            Game = GameStart.Record,
            Language = "English",
            Settings = server.Settings,
            Network = NetworkMode.Online,
        });
        Assert.True(host.RunUntilReal(() => host.Service<KVLAdsController>().FetchDone), "the fetch did not end");
        host.WaitForSaves();
        LobbyStage.Won(host.Store, 1, wonUpTo);
        LobbyStage.HintsSeen(host.Store);
        LobbyStage.OpenClosed(host);
        return host;
    }

    /// <summary>
    /// The search includes inactive objects because the cases that expect a hidden icon still read
    /// its holder.
    /// </summary>
    static KVLAdsIcon Icon() => EngineObject.FindObjectOfType<KVLAdsIcon>(includeInactive: true)!;

    static readonly Campaign Cafe = new("cafe", 1, new Creative("1", "cafe_icon.png"), new Creative("5", "cafe_wide.png"));
    static readonly Campaign WideOnly = new("wide", 1, new Creative("5", "wide_only.png"));

    /// <summary>
    /// The two false rows each take away one condition: six levels won with an icon at hand, then
    /// seven won with only a creative marked "5".
    /// </summary>
    public static TheoryData<string, int, Campaign, bool> Gates => new()
    {
        { "1-7 won, an icon cached", 7, Cafe, true },
        { "only up to 1-6 won", 6, Cafe, false },
        { "1-7 won, no icon among the creatives", 7, WideOnly, false },
    };

    [Theory]
    [MemberData(nameof(Gates))]
    public void The_icon_shows_a_cached_icon_only_once_level_1_7_is_won(string _, int wonUpTo, Campaign campaign, bool shown)
    {
        var game = Lobby(wonUpTo, campaign);
        var icon = Icon();
        Assert.Equal(shown, icon.holder!.activeInHierarchy);
        if (shown)
        {
            Assert.Equal("cafe_icon.png", icon.adsData!.name);
            Assert.NotNull(icon.adsImage!.texture);
            // Nothing of the lobby lies over it: a tap there reaches the icon and opens the promoted game's page.
            var at = UIGeometry.ScreenCenter(icon.adsImage.rectTransform);
            Assert.Same(icon.gameObject, game.UiAt(at));
            game.TapScreen(at);
            Assert.Equal(["https://store.example/cafe"], game.Browser.Opened);
        }
        Assert.True(game.RunUntilReal(() => server.Reports.Count == (shown ? 1 : 0)));
        if (shown) Assert.Contains("\"campId\":\"cafe\",\"os\":2,\"act\":1,\"type\":1}", server.Reports[0].BodyText);
        else Assert.Empty(game.Browser.Opened);
    }

    [Fact]
    public void Each_visit_of_the_lobby_picks_one_of_the_cached_icons()
    {
        var game = Lobby(7,
            new Campaign("a", 1, new Creative("1", "a_icon.png")),
            new Campaign("b", 1, new Creative("1", "b_icon.png")),
            new Campaign("c", 1, new Creative("1", "c_icon.png")));
        var seen = new Dictionary<string, int>();
        for (int visit = 0; visit < 24; visit++)
        {
            if (visit > 0)
            {
                // The first visit is the one Lobby opened, so the scene is loaded again 23 times
                // for 24 picks.
                SceneManager.LoadScene(GameScenes.MainMenu);
                game.RunFor(2f);
            }
            var name = Icon().adsData!.name;
            seen[name] = seen.GetValueOrDefault(name) + 1;
        }
        Assert.Equal(["a_icon.png", "b_icon.png", "c_icon.png"], seen.Keys.Order());
        // An even share is 8 of 24. The upper bound checks something of its own: 3 + 3 + 18 would
        // pass the lower one and still fail here.
        Assert.All(seen.Values, n => Assert.InRange(n, 3, 16));
    }

    public void Dispose()
    {
        // The host goes first because it uses the server; it is null when the setup failed before
        // building it.
        host?.Dispose();
        server.Dispose();
    }
}
