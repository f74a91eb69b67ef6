// The starter offer in the real lobby: its button's tag and countdown at the offer's time points (to the
// second, with stamps near today's dates), the payer's 72 hours, the popup's countdown per pack, the offer's
// end for the notification schedule, and a purchase from the after-level chain's popup that a kill keeps once.
using Lumivel.Engine;
using Lumivel.Game;
using Lumivel.Game.Tests.lobby;
using Lumivel.TestSupport;

namespace Lumivel.Game.Tests.shop;

public sealed class StarterPackTests : IDisposable
{
    const double Day = 86400d;

    readonly TestHost game = DailyStage.Host();

    public StarterPackTests() => LobbyStage.HintsSeen(game.Store);

    public void Dispose() => game.Dispose();

    DataController Data => game.Store;

    double Now => DailyStage.UtcSeconds(game);

    static StarterPackController Starter => MainMenuController.Instance!.starterPackController!;

    static StarterPackPanelController? Popup => EngineObject.FindObjectOfType<StarterPackPanelController>();

    // A catalog whose starter packs last the given times; every other answer as shipped.
    void Lives(double half, double ninety, double apprentice = Day) => game.Remote.SetActivated(IAPPackHelper.CatalogKey,
        "{\"packs\":["
        + Pack(StarterPackController.StarterPack, half, 100) + "," + Pack(StarterPackController.StarterPack90, ninety, 150) + ","
        + Pack(StarterPackController.AppreciationPack, apprentice, 400) + "]}");

    static string Pack(string id, double life, int rubies) => FormattableString.Invariant(
        $"{{\"id\":\"{id}\",\"price\":0.99,\"lifeTime\":{life},\"rubyAmount\":{rubies},\"unlimitedEnergyTime\":30,\"itemIds\":[110000],\"itemAmounts\":[2]}}");

    // 1-5 won (unless not) and the offer started `elapsed` seconds ago (never, when null), `slack` seconds later.
    void Offer(double? elapsed, float paid = 0f, bool bought = false, bool won = true, double slack = 0d)
    {
        LobbyStage.Won(Data, 1, won ? 5 : 4);
        Data.UserIapValue = paid;
        Preferences.SetDouble(StarterPackController.STARTER_PACK_HASH, elapsed is { } e ? Now - e + slack : 0d);
        Preferences.SetInt(StarterPackController.HasBuyKey, bought ? 1 : 0);
    }

    (bool Shown, string Tag, string CountDown) Button()
    {
        var starter = Starter;
        return (starter.starterPackBtn!.activeSelf, starter.saleTag!.text, starter.starterPackCountdown!.text);
    }

    public static TheoryData<string, double, double, double?, float, bool, bool, (bool, string, string)> TimePoints => new()
    {
        // case, life of the half-price and 90 % packs, seconds since the start, paid, bought, 1-5 won; the button
        { "10 s in: half price", Day, Day, 10d, 0f, false, true, (true, "50%\noff", " 23:59:50") },
        { "the last second of half price", Day, Day, Day - 1d, 0f, false, true, (true, "50%\noff", " 00:01") },
        { "a second past the first day: 90 % to the chain's end", Day, Day, Day + 1d, 0f, false, true, (true, "90%\noff", " 23:59:59") },
        { "the chain's last hour", Day, Day, 2 * Day - 3600d, 0f, false, true, (true, "90%\noff", " 01:00:00") },
        { "the chain's last second", Day, Day, 2 * Day - 1d, 0f, false, true, (true, "90%\noff", " 00:01") },
        { "at the chain's end: gone", Day, Day, 2 * Day, 0f, false, true, (false, "", "") },
        { "never offered", Day, Day, null, 0f, false, true, (false, "", "") },
        { "bought", Day, Day, 10d, 0f, true, true, (false, "", "") },
        { "1-5 not won", Day, Day, 10d, 0f, false, false, (false, "", "") },
        { "a payer a second before 72 h", 200000d, 200000d, 259199d, 0.99f, false, true, (true, "90%\noff", " 39:06:41") },
        { "a payer at 72 h: gone", 200000d, 200000d, 259200d, 0.99f, false, true, (false, "", "") },
        { "a free player at 72 h keeps it", 200000d, 200000d, 259200d, 0f, false, true, (true, "90%\noff", " 39:06:40") },
        { "a pack missing from the catalog lasts nothing", 0d, 0d, 10d, 0f, false, true, (false, "", "") },
    };

