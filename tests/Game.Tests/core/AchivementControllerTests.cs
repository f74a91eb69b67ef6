// Achievement counting rules, the configured tiers and the restaurant-completion rounds.
using Lumivel.Engine;
using Lumivel.Game;
using Lumivel.TestSupport;

namespace Lumivel.Game.Tests.core;

/// <summary>
/// Feeds game events to an AchivementController and reads back its counters, next targets and
/// notification. Every test creates a TestHost first, then usually takes a controller from
/// NewController, whose progress starts from the three entries of Table. Restaurants answers the
/// controller's questions about levels when a finished restaurant is checked; it has to be assigned
/// to restaurantProgress before that check. Counters reduces the progress to the values that moved,
/// so comparing it with a full dictionary also proves that nothing else was counted.
/// </summary>
public class AchivementControllerTests
{
    /// <summary>A restaurant table: level count per restaurant and the stars of every level.</summary>
    sealed class Restaurants : IRestaurantProgress
    {
        public readonly Dictionary<int, int[]> blocks = new();
        public readonly Dictionary<(int, int), int> stars = new();

        /// <summary>
        /// An unknown restaurant gives null instead of throwing, which the "unknown restaurant"
        /// case depends on.
        /// </summary>
        public int[]? GetLevelProgressUnlock(int chapter) => blocks.GetValueOrDefault(chapter);

        /// <summary>
        /// A level without an entry reads as 0, the same as one that was not won.
        /// </summary>
        public int GetLevelState(int chapter, int levelId) => stars.GetValueOrDefault((chapter, levelId));

        /// <summary>
        /// Makes a restaurant complete in one call: 12 levels give the blocks [6, 12] and the value
        /// of times for each of levels 1 to 12. The last block has to equal the number of levels
        /// filled in.
        /// </summary>
        public void WinAll(int chapter, int levels, int times)
        {
            blocks[chapter] = [levels / 2, levels];
            for (int level = 1; level <= levels; level++) stars[(chapter, level)] = times;
        }
    }

    /// <summary>
    /// Burgers and guests have three tiers, the last entry one. The ids stand in the order 1, 15,
    /// 0, which a later test expects to find unchanged in fresh progress, and the comma after the
    /// last entry means the loader has to accept a trailing comma.
    /// </summary>
    const string Table = """
        {"Achivement":[
          {"id":"Achivement_1","AchivementName":"Burgers","AchivementDes":"Serve burgers","Target":[10,50,100],"Reward":[1,2,3]},
          {"id":"Achivement_15","AchivementName":"Guests","AchivementDes":"Serve guests","Target":[5,20,60],"Reward":[4,5,6]},
          {"id":"Achivement_0","AchivementName":"Old","AchivementDes":"","Target":[1],"Reward":[7]},
        ]}
        """;

    static AchivementController NewController()
    {
        var controller = new SceneObject("Achivements").AddComponent<AchivementController>();
        // Loading only fills the default table; the player's progress is a separate property, set
        // from that table on the next line. Swapping the two steps would take the progress before
        // the table is there.
        controller.LoadDefaultAchievement(Table);
        controller.AchivementDatas = controller.GetDefaultAchievement();
        return controller;
    }

    static Dictionary<string, int> Counters(AchivementController c)
    {
        var counts = new Dictionary<string, int>();
        // Entries still at zero are left out, since fresh progress already holds one for each row
        // of the table.
        foreach (var d in c.AchivementDatas.ListAchivementData)
            if (d.CurrentValue != 0) counts[d.id] = d.CurrentValue;
        return counts;
    }

    /// <summary>
    /// The ids near each other pin the edges of a kind: 1100 and 1130 are burgers while 1120
    /// between them counts for nothing, so a plain range of ids would not pass.
    /// </summary>
    [Theory]
    [InlineData(1130, "Achivement_1")]
    [InlineData(1100, "Achivement_1")]
    [InlineData(1000, "Achivement_3")]
    [InlineData(2121, "Achivement_4")]
    [InlineData(2000, "Achivement_5")]
    [InlineData(2263, "Achivement_6")]
    [InlineData(2300, "Achivement_7")]
    [InlineData(3126, "Achivement_8")]
    [InlineData(3251, "Achivement_9")]
    [InlineData(3300, "Achivement_10")]
    [InlineData(1120, null)]
    [InlineData(0, null)]
    public void A_served_dish_counts_for_its_kind_and_for_all_dishes(int foodId, string? kind)
    {
        using var host = new TestHost();
        var c = NewController();

        c.OnServeFood(foodId);

        var expected = new Dictionary<string, int>();
        if (kind is not null)
        {
            expected[kind] = 1;
            // A counted dish raises its own kind and the total for all dishes together; an
            // uncounted one leaves both alone. Most kinds here have no row in Table, so counting
            // also has to create their entry.
            expected["Achivement_26"] = 1;
        }
        Assert.Equal(expected, Counters(c));
    }

