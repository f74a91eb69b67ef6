// Every cook-and-collect station class through the same walk: filled from its bin it cooks, waits
// ready for its family's burn window, burns, is made ready again by the second chance, and a tap puts
// the food on a plate (or adds it to the dish there). Then the dispenser, the two batch stations, and
// what every timed station does alike: its clock, the instant-cook booster and the level's end.
using System.Numerics;
using Lumivel.Engine;
using Lumivel.Game;

namespace Lumivel.Game.Tests.kitchen;

public class StationFamilyTests
{
    // class, burn window for a tier 1 player (0: never burns), adds its food to the dish on a plate
    public static TheoryData<string, float, bool> CookAndCollect => new()
    {
        { nameof(BreadMachine), 12f, false },
        { nameof(SashimiMachineController), 0f, false },
        { nameof(GrillPorkMachine), 12f, true },
        { nameof(SausageMachine), 12f, true },
        { nameof(CakeMachine), 12f, false },
        { nameof(WaffleMachine), 12f, false },
        { nameof(LobsterMachine), 23f, false },
        { nameof(WhippedCreamMachine), 12f, false }, // its second chance revives the cream like its sisters'
        { nameof(CroissantMachine), 23f, false },
        { nameof(StewchickenMachine), 12f, false },
        { nameof(SausageMachineLevel), 12f, true },
    };

    [Theory]
    [MemberData(nameof(CookAndCollect))]
    public void A_station_cooks_waits_its_window_burns_comes_back_and_is_collected(string stationClass, float window, bool merges)
    {
        using var k = KitchenScene.Start(prepare: () => Progress.Tier(1), layout: TestKitchens.OneStation(stationClass));
        var station = KitchenScene.Get<Machine>("Station1");
        var plate = KitchenScene.Get<ServePlateController>("P1");
        if (merges) plate.StoreCookedFood(TestKitchens.Cheese, false);

        k.Tap("Bin");
        Assert.Equal(MachineStates.Working, station.state);
        k.RunUntil(station, MachineStates.Completed);

        if (window == 0f)
        {
            k.Host.RunFor(60f);
            Assert.Equal(MachineStates.Completed, station.state);
            KitchenScene.Game.OnClickSecondChance();
            Assert.Equal(MachineStates.Completed, station.state);
        }
        else
        {
            k.Host.RunFor(window - 0.2f);
            Assert.Equal(MachineStates.Completed, station.state);
            k.Host.RunFor(0.4f);
            Assert.Equal(MachineStates.Burned, station.state);
            Assert.Equal([TestKitchens.Patty], KitchenScene.Game.burnedFoods);

            KitchenScene.Game.OnClickSecondChance();
            Assert.Equal(MachineStates.Completed, station.state);
            Assert.Equal(window, station.timeRemain);
            k.Host.Step();
        }

        k.Tap("Station1");
        Assert.Equal(MachineStates.Standby, station.state);
        Assert.Equal(merges ? TestKitchens.CheeseBurger : TestKitchens.Patty, plate.activeFood!.FoodId);
        Assert.Null(KitchenScene.Get<ServePlateController>("P2").activeFood);
    }

    [Fact]
    public void The_bun_dispenser_puts_a_bun_on_each_free_plate_per_tap_and_never_cooks()
    {
        using var k = KitchenScene.Start(prepare: () => Progress.Chapter(2), layout: TestKitchens.OneStation(nameof(BunMachine)));
        var bun = KitchenScene.Get<BunMachine>("Station1");
        Assert.False(bun.FillIngredent());

        k.Tap("Station1");
        k.Tap("Station1");
        k.Host.Step();
        Assert.Equal(TestKitchens.Patty, KitchenScene.Get<ServePlateController>("P1").activeFood!.FoodId);
        Assert.Equal(TestKitchens.Patty, KitchenScene.Get<ServePlateController>("P2").activeFood!.FoodId);
        Assert.False(bun.ServeFood());
        Assert.Equal(MachineStates.Standby, bun.state);
    }

