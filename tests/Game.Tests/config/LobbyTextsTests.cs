// The lobby's shipped data against the restaurants it serves: every restaurant on one zone map in order with
// the zones' ends where the boxes expect them, the carousel's cells over the same zones, keys enough to reach
// each restaurant and each cell, a star chest for every restaurant with steps it can reach, and the tutorial
// scenes' table.
using Lumivel.Engine;

namespace Lumivel.Game.Tests.config;

public class LobbyTextsTests
{
    static LobbyLayout Layout => BuiltInConfig.Read<LobbyLayout>(LobbyLayout.TextKey);

    static Dictionary<int, RestaurantData> Restaurants() => BuiltInConfig.Restaurants().ToDictionary(r => r.id);

    static int Levels(RestaurantData r) => r.levelProgressLock![^1];

    [Fact]
    public void The_zone_maps_hold_restaurants_1_to_18_in_order_and_end_at_4_8_13_and_the_coming_18()
    {
        var zones = Layout.zones;
        Assert.Equal([0, 1, 2, 3], zones.Select(z => z.index).ToArray());
        Assert.Equal(Enumerable.Range(1, 18).ToArray(), zones.SelectMany(z => z.buttons.Select(b => b.resIndex)).ToArray());
        Assert.Equal([4, 8, 13, 18], zones.Select(z => z.buttons[^1].resIndex).ToArray());
        var restaurants = Restaurants();
        Assert.Equal(Enumerable.Range(1, 17), restaurants.Keys.Order());
        Assert.DoesNotContain(18, restaurants.Keys);
        // The zone rule of the record: a restaurant's map is the zone the record moves to once it is the newest unlocked.
        foreach (var zone in zones)
            foreach (var button in zone.buttons.Where(b => b.resIndex > 1 && b.resIndex <= 17))
                Assert.Equal(zone.index, DataController.DetermineZoneIndex(button.resIndex + 1));
        // Buildings stand on their landscape, apart.
        foreach (var zone in zones)
        {
            Assert.All(zone.buttons, b => Assert.InRange(b.x, 150f, zone.width - 150f));
            var xs = zone.buttons.Select(b => b.x).ToArray();
            for (int i = 1; i < xs.Length; i++) Assert.True(xs[i] - xs[i - 1] >= 300f, zone.name);
        }
    }

    [Fact]
    public void The_carousel_has_a_cell_per_zone_over_the_same_restaurants_and_a_coming_soon_fifth()
    {
        var layout = Layout;
        Assert.Equal(5, layout.cells.Length);
        Assert.True(layout.cells[4].isComingSoon);
        Assert.Equal([0, 125, 265, 435], layout.cells.Take(4).Select(c => c.unlockKeyThreshold).ToArray());
        for (int i = 0; i < 4; i++)
        {
            var buttons = layout.zones[i].buttons.Where(b => b.resIndex <= 17).ToArray();
            Assert.Equal((buttons[0].resIndex, buttons[^1].resIndex), (layout.cells[i].chapMin, layout.cells[i].chapMax));
        }
        Assert.Equal((250f, 680f), (layout.map.rowHeight, layout.map.viewport));
    }

    [Fact]
    public void The_restaurants_before_each_one_grant_the_keys_it_and_each_zone_cell_need()
    {
        var restaurants = Restaurants();
        var cells = Layout.cells.Where(c => !c.isComingSoon).ToArray();
        int keys = 0;
        for (int id = 1; id <= 17; id++)
        {
            Assert.True(keys >= restaurants[id].keyRequired, "restaurant " + id + " needs " + restaurants[id].keyRequired + " keys, " + keys + " come before it");
            keys += Levels(restaurants[id]);
        }
        // A cell opens with the keys of the restaurants that open before its threshold; a player who completes every
        // restaurant of the earlier zones and is still short enters the zone all the same (the carousel's rule).
        foreach (var cell in cells)
        {
            int before = restaurants.Values.Where(r => r.keyRequired < cell.unlockKeyThreshold).Sum(Levels);
            Assert.True(before >= cell.unlockKeyThreshold, "cell of " + cell.chapMin + "-" + cell.chapMax + ": " + before + " keys");
        }
    }

    [Fact]
    public void Every_restaurant_has_a_star_chest_whose_steps_its_stars_reach()
    {
        var chests = BuiltInConfig.Read<StarChestConfigs>(StarChestConfigs.TextKey);
        var restaurants = Restaurants();
        Assert.Equal(Enumerable.Range(1, 17), chests.starChestConfigs.Select(c => c.chapter).Order());
        foreach (var chest in chests.starChestConfigs)
        {
            var thresholds = chest.starProgress;
            Assert.NotEmpty(thresholds);
            Assert.True(thresholds[0] > 0 && thresholds.Zip(thresholds.Skip(1)).All(p => p.First < p.Second), "chest " + chest.chapter);
            Assert.InRange(thresholds[^1], 1, 3 * Levels(restaurants[chest.chapter]));
            Assert.Equal(thresholds.Count, chest.rewardIDs.Count);
            Assert.Equal(thresholds.Count, chest.rewardAmount.Count);
            for (int step = 0; step < thresholds.Count; step++)
            {
                var codes = chest.rewardIDs[step].Split('_');
                var amounts = chest.rewardAmount[step].Split('_');
                Assert.Equal(codes.Length, amounts.Length);
                Assert.InRange(codes.Length, 1, 10);
                Assert.Equal(codes.Length, codes.Distinct().Count());
                Assert.All(codes, c => Assert.True(int.TryParse(c, out int id) && id >= 100000, chest.chapter + ": " + c));
                Assert.All(amounts, a => Assert.True(int.TryParse(a, out int n) && n > 0, chest.chapter + ": " + a));
            }
        }
    }

    [Fact]
    public void The_tutorial_scenes_are_levels_that_exist_each_with_a_tutorial_id_of_its_own()
    {
        var rows = BuiltInConfig.Read<TutorialScenes>(TutorialScenes.TextKey).rows;
        var restaurants = Restaurants();
        Assert.Equal(36, rows.Length);
        Assert.Equal(rows.Length, rows.Select(r => (r.chapter, r.level)).Distinct().Count());
        Assert.Equal(rows.Length, rows.Select(r => r.tutorialId).Distinct().Count());
        Assert.DoesNotContain(rows, r => r.tutorialId == LevelSelectorController.PuddingTutorial);
        Assert.All(rows, r => Assert.InRange(r.level, 1, Levels(restaurants[r.chapter])));
        Assert.Equal(11111103, rows.Single(r => (r.chapter, r.level) == (11, 3)).tutorialId);
    }
}
