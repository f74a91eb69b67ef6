// The soda fountain's cup row: cups by the row machine's own unit count, from the player's record also
// in an event kitchen.
namespace Lumivel.Game;

public class SodePlateLevel : PlateLevelController
{
    protected override int Count() => KitchenData.MachineCount(machineId, false);

    protected override bool Unlocked() => KitchenData.IsMachineUnlocked(machineId, false);
}
