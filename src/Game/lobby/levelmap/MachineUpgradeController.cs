// The machine-upgrade tab of the restaurant's panel. Its machine buttons come with the upgrades; until
// then the tab opens empty.
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class MachineUpgradeController : Behaviour
{
    public int chapter;

    public void Init(int chapter) => this.chapter = chapter;
}
