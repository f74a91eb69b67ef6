// The lobby's popup chains in the real lobby on the shipped tables, with scripted offers registered under
// the steps' names: which step is tried in which order, which callback leads on, the rotations' counters and
// cooldowns, the after-level chain's one offer by level and state, and the day packs.
using Lumivel.Engine;
using Lumivel.Game;
using Lumivel.TestSupport;

namespace Lumivel.Game.Tests.lobby;

/// <summary>
/// Checks the order in which the lobby's popup chains try their steps, without opening the real
/// offers. Lobby replaces the listed entries of menu.offerPopups with functions that log their name
/// in tried, decline unless the test named them, and otherwise keep the chain's callback in open. A
/// test sets class, counter or stamps, runs a chain, compares tried, and may call the kept callback
/// to act as the popup closing. The free-offer test skips Lobby and uses the real popups.
/// </summary>
public sealed class LobbyChainTests : IDisposable
{
    /// <summary>
    /// The keys under which offers are replaced in menu.offerPopups. A step missing here would not
    /// be logged, and the expected lists would no longer match the chain.
    /// </summary>
    static readonly string[] StepNames =
    [
        nameof(MainMenuController.ShowSpecialSalePack), nameof(MainMenuController.ShowMediumSalePack), nameof(MainMenuController.ShowNormalSalePack),
        nameof(MainMenuController.ShowBattlePassPoster), nameof(MainMenuController.ShowGoldenPass), nameof(MainMenuController.ShowRelaxCorner),
        nameof(MainMenuController.ShowFreeGiftPopup), nameof(MainMenuController.ShowFreeRubyPopup), nameof(MainMenuController.ShowFreeCoinPopup),
        nameof(MainMenuController.DislayDailyReward), MainMenuController.StarterPackPopup, MainMenuController.PiggyBankTutorialPopup,
        MainMenuController.SpecialCustomerTutorialPopup, MainMenuController.FlashSalePopup,
    ];

    readonly TestHost game = DailyStage.Host();
    /// <summary>
    /// Steps in the order the chain asked for them, declined ones included.
    /// </summary>
    readonly List<string> tried = [];
    /// <summary>
    /// The callback handed to each step that showed; calling it stands for the player closing that
    /// popup.
    /// </summary>
    readonly Dictionary<string, Action?> open = [];

    
    public void Dispose() => game.Dispose();

    DataController Data => game.Store;

    /// <summary>The lobby back from a lost level in restaurant 1, its panel closed, every offer scripted; those named show.</summary>
    MainMenuController Lobby(params string[] showing)
    {
        Data.currentChapter = 1;
        DailyStage.AllowVideos();
        var menu = LobbyStage.OpenClosed(game);
        foreach (var name in StepNames)
        {
            string step = name;
            // Returning false sends the chain on to its next step; returning true stops it until
            // the kept callback is called.
            menu.offerPopups[step] = shown =>
            {
                tried.Add(step);
                if (!showing.Contains(step)) return false;
                open[step] = shown;
                return true;
            };
        }
        return menu;
    }

    /// <summary>
    /// Shortens the names for the expected lists: ShowFreeGiftPopup becomes FreeGift and
    /// ShowMediumSalePack becomes MediumSale, while DislayDailyReward has nothing to strip and
    /// stays whole.
    /// </summary>
    static string Short(string step) => step.Replace("Show", "").Replace("Popup", "").Replace("Pack", "");

    bool MapOpen(MainMenuController menu) => menu.detailPanel!.DetailPanelIsOpening;

    /// <summary>
    /// The counter moves on one slot per try and starts again after slot 9. From 4, a declined
    /// Relax Corner and a shown gift lead to 6; from 0, ten declined tries lead back to 0. A
    /// counter outside 0 to 9 is reset without a try.
    /// </summary>
    public static TheoryData<string, int, int, string[], string[], int> BackHome => new()
    {
        // case, player class, counter, offers that show, steps tried, counter after
        { "class 2 at slot 4, no Relax Corner, the gifts show", 2, 4, ["ShowFreeGiftPopup"], ["RelaxCorner", "FreeGift"], 6 },
        { "class 4 at slot 4: the medium sale, then the normal one", 4, 4, ["ShowNormalSalePack"], ["MediumSale", "NormalSale"], 6 },
        { "class 1 at slot 0, nothing shows, the rotation runs out", 1, 0, [],
            ["BattlePassPoster", "GoldenPass", "DislayDailyReward", "SpecialSale", "RelaxCorner", "FreeGift", "FreeRuby", "FreeCoin", "MediumSale", "NormalSale"], 0 },
        { "class 5 at slot 6: Relax Corner before the gifts", 5, 6, ["ShowFreeGiftPopup"], ["RelaxCorner", "FreeGift"], 8 },
        { "counter 10: reset, no popup", 2, 10, [], [], 0 },
        { "counter -3: reset, no popup", 2, -3, [], [], 0 },
    };

