// The level map's hints as a player meets them: the first full key box after level 1-2, level 11 of the first
// restaurant won once, and each booster's buy hint with the equip hint that follows its first shop visit. Each
// points at the real control and its tap is that control's; each shows once.
using System.Numerics;
using Lumivel.Engine;
using Lumivel.Game.Tests.lobby;
using Lumivel.Game.Tests.shop;
using Lumivel.TestSupport;
using static Lumivel.Game.Tests.tutorials.LobbyHintStage;

namespace Lumivel.Game.Tests.tutorials;

public sealed class MapHintTests : IDisposable
{
    // The first visit's hints and the boosters' buy hints, shown before.
    static readonly int[] FirstVisit = [MainMenuController.LobbyTutorial, 5141];
    static readonly int[] Boosters = [100001, 110001, 120001, 130001];

    readonly TestHost game = Host();

    public void Dispose() => game.Dispose();

    DataController Data => game.Store;

    [Fact]
    public void The_first_full_box_is_pointed_at_above_its_middle_with_the_hand_below_right_and_its_tap_opens_it()
    {
        var menu = Return(game, 1, 2, shown: FirstVisit);
        var hint = Showing<MysteryBoxTutorialPanel>(game)!;
        Assert.NotNull(hint);
        Assert.False(UIController.Instance.CanBack);
        Assert.Contains(MysteryBoxTutorialPanel.Id, Data.GetTutorialData());
        var box = menu.detailPanel!.levelSelectorController!.GetKeyBox()!;
        game.RunFor(0.5f);
        // Canvas units of the hint's own canvas: the spot and its frame (12, 38) off the box's middle, the hand (86, -103) off the spot.
        float scale = hint.GetComponent<Canvas>()!.scaleFactor;
        var off = hint.mask!.position - box.transform.position;
        Assert.Equal(MysteryBoxTutorialPanel.MaskOffset.X * scale, off.X, 2);
        Assert.Equal(MysteryBoxTutorialPanel.MaskOffset.Y * scale, off.Y, 2);
        Assert.Equal(hint.mask.anchoredPosition, hint.focusFrame!.anchoredPosition);
        Assert.Equal(hint.mask.anchoredPosition + MysteryBoxTutorialPanel.HandOffset, hint.hand!.anchoredPosition);
        Assert.True(Points(game, hint, box.boxButton!.transform));

        TapStep(game, hint);
        Assert.True(UIController.Instance.CanBack);
        Assert.Contains("tut_mystery_key_box()", game.Analytics.Lines);
        Assert.True(game.RunUntil(() => menu.challengeBox!.SurpriseBoxPanel!.activeSelf, 3f));
        Assert.False(Data.NeedOpenKeyBox);
    }

    // Levels 1 to 10 with their keys, 1-11 won once: its key wants a second win.
    LevelSelectorController LevelElevenMap()
    {
        TutorialStage.Registry(game, [.. FirstVisit, .. Boosters]);
        LobbyStage.Won(Data, 1, 10, state: 3);
        Data.SetLevelState(1, 11, 1);
        return LobbyStage.OpenMap(game, 1);
    }

    [Fact]
    public void Level_11_won_once_is_pointed_at_then_Play_replays_it_once_for_its_key()
    {
        var map = LevelElevenMap();
        var hint = Showing<Level6_2TutorialPanel>(game)!;
        Assert.NotNull(hint);
        Assert.False(UIController.Instance.CanBack);
        Assert.Contains(Level6_2TutorialPanel.Id, Data.GetTutorialData());
        Assert.True(TutorialStage.Funnel(game, Level6_2TutorialPanel.Funnel, Level6_2TutorialPanel.FunnelStep));
        Assert.True(Points(game, hint, map.GetLevelBtn(1, 11)!.button!.transform));

        TapStep(game, hint);
        Assert.Equal(11, LevelDataController.Instance.currentLevel!.id);
        Assert.True(Points(game, hint, map.playBtn!.transform));
        TapStep(game, hint);
        Assert.True(hint.IsClosed);
        Assert.Contains(AnalyticsNames.TutorialComplete + "()", game.Analytics.Lines);
        // Going back stays off until the level's start.
        Assert.False(UIController.Instance.CanBack);
        Assert.True(game.RunUntil(() => EngineObject.FindObjectOfType<GameController>() is { levelData.id: 11 }, 10f));

        game.Restart();
        LevelElevenMap();
        game.RunFor(2f);
        Assert.Null(Open<Level6_2TutorialPanel>());
    }

