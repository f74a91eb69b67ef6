// A dated day pack of the lobby, in its least form until the shop's day packs are built: the lobby's
// chains find these in the scene by their event name and ask them to open.
using Lumivel.Engine;

namespace Lumivel.Game;

public abstract class BasePackController : Behaviour
{
    /// <summary>The field of the remote event table that dates this pack ("valentine", "noelday" ...).</summary>
    public string eventName = "";

    public abstract bool CanDisplayPack();

    public abstract void OpenPackPanel();
}
