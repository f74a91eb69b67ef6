// Marks the full ruby panel behind the shop's "More" (both its forms); the shop shows and hides it.
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class RubyPanelFullController : Behaviour
{
}