    [Theory]
    [MemberData(nameof(BackHome))]
    public void The_back_home_rotation_tries_the_class_slots_and_ends_on_the_level_map(string why, int playerClass, int counter, string[] showing,
        string[] expected, int after)
    {
        DailyStage.SetClass(Data, playerClass);
        var menu = Lobby(showing);
        // Written after the lobby has opened, so nothing done on entry can move the counter the
        // case starts from.
        Preferences.SetInt(MainMenuController.BackHomePopupKey, counter);

        menu.ShowPopupBackHome();

        Assert.Equal(expected, tried.Select(Short).ToArray());
        Assert.Equal(after, Preferences.GetInt(MainMenuController.BackHomePopupKey, 0));
        if (showing.Length > 0)
        {
            // The default step follows the shown popup's close, 100 ms of real time later.
            game.RunFor(0.5f);
            // While the offer is up the map has to wait, however long the player takes.
            Assert.False(MapOpen(menu));
            // The first name in showing must be a step the chain reaches, or open has no entry for
            // it.
            open[showing[0]]!();
            // 50 ms is short of the 100 ms delay, so the map is still closed; the 0.2 s that
            // follow take it past.
            game.Step(0.05f);
            Assert.False(MapOpen(menu));
            game.RunFor(0.2f);
        }
        else game.RunFor(0.2f);
        Assert.True(MapOpen(menu), why);
    }

    /// <summary>
    /// Skipped slots use up turns too. In the third row five tries and the skipped slots 5 and 6
    /// make seven; in the fourth the special sale is also skipped, which leaves four names.
    /// </summary>
    public static TheoryData<string, int, float[], int, string[]> CloseShop => new()
    {
        // case, class, seconds since stamps 0, 1, 2, counter, steps tried
        { "class 5, 10 s after the special sale: skipped; medium sale on its old stamp", 5, [10f, 1000f, 1000f], 0,
            ["MediumSale", "NormalSale", "RelaxCorner", "FreeGift", "FreeRuby", "FreeCoin"] },
        { "class 5, medium and normal sales cooling down: Relax Corner and gifts instead", 5, [1000f, 5f, 5f], 1,
            ["RelaxCorner", "FreeGift", "RelaxCorner", "FreeGift", "FreeRuby", "FreeCoin"] },
        { "class 3 is free here: slots 5 and 6 skipped", 3, [1000f, 1000f, 1000f], 0,
            ["SpecialSale", "RelaxCorner", "FreeGift", "FreeRuby", "FreeCoin"] },
        { "class 3, 30 s after the special sale: the 60 s cooldown holds", 3, [30f, 1000f, 1000f], 0,
            ["RelaxCorner", "FreeGift", "FreeRuby", "FreeCoin"] },
    };

    [Theory]
    [MemberData(nameof(CloseShop))]
    public void The_close_shop_rotation_keeps_its_cooldowns_and_stops_after_seven_tries(string why, int playerClass, float[] ago, int counter, string[] expected)
    {
        DailyStage.SetClass(Data, playerClass);
        var menu = Lobby();
        var stamps = SceneController.Instance.CloseShopTimeStamps;
        // Turns "seconds ago" into game time and writes into the scene controller's own array,
        // which the chain reads for its cooldowns.
        for (int i = 0; i < 3; i++) stamps[i] = Time.time - ago[i];
        Preferences.SetInt(MainMenuController.CloseShopPopupKey, counter);

        menu.ShowPopupCloseShop();

        Assert.Equal(expected, tried.Select(Short).ToArray());
        // Unlike the back-home rotation, this one does not open the level map when nothing shows.
        Assert.False(MapOpen(menu), why);
    }

