// The key box at the end of restaurant 1's visible map, in the real lobby: its count, the key of a win
// flying into it (and the full box kept through a kill), the key panel of a box that is not full, and the
// opening of a full box: the next levels and a challenge box in the middle of the restaurant, the
// restaurant's completion at its end.
using Lumivel.Engine;
using Lumivel.Game;
using Lumivel.TestSupport;

namespace Lumivel.Game.Tests.lobby;

public sealed class KeyBoxTests : IDisposable
{
    readonly TestHost game = LobbyStage.Shipped();

    // The lobby's feature hints were shown before: none covers what these tests tap.
    public KeyBoxTests() => LobbyStage.HintsSeen(game.Store);

    public void Dispose() => game.Dispose();

    DataController Data => game.Store;

    public static TheoryData<string, int, int, string, string, bool> Counts => new()
    {
        // case, levels won, the level just won (0: none), count on the map's first frame, after the key has flown, full
        { "nothing won", 0, 0, "0/2", "0/2", false },
        { "the first of two won", 1, 0, "1/2", "1/2", false },
        { "the segment's last key just won", 1, 2, "2/2", "2/2", true },
        { "a key just won in the next segment", 3, 4, "4/5", "4/5", false },
        { "the box of 1-5 opened already", 5, 0, "5/10", "5/10", false },
    };

    [Theory]
    [MemberData(nameof(Counts))]
    public void The_box_counts_the_keys_to_its_segments_end_a_key_just_won_from_the_first_frame(string why, int won, int justWon, string before, string after, bool full)
    {
        LobbyStage.Won(Data, 1, won);
        if (won == 5) Data.KeyBoxChapter = 1;
        if (justWon > 0) LobbyStage.JustWon(Data, 1, justWon);
        game.Store.currentChapter = 1;
        GameScenes.Register();
        SceneManager.LoadScene(GameScenes.MainMenu);
        Assert.True(game.RunUntil(() => LevelSelectorController.Instance?.GetKeyBox() is not null, 3f));
        var map = LevelSelectorController.Instance!;
        Assert.True(before == map.GetKeyBox()!.keyCountText!.text, why + ": " + map.GetKeyBox()!.keyCountText!.text);

        Assert.True(game.RunUntil(() => LevelDataController.Instance.lastestPassedLevel is null || justWon == 0, 8f));
        game.RunFor(1f);
        var box = map.GetKeyBox()!;
        Assert.True(after == box.keyCountText!.text, why + ": " + box.keyCountText.text);
        Assert.Equal(full && justWon > 0, Data.NeedOpenKeyBox);
        // A full box lights up when the map points at it, unless it holds only two levels.
        map.FocusBoxKey();
        Assert.Equal(full && box.totalLevels != 2, box.focusOnFullKey!.activeSelf);
    }

    [Fact]
    public void A_box_filled_by_a_win_is_saved_full_so_a_kill_before_it_opens_keeps_it_and_its_challenge_box()
    {
        LobbyStage.Won(Data, 1, 1);
        LobbyStage.JustWon(Data, 1, 2);
        // As the win panel's change of scene saves the won level.
        Data.SaveData(false);
        game.Store.currentChapter = 1;
        GameScenes.Register();
        SceneManager.LoadScene(GameScenes.MainMenu);
        Assert.True(game.RunUntil(() => LevelDataController.Instance.lastestPassedLevel is null, 8f));
        Assert.True(Data.NeedOpenKeyBox);

        game.Restart(savePreferences: false);

        var map = LobbyStage.OpenMap(game, 1);
        Assert.Equal("2/2", map.GetKeyBox()!.keyCountText!.text);
        game.Tap(map.GetKeyBox()!.boxButton!.gameObject);
        Assert.True(game.RunUntil(() => MainMenuController.Instance!.challengeBox!.SurpriseBoxPanel!.activeSelf, 3f));
        Assert.Equal(LevelSelectorController.ChallengeBoxRubies, Data.Ruby);
    }

    [Fact]
    public void A_box_short_of_keys_shows_its_count_on_a_panel_whose_Continue_selects_the_first_level_without_its_key()
    {
        LobbyStage.Won(Data, 1, 3);
        var map = LobbyStage.OpenMap(game, 1);
        map.GetLevelBtn(1, 1)!.OnSelectLevel();
        var box = map.GetKeyBox()!;
        int stack = UIController.Instance.StackLenght;

        game.Tap(box.boxButton!.gameObject);
        var panel = EngineObject.FindObjectOfType<KeyPanelController>()!;
        Assert.Equal("3/5", panel.keyCount!.text);
        Assert.Equal(stack + 1, UIController.Instance.StackLenght);
        Assert.Same(panel, UIController.Instance.GetCurrentUi());

        game.Tap(panel.continueBtn!.gameObject);
        game.RunFor(0.5f);
        Assert.Null(EngineObject.FindObjectOfType<KeyPanelController>());
        Assert.Equal(stack, UIController.Instance.StackLenght);
        Assert.Equal(4, LevelDataController.Instance.currentLevel!.id);

        map.GetLevelBtn(1, 1)!.OnSelectLevel();
        game.Tap(box.boxButton!.gameObject);
        EngineObject.FindObjectOfType<KeyPanelController>()!.OnHide();
        game.RunFor(0.5f);
        Assert.Equal(1, LevelDataController.Instance.currentLevel!.id);
        Assert.Equal(stack, UIController.Instance.StackLenght);
    }

