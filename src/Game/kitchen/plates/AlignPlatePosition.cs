// Moves the plates to the places drawn for the first two plate machine levels; from level 3 on the
// plates stay where the scene put them.
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

public class AlignPlatePosition : KitchenRow
{
    public int id;

    /// <summary>World positions: entry 0 for the one plate of level 1, entries 1 and 2 for the two of level 2.</summary>
    public Vector3[] positionList = [];
    public ServePlateController[] servePlates = [];

    /// <summary>Option "positions": the [x, y] places, in the order above.</summary>
    internal override void Wire(RowParts parts)
    {
        id = parts.Entry.machineId;
        servePlates = parts.Plates();
        positionList = parts.PointsOption("positions");
    }

    protected override void Start()
    {
        int level = KitchenData.MachineLevel(id, false);
        if (level == 1) Move(0, 0);
        else if (level == 2)
        {
            Move(0, 1);
            Move(1, 2);
        }
    }

    void Move(int plate, int position)
    {
        if (plate < servePlates.Length && position < positionList.Length && servePlates[plate] is { } p)
            p.transform.position = positionList[position];
    }
}
