// The free gifts in the real lobby on a device seven hours ahead of UTC: a row filled by videos and claimed
// up to its quota, the class fixed for the local day, the day's file across a restart and its reset on the
// next local date, the button's unlock point, and the bounds (no views needed, more gifts than rows, a
// remote list that does not map, an unreadable file).
using Lumivel.Engine;
using Lumivel.Game;
using Lumivel.TestSupport;

namespace Lumivel.Game.Tests.lobby;

/// <summary>
/// Plays the free gift panel with a remote gift list that the constructor sets before any lobby
/// opens. Lobby opens the scene, Open shows the panel, Watch plays one video on a row, and State
/// reads the row's buttons and texts for comparison. The player's class decides which list is
/// shown, so a test that needs another class than 1 calls SetClass before opening the panel.
/// Progress is kept in a day file, so tests that restart or alter that file first wait for the
/// saves.
/// </summary>
public sealed class FreeGiftTests : IDisposable
{
    /// <summary>
    /// Each class list serves a case: class 1 has a three-view gift and a one-view gift, class 3 a
    /// single gift that tells it from the others, class 4 a gift needing no view, and class 5 six
    /// gifts for four rows.
    /// </summary>
    const string Gifts = """
        {"Chap":2,"Level":5,"Stage":1,
         "UserType_1":[{"itemID":100400,"progress":3,"quota":2,"quantity":100,"sale":30},{"itemID":100500,"progress":1,"quota":1,"quantity":5}],
         "UserType_3":[{"itemID":110000,"progress":2,"quota":1,"quantity":2}],
         "UserType_4":[{"itemID":100400,"progress":0,"quota":2,"quantity":50}],
         "UserType_5":[{"itemID":100400,"progress":1,"quota":1,"quantity":1},{"itemID":100400,"progress":1,"quota":1,"quantity":2},
                       {"itemID":100400,"progress":1,"quota":1,"quantity":3},{"itemID":100400,"progress":1,"quota":1,"quantity":4},
                       {"itemID":100400,"progress":1,"quota":1,"quantity":5},{"itemID":100400,"progress":1,"quota":1,"quantity":6}]}
        """;

    // 22:00 on the device.
    readonly TestHost game = DailyStage.Host(new DateTime(2026, 3, 10, 15, 0, 0, DateTimeKind.Utc));

    public FreeGiftTests()
    {
        game.Remote.SetActivated("free_gift_data", Gifts);
        // Each video is answered as watched, so one tap on a row's video button is one view.
        game.Ads.AutoAnswer = ScriptedAdAnswer.Watch;
    }

    public void Dispose() => game.Dispose();

    DataController Data => game.Store;

    MainMenuController Lobby()
    {
        Data.currentChapter = 1;
        DailyStage.AllowVideos();
        return LobbyStage.OpenClosed(game);
    }

    FreeGiftPanelController Open(MainMenuController menu)
    {
        menu.freeGift!.OnClickFreeGiftBtn();
        game.RunFor(0.6f);
        return EngineObject.FindObjectOfType<FreeGiftPanelController>()!;
    }

    /// <summary>
    /// Rows without a gift are inactive, so the active ones are the gifts on offer, in order.
    /// </summary>
    static FreeGiftElementController[] Shown(FreeGiftPanelController panel) => panel.freeGiftElementTemplates.Where(r => r.gameObject.activeSelf).ToArray();

    void Watch(FreeGiftElementController row)
    {
        game.Tap(row.watchAdsBtn!);
        game.RunFor(0.3f);
    }

    static (bool Watch, bool Claim, string Quota, string Progress) State(FreeGiftElementController row) =>
        (row.watchAdsBtn!.gameObject.activeSelf, row.claimBtn!.gameObject.activeSelf, row.txtQuota!.text, row.txtProgress!.text);

    void Close(FreeGiftPanelController panel)
    {
        panel.OnClickClose();
        game.RunFor(0.5f);
    }

