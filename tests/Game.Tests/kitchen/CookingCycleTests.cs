// The cooking cycle as a player meets it: how long food waits ready per difficulty tier and station
// family, the double tap that throws burned food away, full plates, the clock's faces, the boosters,
// and the level's end.
using System.Numerics;
using Lumivel.Engine;
using Lumivel.Game;

namespace Lumivel.Game.Tests.kitchen;

/// <summary>
/// Follows food through a cooking station from the bin tap to ready, then to collected, burned or
/// thrown away. The tests start a kitchen, tap objects by name and run frames until the station
/// reaches a state, measuring time or reading the clock at that moment. Most use the pan of the
/// default kitchen; those that compare station families build a kitchen with one station instead.
/// Tiers and boosters are set in the prepare step, because the kitchen starts with them.
/// </summary>
public class CookingCycleTests
{
    /// <summary>
    /// One frame at 60 per second, used as the tolerance when times are compared.
    /// </summary>
    const float Frame = 1f / 60f;

    /// <summary>
    /// Starts a kitchen and returns it with the station and the name of its bin. Chapter 1 uses the
    /// default scene and its bread pan, so stationClass has no effect there; any other chapter gets
    /// a layout with a single station of that class. The caller disposes the kitchen.
    /// </summary>
    static KitchenScene Kitchen(int chapter, int tier, string stationClass, out Machine station, out string bin)
    {
        if (chapter == 1)
        {
            var k1 = KitchenScene.Start(prepare: () => { Progress.Tier(tier); Progress.Chapter(1); });
            station = KitchenScene.Get<Machine>("BreadPan1");
            bin = "BreadBin";
            return k1;
        }
        var k = KitchenScene.Start(prepare: () => Progress.Tier(tier), layout: TestKitchens.OneStation(stationClass));
        station = KitchenScene.Get<Machine>("Station1");
        bin = "Bin";
        return k;
    }

    /// <summary>
    /// For the bread machine the window shrinks from 23 s at tier -1 to 15 s at tier 0 and 12 s at
    /// tier 1. The lobster and croissant rows keep 23 s even at tier 1.
    /// </summary>
    [Theory]
    [InlineData(2, -1, nameof(BreadMachine), 23f)]
    [InlineData(2, 0, nameof(BreadMachine), 15f)]
    [InlineData(2, 1, nameof(BreadMachine), 12f)]
    [InlineData(2, -1, nameof(LobsterMachine), 23f)]
    [InlineData(2, 1, nameof(LobsterMachine), 23f)]
    [InlineData(2, 1, nameof(CroissantMachine), 23f)]
    [InlineData(2, 1, nameof(WhippedCreamMachine), 12f)]
    [InlineData(2, 1, nameof(StewchickenMachine), 12f)]
    [InlineData(2, -1, nameof(GrillPorkMachine), 23f)]
    [InlineData(1, 1, nameof(BreadMachine), 15f)] // the first restaurant always plays at tier 0
    public void Ready_food_burns_after_the_window_of_its_tier_and_family(int chapter, int tier, string stationClass, float window)
    {
        using var k = Kitchen(chapter, tier, stationClass, out var station, out var bin);
        // The pork grill's plate is given food before the bin is tapped; the other stations cook
        // with an empty plate.
        if (station is GrillPorkMachine) KitchenScene.Get<ServePlateController>("P1").StoreCookedFood(TestKitchens.Cheese, false);
        k.Tap(bin);
        k.RunUntil(station, MachineStates.Completed);
        // The window is timed from the moment the food is ready, so the cooking time doesn't enter
        // into it. Two frames either way, about 0.03 s, are allowed for.
        float readyAt = Time.time;

        k.RunUntil(station, MachineStates.Burned, window + 1f);
        Assert.InRange(Time.time - readyAt, window - 2 * Frame, window + 2 * Frame);
    }

    [Theory]
    [InlineData(0.45f, true)]
    [InlineData(0.55f, false)]
    public void Burned_food_is_thrown_away_only_by_a_second_tap_within_half_a_second(float gap, bool thrown)
    {
        using var k = KitchenScene.Start();
        var pan = KitchenScene.Get<BreadMachine>("BreadPan1");
        k.Tap("BreadBin");
        k.RunUntil(pan, MachineStates.Burned, 30f);

        k.Tap("BreadPan1");
        Assert.Equal(MachineStates.Burned, pan.state);
        // One frame is taken off the gap for the tap itself, which lands in the frame after the
        // wait. The two cases lie 0.05 s on either side of the half second.
        k.Host.RunFor(gap - Frame, 0.01f);
        k.Tap("BreadPan1");

        Assert.Equal(thrown ? MachineStates.Standby : MachineStates.Burned, pan.state);
        // Food counts as thrown only when the second tap came in time; otherwise the list stays
        // empty.
        Assert.Equal(thrown ? [1100] : [], KitchenScene.Game.throwFoods);
    }