    [Fact]
    public void A_close_shop_step_that_shows_ends_the_rotation_and_stamps_its_slot()
    {
        DailyStage.SetClass(Data, 5);
        var menu = Lobby(nameof(MainMenuController.ShowMediumSalePack));
        var stamps = SceneController.Instance.CloseShopTimeStamps;
        // The starting value puts every stamp 1000 s before time zero, so no cooldown holds in a
        // fresh session.
        Assert.Equal([-1000f, -1000f, -1000f], stamps);
        Preferences.SetInt(MainMenuController.CloseShopPopupKey, 0);

        menu.ShowPopupCloseShop();

        Assert.Equal(["SpecialSale", "MediumSale"], tried.Select(Short).ToArray());
        // The special sale declined, yet its slot is stamped: a try starts the cooldown, not just
        // a popup that shows. Slot 2 was not reached and keeps its old stamp.
        Assert.Equal(Time.time, stamps[0]);
        Assert.Equal(Time.time, stamps[1]);
        Assert.Equal(-1000f, stamps[2]);
        // Two turns from slot 0, one declined and one shown, leave the counter at 2.
        Assert.Equal(2, Preferences.GetInt(MainMenuController.CloseShopPopupKey, 0));
        // Closing the popup must not try another step, as this rotation ends with the first offer
        // that shows.
        open[nameof(MainMenuController.ShowMediumSalePack)]!();
        Assert.Equal(2, tried.Count);
    }

    /// <summary>
    /// State is the level's state after the win: the cases use 1 for a first win and 2 for a level
    /// won again. StarterOffered decides whether a starter-pack stamp exists beforehand.
    /// </summary>
    public sealed record Won(int Chapter, int Level, int State, bool StarterOffered = false, bool Piggy209 = false);

    /// <summary>
    /// For rows that end on "rotation" the steps are just the beginning of what is tried; for the
    /// others they are the whole list.
    /// </summary>
    public static TheoryData<string, Won, string[], string[], string> AfterLevel => new()
    {
        // case, the won level, offers that show, steps tried, what it ended on
        { "1-4 never offers the starter pack", new(1, 4, 1), [MainMenuController.StarterPackPopup], ["FlashSale", "BattlePassPoster"], "rotation" },
        { "1-5 offers it while never offered", new(1, 5, 1), [MainMenuController.StarterPackPopup], ["Starter"], "starter" },
        { "1-5 with no starter-pack popup goes on", new(1, 5, 1), [], ["Starter", "FlashSale", "BattlePassPoster"], "rotation" },
        { "offered before: not again", new(1, 6, 1, StarterOffered: true), [MainMenuController.StarterPackPopup], ["FlashSale", "BattlePassPoster"], "rotation" },
        { "1-7 first win: the piggy-bank tutorial", new(1, 7, 1, StarterOffered: true), [MainMenuController.PiggyBankTutorialPopup],
            ["PiggyBankTutorial"], "piggy" },
        { "1-7 won again: no tutorial", new(1, 7, 2, StarterOffered: true), [MainMenuController.PiggyBankTutorialPopup], ["FlashSale", "BattlePassPoster"], "rotation" },
        { "2-7 won, special customer not owned", new(2, 7, 1, StarterOffered: true), [MainMenuController.SpecialCustomerTutorialPopup],
            ["SpecialCustomerTutorial"], "customer" },
        { "the flash sale", new(1, 8, 1, StarterOffered: true), [MainMenuController.FlashSalePopup], ["FlashSale"], "flash" },
    };

