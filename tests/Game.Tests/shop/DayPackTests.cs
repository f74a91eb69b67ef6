// The dated day packs in the real lobby on the shipped tables, with the clock inside the Halloween window
// (27 October to 3 November 2027, level 1-6): the pop-up after the level, the cards the bought flags leave,
// the window's edges at midnight, the 48-hour step, the countdown, the panel's one close, the tap guard and a
// purchase that survives a kill.
using Lumivel.Engine;
using Lumivel.Game;
using Lumivel.Game.Tests.lobby;
using Lumivel.TestSupport;

namespace Lumivel.Game.Tests.shop;

/// <summary>
/// xUnit builds a new instance for each test case, so preferences, clock and save start fresh every
/// time. A test reaches the lobby either through ReturnFromLevel, where the pack may pop up by
/// itself, or through LobbyWithShownPack, which leaves the panel closed and the button ready to
/// tap.
/// </summary>
public sealed class DayPackTests : IDisposable
{
    const string EndKey = HalloweenDayPackController.HLD_PACK_HASH;
    const string ShownKey = "HasShowHalloweenDay";
    /// <summary>
    /// Followed by a pack number from 1 to 4, this is both the preference of the bought flag and
    /// the packId of the card.
    /// </summary>
    const string FlagPrefix = "com.game.panorvel.hld";

    static readonly DateTime InsideLocal = new(2027, 10, 28, 12, 0, 0);

    readonly TestHost game;

    public DayPackTests()
    {
        // The host's clock is set without the local offset, so local noon is converted first. The
        // host must be up before ShippedWindows, which goes through the game's singletons.
        game = DailyStage.Host(InsideLocal - DailyStage.LocalOffset);
        ShippedWindows();
    }

    // The record-started host skips the boot's table loading: the shipped windows, as a boot reads them.
    static void ShippedWindows() =>
        PlayerClassifyController.Instance.eventData = FirebaseServiceController.Instance.GetJson<EventData>("", "event_data");

    public void Dispose() => game.Dispose();

    DataController Data => game.Store;

    // Whole multiples of 64 s: the store keeps such stamps exactly at these dates.
    static double OnStoreGrid(double seconds) => Math.Floor(seconds / 64) * 64;

    void SetLocal(DateTime local) => game.Clock.Set(local - DailyStage.LocalOffset);

    double LocalNow => DailyStage.LocalSeconds(game);

    /// <summary>
    /// Character i sets the flag of pack i + 1: "1010" marks packs 1 and 3 as bought. The string
    /// needs four characters, each 0 or 1; a shorter one throws.
    /// </summary>
    static void SetFlags(string flags)
    {
        for (int i = 0; i < 4; i++) Preferences.SetInt(FlagPrefix + (i + 1), flags[i] - '0');
    }

    // The lobby as after a win of 1-6: the after-level chain runs on arrival.
    void ReturnFromLevel()
    {
        Preferences.SetFloat(MainMenuController.StarterPackKey, 1000f);
        LobbyStage.Won(Data, 1, 5);
        LobbyStage.JustWon(Data, 1, 6);
        GameScenes.Register();
        SceneManager.LoadScene(GameScenes.MainMenu);
        game.RunFor(1.5f);
    }

    // A pack that popped up before and whose period ends about then: the lobby's opening chain offers it
    // again, the player closes it, and its button shows.
    HalloweenDayPackController LobbyWithShownPack(string flags = "0000", double endIn = 3600) => LobbyWithShownPack(flags, endIn, out _);

    /// <summary>
    /// A negative endIn stores an end already past. Rounding down to the grid takes off up to 64 s,
    /// so 200 leaves between 136 and 200 s; storedEnd returns the rounded value for exact
    /// comparison.
    /// </summary>
    HalloweenDayPackController LobbyWithShownPack(string flags, double endIn, out double storedEnd)
    {
        LobbyStage.Won(Data, 1, 6);
        // The shown mark, the end and the flags must all be stored before the lobby opens, because
        // its opening chain acts on them.
        Preferences.SetInt(ShownKey, 1);
        storedEnd = OnStoreGrid(LocalNow + endIn);
        Preferences.SetFloat(EndKey, (float)storedEnd);
        SetFlags(flags);
        LobbyStage.OpenClosed(game);
        // The chain need not reopen the panel: an end still in the past after its steps offers
        // nothing, so there is nothing to close.
        if (Panel is { } reopened)
        {
            game.Tap(reopened.closeBtn!);
            game.RunFor(0.5f);
        }
        Assert.Null(Panel);
        return Button;
    }

