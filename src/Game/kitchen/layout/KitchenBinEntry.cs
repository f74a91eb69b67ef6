// One ingredient bin of a kitchen: its class ("IngredientHolder" for a raw ingredient, "ToppingIngredient"
// or "AsparagusIngredientPlate" for a topping), ingredient id, place, and what it feeds, in order: stations
// for a raw ingredient, plates for a topping, with the toppings and the raw bin a topping hints at.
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
}