    [Theory]
    [MemberData(nameof(AfterLevel))]
    public void The_after_level_chain_offers_one_thing_by_level_and_state(string why, Won won, string[] showing, string[] expected, string endsOn)
    {
        var menu = Lobby(showing);
        // Starts the back-home rotation at slot 0, which is why BattlePassPoster follows FlashSale
        // in the expected steps.
        Preferences.SetInt(MainMenuController.BackHomePopupKey, 0);
        // Any stamp other than 0 counts as offered before; 0 means never offered.
        Preferences.SetFloat(MainMenuController.StarterPackKey, won.StarterOffered ? 1000f : 0f);
        Data.SetLevelState(won.Chapter, won.Level, won.State);
        // This is what makes DisplayMenuPanel act as after a won level; the lobby itself was
        // opened as after a loss.
        menu.lastestPassedLevel = LevelDataController.Instance.GetLevelData(won.Chapter, won.Level);
        tried.Clear();

        menu.DisplayMenuPanel();

        var steps = tried.Select(Short).ToArray();
        // Compares the beginning alone, since a rotation with nothing to show goes on through
        // further slots.
        Assert.True(expected.SequenceEqual(steps.Take(expected.Length)), why + ": " + string.Join(", ", steps));
        Assert.Contains(MainMenuController.StartLevel2Tutorial, Data.GetTutorialData());
        double stamp = Preferences.GetDouble(MainMenuController.StarterPackKey);
        if (endsOn == "starter")
        {
            Assert.Single(steps);
            // Seconds since 2000 on the UTC clock, to the second.
            Assert.Equal(DataController.ConvertToUnixTime(game.Clock.UtcNow), stamp);
        }
        else if (!won.StarterOffered) Assert.Equal(0d, stamp);
        Assert.Equal(endsOn == "piggy", Data.GetTutorialData().Contains(MainMenuController.PiggyBankTutorial));
        // An offer that shows must end the chain, so no further step may follow it.
        if (endsOn != "rotation") Assert.Equal(expected.Length, steps.Length);
        game.RunFor(0.3f);
        // The offer's callback is not called here, so the map opens in the rotation rows and stays
        // closed in the rest.
        Assert.Equal(endsOn == "rotation", MapOpen(menu));
    }

    /// <summary>
    /// Counts openings instead of showing a panel, and lets the test switch the pack off through
    /// canDisplay.
    /// </summary>
    sealed class DayPack : BasePackController
    {
        public bool canDisplay = true;
        public int opened;
        public override bool CanDisplayPack() => canDisplay;
        public override void OpenPackPanel() => opened++;
    }

    [Fact]
    public void A_day_pack_is_first_shown_after_a_level_then_only_by_the_sale_step()
    {
        var menu = Lobby();
        var events = PlayerClassifyController.Instance.eventData;
        // Both packs hang on level 1-3, won just below, so that table order alone decides between
        // them. The field names here must equal the eventName given to each pack.
        events.halloweenday = new EventSetting { eventPack = true, chapter = 1, level = 3 };
        events.noelday = new EventSetting { eventPack = true, chapter = 1, level = 3 };
        Data.SetLevelState(1, 3, 1);
        var halloween = new SceneObject("Halloween").AddComponent<DayPack>();
        halloween.eventName = "halloweenday";
        var noel = new SceneObject("Noel").AddComponent<DayPack>();
        noel.eventName = "noelday";

        // Never shown: not by the sale step.
        Assert.False(menu.CheckCanShowEventPackPopup(false));
        Assert.Equal(0, halloween.opened);

        // After a level: the first in table order, stamped 48 h after the local now.
        Assert.True(menu.CheckCanShowEventPackPopup(true));
        Assert.Equal((1, 0), (halloween.opened, noel.opened));
        Assert.Equal(1, Preferences.GetInt("HasShowHalloweenDay", 0));
        // Local time is taken as UTC plus seven hours, and 172800 is 48 × 3600 seconds. No frame
        // runs between the offer and this check, so the two times can be compared exactly.
        double local = DataController.ConvertToUnixTime(game.Clock.UtcNow + TimeSpan.FromHours(7));
        Assert.Equal(local + 172800d, Preferences.GetDouble("hld_pack"));

        // Shown once: the next level offers the next pack; the sale step offers the shown one.
        Assert.True(menu.CheckCanShowEventPackPopup(true));
        Assert.Equal((1, 1), (halloween.opened, noel.opened));
        Assert.True(menu.CheckCanShowEventPackPopup(false));
        Assert.Equal(2, halloween.opened);
        // Both packs have been shown by now, so the after-level call has nothing left to
        // introduce.
        Assert.False(menu.CheckCanShowEventPackPopup(true));

        // A pack switched off, or whose level is not won, is never offered.
        halloween.canDisplay = false;
        // Level 1-9 is not won in this save, which rules out the second pack while canDisplay
        // rules out the first.
        events.noelday.level = 9;
        Assert.False(menu.CheckCanShowEventPackPopup(false));
    }