    /// <summary>
    /// Searched anew at each use, so after a scene load or a restart it gives the current lobby's
    /// button, while a variable kept from before would not.
    /// </summary>
    static HalloweenDayPackController Button => EngineObject.FindObjectOfType<HalloweenDayPackController>()!;

    static HalloweenDayPackPanelController? Panel => EngineObject.FindObjectOfType<HalloweenDayPackPanelController>();

    static int[] Cards(DayPackPanelController panel) => [.. panel.cards.Select(c => c.packNum)];

    HalloweenDayPackPanelController OpenPanel(HalloweenDayPackController button)
    {
        game.Tap(button.vdPackBtn!);
        game.RunFor(0.5f);
        return Panel!;
    }

    [Fact]
    public void After_its_level_the_pack_pops_up_once_counts_down_48_hours_and_its_button_stays_after_the_close()
    {
        // Read before the lobby runs for 1.5 s, so the stamp may fall a little later than this;
        // the range's upper bound allows 2 s for it on top of the 64 s of rounding.
        double arrival = LocalNow;
        ReturnFromLevel();

        var panel = Panel;
        Assert.NotNull(panel);
        Assert.Equal([1, 2], Cards(panel));
        Assert.Equal(1, Preferences.GetInt(ShownKey, 0));
        // The store keeps floats, whole to 64 s at these dates.
        Assert.InRange(Preferences.GetFloat(EndKey, 0f) - arrival, 172800 - 64, 172800 + 66);
        // Rounding in the store can put the end slightly past 48 hours, hence 48 as well as 47.
        // The leading space belongs to the text.
        Assert.Matches(@"^ 4[78]:\d\d:\d\d$", panel.countDownText!.text);
        Assert.Equal("Halloween Pack", panel.titleText!.text);
        Assert.False(Button.vdPackBtn!.activeSelf);

        game.Tap(panel.closeBtn!);
        game.RunFor(0.5f);
        Assert.Null(Panel);
        Assert.True(Button.vdPackBtn!.activeSelf);
        // The countdown text is renewed at most once a second, so the wait is longer than that.
        game.RunFor(1.2f);
        Assert.Matches(@"^ 4[78]:\d\d:\d\d$", Button.vdPackCountdown!.text);

        // Shown once: the next level's return does not stamp it again.
        float end = Preferences.GetFloat(EndKey, 0f);
        ReturnFromLevel();
        Assert.Equal(end, Preferences.GetFloat(EndKey, 0f));
    }

    public static TheoryData<string, DateTime, bool> WindowEdges => new()
    {
        { "the second before the first day", new DateTime(2027, 10, 26, 23, 59, 59), false },
        { "midnight of the first day", new DateTime(2027, 10, 27, 0, 0, 0), true },
        { "the last second of the day before the end", new DateTime(2027, 11, 2, 23, 59, 59), true },
        { "midnight of the end day", new DateTime(2027, 11, 3, 0, 0, 0), false },
    };

    [Theory]
    [MemberData(nameof(WindowEdges))]
    public void The_window_runs_from_midnight_of_its_first_day_to_midnight_of_its_end_day(string when, DateTime local, bool popsUp)
    {
        // ReturnFromLevel runs for 1.5 s, which from 23:59:59 crosses midnight. The two cases one
        // second before an edge therefore hold only if the window is judged within the first
        // second of arrival.
        SetLocal(local);
        ReturnFromLevel();

        Assert.True(popsUp == (Panel is not null), when);
        Assert.Equal(popsUp ? 1 : 0, Preferences.GetInt(ShownKey, 0));
    }

