// The restaurants after the first played headless by the test player from each level's start to its
// result. A player who plays a restaurant's levels in order and spends the gold won on the shop's
// suggested upgrades wins every one, by a replay at most, and so does one who plays an event or the season restaurant's levels
// in order.
using Lumivel.Game.Tests.config;
using Lumivel.TestSupport;
using Xunit.Abstractions;

namespace Lumivel.Game.Tests.restaurants;

public class RestaurantPlayTests(ITestOutputHelper output)
{
    public static TheoryData<int> Restaurants => new(OwnKitchens.Chapters);

    [Theory]
    [MemberData(nameof(Restaurants))]
    public void Playing_the_levels_in_order_with_the_suggested_upgrades_wins_every_one(int chapter)
    {
        int count = BuiltInConfig.Read<RestaurantData>("RestaurantsData/res_config_" + chapter).levelProgressLock![^1];
        // A lost level is played again, as a player replays it: at some draws of the random stream a condition-3
        // level's customers outrun the test player (about one level in thirty on a first try).
        var outcomes = RestaurantRun.PlayInOrder(chapter, count, replays: RestaurantRun.Replays);
        foreach (var outcome in outcomes) output.WriteLine(outcome.ToString());
        var lastTries = outcomes.GroupBy(o => o.Id).Select(g => g.Last()).ToList();
        Assert.Equal(count, lastTries.Count);
        Assert.True(lastTries.All(o => o.Won), string.Join("\n", outcomes.Where(o => !o.Won)));
        // A quick human's pace: one tap a quarter second at most while play runs.
        Assert.All(outcomes, o => Assert.True(o.Taps <= o.TapsAllowed, o.ToString()));
    }

    public static TheoryData<int, string> EventRestaurants => new() { { 51, "Events" }, { 52, "Events" }, { 1402, "SSEvents" } };

    [Theory]
    [MemberData(nameof(EventRestaurants))]
    public void Playing_an_event_restaurants_levels_in_order_wins_every_one(int chapter, string folder)
    {
        int count = BuiltInConfig.Read<RestaurantData>(folder + "/RestaurantsData/res_config_" + chapter).levelProgressLock![^1];
        var outcomes = RestaurantRun.PlayEventInOrder(chapter, count);
        foreach (var outcome in outcomes) output.WriteLine(outcome.ToString());
        Assert.Equal(count, outcomes.Count);
        Assert.True(outcomes.All(o => o.Won), string.Join("\n", outcomes.Where(o => !o.Won)));
        Assert.All(outcomes, o => Assert.True(o.Taps <= o.TapsAllowed, o.ToString()));
    }
}
