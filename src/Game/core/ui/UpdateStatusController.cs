// A marker that scenes put on user-interface objects; it has no behaviour of its own.
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class UpdateStatusController : Behaviour
{
}
