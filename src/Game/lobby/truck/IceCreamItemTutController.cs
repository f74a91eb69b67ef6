// Marks the truck popup's claim button: the control the truck's claim hint points at.
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class IceCreamItemTutController : Behaviour
{
}
