// The king-crab bin: a tap starts the first unit in play that is free.
namespace Lumivel.Game;

public class IngredientKingCrabController : IngredientHolder
{
    protected override bool Feeds(Machine machine) => machine is not CrabMachineLevelController { isUnlock: false };
}