    /// <summary>
    /// Packs 1 and 3 form one chain, 2 and 4 the other, and each chain gives at most one card. With
    /// "1010" the first chain is used up, so only card 2 is left.
    /// </summary>
    public static TheoryData<string, int[]> BoughtFlags => new()
    {
        // flags of packs 1 to 4, the cards shown in order
        { "0000", [1, 2] },
        { "1000", [3, 2] },
        { "0100", [1, 4] },
        { "1100", [3, 4] },
        { "1010", [2] },
        { "0101", [1] },
        { "1110", [4] },
        // A second pack bought without the first still leaves the chain on its first.
        { "0010", [1, 2] },
    };

    [Theory]
    [MemberData(nameof(BoughtFlags))]
    public void The_bought_flags_leave_the_first_unbought_pack_of_each_chain(string flags, int[] cards)
    {
        var button = LobbyWithShownPack(flags);
        Assert.True(button.vdPackBtn!.activeSelf);

        var panel = OpenPanel(button);

        Assert.Equal(cards, Cards(panel));
        Assert.Equal([.. cards.Select(n => FlagPrefix + n)], panel.cards.Select(c => c.packId).ToArray());
    }

    [Fact]
    public void With_every_pack_bought_the_button_hides_and_the_pack_never_pops_up()
    {
        // Nothing has marked the pack as shown here and the date is inside the window, so the
        // flags alone keep it from popping up.
        SetFlags("1111");
        ReturnFromLevel();

        Assert.Null(Panel);
        Assert.False(Button.CanDisplayPack());
        Assert.False(Button.vdPackBtn!.activeSelf);
    }

    /// <summary>
    /// An end 3600 s ago moves to 172800 - 3600 = 169200 s ahead, 47 hours and not 48. An end
    /// 349200 s ago moves twice and is still an hour past, so the button stays hidden.
    /// </summary>
    public static TheoryData<string, double, int, bool> StoredEnds => new()
    {
        // stored end from now, periods it moves on at the lobby's start and the opening chain's popup, button shown
        { "an hour left: kept", 3600, 0, true },
        { "reached: one period on", 0, 1, true },
        { "ended an hour ago: one period on from the old end", -3600, 1, true },
        { "ended two periods ago: one period at each start, still past", -2 * 172800 - 3600, 2, false },
    };

    [Theory]
    [MemberData(nameof(StoredEnds))]
    public void A_reached_end_steps_one_period_from_the_stored_end_not_from_now(string why, double storedIn, int periods, bool shown)
    {
        var button = LobbyWithShownPack("0000", storedIn, out double stored);

        // Exact equality works because 172800 is 2700 times 64: the moved end stays on the store's
        // grid and the cast to float loses nothing.
        Assert.True((float)(stored + periods * 172800) == Preferences.GetFloat(EndKey, 0f), why);
        Assert.Equal(shown, button.vdPackBtn!.activeSelf);
    }

    /// <summary>
    /// Fractions of a second are cut, not rounded: 3599.9 gives 59:59 and does not reach the hours
    /// format, which begins at exactly 3600.
    /// </summary>
    public static TheoryData<double, string> Countdowns => new()
    {
        { 172799.9, " 47:59:59" },
        { 3600, " 01:00:00" },
        { 3599.9, " 59:59" },
        { 61, " 01:01" },
        { 0.5, " 00:00" },
    };

    [Theory]
    [MemberData(nameof(Countdowns))]
    public void The_countdown_shows_total_hours_from_an_hour_up_and_minutes_below(double remaining, string text) =>
        Assert.Equal(text, DayPackClock.Countdown(remaining));

    [Fact]
    public void The_button_countdown_changes_at_most_once_a_second_and_the_button_hides_at_the_end()
    {
        var button = LobbyWithShownPack(endIn: 200);
        string before = button.vdPackCountdown!.text;
        // Waiting for a change aligns the test with the start of a countdown second. From there
        // 0.9 s stays within that second, and 0.2 s more, 1.1 s in all, passes into the next.
        Assert.True(game.RunUntil(() => button.vdPackCountdown.text != before, 1.2f));
        string first = button.vdPackCountdown.text;
        Assert.Matches(@"^ 0[123]:\d\d$", first);
        game.RunFor(0.9f);
        Assert.Equal(first, button.vdPackCountdown.text);
        game.RunFor(0.2f);
        Assert.NotEqual(first, button.vdPackCountdown.text);

        // 300 s is more than the 200 s the period could have left, and the single step demands
        // that the button hides on the next frame.
        game.Clock.Advance(TimeSpan.FromSeconds(300));
        game.Step();
        Assert.False(button.vdPackBtn!.activeSelf);
    }