    [Fact]
    public void A_tap_after_the_half_second_counts_as_a_new_first_tap()
    {
        using var k = KitchenScene.Start();
        var pan = KitchenScene.Get<BreadMachine>("BreadPan1");
        k.Tap("BreadBin");
        k.RunUntil(pan, MachineStates.Burned, 30f);

        k.Tap("BreadPan1");
        // 0.7 s is past the limit, so the second tap throws nothing away but starts a new half
        // second. The third tap comes 0.2 s after it and completes the pair, though 0.9 s have
        // passed since the first.
        k.Host.RunFor(0.7f);
        k.Tap("BreadPan1");
        k.Host.RunFor(0.2f);
        k.Tap("BreadPan1");
        Assert.Equal(MachineStates.Standby, pan.state);
    }

    [Fact]
    public void Full_plates_refuse_the_collect_and_the_food_still_burns()
    {
        using var k = KitchenScene.Start();
        var pan = KitchenScene.Get<BreadMachine>("BreadPan1");
        // Both plates are filled before the pan starts, so the ready bread has nowhere to go.
        KitchenScene.Get<ServePlateController>("Plate1").StoreCookedFood(1105, false);
        KitchenScene.Get<ServePlateController>("Plate2").StoreCookedFood(1100, false);
        k.Tap("BreadBin");
        k.RunUntil(pan, MachineStates.Completed);

        // A refused collect returns false and changes nothing: the bread stays in the pan and the
        // plate keeps its food.
        Assert.False(pan.ServeFood());
        Assert.Equal(MachineStates.Completed, pan.state);
        Assert.Equal(1105, KitchenScene.Get<ServePlateController>("Plate1").activeFood!.FoodId);
        // The limit of 16 s is just over the 15 s window of the first restaurant, so a refused
        // collect must not have prolonged it.
        k.RunUntil(pan, MachineStates.Burned, 16f);
        Assert.Equal([1100], KitchenScene.Game.burnedFoods);
    }

    [Fact]
    public void The_clock_fills_while_cooking_then_through_the_window_and_warns_past_three_quarters()
    {
        using var k = KitchenScene.Start();
        var pan = KitchenScene.Get<BreadMachine>("BreadPan1");
        k.Tap("BreadBin");
        var clock = pan.activeClock!;
        // After 2 s the fill is about half, which fits a cooking time of about 4 s.
        k.Host.RunFor(2f);
        Assert.Equal(MachineClockController.CookingFace, clock.currentActiveClock);
        Assert.InRange(clock.clockFillLayers[0].fillAmount, 0.45f, 0.55f);

        k.RunUntil(pan, MachineStates.Completed);
        // The clock changes its face a frame after the pan becomes ready, and that face is still
        // small because it has just begun to grow.
        k.Host.Step();
        Assert.Equal(MachineClockController.ReadyFace, clock.currentActiveClock);
        Assert.True(clock.clocks[1].transform.localScale.X < 0.5f); // it scales in

        // 76 percent of the 15 s window is 11.4 s, just past the three quarters at 11.25 s where
        // the warning begins.
        k.Host.RunFor(15f * 0.76f);
        Assert.Equal(MachineClockController.WarningFace, clock.currentActiveClock);
        Assert.False(clock.clocks[1].activeSelf);
        Assert.Equal(Vector3.One, clock.clocks[2].transform.localScale); // no scale-in for the warning
    }

    [Fact]
    public void The_clock_draws_its_fill_as_one_slice_that_grows_a_wedge_at_a_time()
    {
        using var k = KitchenScene.Start();
        var pan = KitchenScene.Get<BreadMachine>("BreadPan1");
        k.Tap("BreadBin");
        var slice = pan.activeClock!.clockFillLayers[MachineClockController.CookingFace].sector!;
        var shown = new List<float>();
        // Steps frame by frame through the cooking and notes the fill only when it differs from
        // the last one noted, so the list holds the steps that were drawn and not one value per
        // frame.
        while (pan.state == MachineStates.Working)
        {
            k.Host.Step();
            if (slice.enabled && (shown.Count == 0 || shown[^1] != slice.fill)) shown.Add(slice.fill);
        }

        // Up to two steps may be missing from the list.
        Assert.InRange(shown.Count, ClockFace.Wedges - 2, ClockFace.Wedges);
        for (int i = 0; i < shown.Count; i++)
        {
            // Multiplied by the number of wedges, each fill must be a whole number, to three
            // decimals, and each must be larger than the one before.
            float wedges = shown[i] * ClockFace.Wedges;
            Assert.Equal(MathF.Round(wedges), wedges, 3);
            if (i > 0) Assert.True(shown[i] > shown[i - 1]);
        }
        Assert.Equal(1f, shown[^1], 3);
        var ready = pan.activeClock.clockFillLayers[MachineClockController.ReadyFace].sector!;
        k.Host.Step();
        Assert.True(ready.enabled);
        // The ready face starts from the beginning again: a frame later it shows two wedges at
        // most.
        Assert.InRange(ready.fill, 0f, 2f / ClockFace.Wedges);
    }

