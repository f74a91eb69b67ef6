// Leaderboard and world-cuisine points in a level: their counters show only on levels that count for
// the event; a point flies from where it was earned to its counter, which pops and shows the count.
using System.Numerics;
using Lumivel.Engine;
using Lumivel.Game;
using Lumivel.Game.Tests.kitchen;

namespace Lumivel.Game.Tests.level;

public class EventPointTests
{
    // leaderboard level, world-cuisine level
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void The_counters_show_only_for_the_events_the_level_counts_for(bool leaderboard, bool cuisine)
    {
        using var run = LevelRun.Start(LevelRun.Level(limitType: 1, limit: 60), () =>
        {
            LevelRun.Keeper.IsLBLevel = leaderboard;
            LevelRun.Keeper.IsWCLevel = cuisine;
        });
        var top = ToppanelController.Instance;
        Assert.Equal(leaderboard, top.AnimLBPoint!.gameObject.activeSelf);
        Assert.Equal(cuisine, top.AnimWCPoint!.gameObject.activeSelf);

        // A shown counter's landing point stays under its icon as the window changes; a hidden one's waits where it was.
        var before = (top.TfLBPoint!.position, top.TfWCPoint!.position);
        try
        {
            Screen.SetSize(1024, 768);
            // The camera and the canvas fit the new window in their own late updates: the point follows a frame later.
            run.Host.Step();
            run.Host.Step();
            foreach (var (shown, counter, target, was) in new[] { (leaderboard, top.AnimLBPoint, top.TfLBPoint, before.Item1), (cuisine, top.AnimWCPoint, top.TfWCPoint, before.Item2) })
            {
                var icon = counter.transform.Find("Icon")!.GetComponent<RectTransform>()!;
                var under = Camera.main!.ScreenToWorldPoint(UIGeometry.ScreenCenter(icon));
                if (shown) Assert.True(Vector3.Distance(under, target.position) < 1e-3f, counter.name + " landing point off its icon");
                else Assert.Equal(was, target.position);
            }
        }
        finally { Screen.SetSize(1280, 720); }
    }

    // leaderboard level; whether a served dish sends a point to the counter
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_served_dish_on_a_dish_leaderboard_flies_a_point_to_its_counter(bool leaderboard)
    {
        using var run = LevelRun.Start(LevelRun.Level(limitType: 1, limit: 60), () =>
        {
            LevelRun.Keeper.IsLBLevel = leaderboard;
            LevelRun.Store.gameData.EventSystemData.LBScoreType = "G003";
        });
        run.RunUntilPlaying();
        var top = ToppanelController.Instance;
        var factory = PropFactory.instance!;
        run.Game.OnFoodServed(1100, new Vector3(-3f, 1f, 0f));
        run.Game.OnFoodServed(1100, new Vector3(3f, 1f, 0f));
        var flying = EngineObject.FindObjectsOfType<LBPointPropController>();
        Assert.Equal(leaderboard ? 2 : 0, flying.Length);
        if (!leaderboard) return;

        var target = top.TfLBPoint!.position;
        run.Host.RunFor(1f / PointPropController.FlightSpeed + 0.1f);
        Assert.Equal(2, factory.LBPointPool.Count);
        Assert.All(flying, p => Assert.False(p.gameObject.activeSelf));
        Assert.Equal(new Vector2(target.X, target.Y), new Vector2(flying[0].transform.position.X, flying[0].transform.position.Y));
        Assert.Equal("2", top.txtLBPoint!.text);
        Assert.True(top.AnimLBPoint!.History.Count(h => h.state == ToppanelController.ObjectScaleState) >= 2);
    }

    [Fact]
    public void A_served_customer_with_a_world_cuisine_mark_sends_a_point_that_counts_on_arrival()
    {
        using var k = KitchenScene.Start(prepare: () => LevelDataController.Instance.IsWCLevel = true);
        var customer = k.Seat(1100);
        customer.hasWCFood = true;
        var plate = KitchenScene.Get<ServePlateController>("Plate1");
        plate.StoreCookedFood(1100, false);
        k.Tap("Plate1");
        var game = KitchenScene.Game;
        Assert.True(k.Host.RunUntil(() => game.WCPoint == 1, 5f), "no world-cuisine point arrived");
        Assert.Equal("1", ToppanelController.Instance.txtWCPoint!.text);
        Assert.Single(PropFactory.instance!.WCPointPool);
        Assert.False(customer.currentSeat!.GoWCFood!.activeSelf);
    }
}
