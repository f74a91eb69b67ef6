// A component the orange-juice scenes carry that does nothing: the juice comes from its plates.
using Lumivel.Engine;

namespace Lumivel.Game;

public class OrangeJuiceMachine : Behaviour
{
}
