// One ingredient bin of a kitchen: its class from the bin catalog ("IngredientHolder" for a raw ingredient,
// "ToppingIngredient" or "AsparagusIngredientPlate" for a topping), ingredient id, place, what it feeds, in
// order (stations for a raw ingredient, plates for a topping, with the toppings and the raw bin a topping
// hints at), and the options of its class.
using System.Text.Json;

namespace Lumivel.Game;

public sealed class KitchenBinEntry
{
    public string name = "";
    public string @class = "IngredientHolder";
    public int id;
    public float x;
    public float y;
    public string label = "";
    public string[] machines = [];
    public string[] plates = [];
    public string[] priority = [];
    public string holder = "";
    public Dictionary<string, JsonElement> options = new(StringComparer.Ordinal);
}