    // The chains' own free offers, nothing scripted: the lobby's real popups open, and their close leads on.
    [Theory]
    [InlineData(nameof(MainMenuController.ShowFreeCoinPopup))]
    [InlineData(nameof(MainMenuController.ShowFreeRubyPopup))]
    public void A_free_offer_step_opens_the_lobby_popup_and_its_close_leads_the_chain_on(string step)
    {
        Data.currentChapter = 1;
        Data.SetLevelState(1, 2, 1);
        DailyStage.AllowVideos();
        var menu = LobbyStage.OpenClosed(game);
        // Counts calls of the two callbacks, which shows both that the right one ran and that it
        // ran once.
        int shown = 0, notShown = 0;
        Action<Action?, Action?> run = step == nameof(MainMenuController.ShowFreeCoinPopup) ? menu.ShowFreeCoinPopup : menu.ShowFreeRubyPopup;

        run(() => shown++, () => notShown++);
        game.RunFor(0.5f);
        UIText amount;
        Action close;
        if (step == nameof(MainMenuController.ShowFreeCoinPopup))
        {
            var coins = EngineObject.FindObjectOfType<FreeCoinPanelController>()!;
            amount = coins.amountText!;
            close = coins.OnClickClose;
            // The first character of the label is skipped and the rest must be a whole number;
            // both bounds are allowed values.
            Assert.InRange(int.Parse(amount.text[1..], System.Globalization.CultureInfo.InvariantCulture), 100, 499);
        }
        else
        {
            var rubies = EngineObject.FindObjectOfType<FreeRubyPanelController>()!;
            Assert.True(rubies.panel!.activeInHierarchy);
            amount = rubies.amountText!;
            close = rubies.OnClickClose;
            Assert.InRange(int.Parse(amount.text[1..], System.Globalization.CultureInfo.InvariantCulture), 2, 4);
        }
        // An open popup must not have reported anything yet: the chain goes on at the close, not
        // at the opening.
        Assert.Equal((0, 0), (shown, notShown));

        close();
        game.RunFor(1f);
        Assert.Equal((1, 0), (shown, notShown));
    }
}

// A level won in play, then the lobby: the after-level chain and the rotation, down to the level map.
public sealed class WonLevelChainTests
{
    /// <summary>
    /// Nothing is scripted here: the win, the return to the lobby and the rotation run as in play.
    /// The counter is set to 0 before the level so that its value at the end comes from this one
    /// pass.
    /// </summary>
    [Fact]
    public void After_a_played_win_the_chain_runs_the_rotation_and_ends_on_the_level_map()
    {
        using var stage = LevelPlay.NewStage();
        Preferences.SetInt(MainMenuController.BackHomePopupKey, 0);
        var play = LevelPlay.StartFromLobby(stage, 1, 1);
        // The lobby's after-level chain depends on a real win, so a lost or stuck level fails here
        // and not in the lobby checks.
        Assert.Equal(LevelPlay.Won, play.PlayToEnd());
        Assert.True(play.Continue());
        // Waits for the scene's name and for the load to end, because MainMenuController.Instance
        // is read straight afterwards.
        Assert.True(stage.RunUntil(() => SceneManager.GetActiveScene().name == GameScenes.MainMenu && !SceneController.Instance.isHaveSceneLoading, 10f));

        var menu = MainMenuController.Instance!;
        // The rotation and its delay take an unstated number of frames, so this waits for the map
        // for up to 10 s instead of a fixed time.
        Assert.True(stage.RunUntil(() => menu.detailPanel!.DetailPanelIsOpening, 10f));
        // A class-1 player with nothing to offer goes round every slot; the counter starts again.
        Assert.Equal(0, Preferences.GetInt(MainMenuController.BackHomePopupKey, -1));
        Assert.Contains(MainMenuController.StartLevel2Tutorial, stage.Store.GetTutorialData());
        // Once the map is open, no reward may still be running and no daily reward popup may be
        // left over it.
        Assert.False(menu.isRewarding);
        Assert.Null(EngineObject.FindObjectOfType<DailyRewardController>());
    }
}
