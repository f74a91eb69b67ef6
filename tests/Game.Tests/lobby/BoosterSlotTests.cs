// The booster slots below the level map's detail and on the pause menu: how each state looks and what a tap
// does, the timed booster whose countdown runs out, the recommended booster and the helper that proposes it
// at most once per half hour.
using Lumivel.Engine;
using Lumivel.Game;
using Lumivel.TestSupport;

namespace Lumivel.Game.Tests.lobby;

public sealed class BoosterSlotTests : IDisposable
{
    const int AntiOvercook = 100000;
    const int DoubleCoins = 110000;

    readonly TestHost game = LobbyStage.Shipped();

    public BoosterSlotTests() => game.Clock.LocalOffset = TimeSpan.FromHours(3);

    public void Dispose() => game.Dispose();

    DataController Data => game.Store;
    static LevelDataController Keeper => LevelDataController.Instance;

    // Restaurant 2 with levels 1 to 9 won (anti-overcook and double coins open), the map on `level`.
    LevelSelectorController Map(int level)
    {
        LobbyStage.Won(Data, 1, 15);
        LobbyStage.Won(Data, 2, 9);
        var map = LobbyStage.OpenMap(game, 2);
        game.Tap(map.GetLevelBtn(2, level)!.cakeBackground!.gameObject);
        return map;
    }

    static ItemBtnController Slot(LevelSelectorController map, int id) => map.itemBtns.Single(s => s.itemId == id);

    static string Look(ItemBtnController slot) => string.Join(" ", new (string name, SceneObject? part)[]
    {
        ("lock", slot.lockIcon), ("plus", slot.plusIcon), ("count", slot.goCount), ("tick", slot.tick), ("clock", slot.goUnlimited),
    }.Where(p => p.part is { activeSelf: true }).Select(p => p.name));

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
        int id = held == Held.Locked ? (int)ItemType.AutoServe : AntiOvercook;
        if (held is Held.Two or Held.TwoOn or Held.Locked) Data.AddItem(id, 2);
        if (held == Held.TwoOn) Keeper.AddItem(id);
        if (held == Held.Timed) Data.AddTimeItem(id, 600);
        var map = Map(8);
        var slot = Slot(map, id);
        Assert.Equal(look, Look(slot));

        game.Tap(slot);

        Assert.Equal(after, Look(slot));
        string inLists = (Keeper.items.Contains(id) ? "items" : "") + (Keeper.itemsUnlimited.Contains(id) ? "unlimited" : "");
        Assert.Equal(lists, inLists);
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
        Data.AddTimeItem(AntiOvercook, 100);
        Keeper.AddItemUnlimited(AntiOvercook);
        var slot = Slot(Map(8), AntiOvercook);
        Assert.Equal("clock", Look(slot));
        Assert.True(slot.isActive);
        Assert.StartsWith("01m ", slot.txtCountDown!.text, StringComparison.Ordinal);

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
        Assert.Equal(recommended, Keeper.GetRecommendItemId());
        foreach (var slot in map.itemBtns) Assert.Equal(slot.itemId == recommended, slot.recommendTag!.activeSelf);
    }

    [Fact]
    public void The_helper_proposes_the_held_booster_once_and_the_next_play_ten_minutes_later_starts_the_level()
    {
        Data.AddItem(DoubleCoins, 1);
        GameScenes.Register();
        var map = Map(8);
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
        Keeper.RemoveItem(DoubleCoins);

        game.Clock.Advance(TimeSpan.FromMinutes(10));
        Assert.False(map.levelSelectHelper!.CanShowHelper());
        map.OnClickPlay();
        game.RunFor(0.3f);
        game.RunUntil(() => !SceneController.Instance.isHaveSceneLoading, 10f);
        Assert.Equal(Data.GetGamePlayScene(2), SceneManager.GetActiveScene()?.name);
    }
}
