// One serve plate of a kitchen: its name (how stations and bins refer to it), class, plate machine id
// and place on the counter.
namespace Lumivel.Game;

public sealed class KitchenPlateEntry
{
    public string name = "";
    public string @class = "ServePlateController";
    public int id;
    public float x;
    public float y;
}
