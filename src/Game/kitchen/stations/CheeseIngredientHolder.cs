// A component the cheese scenes carry that does nothing: the cheese comes from its station's bin.
using Lumivel.Engine;

namespace Lumivel.Game;

public class CheeseIngredientHolder : Behaviour
{
}