    [Fact]
    public void Instant_cook_makes_every_fill_of_the_level_ready_at_once_with_a_short_lived_effect()
    {
        using var k = KitchenScene.Start(prepare: () => Progress.Booster(ItemType.Instant_Cook));
        var pan = KitchenScene.Get<BreadMachine>("BreadPan1");
        k.Tap("BreadBin");
        Assert.NotNull(SceneObject.Find("InstantCookEffect"));
        // A tenth of a second is far less than the usual cooking time of about 4 s, so only the
        // booster can have made the bread ready.
        k.Host.RunFor(0.1f);
        Assert.Equal(MachineStates.Completed, pan.state);

        // Collects the first bread and fills the pan again, to show that the booster isn't used up
        // by one fill.
        k.Tap("BreadPan1");
        k.Tap("BreadBin");
        k.Host.RunFor(0.1f);
        Assert.Equal(MachineStates.Completed, pan.state);
        k.Host.RunFor(2f);
        Assert.Null(SceneObject.Find("InstantCookEffect"));
    }

    /// <summary>
    /// The first row uses a scene whose station shows the protection on its clock, the second a
    /// pork grill that shows it through its own effect. A null scene selects the single-station
    /// kitchen.
    /// </summary>
    [Theory]
    [InlineData("Restaurant19", "BreadPan1", "BreadBin", true)]
    [InlineData(null, "Station1", "Bin", false)]
    public void No_overcook_holds_ready_food_for_good_and_shows_the_anti_face_or_the_station_effect(string? scene, string stationName, string bin, bool clockFace)
    {
        using var k = scene is null
            ? KitchenScene.Start(prepare: () => { Progress.Chapter(2); Progress.Booster(ItemType.Anti_OverCook); }, layout: TestKitchens.OneStation(nameof(GrillPorkMachine)))
            : KitchenScene.Start(scene, () => Progress.Booster(ItemType.Anti_OverCook));
        var station = KitchenScene.Get<CookingMachine>(stationName);
        if (!clockFace) KitchenScene.Get<ServePlateController>("P1").StoreCookedFood(TestKitchens.Cheese, false);
        k.Tap(bin);
        // The station's effect is on as soon as the food goes in, before it is ready.
        Assert.Equal(!clockFace, station.antiOverCookEffect!.activeSelf);
        k.RunUntil(station, MachineStates.Completed);
        // A minute is well beyond the longest window tested here, 23 s, so unprotected food would
        // have burned.
        k.Host.RunFor(60f);

        Assert.Equal(MachineStates.Completed, station.state);
        Assert.Equal(clockFace, station.activeClock!.antiClock!.activeSelf);
        // -1 means that none of the numbered faces is active, neither the ready face nor the
        // warning.
        Assert.Equal(-1, station.activeClock.currentActiveClock);
        k.Tap(stationName);
        Assert.Equal(MachineStates.Standby, station.state);
        // Collecting the food also switches the effect off.
        Assert.False(station.antiOverCookEffect.activeSelf);
    }

    [Fact]
    public void The_end_of_the_level_stops_stations_and_bins()
    {
        using var k = KitchenScene.Start();
        var pan = KitchenScene.Get<BreadMachine>("BreadPan1");
        k.Tap("BreadBin");
        k.Host.RunFor(1f);
        MessageManager.Instance!.SendMessage(new Message(CookingMessageType.OnGameEnd));
        // The time left is read after the message, so it must stay exactly the same from here on.
        float left = pan.timeRemain;

        // About 3 s of cooking were left, so in 5 s a running pan would have finished. It stays in
        // Working with its animation stopped, and the bin is no longer playing.
        k.Host.RunFor(5f);
        Assert.Equal(MachineStates.Working, pan.state);
        Assert.Equal(left, pan.timeRemain);
        Assert.Equal(0f, pan.animationController!.skeletonAnimation!.AnimationState.TimeScale);
        Assert.False(KitchenScene.Get<IngredientHolder>("BreadBin").isPlaying);
    }
}