    [Theory]
    [MemberData(nameof(TimePoints))]
    public void The_lobby_button_shows_the_offer_at_its_time_points(string why, double half, double ninety, double? elapsed, float paid, bool bought, bool won,
        (bool Shown, string Tag, string CountDown) expected)
    {
        Lives(half, ninety);
        Offer(elapsed, paid, bought, won);
        OfferStage.OpenLobbyNow(game);

        var (shown, tag, countDown) = Button();
        Assert.True(expected.Shown == shown, why);
        if (!shown) return;
        Assert.Equal((expected.Tag, expected.CountDown), (tag, countDown));

        // The countdown follows the clock, at most once a second.
        game.RunFor(0.9f);
        Assert.Equal(expected.CountDown, Button().CountDown);
        game.RunFor(0.3f);
        Assert.NotEqual(expected.CountDown, Button().CountDown);
    }

    public static TheoryData<string, double, string, string> Popups => new()
    {
        // which popup, seconds since the start; the popup's pack and countdown (half price 1 day, 90 % 1 day, apprentice 2 days)
        { "half price", 10d, StarterPackController.StarterPack, " 23:59:50" },
        { "90 %", Day + 10d, StarterPackController.StarterPack90, " 23:59:50" },
        { "apprentice", Day + 10d, StarterPackController.AppreciationPack, " 71:59:50" },
    };

    [Theory]
    [MemberData(nameof(Popups))]
    public void The_popup_counts_down_to_the_end_of_the_chain_up_to_its_own_pack_and_shows_its_contents(string which, double elapsed, string packId, string countDown)
    {
        Lives(Day, Day, 2 * Day);
        // Half a second of slack: the popup opens a frame or two after the tap.
        Offer(elapsed, slack: 0.5d);
        var menu = LobbyStage.OpenClosed(game);
        // The game-open chain's sale step opened it first; closed by the player it leads on and goes.
        Assert.NotNull(Popup);
        game.PressBack();
        game.RunFor(0.5f);
        Assert.Null(Popup);
        Offer(elapsed, slack: 0.5d);
        if (packId == StarterPackController.AppreciationPack)
        {
            // Nothing in the lobby opens it: its popup from a template, as a scene would place it.
            var template = TimedPackLayout.Popup<StarterPackPanelController>("Apprentice", "Apprentice", packId, StarterPackController.NinetyTag, "test");
            EngineObject.Instantiate(template, menu.cameraCanvas).gameObject.SetActive(true);
        }
        else
        {
            // Two taps inside half a second open one popup.
            game.Tap(Starter.starterPackBtn!);
            game.Tap(Starter.starterPackBtn!);
        }
        game.Step();

        Assert.Single(EngineObject.FindObjectsOfType<StarterPackPanelController>());
        var popup = Popup!;
        Assert.Equal(packId, popup.packId);
        Assert.True(popup.countDownText!.gameObject.activeSelf, which);
        Assert.Equal(countDown, popup.countDownText.text);
        // Rubies, unlimited minutes and one booster, as the catalog holds them.
        var cards = popup.contentCards.Where(c => c.gameObject.activeSelf).Select(c => c.itemQuantityTxt!.text).ToArray();
        Assert.Equal([IAPPackHelper.GetPackRubyAmount(packId).ToString(System.Globalization.CultureInfo.InvariantCulture), "30 mins", "2"], cards);
        Assert.Same(popup, UIController.Instance.GetCurrentUi());

        // Closed by the player: off the back stack and gone.
        game.PressBack();
        game.RunFor(0.5f);
        Assert.Null(Popup);
        Assert.NotSame(popup, UIController.Instance.GetCurrentUi());
    }