    /// <summary>
    /// The quota drops when the bar fills, not when the gift is claimed: the third view turns 2/2
    /// into 1/2, and the claim only empties the bar to 0/3. After the second round the quota is
    /// 0/2, so the bar stays at 3/3 and both buttons are gone.
    /// </summary>
    [Fact]
    public void Three_views_fill_a_row_its_claim_pays_and_the_quota_runs_out_after_two()
    {
        var menu = Lobby();
        var panel = Open(menu);
        var row = Shown(panel)[0];
        Assert.Equal("-30%", row.txtSale!.text);
        Assert.True(row.txtSale.transform.parent!.gameObject.activeSelf);
        Assert.Equal((true, false, "2/2", "0/3"), State(row));
        // A gift that needs a single view has no bar.
        Assert.False(Shown(panel)[1].progressBar!.activeSelf);

        Watch(row);
        Watch(row);
        Assert.Equal((true, false, "2/2", "2/3"), State(row));
        Watch(row);
        Assert.Equal((false, true, "1/2", "3/3"), State(row));
        // The bar's width is animated, so it is measured only after a wait.
        game.RunFor(0.6f);
        Assert.Equal(FreeGiftElementController.BarWidth, row.progressMask!.sizeDelta.X, 1f);

        int gold = Data.Gold;
        game.Tap(row.claimBtn!);
        var rewards = menu.UiRewardPanel!;
        Assert.True(rewards.IsOpen);
        game.Tap(rewards.claimBtn!);
        game.RunFor(3f);
        Assert.Equal(gold + 100, Data.Gold);
        Assert.Equal((true, false, "1/2", "0/3"), State(row));
        Assert.Equal(0f, row.progressMask!.sizeDelta.X, 1f);

        for (int i = 0; i < 3; i++) Watch(row);
        game.Tap(row.claimBtn!);
        game.Tap(rewards.claimBtn!);
        game.RunFor(3f);
        Assert.Equal((false, false, "0/2", "3/3"), State(row));
        Assert.Equal(gold + 200, Data.Gold);
    }

    [Fact]
    public void The_class_and_the_progress_hold_for_the_local_day_across_a_restart_and_reset_on_the_next()
    {
        DailyStage.SetClass(Data, 3);
        var menu = Lobby();
        var panel = Open(menu);
        var row = Shown(panel).Single();
        Assert.Equal("booster_double_coins", row.iconSprite!.sprite);
        Watch(row);
        Assert.Equal("1/2", row.txtProgress!.text);
        // The date of today's list: local midnight, invariant.
        Assert.Equal("2026/03/10 00:00:00", Preferences.GetString("date_gift_free", ""));
        Assert.Equal(1, Preferences.GetInt("check_gift_today", 0));
        // Saving goes on in the background; the file must be written before it is checked and
        // before the restart reads it.
        game.WaitForSaves();
        Assert.True(File.Exists(game.DataFile("GameEvent/Gifts/Free_Gift.gift")));
        Close(panel);

        // A purchase makes the player class 5; today stays class 3, and a restart keeps the bar.
        DailyStage.Restart(game);
        DailyStage.SetClass(Data, 5);
        menu = Lobby();
        panel = Open(menu);
        // Single proves the class too: class 5's list would fill four rows.
        row = Shown(panel).Single();
        Assert.Equal("1/2", row.txtProgress!.text);
        Close(panel);

        // 1:30 later the device's date has changed (UTC has not): class 5's list, from the start.
        game.Clock.Advance(TimeSpan.FromHours(2.5));
        // 15:00 UTC plus 2.5 hours is 17:30 UTC, the same date, but 00:30 on the next day on the
        // device.
        Assert.Equal(game.Clock.UtcNow.AddHours(-2.5).Date, game.Clock.UtcNow.Date);
        DailyStage.SetClass(Data, 5);
        panel = Open(menu);
        Assert.Equal(4, Shown(panel).Length);
        Assert.All(Shown(panel), r => Assert.Equal("0/1", r.txtProgress!.text));
        Assert.Equal(5, Preferences.GetInt("user_type_today", 0));
    }

