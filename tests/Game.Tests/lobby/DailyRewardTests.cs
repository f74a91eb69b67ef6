// The daily reward in the real lobby, on a device seven hours ahead of UTC: what the week shows on opening
// (first ever, same day, the next day, the week's roll-over, week 3 back to week 0), the claim that the
// reward popup pays (doubled by a video), one claim per local day across local midnight, and a remote track
// that does not map.
using Lumivel.Engine;
using Lumivel.Game;
using Lumivel.TestSupport;

namespace Lumivel.Game.Tests.lobby;

/// <summary>
/// Drives the daily reward popup by writing its three stored numbers (days claimed, day of the last
/// claim, week) and then opening it through the lobby menu. A test calls Lobby first, then Store,
/// then OpenDaily, because the popup takes its week and its lit day from those numbers as it opens.
/// Every test runs on its own host, made by the field initializer and ended by Dispose. Tests that
/// cross a day move that host's clock, which CanClaimReward follows.
/// </summary>
public sealed class DailyRewardTests : IDisposable
{
    // 23:30 on the device, 16:30 UTC.
    readonly TestHost game = DailyStage.Host(new DateTime(2026, 3, 10, 16, 30, 0, DateTimeKind.Utc));

    public void Dispose() => game.Dispose();

    DataController Data => game.Store;

    /// <summary>
    /// A property, so it is asked afresh at each use and not kept from before a clock change.
    /// </summary>
    static int Today => DailyRewardController.Today;

    MainMenuController Lobby()
    {
        Data.currentChapter = 1;
        DailyStage.AllowVideos();
        return LobbyStage.OpenClosed(game);
    }

    /// <summary>
    /// Force opens the popup even on a day already claimed, which the claimed-today cases of the
    /// table need; with force false the menu may call notShown instead. A popup that did not open
    /// comes back as null and fails at its first use.
    /// </summary>
    DailyRewardController OpenDaily(MainMenuController menu, Action? shown = null, Action? notShown = null, bool force = true)
    {
        menu.DislayDailyReward(force, shown, notShown);
        game.RunFor(0.5f);
        return EngineObject.FindObjectOfType<DailyRewardController>()!;
    }

    /// <summary>
    /// A last date of -1 stands for never claimed. Call it before the popup opens.
    /// </summary>
    static void Store(int progress, int lastDate, int week)
    {
        Preferences.SetInt(DailyRewardController.ReceivedProgressKey, progress);
        Preferences.SetInt(DailyRewardController.LastReceivedDateKey, lastDate);
        Preferences.SetInt(DailyRewardController.WeeklyProgressKey, week);
    }

    /// <summary>
    /// A finished week stays until the next day: with week 1 stored, day 7 claimed today still
    /// shows entry 7 (1 × 7), while claimed yesterday it shows entry 14 (2 × 7) with nothing
    /// ticked. Week 3 wraps to entry 0, as the track has 28 entries. Within a week the lit day is
    /// progress + 1, so progress 3 lights day 4.
    /// </summary>
    public static TheoryData<string, int, int, int, int, int, int[], bool> Openings => new()
    {
        // case, progress, last claim (days before today; 99 never), week, first track entry shown, day lit (0 none), days ticked, claim button
        { "first opening ever", 0, 99, 0, 0, 1, [], true },
        { "day 3 claimed today", 3, 0, 0, 0, 0, [1, 2, 3], false },
        { "day 3 claimed yesterday", 3, 1, 0, 0, 4, [1, 2, 3], true },
        { "missed days do not reset the week", 3, 5, 0, 0, 4, [1, 2, 3], true },
        { "day 7 claimed today", 7, 0, 1, 7, 0, [1, 2, 3, 4, 5, 6, 7], false },
        { "day 7 claimed yesterday: the next week", 7, 1, 1, 14, 1, [], true },
        { "after week 3 comes week 0", 7, 1, 3, 0, 1, [], true },
    };

    [Theory]
    [MemberData(nameof(Openings))]
    public void The_popup_shows_the_week_its_claimed_days_and_todays_day(string why, int progress, int daysAgo, int week, int firstEntry, int lit,
        int[] ticked, bool claimable)
    {
        var menu = Lobby();
        Store(progress, daysAgo == 99 ? -1 : Today - daysAgo, week);

        var popup = OpenDaily(menu);

        var track = DailyRewardController.LoadTrack();
        Assert.Equal(28, track.Count);
        Assert.Equal(track[firstEntry].Quantity.ToString(System.Globalization.CultureInfo.InvariantCulture), popup.dailyBtnControllers[0].quantityLabelText!.text);
        var days = popup.dailyBtnControllers;
        // No lit day gives null, which becomes 0, the table's mark for none.
        Assert.Equal(lit, days.FirstOrDefault(d => d.highlightSprite!.activeSelf)?.date ?? 0);
        Assert.Equal(ticked, days.Where(d => d.tickIconSprite!.activeSelf).Select(d => d.date).ToArray());
        Assert.Equal(claimable, popup.ClaimBtn!.activeSelf);
        Assert.Equal(lit, days.FirstOrDefault(d => d.canClamed)?.date ?? 0);
        Assert.Equal("Day 7", days[6].dayLabelText!.text);
        // Day 7 is the wide card and has its own pictures.
        Assert.True(days[6].panelSprite!.rectTransform.sizeDelta.X > days[0].panelSprite!.rectTransform.sizeDelta.X * 1.5f);
        Assert.StartsWith("daily_day7", days[6].panelSprite!.sprite);
        // The stored -1 has become yesterday's number, so the first day can be claimed at once.
        if (why == "first opening ever") Assert.Equal(Today - 1, Preferences.GetInt(DailyRewardController.LastReceivedDateKey, 0));
    }

