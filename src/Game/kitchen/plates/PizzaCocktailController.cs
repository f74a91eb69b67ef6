// The cocktail glasses' row beside the pizzas: glasses by the unit count of the first glass's machine,
// none while the row's machine is locked.
namespace Lumivel.Game;

public class PizzaCocktailController : PlateLevelController
{
}