    /// <summary>
    /// The unlock point is 2-5 stage 1 and must be passed, not just reached. The chapter counts
    /// first: 1_8_3 fails despite its higher level, and 3_1_1 passes despite its lower one. Text
    /// that holds no level hides the button.
    /// </summary>
    [Theory]
    [InlineData("1_8_3", false)]
    [InlineData("2_5_1", false)]
    [InlineData("2_6_1", true)]
    [InlineData("3_1_1", true)]
    [InlineData("", false)]
    [InlineData("junk", false)]
    public void The_button_shows_past_the_unlock_point(string furthest, bool shown)
    {
        var menu = Lobby();
        Data.MaxPassedLevelString = furthest;
        Assert.Equal(shown, menu.freeGift!.CanShowFreeGift());
    }

    /// <summary>
    /// With 0 views needed the bar must still come out full. The gift can be claimed at once, and
    /// two claims use up the quota of 2.
    /// </summary>
    [Fact]
    public void A_gift_needing_no_view_shows_a_full_bar_and_still_spends_its_quota()
    {
        DailyStage.SetClass(Data, 4);
        var menu = Lobby();
        var panel = Open(menu);
        var row = Shown(panel).Single();
        game.RunFor(0.6f);
        Assert.Equal(FreeGiftElementController.BarWidth, row.progressMask!.sizeDelta.X, 1f);
        Assert.True(row.claimBtn!.gameObject.activeSelf);
        var rewards = menu.UiRewardPanel!;
        for (int i = 0; i < 2; i++)
        {
            game.Tap(row.claimBtn!);
            game.Tap(rewards.claimBtn!);
            game.RunFor(3f);
        }
        Assert.Equal((false, false, "0/2"), (row.watchAdsBtn!.gameObject.activeSelf, row.claimBtn!.gameObject.activeSelf, row.txtQuota!.text));
    }

    /// <summary>
    /// Gifts five and six are left out without an error.
    /// </summary>
    [Fact]
    public void More_gifts_than_rows_fill_the_rows_in_order()
    {
        DailyStage.SetClass(Data, 5);
        var panel = Open(Lobby());
        Assert.Equal(["x1", "x2", "x3", "x4"], Shown(panel).Select(r => r.txtQuantity!.text).ToArray());
    }

    /// <summary>
    /// The first text is a valid object but has no class list, and that alone is enough to refuse
    /// it.
    /// </summary>
    [Theory]
    [InlineData("""{"Chap":1}""")]
    [InlineData("""[1,2]""")]
    [InlineData("""{"UserType_1":"many"}""")]
    public void A_remote_list_that_does_not_map_falls_back_to_the_built_in_one(string remote)
    {
        game.Remote.SetActivated("free_gift_data", remote);
        var config = FreeGiftObjects.Load();
        Assert.Equal(4, config.ForClass(1).Count);
        // The built-in level is 8, where the constructor's list has 5, so this shows that the
        // unlock point is replaced along with the gifts.
        Assert.Equal(8, config.Level);
    }

    [Fact]
    public void An_unreadable_day_file_shows_an_empty_list()
    {
        var menu = Lobby();
        var panel = Open(menu);
        Watch(Shown(panel)[0]);
        Close(panel);
        // A save still under way could otherwise overwrite the broken text.
        game.WaitForSaves();
        File.WriteAllText(game.DataFile("GameEvent/Gifts/Free_Gift.gift"), "{ broken");

        panel = Open(menu);

        // The damaged file is neither replaced by a fresh list nor allowed to throw: the panel
        // opens with no rows, and the error goes to the log.
        Assert.Empty(Shown(panel));
        Assert.Contains(game.Logs.Entries, e => e.Level == LogLevel.Error && e.Line.Contains("cannot be read", StringComparison.Ordinal));
    }
}
