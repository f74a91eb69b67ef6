// The picture of one ingredient: the layers it adds to a dish, drawn in order, and its display name.
namespace Lumivel.Game;

public sealed class FoodLookEntry
{
    public int id;
    public string name = "";
    public FoodLayer[] layers = [];

    /// <summary>The colour it pours or fills in (a drink's liquid); empty takes its first layer's colour.</summary>
    public string liquid = "";
}
