// The row of assembly plates: as many take part as the player owns.
namespace Lumivel.Game;

/// <summary>
/// Wire collects the row's plates and its record keys, and Awake then uses them to look up what the
/// player owns, so Wire has to run first.
/// </summary>
public class PizzaController : KitchenRow
{
    public int machineId = 200;
    public PizzaPlateController[] plates = [];
    public bool isEvent;

    internal override void Wire(RowParts parts)
    {
        var found = new List<PizzaPlateController>();
        foreach (var station in parts.Stations())
            if (station is PizzaPlateController plate) found.Add(plate);
        plates = found.ToArray();
        machineId = parts.Entry.machineId;
        isEvent = parts.IsEvent;
    }

    protected override void Awake()
    {
        // The owned count is read under the first plate's id, not machineId, so an empty row must
        // stop here or plates[0] would throw.
        if (plates.Length == 0) return;
        UnitRow.Show(plates, KitchenData.IsMachineUnlocked(machineId, isEvent), KitchenData.MachineCount(plates[0].id, isEvent));
    }
}
