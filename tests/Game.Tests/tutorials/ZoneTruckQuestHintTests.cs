// The lobby's other feature hints: the Zones button once the first zone is completed (the zone carousel then
// moves on to the next zone by itself), the ice-cream truck's claim button the first time it opens and its
// upgrade after the first claim, and the quest button once quests open.
using Lumivel.Engine;
using Lumivel.Game.Tests.lobby;
using Lumivel.TestSupport;
using static Lumivel.Game.Tests.tutorials.LobbyHintStage;

namespace Lumivel.Game.Tests.tutorials;

/// <summary>
/// Plays three lobby hints from a seeded player record to their end: each test first writes levels,
/// tutorial ids and preferences through Data, then opens the lobby, so the hint conditions meet a
/// finished state. From there it acts by taps and checks both what the tap did and what was left
/// behind in the record or preferences. The zone cases share Complete, which carries a restaurant
/// from its key box to the claimed reward. xUnit builds a new instance for each test case, so every
/// case has its own host.
/// </summary>
public sealed class ZoneTruckQuestHintTests : IDisposable
{
    readonly TestHost game = DailyStage.Host();

    public void Dispose() => game.Dispose();

    DataController Data => game.Store;

    // Restaurant `chapter` completed through its last box: its new-restaurant box opened and its reward claimed.
    // With `openedNext` the player opens the next restaurant while the reward still flies.
    MainMenuController Complete(int chapter, bool openedNext)
    {
        LobbyStage.HintsSeen(Data);
        for (int c = 1; c <= chapter; c++) LobbyStage.Won(Data, c, Data.GetTotalLevelsPerRestaurant(c));
        // Stops one short of the loop above: for chapter 4, restaurants 1 to 3 count as rewarded
        // while the fourth has its levels won but its reward unclaimed, which is left for the taps
        // below.
        for (int c = 1; c < chapter; c++) Data.gameData.SetRestaurantRewarded(c);
        Data.KeyBoxChapter = chapter;
        Data.ZONE_INDEX = 0;
        Data.NeedOpenKeyBox = true;
        var map = LobbyStage.OpenMap(game, chapter);
        map.FocusBoxKey();
        game.RunFor(1.5f);
        game.Tap(map.GetKeyBox()!.boxButton!.gameObject);
        var menu = MainMenuController.Instance!;
        // The box panel and then the reward panel become active some frames after the tap, so each
        // is waited for, up to 3 s, before the next tap is aimed at it.
        Assert.True(game.RunUntil(() => menu.challengeBox!.SurpriseBoxPanel!.activeSelf, 3f));
        game.Tap(menu.challengeBox!.boxImage!.gameObject);
        Assert.True(game.RunUntil(() => menu.UiRewardPanel!.rewardPanel!.activeSelf, 3f));
        game.Tap(menu.UiRewardPanel!.claimBtn!.gameObject);
        // One frame lets the claim tap take effect before the chapter changes; the 6 s after it
        // then run with the next restaurant already current.
        game.Step();
        if (openedNext) Data.currentChapter = chapter + 1;
        game.RunFor(6f);
        return menu;
    }

    /// <summary>
    /// The third case separates completing the zone from moving on: restaurant 3 is completed and
    /// currentChapter becomes 4, yet no hint may show. With restaurant 4 completed it shows whether
    /// currentChapter stays 4 or becomes 5.
    /// </summary>
    [Theory]
    [InlineData(4, false, true)]
    [InlineData(4, true, true)]
    [InlineData(3, true, false)]
    public void Completing_the_first_zone_points_at_Zones_whose_tap_leads_the_carousel_on_to_the_next_zone(int chapter, bool openedNext, bool hint)
    {
        var menu = Complete(chapter, openedNext);
        var shown = Open<SwitchZoneTutorialPanel>();
        Assert.Equal(hint, shown is not null);
        if (!hint) return;
        Assert.False(menu.blockClick!.activeSelf);
        // The key is 1 while the switch is pending and is gone once the carousel has moved, as the
        // last assertion checks; it carries the request from the lobby to the carousel.
        Assert.Equal(1, Preferences.GetInt(IslandPanelController.TutZoneSwitchKey, 0));
        var zones = shown!.switchZoneButton!;
        // The tap through the spot is the Zones button's own.
        Assert.Same(zones.gameObject, game.UiAt(UIGeometry.ScreenCenter((RectTransform)zones.transform)));
        game.TapScreen(UIGeometry.ScreenCenter((RectTransform)zones.transform));
        game.Step();
        Assert.False(shown.gameObject.activeSelf);
        // The pattern also fails on null, so the wait goes on while no carousel exists yet.
        // Complete set ZONE_INDEX to 0, so index 1 is the next zone.
        Assert.True(game.RunUntil(() => EngineObject.FindObjectOfType<IslandPanelController>() is { Context.SelectedIndex: 1 } carousel
            && carousel.focusHand!.activeSelf, 6f));
        Assert.False(Preferences.HasKey(IslandPanelController.TutZoneSwitchKey));
    }

