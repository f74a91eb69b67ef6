// One food a kitchen can hold: its id, its ingredients (a merged dish's id is their sum), and its kind.
namespace Lumivel.Game;

public sealed class KitchenFoodEntry
{
    public int id;
    public int[] ingredients = [];

    /// <summary>"ComonFood" (served from plates) or "Coffee" (handed over by its station).</summary>
    public string @class = "ComonFood";

    /// <summary>A double tap never throws it away.</summary>
    public bool isToss;

    /// <summary>Customers can order it, so it has an order picture; part-dishes on the way to one have none.</summary>
    public bool order;
}
