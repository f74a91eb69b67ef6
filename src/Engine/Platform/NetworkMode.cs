// How internet reachability is decided: forced either way, or from the machine's network state.
namespace Lumivel.Engine;

public enum NetworkMode
{
    Auto,
    Offline,
    Online,
}
