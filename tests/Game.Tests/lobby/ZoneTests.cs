// The zone map and the zone carousel in the real scenes on the shipped tables: which restaurants open, the
// unlock popup's texts and pictures, the newest restaurant, the carousel's arithmetic and its thresholds, and
// the first sight of a zone.
using System.Numerics;
using Lumivel.Engine;
using Lumivel.Game;
using Lumivel.TestSupport;

namespace Lumivel.Game.Tests.lobby;

public sealed class ZoneTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so every theory row starts on
    /// its own host and save data; Dispose then ends that host.
    /// </summary>
    readonly TestHost game = LobbyStage.Shipped();

    public void Dispose() => game.Dispose();

    DataController Data => game.Store;

    /// <summary>
    /// Zone and chapter go into the store before the scene loads, so the lobby starts up with them
    /// already set. One second of play is run before the controller is returned, so callers get a
    /// lobby that has already had frames.
    /// </summary>
    MainMenuController OpenLobby(int zone = 0)
    {
        Data.ZONE_INDEX = zone;
        Data.currentChapter = 0;
        // Today's daily reward taken, so the game-open chain leaves the map free.
        Preferences.SetInt(DailyRewardController.LastReceivedDateKey, DailyRewardController.Today);
        GameScenes.Register();
        SceneManager.LoadScene(GameScenes.MainMenu);
        game.RunFor(1f);
        return MainMenuController.Instance!;
    }

    /// <summary>Restaurants 1 to <paramref name="chapter"/> won through, so the keys granted are theirs.</summary>
    void KeysOf(int chapter)
    {
        // Passing 0 skips the loop and leaves the save without keys, which the last row of Newest
        // relies on.
        for (int c = 1; c <= chapter; c++) Keyed(c, Data.GetTotalLevelsPerRestaurant(c));
    }

    // Levels 1 to n of a restaurant won with their keys (level 1-11 grants its key on its second win).
    void Keyed(int chapter, int levels)
    {
        LobbyStage.Won(Data, chapter, levels);
        // Without this second win restaurant 1 would come out one key short: its 20 levels have to
        // give the 20 keys that the popup test reads as 20/15.
        if (chapter == 1 && levels >= 11) Data.SetLevelState(1, 11, 2);
    }

    /// <summary>
    /// The rows sit at both ends of each run where chapter minus picture stays the same: 2 for
    /// chapters 2 and 4, 3 for 5 and 8, 4 for 9 and 13, 5 for 14 and 17. That is why 4 and 5 share
    /// picture 2, 8 and 9 share 5, and 13 and 14 share 9.
    /// </summary>
    public static TheoryData<int, int, string> Pictures => new()
    {
        // chapter, picture index, name shown
        { 2, 0, "Burger Grill" },
        { 4, 2, "Pizza Corner" },
        { 5, 2, "Taco Stand" },
        { 8, 5, "Crepe Shop" },
        { 9, 5, "Bakery" },
        { 13, 9, "Dessert Parlor" },
        { 14, 9, "Curry House" },
        { 17, 12, "Pancake House" },
    };

    [Theory]
    [MemberData(nameof(Pictures))]
    public void The_unlock_popup_names_the_restaurant_counts_its_keys_and_shows_its_picture(int chapter, int picture, string name)
    {
        var lobby = OpenLobby();
        var popup = EngineObject.Instantiate(lobby.unlockPopupTemplate!, lobby.overlayCanvas);
        popup.Init(chapter);

        Assert.Equal(name, popup.resName!.text);
        // No keys were granted in this test, so the count is 0, while the number needed is read
        // from the shipped table rather than written here.
        Assert.Equal("<sprite=3> 0/" + Data.GetRestaurantById(chapter)!.keyRequired.ToString(System.Globalization.CultureInfo.InvariantCulture), popup.unlockCondition!.text);
        Assert.Equal(popup.resSprites[picture], popup.resImage!.sprite);
        // Thirteen pictures make 12 the last valid index, the one restaurant 17 uses.
        Assert.Equal(13, popup.resSprites.Length);
    }

    [Fact]
    public void A_locked_restaurant_opens_its_unlock_popup_whose_Find_opens_the_newest_restaurant()
    {
        // Winning all of restaurant 1 gives 20 keys against the 15 restaurant 2 asks for, so keys
        // alone cannot be what keeps it locked below.
        KeysOf(1);
        var lobby = OpenLobby();
        // Restaurant 2 is unlocked by keys but its key box is not reached: still locked on the map.
        Assert.True(Data.IsRestaurantUnlocked(2));
        var building = SceneObject.Find("Restaurant2")!.transform.Find("Building")!;
        Assert.True(building.gameObject.GetComponent<Image>()!.greyscale);
        game.Tap(building.gameObject);
        game.Step();
        var popup = EngineObject.FindObjectOfType<RestaurantUnlockPanel>()!;
        Assert.Equal("<sprite=3> 20/15", popup.unlockCondition!.text);
        Assert.Same(popup, UIController.Instance.GetCurrentUi());
        // The back key closes it as its close button does; tapped again, it opens again.
        game.PressBack();
        // Closing is given 0.6 seconds before the search, which must then find no panel at all.
        game.RunFor(0.6f);
        Assert.Null(EngineObject.FindObjectOfType<RestaurantUnlockPanel>());
        game.Tap(building.gameObject);
        game.Step();
        // The first popup is gone by now, so the variable has to be pointed at the new one before
        // its Find button is tapped.
        popup = EngineObject.FindObjectOfType<RestaurantUnlockPanel>()!;

        game.RunFor(0.6f);
        game.Tap(popup.findBtn!.gameObject);
        game.RunFor(0.5f);
        Assert.Null(EngineObject.FindObjectOfType<RestaurantUnlockPanel>());
        // Find leads to restaurant 1, not 2, because the key box has not reached restaurant 2
        // although its keys are there.
        Assert.Equal(1, Data.currentChapter);
        Assert.True(lobby.detailPanel!.DetailPanelIsOpening);
        // Restaurant 1's last box is full and not yet opened: the map lights it and scrolls it into view.
        var map = lobby.detailPanel.levelSelectorController!;
        var box = map.GetKeyBox()!;
        Assert.Equal("20/20", box.keyCountText!.text);
        Assert.True(box.focusOnFullKey!.activeSelf);
        Assert.True(game.RunUntil(() => !map.isScrollDirty, 3f));
        var view = map.levelContainer!.parent!.GetComponent<RectTransform>()!;
        // Only the centre of the box has to lie inside the view, so a box partly cut off at an
        // edge still passes.
        Assert.True(UIGeometry.ContainsScreenPoint(view, UIGeometry.ScreenCenter(box.GetComponent<RectTransform>()!)), "the box is out of the map's view");
    }

    [Fact]
    public void The_coming_soon_restaurant_opens_the_coming_soon_popup_and_the_unlock_popup_for_18_keeps_its_picture()
    {
        var lobby = OpenLobby(3);
        lobby.OnSelectRestaurant(18);
        game.Step();
        var popup = EngineObject.FindObjectOfType<RestaurantUnlockPanel>()!;
        // This popup carries no restaurant name label, so its text is looked up through the child
        // named Title instead.
        Assert.Null(popup.resName);
        Assert.Equal("Coming soon", popup.GetComponentsInChildren<UIText>().First(t => t.name == "Title").text);

        var named = EngineObject.Instantiate(lobby.unlockPopupTemplate!, lobby.overlayCanvas);
        // The picture is read before Init runs, so the last assertion can show that Init(18)
        // changes the name and the condition but leaves the template's picture alone.
        string picture = named.resImage!.sprite!;
        named.Init(18);
        Assert.Equal("Coming soon", named.resName!.text);
        Assert.Equal("", named.unlockCondition!.text);
        Assert.Equal(picture, named.resImage.sprite);
    }

    [Fact]
    public void Restaurant_taps_within_half_a_second_and_during_the_arrival_are_dropped()
    {
        var lobby = OpenLobby();
        lobby.isRewarding = true;
        lobby.OnSelectRestaurant(1);
        Assert.False(lobby.detailPanel!.DetailPanelIsOpening);
        lobby.isRewarding = false;
        // No time passes between the two calls, so this one falls within half a second of the
        // first and is dropped even though that one opened nothing and isRewarding is now false.
        // Only after the wait below does the same call open the panel.
        lobby.OnSelectRestaurant(1);
        Assert.False(lobby.detailPanel.DetailPanelIsOpening);
        game.RunFor(0.5f);
        lobby.OnSelectRestaurant(1);
        Assert.True(lobby.detailPanel.DetailPanelIsOpening);
    }

    /// <summary>
    /// Both the keys and the key box decide. With the box at 6, restaurant 6 opens; with the same
    /// keys but the box still at 5, restaurant 5 opens and its box is shown, since that box is what
    /// holds 6 back. With no keys, restaurant 1 opens and there is no box to point at.
    /// </summary>
    public static TheoryData<int, int, int, bool> Newest => new()
    {
        // restaurants won through, key box reached, restaurant opened, its key box in view
        { 5, 6, 6, false },
        { 5, 5, 5, true },
        { 0, 1, 1, false },
    };

    [Theory]
    [MemberData(nameof(Newest))]
    public void The_newest_restaurant_opens_or_the_one_before_it_with_its_box_in_view(int through, int keyBox, int opened, bool focusBox)
    {
        // With restaurants 1 to 5 won through, the keys unlock restaurants 2 to 6.
        KeysOf(through);
        Data.KeyBoxChapter = keyBox;
        var lobby = OpenLobby(1);
        var box = new List<int>();
        // Registered only after the lobby has opened, so a signal sent while it was loading is not
        // counted as coming from OpenLastestRestaurant.
        SignalBus.Instance.Register(Signal.ShowFocusKeyBox, _ => box.Add(1));
        lobby.OpenLastestRestaurant();
        game.RunFor(0.5f);

        Assert.Equal(opened, Data.currentChapter);
        Assert.Equal(focusBox, box.Count > 0);
    }

    /// <summary>
    /// C#'s % keeps the sign of the left side, so -6 % 5 is -1 and a plain remainder would not give
    /// the expected 4. The exact multiple -5 must give 0 and not 5, and size 0, where % would
    /// throw, must give 0.
    /// </summary>
    [Theory]
    [InlineData(-1, 5, 4)]
    [InlineData(-6, 5, 4)]
    [InlineData(7, 5, 2)]
    [InlineData(0, 5, 0)]
    [InlineData(-5, 5, 0)]
    [InlineData(3, 0, 0)]
    public void CircularIndex_wraps_negative_indices_the_other_way(int i, int size, int expected) =>
        Assert.Equal(expected, IslandPanelController.CircularIndex(i, size));

    IslandPanelController OpenZones()
    {
        GameScenes.Register();
        SceneManager.LoadScene(GameScenes.Zones);
        game.RunFor(0.5f);
        return EngineObject.FindObjectOfType<IslandPanelController>()!;
    }

    /// <summary>
    /// Calls the cell's click handler and then the carousel's selection for the same index, and
    /// runs half a second so that the result can be read. Calling it twice with one index stands
    /// for tapping the cell again once it is in the middle.
    /// </summary>
    void Choose(IslandPanelController zones, int index)
    {
        zones.pool[index].OnClick();
        zones.SelectCell(index, zones.pool[index].isComingSoon);
        game.RunFor(0.5f);
    }

    /// <summary>
    /// Zone 2 opens at 265 keys, so 264 is the last count that fails. With 236 keys it still opens
    /// when restaurant 8 is completed, so either condition is enough. The coming-soon cell stays
    /// shut even with 500 keys.
    /// </summary>
    public static TheoryData<string, int, bool, int, bool> Carousel => new()
    {
        // case, keys granted, restaurant 8 completed, zone tapped twice, the lobby moves there
        { "264 keys", 264, false, 2, false },
        { "265 keys", 265, false, 2, true },
        { "zone 0 needs none", 0, false, 0, true },
        { "every restaurant before zone 2 completed, short of keys", 236, true, 2, true },
        { "the coming-soon cell", 500, false, 4, false },
    };

    [Theory]
    [MemberData(nameof(Carousel))]
    public void The_middle_cell_tapped_again_moves_the_lobby_to_its_zone_when_the_zone_is_open(string why, int keys, bool previousDone, int zone, bool moves)
    {
        // Keys from whole restaurants, then single levels, in order.
        int left = keys;
        // Fills restaurants in order until the keys run out: for 264, restaurant 1 takes 20 and
        // restaurant 2 takes 30, leaving 214 for restaurant 3 onwards. The last one reached may be
        // only partly won.
        for (int c = 1; c <= 17 && left > 0; c++)
        {
            int levels = Math.Min(left, Data.GetTotalLevelsPerRestaurant(c));
            Keyed(c, levels);
            left -= levels;
        }
        if (previousDone) Data.gameData.SetRestaurantRewarded(8);
        // Guards the setup, because the rows at 264 and 265 mean nothing if the count granted is
        // off by one.
        Assert.Equal(keys, Data.GetTotalKeyGranted());
        // Starting in zone 1 with restaurant 5 chosen makes a move visible in every row, zone 0
        // included: the zone index changes and the chapter goes back to 0.
        Data.ZONE_INDEX = 1;
        Data.currentChapter = 5;
        var zones = OpenZones();

        Choose(zones, zone);
        Assert.Equal(zone, zones.Context.SelectedIndex);
        Choose(zones, zone);
        game.RunFor(0.3f);

        Assert.True(moves == zones.SelectedScene, why);
        Assert.Equal(moves ? zone : 1, Data.ZONE_INDEX);
        if (moves) Assert.Equal(0, Data.currentChapter);
    }

    [Fact]
    public void Cells_show_stars_won_or_keys_needed_and_a_locked_cell_says_why_once_a_second()
    {
        KeysOf(2);
        var zones = OpenZones();
        var open = zones.pool[0];
        var next = zones.pool[1];
        var far = zones.pool[3];

        // There are 51 stars but 50 keys because level 1-11 is in state 2 yet gives a single key.
        Assert.Equal("51/330", open.textKey!.text);
        Assert.Equal("50/125", next.textKey!.text);
        Assert.True(next.lockObject!.activeSelf);

        Choose(zones, 1);
        // Counted after the cell is chosen, so a notification raised by the choosing is not
        // mistaken for one raised by the two clicks. Those come with no frame between them and may
        // add only one.
        var toasts = EngineObject.FindObjectsOfType<FloatNotificationPanelController>().Length;
        next.OnClick();
        next.OnClick();
        Assert.Equal(toasts + 1, EngineObject.FindObjectsOfType<FloatNotificationPanelController>().Length);
        game.RunFor(1f);
        // A second after the clicks the cell must be back at its normal size.
        Assert.Equal(new Vector3(1f, 1f, 1f), next.transform.localScale);

        // A zone further than the next one does not count keys yet.
        Choose(zones, 2);
        Assert.Equal("Locked", far.textKey!.text);
        Assert.False(far.icon!.gameObject.activeSelf);
    }

    [Fact]
    public void A_zones_introduction_plays_the_first_time_it_is_seen()
    {
        OpenLobby(1);
        // The introduction is already recorded as seen after the lobby's first second, before the
        // banner is checked.
        Assert.Contains(204, Data.GetTutorialData());
        Assert.True(game.RunUntil(() => SceneObject.Find("ZoneBanner(Clone)") is not null || EngineObject.FindObjectsOfType<Animator>().Any(a => a.name.StartsWith("ZoneBanner") && a.gameObject.activeInHierarchy), 1f));

        game.RunFor(3f);
        Assert.DoesNotContain(EngineObject.FindObjectsOfType<Animator>(), a => a.name.StartsWith("ZoneBanner") && a.gameObject.activeInHierarchy);
        OpenLobby(1);
        // Fails if the id is missing and also if the second visit recorded it again.
        Assert.Single(Data.GetTutorialData(), id => id == 204);
        game.RunFor(1f);
        Assert.DoesNotContain(EngineObject.FindObjectsOfType<Animator>(), a => a.name.StartsWith("ZoneBanner") && a.gameObject.activeInHierarchy);
    }
}
