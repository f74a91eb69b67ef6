// The booster slots below the level map's detail and on the pause menu: how each state looks and what a tap
// does, the timed booster whose countdown runs out, the recommended booster and the helper that proposes it
// at most once per half hour.
using Lumivel.Engine;
using Lumivel.Game;
using Lumivel.TestSupport;

namespace Lumivel.Game.Tests.lobby;

/// <summary>
/// xUnit makes a new instance for each case, so every case has its own game and record, ended by
/// Dispose. Most tests fill the record first, let Map open restaurant 2 on a level, then find a
/// booster with Slot and compare its appearance through Look.
/// </summary>
public sealed class BoosterSlotTests : IDisposable
{
    const int AntiOvercook = 100000;
    const int DoubleCoins = 110000;

    readonly TestHost game = LobbyStage.Shipped();

    public BoosterSlotTests()
    {
        game.Clock.LocalOffset = TimeSpan.FromHours(3);
        // The boosters' hints were shown before: none covers the slots.
        LobbyStage.HintsSeen(game.Store);
    }

    public void Dispose() => game.Dispose();

    DataController Data => game.Store;
    static LevelDataController Keeper => LevelDataController.Instance;

    // Restaurant 2 with levels 1 to 9 won (anti-overcook and double coins open), the map on `level`.
    LevelSelectorController Map(int level)
    {
        LobbyStage.Won(Data, 1, 15);
        LobbyStage.Won(Data, 2, 11);
        var map = LobbyStage.OpenMap(game, 2);
        // The tap chooses the level, on which the goals, the recommended booster and Play all
        // depend.
        game.Tap(map.GetLevelBtn(2, level)!.cakeBackground!.gameObject);
        return map;
    }

    /// <summary>
    /// Single throws when no slot, or more than one, has the id, so a missing slot fails the test
    /// at once.
    /// </summary>
    static ItemBtnController Slot(LevelSelectorController map, int id) => map.itemBtns.Single(s => s.itemId == id);

    /// <summary>
    /// Names the active parts in a fixed order, a missing part counting as off. An exact match thus
    /// also proves the others hidden: a slot with both plus and count on would read "plus count".
    /// </summary>
    static string Look(ItemBtnController slot) => string.Join(" ", new (string name, SceneObject? part)[]
    {
        ("lock", slot.lockIcon), ("plus", slot.plusIcon), ("count", slot.goCount), ("tick", slot.tick), ("clock", slot.goUnlimited),
    }.Where(p => p.part is { activeSelf: true }).Select(p => p.name));

    /// <summary>
    /// The situation set up before the map opens: None has no stock, TwoOn has two in stock and is
    /// already switched on for the level, and Timed has ten minutes of use but no stock.
    /// </summary>
    public enum Held { Locked, None, Two, TwoOn, Timed }

    public static TheoryData<Held, string, string, string, int> Taps => new()
    {
        // state; look; look after a tap; the level's lists after it; shops opened
        { Held.Locked, "lock", "lock", "", 0 },
        { Held.None, "plus", "plus", "", 1 },
        { Held.Two, "count", "tick", "items", 0 },
        { Held.TwoOn, "tick", "count", "", 0 },
        { Held.Timed, "clock", "clock", "", 0 },
    };

    [Theory]
    [MemberData(nameof(Taps))]
    public void A_slot_shows_its_state_and_a_tap_switches_it_without_spending(Held held, string look, string after, string lists, int shops)
    {
        // The locked case needs a booster that opens later than this record reaches. It is given
        // two in stock as well, so the lock must win over the count.
        int id = held == Held.Locked ? (int)ItemType.AutoServe : AntiOvercook;
        if (held is Held.Two or Held.TwoOn or Held.Locked) Data.AddItem(id, 2);
        if (held == Held.TwoOn) Keeper.AddItem(id);
        if (held == Held.Timed) Data.AddTimeItem(id, 600);
        // The record and the level's lists are filled before the map opens, so the slot's first
        // look must already reflect them.
        var map = Map(8);
        var slot = Slot(map, id);
        Assert.Equal(look, Look(slot));

        game.Tap(slot);

        Assert.Equal(after, Look(slot));
        // The names are joined without a gap, so a booster in both lists would match no row. The
        // timed row expects it in neither list after the tap.
        string inLists = (Keeper.items.Contains(id) ? "items" : "") + (Keeper.itemsUnlimited.Contains(id) ? "unlimited" : "");
        Assert.Equal(lists, inLists);
        // Switching a booster on or off changes only the level's list; the stock of two stays
        // whole.
        Assert.Equal(held is Held.Two or Held.TwoOn or Held.Locked ? 2 : 0, Data.GetItemQuantity(id));
        Assert.Equal(shops, ShopController.OpenCount);
        var message = MainMenuController.Instance!.detailPanel!.itemMessagePanel!;
        Assert.Equal(held == Held.Locked, message.messagePanel!.activeSelf);
        if (held == Held.Locked) Assert.Equal("Unlocks at level 13 in Burger Grill", message.itemMessage!.text);
    }