    // class, seconds the done batch rests before it is handed out
    [Theory]
    [InlineData(nameof(FrenchFriedMachine), 0f)]
    [InlineData(nameof(IceCreamMachine), 0.1f)]
    public void A_batch_station_started_by_a_tap_fills_every_free_plate_of_its_own(string stationClass, float rest)
    {
        // Patty grill level 2: two units, so both plates of the station take part.
        using var k = KitchenScene.Start(prepare: () => { Progress.Chapter(2); Progress.MachineLevel(TestKitchens.Machine, 2); },
            layout: TestKitchens.OneStation(stationClass));
        var batch = KitchenScene.Get<BatchMachine>("Station1");
        batch.plates = [KitchenScene.Get<ServePlateController>("P1"), KitchenScene.Get<ServePlateController>("P2")];
        KitchenScene.Get<ServePlateController>("P1").StoreCookedFood(TestKitchens.Cheese, false);

        k.Tap("Station1");
        Assert.Equal(MachineStates.Working, batch.state);
        Assert.False(batch.FillIngredent());
        k.Host.RunUntil(() => batch.state != MachineStates.Working, 10f);
        if (rest > 0f)
        {
            Assert.Equal(MachineStates.Completed, batch.state);
            Assert.Null(KitchenScene.Get<ServePlateController>("P2").activeFood);
            k.Host.RunFor(rest + 0.05f);
        }
        Assert.Equal(MachineStates.Standby, batch.state);
        Assert.Equal(TestKitchens.Cheese, KitchenScene.Get<ServePlateController>("P1").activeFood!.FoodId);
        Assert.Equal(TestKitchens.Patty, KitchenScene.Get<ServePlateController>("P2").activeFood!.FoodId);
        Assert.False(batch.ServeFood());
    }

    // class, what the player taps to start it, where the instant-cook effect shows relative to the station
    public static TheoryData<string, string, Vector3> Timed => new()
    {
        { nameof(BreadMachine), "Bin", new Vector3(0f, 0f, -1f) },
        { nameof(SashimiMachineController), "Bin", new Vector3(0f, 0.5f, 0f) },
        { nameof(FrenchFriedMachine), "Station1", new Vector3(-0.6f, 0f, 0f) },
        { nameof(IceCreamMachine), "Station1", Vector3.Zero },
        { nameof(TakoyakiMachineController), "Bin", new Vector3(0f, 0f, -1f) },
        { nameof(MisoMachineController), "Bin", Vector3.Zero },
        { nameof(CheeseMachineController), "Bin", new Vector3(0f, 0f, -0.5f) },
    };

    [Theory]
    [MemberData(nameof(Timed))]
    public void A_timed_station_counts_its_work_down_on_the_clock_and_freezes_when_the_level_ends(string stationClass, string start, Vector3 _)
    {
        using var k = KitchenScene.Start(prepare: () => Progress.Chapter(2), layout: TestKitchens.OneStation(stationClass));
        var station = KitchenScene.Get<TimedMachine>("Station1");
        Assert.Equal(4.2f, station.workDuration); // the patty grill's work time at level 1

        k.Tap(start);
        Assert.Equal(MachineStates.Working, station.state);
        k.Host.RunFor(2.1f);
        var clock = station.activeClock!;
        Assert.Equal(MachineClockController.CookingFace, clock.currentActiveClock);
        Assert.InRange(clock.clockFillLayers[0].fillAmount, 0.45f, 0.55f);

        MessageManager.Instance!.SendMessage(new Message(CookingMessageType.OnGameEnd));
        float left = station.timeRemain;
        k.Host.RunFor(5f);
        Assert.Equal(MachineStates.Working, station.state);
        Assert.Equal(left, station.timeRemain);
        Assert.Equal(0f, station.animationController!.skeletonAnimation!.AnimationState.TimeScale);
    }

    [Theory]
    [MemberData(nameof(Timed))]
    public void Instant_cook_cuts_every_work_of_a_timed_station_and_shows_its_effect_at_the_station(string stationClass, string start, Vector3 effectAt)
    {
        using var k = KitchenScene.Start(prepare: () => { Progress.Chapter(2); Progress.Booster(ItemType.Instant_Cook); },
            layout: TestKitchens.OneStation(stationClass));
        var station = KitchenScene.Get<TimedMachine>("Station1");
        for (int work = 0; work < 2; work++)
        {
            k.Tap(start);
            Assert.Equal(MachineStates.Working, station.state);
            Assert.Equal(TimedMachine.InstantCookSeconds, station.workDuration);
            Assert.Equal(station.transform.position + effectAt, SceneObject.Find("InstantCookEffect")!.transform.position);
            k.Host.RunFor(0.2f);
            Assert.NotEqual(MachineStates.Working, station.state);
            // Collected (a cooking station) or handed out (a batch), the station is free for the next work.
            station.ServeFood();
            Assert.Equal(MachineStates.Standby, station.state);
        }
    }
}
