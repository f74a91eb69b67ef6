// A group of a kitchen's pieces laid out by upgrades: a row class of the row catalog ("MultiMachineController",
// "MultiWaterMachine", "PlateLevelController", ...), the machine whose upgrades it follows where the class
// asks for one, its members (stations or plates, as the class takes them) in unit order, and the options
// of its class.
using System.Text.Json;

namespace Lumivel.Game;

public sealed class KitchenRowEntry
{
    /// <summary>The row's object; empty names it after its first member.</summary>
    public string name = "";
    public string @class = "MultiMachineController";
    public int machineId;
    public string[] members = [];
    public Dictionary<string, JsonElement> options = new(StringComparer.Ordinal);
}