    // The first restaurant up to 1-11 won twice: instant cook (1-12) is unlocked, none held.
    LevelSelectorController InstantCookMap(params int[] shown)
    {
        TutorialStage.Registry(game, [.. FirstVisit, Level6_2TutorialPanel.Id, .. shown]);
        LobbyStage.Won(Data, 1, 11, state: 2);
        return LobbyStage.OpenMap(game, 1);
    }

    ItemBtnController InstantCook(LevelSelectorController map) => map.itemBtns.First(s => s.itemId == 120000);

    [Fact]
    public void A_new_booster_is_pointed_at_once_its_tap_visits_the_shop_and_the_equip_hint_follows_the_visit()
    {
        var map = InstantCookMap();
        var slot = InstantCook(map);
        var buy = Open<ItemSelectTutorialPanel>()!;
        Assert.NotNull(buy);
        Assert.Null(buy.TapTarget);
        Assert.False(UIController.Instance.CanBack);
        Assert.Contains(120001, Data.GetTutorialData());
        Assert.True(TutorialStage.Funnel(game, "lv1_11_2_tuthome_boostinstantcook", 38));
        Assert.True(TutorialStage.Funnel(game, ItemSelectTutorialPanel.Funnel, ItemSelectTutorialPanel.FunnelStep));
        game.RunFor(ItemSelectTutorialPanel.ShowDelay);
        Assert.True(Points(game, buy, slot.transform));

        // None held: the slot's tap is the shop's visit, and the equip hint follows it once the shop closes.
        int visits = ShopController.OpenCount;
        TapStep(game, buy);
        Assert.True(buy.IsClosed);
        Assert.Equal(visits + 1, ShopController.OpenCount);
        Assert.Null(Open<ItemSelectTutorialPanel>());
        // The shop opens on the boosters, where the first Instant Cook is free at its unlock level; its hint buys it.
        TapStep(game, Showing<FreeItemTutorialPanel>(game, 1f)!);
        Assert.Equal(ShopItemBtnController.AmountPerBuy, Data.GetItemQuantity(120000));
        ShopSteps.CloseShop(game);
        var equip = Showing<ItemSelectTutorialPanel>(game, 2f)!;
        Assert.NotNull(equip);
        Assert.Contains(120000, Data.GetTutorialData());
        Assert.True(Points(game, equip, slot.transform));
        TapStep(game, equip);
        Assert.True(UIController.Instance.CanBack);
        Assert.Null(ShopController.onShopClose);

        // Shown once: the ids are in the saved record.
        Data.SaveData(false);
        game.Restart();
        InstantCookMap();
        game.RunFor(2f);
        Assert.Null(Open<ItemSelectTutorialPanel>());
    }

    [Theory]
    [InlineData(ItemBtnController.BuyTutorialKey, 120001)]
    [InlineData(ItemBtnController.EquipTutorialKey, 120000)]
    public void An_older_versions_flag_counts_the_booster_hint_as_shown(string key, int id)
    {
        Preferences.SetInt(key + "120000", 1);
        var map = InstantCookMap();
        game.RunFor(1f);
        var slot = InstantCook(map);
        if (id == 120001) Assert.Null(Open<ItemSelectTutorialPanel>());
        else
        {
            // The buy hint shows; the shop's visit brings no equip hint.
            TapStep(game, Showing<ItemSelectTutorialPanel>(game)!);
            TapStep(game, Showing<FreeItemTutorialPanel>(game, 1f)!);
            ShopSteps.CloseShop(game);
            game.RunFor(1f);
            Assert.Null(Open<ItemSelectTutorialPanel>());
        }
        Assert.Contains(id, Data.GetTutorialData());
        Assert.NotNull(slot);
    }
}