    [Fact]
    public void A_timed_booster_whose_countdown_ends_leaves_the_timed_list_and_shows_its_stock_again()
    {
        Data.AddItem(AntiOvercook, 3);
        // Stock and time are held side by side: the clock hides the count of 3 while the time
        // lasts.
        Data.AddTimeItem(AntiOvercook, 100);
        Keeper.AddItemUnlimited(AntiOvercook);
        var slot = Slot(Map(8), AntiOvercook);
        Assert.Equal("clock", Look(slot));
        Assert.True(slot.isActive);
        // 100 seconds are 1 minute 40. Only the minutes are compared, since the seconds may have
        // moved on while the map opened.
        Assert.StartsWith("01m ", slot.txtCountDown!.text, StringComparison.Ordinal);

        // The clock jumps the full 100 seconds, then a little over a second of frames gives the
        // slot time to notice.
        game.Clock.Advance(TimeSpan.FromSeconds(100));
        game.RunFor(1.1f);

        Assert.Equal("count", Look(slot));
        Assert.Equal("3", slot.itemCount!.text);
        Assert.DoesNotContain(AntiOvercook, Keeper.itemsUnlimited);
        Assert.Equal(0, Data.GetTimeItem(AntiOvercook));
    }

    [Theory]
    [InlineData(8, DoubleCoins)]
    [InlineData(9, AntiOvercook)]
    [InlineData(6, 0)]
    public void The_recommended_booster_is_double_coins_for_gold_then_anti_overcook_for_no_burning(int level, int recommended)
    {
        var map = Map(level);
        // Level 8 asks for coins and level 9 forbids burning, which decides the booster. Level 6
        // has neither goal and gets 0, meaning none.
        Assert.Equal(recommended, Keeper.GetRecommendItemId());
        // Every slot is compared, so a tag on any booster but the recommended one fails too.
        foreach (var slot in map.itemBtns) Assert.Equal(slot.itemId == recommended, slot.recommendTag!.activeSelf);
    }

    [Fact]
    public void The_helper_proposes_the_held_booster_once_and_the_next_play_ten_minutes_later_starts_the_level()
    {
        Data.AddItem(DoubleCoins, 1);
        // The scenes must be registered before Play, as the second press really loads the level.
        GameScenes.Register();
        var map = Map(8);
        // Level 8 recommends double coins and one is held, so this press opens the helper instead
        // of starting the level.
        map.OnClickPlay();
        game.Step();
        var helper = EngineObject.FindObjectOfType<ItemHelperController>();
        Assert.NotNull(helper);
        Assert.Equal(DoubleCoins, helper.itemId);
        Assert.Equal("booster_double_coins", helper.itemImage!.sprite);
        game.Tap(helper.equipBtn!);
        game.RunFor(0.5f);
        Assert.Contains(DoubleCoins, Keeper.items);
        Assert.Equal(GameScenes.MainMenu, SceneManager.GetActiveScene()?.name);
        // Taken off again so that the booster is once more held but unused. The time since the
        // first proposal is then what keeps the helper away.
        Keeper.RemoveItem(DoubleCoins);

        game.Clock.Advance(TimeSpan.FromMinutes(10));
        Assert.False(map.levelSelectHelper!.CanShowHelper());
        map.OnClickPlay();
        // Gives the load time to begin; without it the wait below could see no load running and
        // end at once.
        game.RunFor(0.3f);
        game.RunUntil(() => !SceneController.Instance.isHaveSceneLoading, 10f);
        Assert.Equal(Data.GetGamePlayScene(2), SceneManager.GetActiveScene()?.name);
    }

    /// <summary>
    /// Taps the point on the screen where the control's middle lies, so a panel covering it would
    /// take the tap instead. The half second afterwards lets the answer play out.
    /// </summary>
    void TapOnScreen(Component control)
    {
        game.TapScreen(UIGeometry.ScreenCenter(control.GetComponent<RectTransform>()!));
        game.RunFor(0.5f);
    }

