// A row over a kitchen's pizza ovens that only keeps them, their tap areas and their machine's level;
// it changes nothing in play.
using Lumivel.Engine;

namespace Lumivel.Game;

public class PizzaMultiMachineController : KitchenRow
{
    public PizzaMachineController[] machines = [];
    public Collider[] colider2D = [];
    public int machineLevel;
    public bool isEvent;

    internal override void Wire(RowParts parts)
    {
        machines = parts.Stations().OfType<PizzaMachineController>().ToArray();
        colider2D = machines.Select(m => m.boxCollider2D).OfType<Collider>().ToArray();
        isEvent = parts.IsEvent;
        machineLevel = machines.Length > 0 ? KitchenData.MachineLevel(machines[0].id, false) : 0;
    }
}