    public static TheoryData<string> Closes => new() { "the period runs out", "close then back key", "back key then close" };

    [Theory]
    [MemberData(nameof(Closes))]
    public void The_panel_closes_exactly_once(string how)
    {
        var button = LobbyWithShownPack(endIn: 200);
        // Counted before the panel opens, so the last assertion catches both an entry left behind
        // and a second close that removes one too many.
        int stack = UIController.Instance.UiStack.Count;
        var panel = OpenPanel(button);
        int closed = 0;
        panel.callBack = () => closed++;
        Assert.Equal(stack + 1, UIController.Instance.UiStack.Count);

        switch (how)
        {
            case "the period runs out":
                game.Clock.Advance(TimeSpan.FromSeconds(300));
                game.RunFor(0.1f);
                break;
            case "close then back key":
                // The two requests come with no wait between them, so the second arrives before
                // the panel has had time to finish closing.
                game.Tap(panel.closeBtn!);
                game.PressBack();
                break;
            default:
                game.PressBack();
                game.Tap(panel.closeBtn!);
                break;
        }
        // The extra second lets a late second close reach the counter before it is checked.
        game.RunFor(1f);

        Assert.Null(Panel);
        Assert.Equal(1, closed);
        Assert.Equal(stack, UIController.Instance.UiStack.Count);
    }

    /// <summary>
    /// The gaps lie just either side of 0.5 s. A tap that passes the guard opens a further panel
    /// beside the first, so the number of panels tells whether it was ignored.
    /// </summary>
    [Theory]
    [InlineData(0.45f, 1)]
    [InlineData(0.55f, 2)]
    public void A_second_tap_on_the_button_within_half_a_second_is_ignored(float gap, int panels)
    {
        var button = LobbyWithShownPack();
        game.Tap(button.vdPackBtn!);
        game.RunFor(gap);
        game.Tap(button.vdPackBtn!);
        game.Step();

        Assert.Equal(panels, EngineObject.FindObjectsOfType<HalloweenDayPackPanelController>().Length);
    }

    [Fact]
    public void A_bought_card_is_granted_once_with_its_flag_saved_and_a_kill_loses_nothing()
    {
        var button = LobbyWithShownPack();
        var panel = OpenPanel(button);
        var card = panel.cards[0];
        // The balances are taken before the tap, so the checks measure the gain whatever the
        // player starts with.
        int rubies = Data.Ruby, coins = Data.GetItemQuantity(110000);

        game.Tap(card.purchaseButton!);
        Assert.Equal(["com.vardelo.zazo.lumivel.eventsale1"], game.AppStore.Purchases);
        // The tap only places the order with the store; the goods are due once the store confirms
        // it.
        game.AppStore.Confirm();
        game.Step();

        // Credited and saved in the purchase's step, before the reward popup's claim or the panel's close.
        Assert.Equal((rubies + 150, coins + 2), (Data.Ruby, Data.GetItemQuantity(110000)));
        Assert.Equal(rubies + 150, SaveFile.Read(game.SavePath).ruby);
        game.RunFor(1f);
        Assert.Null(Panel);

        // Preferences not yet written are dropped here, as in a kill, so the bought flag survives
        // only if the purchase itself saved it.
        game.Restart(savePreferences: false);
        // The restarted host needs its offset and the shipped windows again before the lobby
        // opens, or the pack would be judged without them.
        game.Clock.LocalOffset = DailyStage.LocalOffset;
        ShippedWindows();
        LobbyStage.OpenClosed(game);
        game.RunFor(2f);

        // A second grant on restart would show as 300 rubies gained. The empty Unfinished list
        // below shows that the store has no purchase left to deliver again.
        Assert.Equal(rubies + 150, Data.Ruby);
        Assert.Equal(1, Preferences.GetInt(FlagPrefix + "1", 0));
        Assert.Empty(game.AppStore.Unfinished);
        Assert.Equal([3, 2], Cards(OpenPanel(Button)));
    }
}
