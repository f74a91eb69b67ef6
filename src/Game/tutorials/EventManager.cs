// Keeper of the tutorial events on the game's message bus. So far the once-per-run start that the player
// data store triggers after every load; the tutorial events themselves join with the tutorials.
using Lumivel.Engine;

namespace Lumivel.Game;

public class EventManager : Behaviour
{
    static bool hasInit;

    /// <summary>True once the tutorial events were started in this run.</summary>
    public static bool HasInit => hasInit;

    /// <summary>Starts the tutorial events once per run; later calls do nothing.</summary>
    public void InitiateGameEvent()
    {
        if (hasInit) return;
        hasInit = true;
    }

    // A new run starts the events again.
    protected override void OnApplicationQuit() => hasInit = false;

    /// <summary>Forgets the start, as a new run does; for hosts whose keeper object is already gone at quit.</summary>
    internal static void ResetRun() => hasInit = false;
}
