// A group of a kitchen's units laid out by upgrades: "MultiMachineController" over stations, or
// "PlateLevelController" over plates with the plate machine's id; members in unit order.
namespace Lumivel.Game;

public sealed class KitchenRowEntry
{
    public string @class = "MultiMachineController";
    public int machineId;
    public string[] members = [];
}
