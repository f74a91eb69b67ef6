// How internet reachability is decided: from the machine's network state, or forced either way.
namespace Lumivel.Game;

public enum NetworkMode
{
    Auto,
    Offline,
    Online,
}