    // the way the player answers the helper; the scene after it; the booster switched on for the level
    [Theory]
    [InlineData("continue", "level", false)]
    [InlineData("equip", GameScenes.MainMenu, true)]
    [InlineData("close", GameScenes.MainMenu, false)]
    [InlineData("back", GameScenes.MainMenu, false)]
    public void The_helper_over_the_panel_takes_the_players_taps_continue_starts_the_level_equip_switches_the_booster_on(
        string answer, string scene, bool switchedOn)
    {
        Data.AddItem(DoubleCoins, 1);
        GameScenes.Register();
        var map = Map(8);
        TapOnScreen(map.playBtn!.GetComponent<Button>()!);
        var helper = EngineObject.FindObjectOfType<ItemHelperController>()!;
        // The helper has to be on top of the back stack, or the "back" case would close something
        // else.
        Assert.Same(helper, UIController.Instance.GetCurrentUi());

        if (answer == "back") game.PressBack();
        else TapOnScreen(answer switch { "continue" => helper.continueBtn!, "equip" => helper.equipBtn!, _ => helper.closeBtn! });
        game.RunFor(0.5f);
        game.RunUntil(() => !SceneController.Instance.isHaveSceneLoading, 10f);

        // The word "level" stands for the scene of restaurant 2, whose name is looked up at run
        // time and so cannot be written in the attribute.
        Assert.Equal(scene == "level" ? Data.GetGamePlayScene(2) : scene, SceneManager.GetActiveScene()?.name);
        Assert.Equal(switchedOn, Keeper.items.Contains(DoubleCoins));
        // After "continue" the lobby has given way to the level, so the checks on the map's slot
        // apply only to the other answers.
        if (scene != GameScenes.MainMenu) return;
        // The helper must be destroyed, not merely hidden.
        Assert.False(EngineObject.IsAlive(helper));
        Assert.Equal(switchedOn ? "tick" : "count", Look(Slot(map, DoubleCoins)));
    }

    // level (won once: its second stage); the goal tapped; the tooltip's amount (none: hidden) and line
    [Theory]
    [InlineData(8, "objective", "295", "Earn 295 coins")]
    [InlineData(6, "objective", "13", "Serve 13 dishes")]
    [InlineData(4, "objective", "1", "Make 1 customers love their meal")]
    [InlineData(8, "limit", null, "Finish before the time runs out")]
    [InlineData(7, "limit", null, "Only so many customers come")]
    [InlineData(9, "condition", null, "Burn no food")]
    [InlineData(11, "condition", null, "Throw no food away")]
    [InlineData(6, "condition", null, "Let no customer leave unhappy")]
    public void A_goal_tapped_on_the_level_detail_explains_itself_and_the_next_press_closes_it(int level, string goal, string? amount, string line)
    {
        var map = Map(level);
        var tips = map.tooltip!;
        // Any word other than "objective" and "limit" falls through to the condition icon.
        var icon = goal switch { "objective" => map.objectiveIcon!, "limit" => map.limitIcon!, _ => map.conditionIcon! };
        game.Tap(icon);

        Assert.True(tips.tipPanel!.activeSelf);
        Assert.Equal(icon.sprite, tips.icon!.sprite);
        // A null amount means the number is hidden, as for limits and conditions, whose line says
        // everything.
        Assert.Equal(amount is not null, tips.amountText!.gameObject.activeSelf);
        if (amount is not null) Assert.Equal(amount, tips.amountText.text);
        Assert.Equal(line, tips.descriptionText!.text);
        // Presses near the screen's corner, away from the goal icon, to show that the closing
        // press need not hit the tooltip.
        game.TapScreen(new System.Numerics.Vector2(5f, 5f));
        Assert.False(tips.tipPanel.activeSelf);
    }

    [Theory]
    [InlineData(new int[0], "")]
    [InlineData(new[] { 101000, 2, 100000, 1, 110000, 4 }, "100000 x1,110000 x4,101000 x2")]
    public void The_booster_bag_lists_what_is_held_in_its_order_and_a_row_opens_the_detail(int[] held, string rows)
    {
        // The array holds pairs of id and amount, so it needs an even length; the empty array
        // leaves the bag empty.
        for (int i = 0; i < held.Length; i += 2) Data.AddItem(held[i], held[i + 1]);
        LobbyStage.Won(Data, 1, 3);
        LobbyStage.OpenMap(game, 1);
        MainMenuController.Instance!.detailPanel!.OnHide();
        game.RunFor(0.5f);
        game.Tap(SceneObject.Find("BoosterBag")!);
        game.RunFor(0.5f);
        var bag = EngineObject.FindObjectOfType<BoostpackPanel>()!;

        // The bag has an order of its own, neither that of adding nor that of the ids: 110000
        // comes before 101000.
        Assert.Equal(rows, string.Join(",", bag.boostPackbackElements.Select(r => r.id + " " + r.numTxt!.text)));
        Assert.Equal(held.Length == 0, bag.nothingPanel!.activeSelf);
        if (held.Length == 0) return;
        // Index 1 is the second row, 110000 in the expected order, hence the Double Coins texts.
        // The empty bag has returned already, having no row to tap.
        game.Tap(bag.boostPackbackElements[1].iconItem!);
        var message = MainMenuController.Instance.detailPanel.itemMessagePanel!;
        Assert.True(message.itemDetailBtn!.activeSelf);
        Assert.Equal(("Double Coins", "Every coin earned in the level counts twice.", "booster_double_coins"),
            (message.itemName!.text, message.itemDetail!.text, message.iconImage!.sprite));
    }
}