    [Fact]
    public void Boosters_combos_coins_customers_and_hearts_count_one_each()
    {
        using var host = new TestHost();
        var c = NewController();

        // Id 100000 comes twice and must count twice. The eight items raise the booster counters
        // by six in all, so two of them leave no trace.
        c.OnWinUseItems([100000, 110000, 100000, 120000, 100100, 100200, 100300, 140000]);
        c.OnDoCombo(3);
        c.OnDoCombo(4);
        c.OnDoCombo(5);
        c.OnDoCombo(5);
        // Combos of 2 and 6 lie just outside the counted lengths of 3, 4 and 5 and must add
        // nothing, while the repeated 5 gives its counter a value of 2.
        c.OnDoCombo(2);
        c.OnDoCombo(6);
        // Earning is counted per call and not per coin: 500 and then 1 make 2.
        c.OnEarnCoin(500);
        c.OnEarnCoin(1);
        c.OnCustomerServed();
        c.OnCollectLike();

        Assert.Equal(new Dictionary<string, int>
        {
            ["Achivement_12"] = 2, ["Achivement_13"] = 1, ["Achivement_14"] = 1, ["Achivement_20"] = 1, ["Achivement_21"] = 1,
            ["Achivement_17"] = 1, ["Achivement_18"] = 1, ["Achivement_19"] = 2,
            ["Achivement_16"] = 2, ["Achivement_15"] = 1, ["Achivement_22"] = 1,
        }, Counters(c));
    }

    [Fact]
    public void Adding_zero_resets_only_the_streak_achievement()
    {
        using var host = new TestHost();
        var c = NewController();
        c.AddAchivementProgress(AchivementID.Achivement_2, 4);
        c.AddAchivementProgress(AchivementID.Achivement_3, 4);

        // Zero works as a reset signal for this one id, taking 4 back to 0. For the next id it is
        // an ordinary addition, and 4 stays 4.
        c.AddAchivementProgress(AchivementID.Achivement_2, 0);
        c.AddAchivementProgress(AchivementID.Achivement_3, 0);

        Assert.Equal(0, c.GetCurrentAchivementValue(AchivementID.Achivement_2));
        Assert.Equal(4, c.GetCurrentAchivementValue(AchivementID.Achivement_3));
    }

    [Fact]
    public void A_missing_entry_is_added_once_and_fresh_progress_follows_the_table()
    {
        using var host = new TestHost();
        var c = NewController();
        Assert.Equal(["Achivement_1", "Achivement_15", "Achivement_0"], c.AchivementDatas.ListAchivementData.Select(d => d.id));

        var first = c.GetAchivementData(AchivementID.Achivement_7);
        var again = c.GetAchivementData(AchivementID.Achivement_7);

        // Getting the same object back matters beyond this test: others set idDone and
        // CurrentValue straight on the returned entry and expect the controller to see it.
        Assert.Same(first, again);
        // Three entries come from the table and one was added by the first request; a second
        // addition would make it five.
        Assert.Equal(4, c.GetAchivementCount());
        Assert.Equal(("Achivement_7", 0, 0), (first.id, first.CurrentValue, first.idDone));
    }

    [Theory]
    [InlineData(0, 10, 1)]
    [InlineData(2, 100, 3)]
    [InlineData(3, 0, 0)]
    public void Target_and_reward_are_those_of_the_next_tier(int tiersDone, int target, int reward)
    {
        using var host = new TestHost();
        var c = NewController();
        // The number of tiers done is the index of the next one. In [10, 50, 100], 0 picks 10 and
        // 2 picks 100, while 3 is past the end and gives 0 for both target and reward.
        c.GetAchivementData(AchivementID.Achivement_1).idDone = tiersDone;

        Assert.Equal(target, c.GetAchivementTarget(AchivementID.Achivement_1));
        Assert.Equal(reward, c.GetAchivementReward(AchivementID.Achivement_1));
        Assert.Equal(0, c.GetAchivementTarget(AchivementID.Achivement_9));
        Assert.Null(c.GetAchivementDataDefault(AchivementID.Achivement_9));
    }

    /// <summary>
    /// Reaching the target is enough, so 10 of 10 shows and 9 does not. With three tiers done the
    /// next target reads 0, which 1000 would exceed, so a finished achievement has to be passed
    /// over and not merely compared.
    /// </summary>
    [Theory]
    [InlineData(0, 9, false)]
    [InlineData(0, 10, true)]
    [InlineData(2, 99, false)]
    [InlineData(2, 100, true)]
    [InlineData(3, 1000, false)]
    public void A_notification_shows_when_some_achievement_reached_its_next_target(int tiersDone, int value, bool shown)
    {
        using var host = new TestHost();
        var c = NewController();
        var burgers = c.GetAchivementData(AchivementID.Achivement_1);
        burgers.idDone = tiersDone;
        burgers.CurrentValue = value;

        Assert.Equal(shown, c.CheckAchivementNotification());
    }

