// One station of a kitchen: its class, machine id and food id, its place, its look and the plates it
// fills, in order of preference.
namespace Lumivel.Game;

public sealed class KitchenStationEntry
{
    public string name = "";
    public string @class = "BreadMachine";
    public int id;
    public int foodId;
    public float x;
    public float y;

    /// <summary>"stove", "machine", "oven" or "dispenser".</summary>
    public string look = "stove";
    /// <summary>The body: a palette name or #RRGGBB.</summary>
    public string color = "station_red";
    public string label = "";
    public string[] plates = [];
}
