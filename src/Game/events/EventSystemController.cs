// The lobby's hub of the weekly live events. The events themselves come later; until then none of them
// runs for the player, so levels count for none and nothing is offered.
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class EventSystemController : Behaviour
{
    static EventSystemController? instance;

    /// <summary>The hub of the loaded lobby, none elsewhere.</summary>
    public static EventSystemController? Instance
    {
        get
        {
            if (IsAlive(instance)) return instance;
            instance = FindObjectOfType<EventSystemController>();
            return instance;
        }
    }

    public bool IsInMCEvent => false;
    public bool IsInLBSSEvent => false;
    public bool IsInLBEvent => false;
    public bool IsInWCEvent => false;
    public bool IsInGBEvent => false;
    public bool IsInMiniEvent => false;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }
}