    [Fact]
    public void A_full_box_opens_once_into_the_next_levels_and_a_challenge_box_of_10_rubies_and_15_minutes()
    {
        LobbyStage.Won(Data, 1, 2);
        Data.NeedOpenKeyBox = true;
        var map = LobbyStage.OpenMap(game, 1);
        var box = map.GetKeyBox()!;
        Assert.Equal("2/2", box.keyCountText!.text);

        game.Tap(box.boxButton!.gameObject);
        game.Tap(box.boxButton!.gameObject);
        var challenge = MainMenuController.Instance!.challengeBox!;
        Assert.True(game.RunUntil(() => challenge.SurpriseBoxPanel!.activeSelf, 3f));
        Assert.False(Data.NeedOpenKeyBox);
        Assert.Equal(1, EngineObject.FindObjectsOfType<LevelBtnController>().Count(b => b.gameObject.activeInHierarchy && b.index == 5));
        Assert.Single(game.BackendEvents, e => e.Contains("lv1_3_1_tuthome_rewardtut"));
        Assert.Equal("Challenge Box", challenge.title!.text);

        game.Tap(challenge.boxImage!.gameObject);
        game.Tap(challenge.boxImage!.gameObject);
        var reward = MainMenuController.Instance!.UiRewardPanel!;
        Assert.True(game.RunUntil(() => reward.rewardPanel!.activeSelf, 3f));
        game.Tap(reward.claimBtn!.gameObject);
        game.RunFor(6f);
        Assert.Equal(10, Data.Ruby);
        Assert.InRange(Data.UnlimitedEnergyDuration, 15 * 60 - 10, 15 * 60);
        Assert.Equal("2/5", map.GetKeyBox()!.keyCountText!.text);
        Assert.True(MainMenuController.Instance.detailPanel!.DetailPanelIsOpening);
    }

    public static TheoryData<int, int, int, int, bool, bool> Completions => new()
    {
        // restaurant, its zone, rubies, minutes, a zone's end (the unlock pack is offered next), the lobby reloads in the next zone
        { 4, 0, 30, 15, true, false },
        { 5, 1, 45, 30, false, false },
        { 8, 1, 45, 30, true, true },
    };

    [Theory]
    [MemberData(nameof(Completions))]
    public void The_last_box_completes_the_restaurant_with_its_new_restaurant_box_and_what_follows(int chapter, int zone, int rubies, int minutes, bool zoneEnd, bool reloads)
    {
        for (int c = 1; c <= chapter; c++) LobbyStage.Won(Data, c, Data.GetTotalLevelsPerRestaurant(c));
        for (int c = 1; c < chapter; c++) Data.gameData.SetRestaurantRewarded(c);
        Data.KeyBoxChapter = chapter;
        Data.ZONE_INDEX = zone;
        Data.NeedOpenKeyBox = true;
        int maxChapter = Data.maxChapter;
        var map = LobbyStage.OpenMap(game, chapter);
        var box = map.GetKeyBox()!;
        Assert.True(box.IsFull);

        // The box stands below thirty levels: the map scrolls to it first.
        map.FocusBoxKey();
        game.RunFor(1.5f);
        game.Tap(box.boxButton!.gameObject);
        var challenge = MainMenuController.Instance!.challengeBox!;
        Assert.True(game.RunUntil(() => challenge.SurpriseBoxPanel!.activeSelf, 3f));
        Assert.True(Data.HasRestaurantRewarded(chapter));
        Assert.Equal(chapter + 1, Data.KeyBoxChapter);
        Assert.Equal(maxChapter + 1, Data.maxChapter);
        Assert.Equal("New Restaurant", challenge.title!.text);

        game.Tap(challenge.boxImage!.gameObject);
        var reward = MainMenuController.Instance!.UiRewardPanel!;
        Assert.True(game.RunUntil(() => reward.rewardPanel!.activeSelf, 3f));
        game.Tap(reward.claimBtn!.gameObject);
        game.RunFor(6f);
        Assert.Equal(rubies, Data.Ruby);
        Assert.InRange(Data.UnlimitedEnergyDuration, minutes * 60 - 10, minutes * 60);
        if (reloads)
        {
            Assert.True(game.RunUntil(() => SceneManager.GetActiveScene()?.name == GameScenes.MainMenu && !SceneController.Instance.isHaveSceneLoading
                && MainMenuController.Instance?.activeRestaurantCollection?.zoneIndex == 2, 10f));
            // The new lobby takes the unlock pack's turn: the mark is read and cleared.
            game.RunFor(1f);
            Assert.Equal(0, Preferences.GetInt(MainMenuController.UnlockZoneIndexKey, 0));
        }
        else
        {
            Assert.Equal(zoneEnd ? 1 : 0, Preferences.GetInt(MainMenuController.UnlockZoneIndexKey, 0));
            Assert.Equal(zone, MainMenuController.Instance.activeRestaurantCollection!.zoneIndex);
        }
    }
}
