// How internet reachability is decided: from the machine's network state, or forced either way.
namespace Lumivel.Engine;

public enum NetworkMode
{
    Auto,
    Offline,
    Online,
}
