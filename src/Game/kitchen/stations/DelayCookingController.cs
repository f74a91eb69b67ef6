// A component some refilling-plate scenes carry that does nothing but hold its background object.
using Lumivel.Engine;

namespace Lumivel.Game;

public class DelayCookingController : Behaviour
{
    public SceneObject? bg;
}
