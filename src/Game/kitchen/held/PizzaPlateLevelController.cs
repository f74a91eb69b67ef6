// The pizza kitchen's plate row: the assembly plates (its members) as the pizza row shows them, then the serve
// plates (option "servePlates") by the unit count of their own machine.
namespace Lumivel.Game;

public class PizzaPlateLevelController : PizzaController
{
    public ServePlateController[] servePlates = [];

    internal override void Wire(RowParts parts)
    {
        base.Wire(parts);
        servePlates = parts.Plates(parts.NamesOption("servePlates"));
    }

    protected override void Awake()
    {
        base.Awake();
        if (servePlates.Length == 0) return;
        UnitRow.Show(servePlates, KitchenData.IsMachineUnlocked(machineId, isEvent), KitchenData.MachineCount(servePlates[0].id, isEvent));
    }
}
