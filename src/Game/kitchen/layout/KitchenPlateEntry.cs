// One serve plate of a kitchen: its name (how stations and bins refer to it), class (from the plate
// catalog), plate machine id, place on the counter and the options of its class.
using System.Text.Json;

namespace Lumivel.Game;

public sealed class KitchenPlateEntry
{
    public string name = "";
    public string @class = "ServePlateController";
    public int id;
    public float x;
    public float y;

    /// <summary>"plate", "glass" (a coaster and an empty glass that fills as a pourer pours), "bowl", "board" or "tray".</summary>
    public string look = "plate";
    public Dictionary<string, JsonElement> options = new(StringComparer.Ordinal);
}
