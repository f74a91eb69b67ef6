// Keeper of the tutorial events on the game's message bus. So far the once-per-run start that the player
// data store triggers after every load; the tutorial events themselves join with the tutorials.
using Lumivel.Engine;

namespace Lumivel.Game;

public class EventManager : Behaviour
{
    // The run the events were started in: a new run starts them again, also when the keeper of the
    // last run was gone before it quit (its scene unloaded).
    static World? startedIn;

    /// <summary>True once the tutorial events were started in this run.</summary>
    public static bool HasInit => startedIn is not null && ReferenceEquals(startedIn, World.Current);

    /// <summary>Starts the tutorial events once per run; later calls do nothing.</summary>
    public void InitiateGameEvent()
    {
        if (HasInit) return;
        startedIn = World.Current;
    }

    protected override void OnApplicationQuit() => startedIn = null;

    /// <summary>Forgets the start, as a new run does; for hosts whose keeper object is already gone at quit.</summary>
    internal static void ResetRun() => startedIn = null;
}
