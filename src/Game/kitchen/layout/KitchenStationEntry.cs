// One station of a kitchen: its class (from the station catalog), machine id and food id, its place, its
// look, the plates it fills in order of preference, and the options of its class.
using System.Text.Json;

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

    /// <summary>What only some classes take ("scaleWorkDuration", "checkSkin", ...), by name.</summary>
    public Dictionary<string, JsonElement> options = new(StringComparer.Ordinal);
}