    [Fact]
    public void The_notification_finds_targets_by_id_when_the_save_is_out_of_table_order()
    {
        using var host = new TestHost();
        var c = NewController();
        // Starting from empty progress makes the requests below append entries in their own order,
        // guests before burgers.
        c.AchivementDatas = new AchivementDatas();
        // Saved order differs from the table: guests first, burgers second.
        c.GetAchivementData(AchivementID.Achivement_15).CurrentValue = 6;
        c.GetAchivementData(AchivementID.Achivement_1).CurrentValue = 6;

        Assert.True(c.CheckAchivementNotification());
        // Now neither is due: guests have 4 of 5 and burgers 6 of 10. Matching by position would
        // compare the burgers' 6 with the guests' target of 5 and wrongly show a notification.
        c.GetAchivementData(AchivementID.Achivement_15).CurrentValue = 4;
        Assert.False(c.CheckAchivementNotification());
    }

    [Fact]
    public void Every_level_of_a_restaurant_won_once_more_counts_one_round_once()
    {
        using var host = new TestHost();
        var c = NewController();
        var restaurants = new Restaurants();
        restaurants.WinAll(2, levels: 12, times: 2);
        c.restaurantProgress = restaurants;
        // One round is already counted and every level has been won twice, so the first check
        // raises the count to 2 and the second finds nothing more to add.
        c.GetAchivementData(AchivementID.Achivement_24).CurrentValue = 1;

        c.CheckAchivementWinAllChapter(2);
        c.CheckAchivementWinAllChapter(2);

        Assert.Equal(2, c.GetCurrentAchivementValue(AchivementID.Achivement_24));
    }

    /// <summary>
    /// Restaurant 1 counts for number 23 and restaurant 4 for 26, each id being the restaurant's
    /// number plus 22. Restaurants 0 and 5 are filled in as complete too, so they are refused for
    /// their number and not for want of wins.
    /// </summary>
    [Theory]
    [InlineData(1, "Achivement_23", 1)]
    [InlineData(4, "Achivement_26", 1)]
    [InlineData(5, null, 0)]
    [InlineData(0, null, 0)]
    public void Only_restaurants_one_to_four_have_a_completion_achievement(int restaurant, string? id, int expected)
    {
        using var host = new TestHost();
        var c = NewController();
        var restaurants = new Restaurants();
        restaurants.WinAll(restaurant, levels: 10, times: 1);
        c.restaurantProgress = restaurants;

        c.CheckAchivementWinAllChapter(restaurant);

        var counts = Counters(c);
        if (id is null) Assert.Empty(counts);
        else Assert.Equal(new Dictionary<string, int> { [id] = expected }, counts);
    }

    [Theory]
    [InlineData("one level short")]
    [InlineData("all tiers done")]
    [InlineData("unknown restaurant")]
    [InlineData("no data store")]
    public void A_restaurant_round_does_not_count(string situation)
    {
        using var host = new TestHost();
        var c = NewController();
        var restaurants = new Restaurants();
        // Restaurant 3 starts out complete and would count one round; each case then takes away a
        // single condition.
        restaurants.WinAll(3, levels: 10, times: 1);
        c.restaurantProgress = restaurants;
        switch (situation)
        {
            case "one level short": restaurants.stars[(3, 7)] = 0; break;
            case "all tiers done": c.GetAchivementData(AchivementID.Achivement_25).idDone = 3; break;
            case "unknown restaurant": restaurants.blocks.Remove(3); break;
            case "no data store": c.restaurantProgress = null; break;
        }

        c.CheckAchivementWinAllChapter(3);

        Assert.Equal(0, c.GetCurrentAchivementValue(AchivementID.Achivement_25));
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData("{\"Achivement\": [ {\"id\": ", true)]
    public void A_missing_or_unreadable_table_leaves_no_achievements(string? text, bool logged)
    {
        using var host = new TestHost();
        var c = NewController();

        // NewController has already loaded a good table, so this second load shows that a failed
        // one empties the defaults instead of keeping the old entries. A null text does so
        // quietly, a broken one with an error in the log.
        c.LoadDefaultAchievement(text);

        Assert.Empty(c.GetDefaultAchievement().ListAchivementData);
        Assert.Equal(logged, host.Logs.Entries.Any(e => e.Level == LogLevel.Error));
    }

    [Fact]
    public void A_second_controller_removes_itself_and_the_first_survives_scene_changes()
    {
        using var host = new TestHost();
        SceneManager.Register("MainMenu", _ => new SceneObject("Lobby"));
        var first = NewController();
        var second = new SceneObject("Copy").AddComponent<AchivementController>();

        SceneManager.LoadScene("MainMenu");

        // Compared with == because a destroyed component's variable still holds a reference;
        // Assert.Null would look at that reference alone.
        Assert.True(second == null);
        Assert.True(EngineObject.IsAlive(first));
        Assert.Same(first, AchivementController.Instance);

        EngineObject.Destroy(first.gameObject);
        Assert.Null(AchivementController.Instance);
    }
}
