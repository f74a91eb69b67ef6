// The picture of one ingredient: the layers it adds to a dish, drawn in order, and its display name.
namespace Lumivel.Game;

public sealed class FoodLookEntry
{
    public int id;
    public string name = "";
    public FoodLayer[] layers = [];
}
