// The ingredient-upgrade tab of the restaurant's panel. Its ingredient buttons come with the upgrades;
// until then the tab opens empty.
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class IngredientUpgradeController : Behaviour
{
    public int chapter;

    public void Init(int chapter) => this.chapter = chapter;
}
