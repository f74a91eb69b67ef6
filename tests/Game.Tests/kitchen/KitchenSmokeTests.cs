/*
 * Plays one piece of bread through the kitchen by taps, from bin to pan to plate to jam, checking
 * the machine's state or the food's id after each step.
 */
using Lumivel.Engine;
using Lumivel.Game;

namespace Lumivel.Game.Tests.kitchen;

public class KitchenSmokeTests
{
    [Fact]
    public void Bread_cooks_goes_to_a_plate_and_takes_jam()
    {
        using var k = KitchenScene.Start();
        k.Tap("BreadBin");
        var pan = KitchenScene.Get<BreadMachine>("BreadPan1");
        Assert.Equal(MachineStates.Working, pan.state);
        k.Host.RunFor(4.1f);
        Assert.Equal(MachineStates.Completed, pan.state);
        k.Tap("BreadPan1");
        Assert.Equal(MachineStates.Standby, pan.state);
        var plate = KitchenScene.Get<ServePlateController>("Plate1");
        Assert.Equal(1100, plate.activeFood!.FoodId);
        // Jam merges into the bread already plated, turning 1100 into 1105.
        k.Tap("JamBin");
        Assert.Equal(1105, plate.activeFood!.FoodId);
    }
}
