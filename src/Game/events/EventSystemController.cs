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

    /// <summary>The end panels of finished leaderboards; none is due yet, so the callback runs at once.</summary>
    public void CheckShowLeaderBoard(Action? callBack) => callBack?.Invoke();

    /// <summary>An event's unclaimed threshold reward from the given event on; none yet.</summary>
    public bool CheckShowEventReward(int callAmount) => false;

    /// <summary>The intro of the events a level unlocks; none yet.</summary>
    public bool ShowEventsPopupUnlock(int chapter, int id) => false;

    /// <summary>The events popup of the first lobby opening; with no event running, the callback at once.</summary>
    public void ShowEventsPopup(Action? callBack) => callBack?.Invoke();

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }
}
