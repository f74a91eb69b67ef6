// The winter chain in the real lobby, started through its keys as nothing in the game starts it: the stage
// its keys and the local clock make (its button's tag and countdown, the popup it opens, the stage start it
// stores), and a purchase from its popup, granted from the catalog with its bought flag, kept once by a kill.
using Lumivel.Engine;
using Lumivel.Game;
using Lumivel.Game.Tests.lobby;
using Lumivel.TestSupport;

namespace Lumivel.Game.Tests.shop;

public sealed class WinterPackTests : IDisposable
{
    // The shipped catalog gives each winter pack one day.
    const double Day = 86400d;

    readonly TestHost game = DailyStage.Host();

    public WinterPackTests() => LobbyStage.HintsSeen(game.Store);

    public void Dispose() => game.Dispose();

    double Now => DailyStage.LocalSeconds(game);

    static WinterPackController Winter => EngineObject.FindObjectOfType<WinterPackController>()!;

    static WinterPackPanelController? Popup => EngineObject.FindObjectOfType<WinterPackPanelController>();

    public sealed record Keys(double? Elapsed, int Pack2Shown = 0, int Bought = 0, int ShowWinter = 0, bool Last = false, int HasBuy = 0);

    public sealed record Stage(bool Shown, string Tag = "", string CountDown = "", string Opens = "", double? StampAgo = null);

    // The keys as a stage left them; `Bought` names the winter pack bought (1 to 4), `Last` also W3 or W4.
    void Set(Keys keys)
    {
        LobbyStage.Won(game.Store, 1, 4);
        // Today's daily reward claimed: the game-open chain opens nothing over the button.
        Preferences.SetInt(DailyRewardController.LastReceivedDateKey, DailyRewardController.Today);
        Preferences.SetDouble(WinterPackController.WINTER_PACK_HASH, keys.Elapsed is { } e ? Now - e : 0d);
        Preferences.SetInt(WinterPackController.HasShowPack2Key, keys.Pack2Shown);
        Preferences.SetInt(WinterPackController.HasShowWinterKey, keys.ShowWinter);
        Preferences.SetInt(WinterPackController.HasBuyKey, keys.HasBuy);
        if (keys.Bought > 0) Preferences.SetInt(WinterPackController.PackPrefix + keys.Bought, 1);
        if (keys.Last) Preferences.SetInt(WinterPackController.PackPrefix + (keys.Bought + 2), 1);
    }

    public static TheoryData<string, Keys, Stage> Stages => new()
    {
        // case, the stored keys; the stage the lobby shows (the start stored afterwards, in seconds before now)
        { "85 % while W1 runs", new(10d), new(true, "85%\noff", " 23:59:50", "1", 10d) },
        { "W1's last second", new(Day - 1d), new(true, "85%\noff", " 00:01", "1", Day - 1d) },
        { "at W1's end: no button for that second", new(Day), new(false) },
        { "past W1: the 95 % stage starts now", new(Day + 1d), new(true, "95%\noff", " 24:00:00", "2", 0d) },
        { "the 95 % stage running", new(100d, Pack2Shown: 1), new(true, "95%\noff", " 23:58:20", "2", 100d) },
        { "the 95 % stage ran out: it starts again", new(Day + 1d, Pack2Shown: 1), new(true, "95%\noff", " 24:00:00", "2", 0d) },
        { "past both first packs: over", new(2 * Day, Pack2Shown: 1), new(false) },
        { "W1 bought: W3 at 99 %", new(10d, Bought: 1, ShowWinter: 1), new(true, "99%\noff", " 23:59:50", "3", 10d) },
        { "W2 bought: W4 at 99 %", new(10d, Bought: 2, ShowWinter: 1), new(true, "99%\noff", " 23:59:50", "4", 10d) },
        { "the last stage ran out: it starts again", new(Day + 5d, Bought: 1, ShowWinter: 1), new(true, "99%\noff", "", "3", 0d) },
        { "W1 bought, the last stage not let show", new(10d, Bought: 1), new(false) },
        { "W1 and W3 bought: over", new(10d, Bought: 1, ShowWinter: 1, Last: true), new(false) },
        { "never started", new(null), new(false) },
        { "bought before", new(10d, HasBuy: 1), new(false) },
    };

    [Theory]
    [MemberData(nameof(Stages))]
    public void The_chain_shows_the_stage_its_keys_and_the_local_clock_make(string why, Keys keys, Stage stage)
    {
        Set(keys);
        OfferStage.OpenLobbyNow(game);

        var winter = Winter;
        Assert.True(stage.Shown == winter.winterPackBtn!.activeSelf, why);
        if (stage.StampAgo is { } ago) Assert.Equal(Now - ago, Preferences.GetDouble(WinterPackController.WINTER_PACK_HASH));
        if (!stage.Shown) return;
        Assert.Equal(stage.Tag, winter.saleTag!.text);
        if (stage.CountDown.Length > 0) Assert.Equal(stage.CountDown, winter.winterPackCountdown!.text);

        // Once the lobby has settled and its restaurant panel is closed, the button opens the stage's popup.
        game.RunFor(1.5f);
        MainMenuController.Instance!.detailPanel!.OnHide();
        game.RunFor(0.5f);
        game.Tap(winter.winterPackBtn);
        game.Step();
        Assert.Equal(WinterPackController.PackPrefix + stage.Opens, Popup!.packId);
        Assert.Same(Popup, UIController.Instance.GetCurrentUi());
    }

    [Fact]
    public void A_winter_pack_bought_from_its_popup_is_granted_from_the_catalog_flagged_and_kept_once_by_a_kill()
    {
        Set(new(10d));
        var lobby = LobbyStage.OpenClosed(game);
        var data = game.Store;
        data.Ruby = 5;
        int boosters = data.GetItemQuantity(100100);
        game.Tap(Winter.winterPackBtn!);
        game.Step();
        var popup = Popup!;
        Assert.Equal(WinterPackController.W1, popup.packId);

        game.Tap(popup.buyButton!);
        game.AppStore.Confirm();

        Assert.Equal(155, SaveFile.Read(game.SavePath).ruby);
        Assert.Equal(boosters + 2, data.GetItemQuantity(100100));
        Assert.Equal((1, 1, 0), (Preferences.GetInt(WinterPackController.W1), Preferences.GetInt(WinterPackController.HasBuyKey),
            Preferences.GetInt(WinterPackController.HasShowWinterKey)));
        Assert.Equal(0d, Preferences.GetDouble(WinterPackController.WINTER_PACK_HASH));
        Assert.False(Winter.winterPackBtn!.activeSelf);
        game.RunFor(1f);
        Assert.Null(Popup);
        Assert.NotNull(lobby);

        game.Restart(savePreferences: false);
        LobbyStage.OpenClosed(game);
        Assert.Equal(155, game.Store.Ruby);
        Assert.Equal(1, Preferences.GetInt(WinterPackController.W1));
        Assert.Empty(game.AppStore.Unfinished);
        Assert.False(Winter.winterPackBtn!.activeSelf);
    }
}
