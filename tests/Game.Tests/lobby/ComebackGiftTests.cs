// The come-back gift and the game-open chain from the login screen, in the real lobby on a device seven
// hours ahead of UTC: the tier of an absence (24, 72 and 168 hours built in), the count restarted on an
// opening with no gift, a clock set back, the first opening after the unlock level, and the chain's order:
// the gift, then the daily reward once 1-12 is won.
using Lumivel.Engine;
using Lumivel.Game;
using Lumivel.TestSupport;

namespace Lumivel.Game.Tests.lobby;

public sealed class ComebackGiftTests : IDisposable
{
    readonly TestHost game = DailyStage.Host();

    public void Dispose() => game.Dispose();

    DataController Data => game.Store;

    /// <summary>The lobby as the login screen opens it: no restaurant chosen yet.</summary>
    MainMenuController FromLogin()
    {
        Data.currentChapter = 0;
        DailyStage.AllowVideos();
        GameScenes.Register();
        SceneManager.LoadScene(GameScenes.MainMenu);
        game.RunFor(1.5f);
        return MainMenuController.Instance!;
    }

    public static TheoryData<string, double, bool, int[]> Absences => new()
    {
        // case, hours since the stored moment (0: never stored), gift due, gold / rubies / puddings granted
        { "80 hours: the 72-hour tier", 80, true, [500, 10, 2] },
        { "exactly 24 hours: the first tier", 24, true, [300, 0, 0] },
        { "200 hours: the 168-hour tier", 200, true, [1000, 20, 0] },
        { "23 hours: nothing, the count restarts", 23, false, [] },
        { "the clock set back", -5, false, [] },
        { "first opening after the unlock level", 0, false, [] },
    };

    [Theory]
    [MemberData(nameof(Absences))]
    public void An_absence_grants_its_tier_with_the_banner_on_the_local_clock(string why, double hours, bool due, int[] granted)
    {
        LobbyStage.Won(Data, 1, 6);
        double now = DailyStage.LocalSeconds(game);
        double stored = hours == 0 ? 0 : now - hours * 3600;
        Data.gameData.lastTimeLogin = stored;
        int gold = Data.Gold, rubies = Data.Ruby, puddings = Data.GetItemQuantity(101000);

        var menu = FromLogin();

        var rewards = menu.UiRewardPanel!;
        Assert.Equal(due, rewards.IsOpen);
        // Stored in local seconds: restarted when no gift was due (not when the clock went back), and by the gift.
        double expected = due || hours > 0 && hours < 24 || hours == 0 ? now : stored;
        Assert.Equal(expected, Data.gameData.lastTimeLogin, 3.0);
        if (!due) return;
        Assert.True(rewards.combackReward!.activeSelf, why);
        Assert.False(rewards.videoRewardBtn!.gameObject.activeSelf);
        game.Tap(rewards.claimBtn!);
        game.RunFor(4f);
        Assert.Equal((gold + granted[0], rubies + granted[1], puddings + granted[2]), (Data.Gold, Data.Ruby, Data.GetItemQuantity(101000)));
    }

    [Fact]
    public void Before_the_unlock_level_nothing_is_stored()
    {
        Data.gameData.lastTimeLogin = 0;
        var menu = FromLogin();
        Assert.False(menu.UiRewardPanel!.IsOpen);
        Assert.Equal(0, Data.gameData.lastTimeLogin);
    }

    [Fact]
    public void From_login_the_gift_comes_first_then_the_daily_reward()
    {
        LobbyStage.Won(Data, 1, 12);
        Data.gameData.lastTimeLogin = DailyStage.LocalSeconds(game) - 30 * 3600;
        Preferences.SetInt(DailyRewardController.LastReceivedDateKey, -1);

        var menu = FromLogin();

        var rewards = menu.UiRewardPanel!;
        Assert.True(rewards.IsOpen);
        Assert.Null(EngineObject.FindObjectOfType<DailyRewardController>());
        game.Tap(rewards.claimBtn!);
        game.RunFor(4f);

        var daily = EngineObject.FindObjectOfType<DailyRewardController>();
        Assert.NotNull(daily);
        game.Tap(daily.ClaimBtn!);
        game.RunFor(0.5f);
        Assert.True(rewards.IsOpen);
        Assert.False(rewards.combackReward!.activeSelf);
        // The daily reward offers its video: claim without it.
        game.Tap(rewards.claim1Btn!);
        game.RunFor(4f);
        // The chain ends with the events popup, which shows nothing yet: the lobby is left as it is.
        Assert.False(rewards.IsOpen);
        Assert.False(menu.detailPanel!.DetailPanelIsOpening);

        // The next opening on the same day offers neither.
        DailyStage.Restart(game);
        var again = FromLogin();
        Assert.False(again.UiRewardPanel!.IsOpen);
        Assert.Null(EngineObject.FindObjectOfType<DailyRewardController>());
    }
}