    public static TheoryData<string, double, DateTime> Ends => new()
    {
        // case, the offer's start (seconds since 2000); its end as the notification schedule reads it
        { "a start and a life adding to 1000.7 s: the seconds truncated", 1000.7d - 3 * Day, new DateTime(2000, 1, 1, 0, 16, 40, DateTimeKind.Utc) },
        { "half price running: the end of the first day", DataController.ConvertToUnixTime(new DateTime(2026, 3, 10, 8, 0, 0)),
            new DateTime(2026, 3, 11, 8, 0, 0, DateTimeKind.Utc) },
        { "90 % running: the end of the second day", DataController.ConvertToUnixTime(new DateTime(2026, 3, 9, 8, 0, 0)),
            new DateTime(2026, 3, 11, 8, 0, 0, DateTimeKind.Utc) },
    };

    [Theory]
    [MemberData(nameof(Ends))]
    public void The_end_time_is_the_utc_end_of_the_current_stage(string why, double start, DateTime end)
    {
        Lives(Day, Day);
        Offer(null);
        OfferStage.OpenLobbyNow(game);
        Preferences.SetDouble(StarterPackController.STARTER_PACK_HASH, start);

        var at = Starter.GetEndTime();
        Assert.True(end == at, why + ": " + at.ToString("O", System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(DateTimeKind.Utc, at.Kind);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Bought_from_the_after_level_popup_the_pack_is_granted_once_the_offer_ends_and_a_kill_keeps_both(bool answeredBeforeKill)
    {
        LobbyStage.Won(Data, 1, 4);
        Data.currentChapter = 1;
        Data.Ruby = 5;
        Preferences.SetInt(DailyRewardController.LastReceivedDateKey, DailyRewardController.Today);
        LobbyStage.JustWon(Data, 1, 5);
        GameScenes.Register();
        SceneController.Instance.LoadScene(GameScenes.MainMenu);
        Assert.True(game.RunUntil(() => Popup is not null, 15f), "the after-level chain opened no starter popup");

        // The chain stamped the offer's start to the second; the popup runs for the half-price pack's life.
        Assert.Equal(Now, Preferences.GetDouble(StarterPackController.STARTER_PACK_HASH));
        var popup = Popup!;
        game.Step();
        Assert.Equal(" 48:00:00", popup.countDownText!.text);
        int boosters = Data.GetItemQuantity(110000);

        game.Tap(popup.buyButton!);
        game.AppStore.Confirm(delivered: answeredBeforeKill);
        if (answeredBeforeKill)
        {
            // Credited and marked in the save of the purchase, before any animation.
            Assert.Equal(105, SaveFile.Read(game.SavePath).ruby);
            Assert.Equal(105, Data.Ruby);
            Assert.Equal(boosters + 2, Data.GetItemQuantity(110000));
            Assert.Equal(1, Preferences.GetInt(StarterPackController.HasBuyKey));
            Assert.False(StarterPackController.CanDisplayPack());
            game.RunFor(1f);
            Assert.Null(Popup);
            Assert.False(Starter.starterPackBtn!.activeSelf);
            Assert.True(RewardGrant.Popup!.IsOpen);
        }

        // Killed; a purchase the store had not answered is delivered at the next start.
        game.Restart(savePreferences: false);
        LobbyStage.OpenClosed(game);
        game.RunFor(2f);
        Assert.Equal(105, Data.Ruby);
        Assert.Equal(boosters + 2, Data.GetItemQuantity(110000));
        Assert.Equal(1, Preferences.GetInt(StarterPackController.HasBuyKey));
        Assert.Empty(game.AppStore.Unfinished);
        Assert.False(StarterPackController.CanDisplayPack());
        game.Restart(savePreferences: false);
        LobbyStage.OpenClosed(game);
        Assert.Equal(105, Data.Ruby);
        Assert.Null(Popup);
        Assert.False(Starter.starterPackBtn!.activeSelf);
    }
}
