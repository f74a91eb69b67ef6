// What a burn tells the level: on a no-burn level a violation through the game controller (once until
// a second chance), on any other level the bus message 301 with the condition, the raised position and
// the station; and whether the burn was counted before the report went out.
using System.Numerics;
using Lumivel.Engine;
using Lumivel.Game;

namespace Lumivel.Game.Tests.kitchen;

public class BurnReportTests
{
    /// <summary>Notes how many burns the game controller had counted when each report arrived.</summary>
    sealed class CountAtReport(List<int> counts) : IMessageHandle
    {
        public void Handle(Message message) => counts.Add(KitchenScene.Game.burnedFoods.Count);
    }

    // class, condition type, the message sent, raised one unit above the station, counted before the report
    [Theory]
    [InlineData(nameof(BreadMachine), 0, CookingMessageType.OnFoodBurned, true, true)]
    [InlineData(nameof(BreadMachine), 2, CookingMessageType.OnFoodBurned, true, true)]
    [InlineData(nameof(BreadMachine), 1, CookingMessageType.OnConditionViolate, true, true)]
    [InlineData(nameof(GrillPorkMachine), 0, CookingMessageType.OnFoodBurned, true, false)]
    [InlineData(nameof(GrillPorkMachine), 1, CookingMessageType.OnConditionViolate, false, false)]
    [InlineData(nameof(SausageMachineLevel), 1, CookingMessageType.OnConditionViolate, false, false)]
    [InlineData(nameof(LobsterMachine), 1, CookingMessageType.OnConditionViolate, true, false)]
    [InlineData(nameof(CakeMachine), 3, CookingMessageType.OnFoodBurned, true, false)]
    public void A_burn_reports_to_the_level_by_its_condition(string stationClass, int condition, CookingMessageType sent, bool raised, bool countedFirst)
    {
        using var k = KitchenScene.Start(prepare: () => { Progress.Chapter(2); Progress.Level(2, 4, condition); }, layout: TestKitchens.OneStation(stationClass));
        var counts = new List<int>();
        MessageManager.Instance!.AddSubcriber(sent, new CountAtReport(counts));
        var station = KitchenScene.Get<Machine>("Station1");
        k.Tap("Bin");
        k.RunUntil(station, MachineStates.Burned, 30f);

        var message = Assert.Single(k.Messages);
        Assert.Equal(sent, message.type);
        var data = message.data!;
        Assert.Equal(condition, (int)data[0]);
        Assert.Equal(station.transform.position + (raised ? Vector3.UnitY : Vector3.Zero), (Vector3)data[1]);
        if (sent == CookingMessageType.OnFoodBurned) Assert.Same(station, data[2]);
        else Assert.Equal(2, data.Length);
        Assert.Equal([countedFirst ? 1 : 0], counts);
        Assert.Equal([TestKitchens.Patty], KitchenScene.Game.burnedFoods);
    }

    [Fact]
    public void A_no_burn_level_reports_its_violation_once_until_a_second_chance()
    {
        using var k = KitchenScene.Start(prepare: () => { Progress.Chapter(2); Progress.Level(2, 4, 1); Progress.MachineLevel(TestKitchens.Machine, 2); },
            layout: TestKitchens.OneStation(nameof(BreadMachine), units: 2));
        var first = KitchenScene.Get<Machine>("Station1");
        var second = KitchenScene.Get<Machine>("Station2");
        k.Tap("Bin");
        k.Tap("Bin");
        k.RunUntil(second, MachineStates.Burned, 30f);
        Assert.Single(k.Messages);
        Assert.Equal(2, KitchenScene.Game.burnedFoods.Count);

        KitchenScene.Game.OnClickSecondChance();
        Assert.Empty(KitchenScene.Game.burnedFoods);
        Assert.Equal(MachineStates.Completed, first.state);
        k.RunUntil(first, MachineStates.Burned, 30f);
        Assert.Equal(2, k.Messages.Count);
    }
}
