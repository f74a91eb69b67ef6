// The level map of a restaurant over its key segments, in the real lobby on small tables: which rows and
// which key box it shows, which level it focuses and how each button looks, and where its automatic scroll
// goes and how it gets there.
using Lumivel.Engine;
using Lumivel.Game;
using Lumivel.TestSupport;

namespace Lumivel.Game.Tests.lobby;

/// <summary>
/// Builds a one-restaurant level table for each case, writes the wins into the record, opens the
/// real lobby's map on it and compares what the map shows with the expected rows, focus, button
/// looks and scroll offset. The order matters: the tables are rebuilt and the record loaded first,
/// then level states and flags are set, and only then is the map opened. The two tests of the
/// scroll arithmetic call the static target and step functions directly and need no lobby.
/// </summary>
public sealed class LevelMapTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each case, so no case sees another's tables or
    /// record. English is fixed because a test compares the title with "Level 1".
    /// </summary>
    readonly TestHost game = new(new() { Config = TestConfig.Small, Language = "English" });

    public void Dispose() => game.Dispose();

    // Restaurant 1 with these segment ends and levels whose keys come with the stages given (1 unless said).
    void Restaurant(int[] ends, Dictionary<int, int>? keys = null)
    {
        // Ends of [2, 5, 9] split the restaurant into levels 1-2, 3-5 and 6-9; the last end is
        // also the number of levels.
        var restaurant = game.Tables.Restaurants[0];
        restaurant.levelProgressLock = ends;
        // The restaurant's own levels go first, or the ids added below would stand in the table
        // twice.
        game.Tables.Levels.RemoveAll(l => l.chapter == 1);
        for (int id = 1; id <= ends[^1]; id++)
            game.Tables.Levels.Add(SmallConfig.Level(1, id, keys is not null && keys.TryGetValue(id, out int k) ? k : 1));
        game.WriteTables();
        // Tests set level states only after this call, on the record loaded here.
        game.LoadRecord();
    }

    LevelSelectorController OpenMap() => LobbyStage.OpenMap(game, 1);

    // "1,2,3|4,5,box": the rows, top first, with the levels shown and the box where it stands.
    static string Rows(LevelSelectorController map) => string.Join("|", map.activeLvlContainer.Select(row =>
    {
        // Buttons switched off are left out, so a row that holds only the box reads "box".
        var shown = row.levelBtns.Where(b => b.gameObject.activeSelf).Select(b => b.index.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToList();
        if (row.keyBox is { } box && EngineObject.IsAlive(box) && box.gameObject.activeSelf) shown.Add("box");
        return string.Join(",", shown);
    }));

    /// <summary>
    /// States[0] belongs to level 1, and levels past the array's end stay unwon. JustWon 0 means no
    /// win is being brought home. Keys maps a level to the stage that grants its key.
    /// </summary>
    public sealed record MapCase(int[] Ends, int[] States, bool Rewarded = false, bool BoxWaiting = false, int JustWon = 0, Dictionary<int, int>? Keys = null);

    /// <summary>
    /// With ends 2, 5, 9 and levels 1 and 2 won, the map reaches to the next end, 5, and the box
    /// shares the row of 4 and 5. If 2 was only just won, or its box still waits, the map stays at
    /// "1,2,box". An end of 6 fills its row of three, so the box gets a row to itself.
    /// </summary>
    public static TheoryData<string, MapCase, string, int> Maps => new()
    {
        // case, the restaurant and the record, the rows shown, the focus
        { "never played", new([2, 5, 9], []), "1,2,box", 1 },
        { "level 1 won", new([2, 5, 9], [1]), "1,2,box", 2 },
        { "a segment's box opened, nothing won after it", new([2, 5, 9], [1, 1]), "1,2,3|4,5,box", 3 },
        { "the segment's last key just won", new([2, 5, 9], [1, 1], JustWon: 2), "1,2,box", 2 },
        { "a level of an opened segment won again", new([2, 5, 9], [2, 1], JustWon: 1), "1,2,3|4,5,box", 3 },
        { "a full box still waiting", new([2, 5, 9], [1, 1], BoxWaiting: true), "1,2,box", 2 },
        { "an end that is a multiple of three", new([3, 6], [1, 1, 1]), "1,2,3|4,5,6|box", 4 },
        { "rewarded, every key granted", new([2, 5], [1, 1, 1, 1, 1], Rewarded: true), "1,2,3|4,5", 1 },
        { "rewarded, a key only a later stage grants", new([2, 5], [1, 1, 1, 1, 1], Rewarded: true, Keys: new() { [4] = 2 }), "1,2,3|4,5|box", 4 },
        { "a second round past finished levels", new([5], [3, 3, 2, 1, 3]), "1,2,3|4,5,box", 3 },
        { "level 12 waits on 11 won once", new([12], [1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1]), "1,2,3|4,5,6|7,8,9|10,11,12|box", 11 },
    };

    [Theory]
    [MemberData(nameof(Maps))]
    public void The_map_shows_its_segment_with_the_box_and_focuses_the_right_level(string why, MapCase c, string rows, int focus)
    {
        Restaurant(c.Ends, c.Keys);
        var data = game.Store;
        for (int i = 0; i < c.States.Length; i++) data.SetLevelState(1, i + 1, c.States[i]);
        if (c.Rewarded) data.gameData.SetRestaurantRewarded(1);
        data.NeedOpenKeyBox = c.BoxWaiting;
        // Back in the lobby from that win.
        if (c.JustWon > 0) LevelDataController.Instance.lastestPassedLevel = LevelDataController.Instance.GetLevelData(1, c.JustWon);
        // Opened only now, because the states, flags and last win set above decide which segment
        // the map builds.
        var map = OpenMap();

        Assert.True(rows == Rows(map), why + ": " + Rows(map));
        Assert.True(focus == map.GetFocusLevelIndex(), why + ": focus " + map.GetFocusLevelIndex());
        // Opening the map also selects the focused level, with no tap.
        Assert.Equal(focus, LevelDataController.Instance.currentLevel!.id);
    }

    /// <summary>
    /// In the last two cases every level is passed, yet level 2 has the focus: its key comes with
    /// stage 2 and it has only state 1.
    /// </summary>
    public static TheoryData<int[], int, string[]> Looks => new()
    {
        // the states of levels 1 to 5, the level to look at, how levels 1 to 5 look
        { [1, 0, 0, 0, 0], 2, ["passed", "current", "locked", "locked", "locked"] },
        { [0, 0, 0, 0, 0], 1, ["current", "locked", "locked", "locked", "locked"] },
        { [1, 1, 1, 1, 1], 2, ["passed", "passed", "passed", "passed", "passed"] },
        { [2, 1, 1, 1, 1], 2, ["passed", "passed", "passed", "passed", "passed"] },
    };

    [Theory]
    [MemberData(nameof(Looks))]
    public void Buttons_show_passed_current_or_locked_with_stars_and_the_key_while_it_is_missing(int[] states, int focus, string[] looks)
    {
        Restaurant([5], new() { [2] = 2 });
        for (int i = 0; i < states.Length; i++) game.Store.SetLevelState(1, i + 1, states[i]);
        var map = OpenMap();

        for (int id = 1; id <= 5; id++)
        {
            var button = map.GetLevelBtn(1, id)!;
            Assert.Equal("level_" + looks[id - 1], button.cakeBackground!.sprite);
            Assert.Equal(looks[id - 1] != "locked", button.canInteract);
            int state = states[id - 1];
            // Just the star object that matches the state is on: state 2 lights stars[1] alone,
            // and state 0 none.
            for (int s = 0; s < 3; s++) Assert.Equal(state == s + 1, button.stars[s].activeSelf);
            // Level 2 at state 1 still lacks its key, while any other level has it from state 1. A
            // locked button hides the key although it is missing.
            bool keyMissing = state < (id == 2 ? 2 : 1);
            Assert.Equal(button.canInteract && keyMissing, button.key!.activeSelf);
        }
        Assert.Equal(focus, map.GetFocusLevelIndex());
        Assert.True(map.GetLevelBtn(1, focus)!.focusFrame!.activeSelf);
    }

    [Fact]
    public void A_locked_level_ignores_its_tap_and_a_passed_one_loads_and_fills_the_detail_area()
    {
        Restaurant([5]);
        game.Store.SetLevelState(1, 1, 2);
        var map = OpenMap();
        // Level 2 is selected before the taps, so finding it still selected after the tap on
        // locked level 4 shows that the tap did nothing.
        Assert.Equal(2, LevelDataController.Instance.currentLevel!.id);

        game.Tap(map.GetLevelBtn(1, 4)!.cakeBackground!.gameObject);
        Assert.Equal(2, LevelDataController.Instance.currentLevel!.id);
        game.Tap(map.GetLevelBtn(1, 1)!.cakeBackground!.gameObject);
        Assert.Equal(1, LevelDataController.Instance.currentLevel!.id);
        Assert.Equal("Level 1", map.levelTitle!.text);
        // Stage 3 is played now: the first two stars are won, the third pulses.
        Assert.Equal([true, true, true], map.subLevelBtns.Select(s => s.star!.activeSelf).ToArray());
        Assert.Equal(SubLevelBtnController.TweenState, map.subLevelBtns[2].starAnimator!.GetCurrentState().name);
        // The mask is two stages wide, one for each stage already won.
        Assert.Equal(2 * LevelSelectorController.StageWidth, map.rectMaskStage!.sizeDelta.X);
        Assert.True(map.GetLevelBtn(1, 1)!.focusFrame!.activeSelf);
        Assert.False(map.GetLevelBtn(1, 2)!.focusFrame!.activeSelf);
    }

    /// <summary>
    /// Level 7 is in the third row, so the row above it starts at 250. Level 16 of six rows would
    /// aim at 1000, but the content ends at 1500 - 680 = 820. Two rows, 500 high, fit in the window
    /// and never scroll.
    /// </summary>
    public static TheoryData<int, int, float> Targets => new()
    {
        // level, rows, target (content 250 a row, window 680)
        { 1, 2, 0f },
        { 6, 2, 0f },
        { 4, 5, 0f },
        { 7, 5, 250f },
        { 10, 6, 500f },
        { 13, 6, 750f },
        { 16, 6, 1500f - 680f },
        { 13, 5, 1250f - 680f },
        { 7, 3, 750f - 680f },
    };

    [Theory]
    [MemberData(nameof(Targets))]
    public void The_scroll_aims_a_row_above_the_level_and_the_last_row_at_the_contents_end(int level, int rows, float target)
    {
        var units = new LevelMapUnits();
        Assert.Equal(target, LevelSelectorController.ScrollTarget(level, rows, rows * units.rowHeight, units));
    }

    [Theory]
    [InlineData(0f, 1000f, 1f / 60f)]
    [InlineData(0f, 1000f, 0.1f)]
    [InlineData(0f, 25f, 0.25f)]
    [InlineData(900f, 0f, 0.5f)]
    public void The_scroll_never_passes_its_target_whatever_the_frame_and_stops_within_20(float from, float to, float frame)
    {
        float at = from;
        int frames = 0;
        bool arrived = false;
        // The cap of 1000 frames turns a scroll that never settles into a failed assertion instead
        // of an endless loop.
        while (!arrived && frames < 1000)
        {
            // In the check that follows, a step past the target flips the sign of the remaining
            // distance and makes the product negative; landing exactly on it gives 0, which
            // passes.
            float next = LevelSelectorController.ScrollStep(at, to, frame, out arrived);
            // Every step goes towards the target and never beyond it.
            Assert.True(MathF.Abs(to - next) <= MathF.Abs(to - at) + 0.001f && MathF.Sign(to - next) * MathF.Sign(to - at) >= 0f);
            at = next;
            frames++;
        }
        Assert.True(arrived, "never arrived");
        Assert.InRange(MathF.Abs(to - at), 0f, LevelSelectorController.ScrollSnap);
    }

    [Fact]
    public void The_map_scrolls_to_a_level_a_moment_after_it_is_selected()
    {
        Restaurant([18]);
        for (int id = 1; id <= 15; id++) game.Store.SetLevelState(1, id, 1);
        var map = OpenMap();
        game.RunFor(2f);
        // Six rows of levels and the box's own row: level 16 sits in the second row from the end.
        Assert.Equal(16, map.GetFocusLevelIndex());
        // 18 is a multiple of three, so the box adds a seventh row. Content is then 1750 high and
        // ends at 1070, which leaves level 16's target of 4 * 250 = 1000 uncapped.
        Assert.Equal(7, map.activeLvlContainer.Count);
        Assert.False(map.isScrollDirty);
        Assert.InRange(map.levelContainer!.anchoredPosition.Y, 1000f - LevelSelectorController.ScrollSnap, 1000f + LevelSelectorController.ScrollSnap);

        // A level scrolled out of sight is selected as the key panel's Continue selects one.
        map.GetLevelBtn(1, 2)!.OnSelectLevel();
        game.RunFor(2f);
        // Level 2 is in the first row, so the target is 0; the scroll may stop short of it by the
        // snap distance but not go past it.
        Assert.InRange(map.levelContainer.anchoredPosition.Y, 0f, LevelSelectorController.ScrollSnap);
    }

    [Fact]
    public void Rebuilding_the_map_reuses_its_pooled_rows_and_their_key_box()
    {
        Restaurant([2, 5, 9]);
        LobbyStage.Won(game.Store, 1, 4);
        var map = OpenMap();
        var rows = map.activeLvlContainer.ToArray();
        var box = map.GetKeyBox();
        // Inactive rows are counted too, so a row created by a rebuild raises the total even if it
        // ends up hidden.
        int made = EngineObject.FindObjectsOfType<LevelBtnContainer>(includeInactive: true).Length;

        for (int i = 0; i < 5; i++) map.Init(1);
        game.Step();

        Assert.Equal(made, EngineObject.FindObjectsOfType<LevelBtnContainer>(includeInactive: true).Length);
        // Compared as sets: the same rows must come back, but the pool may hand them out in
        // another order.
        Assert.Equal(rows.ToHashSet(), map.activeLvlContainer.ToHashSet());
        Assert.Same(box, map.GetKeyBox());
    }
}
