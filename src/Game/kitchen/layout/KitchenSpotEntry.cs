// A place in a kitchen: the trash bin, or the padlock sign of a machine or ingredient not open yet.
namespace Lumivel.Game;

public sealed class KitchenSpotEntry
{
    public float x;
    public float y;
    public int machineId;
    public int ingredientId;
    public string label = "";

    /// <summary>The trash bin's class: the animated bin when empty, or "TrashBinApplePie".</summary>
    public string @class = "";
}