    [Fact]
    public void A_claim_pays_through_the_reward_popup_doubled_by_a_video_once_per_local_day()
    {
        var menu = Lobby();
        // Without force the popup needs this level won.
        Data.SetLevelState(1, 12, 1);
        Store(0, -1, 0);
        int shownCalls = 0, notShownCalls = 0;
        var popup = OpenDaily(menu, () => shownCalls++, () => notShownCalls++, force: false);
        int gold = Data.Gold;
        int dayOneGold = DailyRewardController.LoadTrack()[0].Quantity;

        game.Tap(popup.ClaimBtn!);
        game.RunFor(0.5f);

        // The claim is stored on the tap, before the reward popup has paid: progress goes from 0
        // to 1 and the daily popup is already gone.
        Assert.Equal(1, Preferences.GetInt(DailyRewardController.ReceivedProgressKey, 0));
        Assert.False(EngineObject.IsAlive(popup));
        Assert.Equal(Today, Preferences.GetInt(DailyRewardController.LastReceivedDateKey, 0));
        var rewards = menu.UiRewardPanel!;
        Assert.True(rewards.IsOpen);
        Assert.True(rewards.videoRewardBtn!.gameObject.activeSelf);
        game.Tap(rewards.videoRewardBtn!);
        game.Ads.Watch();
        game.RunFor(4f);
        // The gold was read before the claim, so paying the plain amount on top of the doubled one
        // would show here as three times day 1's gold.
        Assert.Equal(gold + 2 * dayOneGold, Data.Gold);
        Assert.Equal((1, 0), (shownCalls, notShownCalls));

        // 00:20 UTC would still be the same UTC day; on the device it is the next day at 06:30.
        Assert.False(DailyRewardController.CanClaimReward());
        // From 23:30 on the device, 20 minutes lead to about 23:50, still the day of the claim,
        // and 20 more to about 00:10 on the next. In UTC that is about 17:10 on an unchanged date.
        game.Clock.Advance(TimeSpan.FromMinutes(20));
        Assert.False(DailyRewardController.CanClaimReward());
        game.Clock.Advance(TimeSpan.FromMinutes(20));
        Assert.True(DailyRewardController.CanClaimReward());
        Assert.Equal(game.Clock.UtcNow.AddHours(-1).Date, game.Clock.UtcNow.Date);

        menu.DislayDailyReward(false, () => shownCalls++, () => notShownCalls++);
        game.RunFor(0.2f);
        var second = EngineObject.FindObjectOfType<DailyRewardController>()!;
        Assert.Equal(2, second.dailyBtnControllers.First(d => d.canClamed).date);
    }

    /// <summary>
    /// Each call leaves a single reason to skip: first 1-12 is not won though a claim is waiting,
    /// then 1-12 is won but today's claim is stored.
    /// </summary>
    [Fact]
    public void The_chain_skips_the_popup_before_1_12_or_when_claimed_today()
    {
        var menu = Lobby();
        int notShown = 0;
        Store(0, -1, 0);
        menu.DislayDailyReward(false, null, () => notShown++);
        Data.SetLevelState(1, 12, 1);
        Store(2, Today, 0);
        menu.DislayDailyReward(false, null, () => notShown++);
        game.Step();
        Assert.Equal(2, notShown);
        Assert.Null(EngineObject.FindObjectOfType<DailyRewardController>());

        // The same day number a year later is refused: only the day of the year is kept.
        game.Clock.Advance(TimeSpan.FromDays(365));
        Assert.Equal(Today, Preferences.GetInt(DailyRewardController.LastReceivedDateKey, 0));
        Assert.False(DailyRewardController.CanClaimReward());
    }

    [Theory]
    [InlineData("""{"DailyReward":[]}""")]
    [InlineData("""{"Days":[{"ItemID":100400,"Quantity":5}]}""")]
    [InlineData("""[1,2,3]""")]
    [InlineData("""{"DailyReward":"lots"}""")]
    public void A_remote_track_that_does_not_map_falls_back_to_the_built_in_one(string remote)
    {
        // Loaded before the remote text is set, because LoadTrack looks at that text on later
        // calls.
        var builtIn = DailyRewardController.LoadTrack();
        game.Remote.SetActivated("daily_reward_data", remote);

        var track = DailyRewardController.LoadTrack();

        Assert.Equal(builtIn.Select(d => (d.ItemID, d.Quantity)), track.Select(d => (d.ItemID, d.Quantity)));
    }

    /// <summary>
    /// Progress 3 makes day 4 due, but the remote track ends after three entries, so the tap must
    /// leave the progress at 3.
    /// </summary>
    [Fact]
    public void A_short_remote_track_leaves_the_missing_days_unclaimable()
    {
        game.Remote.SetActivated("daily_reward_data", """{"DailyReward":[{"ItemID":100400,"Quantity":5},{"ItemID":999,"Quantity":3},{"ItemID":100500,"Quantity":-2}]}""");
        var menu = Lobby();
        Store(3, Today - 1, 0);

        var popup = OpenDaily(menu);

        Assert.DoesNotContain(popup.dailyBtnControllers, d => d.canClamed);
        game.Tap(popup.ClaimBtn!);
        Assert.Equal(3, Preferences.GetInt(DailyRewardController.ReceivedProgressKey, 0));
        // A code outside the table, or an amount below 1, grants nothing.
        foreach (var day in popup.dailyBtnControllers.Skip(1).Take(2))
            Assert.Equal((0, 0, 0, 0), (day.goldQuantity, day.rubyQuantity, day.itemQuantity, day.time));
    }
}