    [Fact]
    public void The_truck_points_at_its_claim_button_once_whose_hint_claims_then_at_its_upgrade_after_the_first_claim()
    {
        Data.currentChapter = 1;
        LobbyStage.Won(Data, 1, 9);
        Data.GetTutorialData().Add(MainMenuController.IceCreamTutorial);
        // Today's date as the last one received keeps the daily reward from counting as due when
        // the lobby opens.
        Preferences.SetInt(DailyRewardController.LastReceivedDateKey, DailyRewardController.Today);
        var truck = LobbyStage.OpenClosed(game).iceCreamTruck!;
        game.Tap(truck.truckButton!);
        var claim = Showing<IceCreamClaimTutorial>(game, 2f)!;
        Assert.NotNull(claim);
        // The id is in the record while the hint is still open and untapped, so showing it is what
        // uses it up, not the claim.
        Assert.Contains(IceCreamController.ClaimHintTutorial, Data.GetTutorialData());
        Assert.False(UIController.Instance.CanBack);
        Assert.True(Points(game, claim, truck.BtnClaimOn!.transform));

        TapStep(game, claim);
        // An exact match with the first batch: the hint's tap claims once, through the truck's own
        // claim.
        Assert.Equal(IceCreamController.BatchPerClaim[0], Data.GetItemQuantity(IceCreamController.IceCream));
        Assert.True(claim.IsClosed);
        // Checked between the two hints: the claim hint has closed, but going back must stay off
        // until the upgrade hint takes over.
        Assert.False(UIController.Instance.CanBack);
        var upgrade = Showing<LobbyHint>(game, 1f)!;
        Assert.Contains(IceCreamController.UpgradeHintTutorial, Data.GetTutorialData());
        Assert.True(Points(game, upgrade, truck.upgradeButton!.transform));
        TapStep(game, upgrade);
        Assert.Contains("tut_icecream_upgrade()", game.Analytics.Lines);
        Assert.Null(Open<LobbyHint>());

        // Once each: the truck opened again shows neither.
        truck.OnHidePanel();
        game.RunFor(1f);
        truck.OnShowPanel();
        game.RunFor(1f);
        Assert.Null(Open<LobbyHint>());
    }

    [Fact]
    public void Quests_opened_by_2_1_are_introduced_once_by_a_hint_whose_tap_opens_them()
    {
        // The quest id is the one hint left unseen here, so the LobbyHint found below can only be
        // the quests'.
        LobbyStage.HintsSeen(Data, QuestMenuController.QuestTutorial);
        LobbyStage.Won(Data, 1, Data.GetTotalLevelsPerRestaurant(1));
        Data.SetLevelState(2, 1, 1);
        Preferences.SetInt(DailyRewardController.LastReceivedDateKey, DailyRewardController.Today);
        LobbyStage.OpenClosed(game);
        var hint = Showing<LobbyHint>(game, 3f)!;
        Assert.NotNull(hint);
        // Read from the save and not from memory, because the restart below can only keep the hint
        // away if its id has reached the record on disk.
        Assert.Contains(QuestMenuController.QuestTutorial, Saved(game));
        var button = SceneObject.Find("QuestButton")!;
        Assert.True(Points(game, hint, button.transform));
        TapStep(game, hint);
        game.RunFor(0.5f);
        Assert.NotNull(EngineObject.FindObjectOfType<QuestPanelController>());
        Assert.Null(Open<LobbyHint>());

        DailyStage.Restart(game);
        LobbyStage.OpenClosed(game);
        game.RunFor(2f);
        Assert.Null(Open<LobbyHint>());
    }
}
