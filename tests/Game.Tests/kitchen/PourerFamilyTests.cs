// The pourers over their cups, on the cola fountain of restaurant 2 (two units at levels 1 and 2, three
// at level 3; work times 5, 4.5, 4 s): each moves over the first empty cup, pours for the work time over
// its machine level, fills that cup and goes on to the next empty one by itself; a tap serves the first
// full cup to a customer who ordered the drink.
using System.Numerics;
using Lumivel.Engine;
using Lumivel.Game;
using static Lumivel.Game.Tests.kitchen.FamilyKitchens;

namespace Lumivel.Game.Tests.kitchen;

public class PourerFamilyTests
{
    static float FountainWork(int level) => level switch { 1 => 5f, 2 => 4.5f, _ => 4f };

    static KitchenScene Start(string pourer, int level, string cup) =>
        KitchenScene.Start(layout: Station(pourer, plates: 3, plateClass: cup, machine: Fountain), prepare: () =>
        {
            Progress.Chapter(2);
            Progress.Level(2, 10);
            Progress.MachineLevel(Fountain, level);
        });

    // class, its cups, machine level, cups that take part, skin shown, where it stands over a cup
    public static TheoryData<string, string, int, int, string, Vector3> Pourers => new()
    {
        { nameof(KouchaMachineController), nameof(ServePlateController), 1, 2, "1", Vector3.Zero },
        { nameof(KouchaMachineController), nameof(ServePlateController), 2, 2, "2", Vector3.Zero },
        { nameof(KouchaMachineController), nameof(ServePlateController), 3, 3, "3", Vector3.Zero },
        { nameof(CocktailMachineController), nameof(CocktailPlateController), 1, 1, "2", new Vector3(0.05f, -0.42f, 0f) },
        { nameof(CocktailMachineController), nameof(CocktailPlateController), 2, 2, "2", new Vector3(0.05f, -0.42f, 0f) },
        { nameof(CocktailMachineController), nameof(CocktailPlateController), 3, 3, "3", new Vector3(0.05f, -0.42f, 0f) },
    };

    [Theory]
    [MemberData(nameof(Pourers))]
    public void A_pourer_fills_its_cups_one_after_another_in_the_work_time_over_its_level(string pourer, string cup, int level, int cups, string skin, Vector3 over)
    {
        using var k = Start(pourer, level, cup);
        var station = KitchenScene.Get<PourerMachine>("Station1");
        var rest = station.defaultKouchaPos;
        Assert.Equal(Enumerable.Range(1, 3).Select(i => i <= cups), Enumerable.Range(1, 3).Select(i => Plate(i).gameObject.activeSelf));
        Assert.Equal(skin, station.animationController!.skeletonAnimation!.Skin);
        float pour = FountainWork(level) / level;
        Assert.Equal(pour, station.workDuration, 4);

        Assert.Equal(MachineStates.Working, station.state);
        Assert.Equal(0, station.plateIndex);
        Assert.Equal(Plate(1).transform.position + over, station.transform.position);
        k.Host.RunFor(pour - 0.1f);
        Assert.Equal(MachineStates.Working, station.state);
        Assert.True(k.Host.RunUntil(() => station.state == MachineStates.Completed, 0.2f));
        bool shaker = pourer == nameof(CocktailMachineController);
        // The shaker steps aside as soon as it is done; the tea pourer stays over the cup.
        Assert.Equal(shaker ? rest + new Vector3(-0.13f, 0f, 0f) : Plate(1).transform.position, station.transform.position);
        Assert.Null(Plate(1).activeFood);
        Assert.True(k.Host.RunUntil(() => station.state != MachineStates.Completed, 0.3f));
        Assert.Equal(Patty, Plate(1).activeFood!.FoodId);
        // The tea pourer chimes before the drink is in; the shaker pours it in first.
        var calls = k.Host.AudioDevice.Calls.Select(c => c.clip).ToList();
        Assert.Equal(shaker, calls.LastIndexOf(KitchenSceneBuilder.ReadySound) > calls.LastIndexOf(KitchenSceneBuilder.AddSound));

        k.Host.Step();
        if (cups == 1)
        {
            Assert.Equal(MachineStates.Standby, station.state);
            return;
        }
        Assert.Equal(MachineStates.Working, station.state);
        Assert.Equal(1, station.plateIndex);
        Assert.Equal(Plate(2).transform.position + over, station.transform.position);
    }

    [Theory]
    [InlineData(nameof(KouchaMachineController), nameof(ServePlateController))]
    [InlineData(nameof(CocktailMachineController), nameof(CocktailPlateController))]
    public void A_tap_on_the_pourer_serves_the_first_full_cup_and_starts_again_at_the_first_empty_cup(string pourer, string cup)
    {
        using var k = Start(pourer, 2, cup);
        var station = KitchenScene.Get<PourerMachine>("Station1");
        Assert.True(k.Host.RunUntil(() => station.plateIndex == 1 && station.state == MachineStates.Working, 5f));
        k.Host.RunFor(1f);
        k.Tap("Station1");
        // Nobody waits for the drink: nothing happens and the pour goes on.
        Assert.Equal((MachineStates.Working, 1), (station.state, station.plateIndex));

        var customer = k.Seat(Patty);
        k.Tap("Station1");
        Assert.Empty(customer.foodOrders);
        Assert.Null(Plate(1).activeFood);
        k.Host.Step();
        // The pour into cup 2 is abandoned: the pourer starts over at cup 1, now empty.
        Assert.Equal((MachineStates.Working, 0), (station.state, station.plateIndex));
        Assert.Equal(Plate(1).transform.position.X, station.transform.position.X - (pourer == nameof(CocktailMachineController) ? 0.05f : 0f), 4);
        Assert.InRange(station.timeRemain, station.workDuration - 0.04f, station.workDuration);
    }

    [Fact]
    public void The_shaker_ends_its_pour_at_its_own_speed_when_no_time_is_left()
    {
        using var k = Start(nameof(CocktailMachineController), 1, nameof(CocktailPlateController));
        var station = KitchenScene.Get<PourerMachine>("Station1");
        Assert.True(k.Host.RunUntil(() => station.state == MachineStates.Completed, 6f));
        var entry = station.animationController!.skeletonAnimation!.AnimationState.GetCurrent(0)!;
        Assert.Equal("idle_binh", entry.AnimationName);
        Assert.Equal(1f, entry.TimeScale);
    }

    [Fact]
    public void With_automatic_serving_the_tea_pourer_serves_a_full_cup_as_each_pour_ends()
    {
        using var k = KitchenScene.Start(layout: Station(nameof(KouchaMachineController), plates: 3, machine: Fountain), prepare: () =>
        {
            Progress.Chapter(2);
            Progress.Level(2, 10);
            Progress.MachineLevel(Fountain, 3);
            Progress.Booster(ItemType.AutoServe);
        });
        var station = KitchenScene.Get<KouchaMachineController>("Station1");
        Assert.True(k.Host.RunUntil(() => Plate(1).activeFood is not null, 3f));
        var customer = k.Seat(Patty);
        // Cups serve themselves too; whichever acts first, the customer has the drink at once and the pourer goes on.
        Assert.True(k.Host.RunUntil(() => customer.foodOrders.Count == 0, 2f));
        Assert.True(k.Host.RunUntil(() => station.state == MachineStates.Working, 1f));
    }
}
