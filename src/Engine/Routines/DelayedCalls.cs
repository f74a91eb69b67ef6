namespace Lumivel.Engine;

/// <summary>
/// Calls an action once after a delay in scaled or real seconds. A call bound to an owner is
/// dropped when the owner has been destroyed by then.
/// </summary>
internal sealed class DelayedCalls
{
    struct Entry
    {
        public EngineObject? owner;
        public bool hasOwner;
        public Action action;
        public double due;
        public bool realtime;
        public bool cancelled;
    }

    readonly World world;
    readonly List<Entry> entries = new(64);
    bool running;
    readonly List<Entry> added = new(16);

    public DelayedCalls(World world) => this.world = world;

    public int Count => entries.Count + added.Count;

    public void Add(EngineObject? owner, Action action, float delay, bool realtime)
    {
        var e = new Entry
        {
            owner = owner,
            hasOwner = owner is not null,
            action = action,
            realtime = realtime,
            due = (realtime ? Time.realtimeD : Time.scaledTime) + Math.Max(0f, delay),
        };
        if (running) added.Add(e); else entries.Add(e);
    }

    public void CancelFor(EngineObject owner)
    {
        for (int i = 0; i < entries.Count; i++)
            if (ReferenceEquals(entries[i].owner, owner)) { var e = entries[i]; e.cancelled = true; entries[i] = e; }
        for (int i = added.Count - 1; i >= 0; i--)
            if (ReferenceEquals(added[i].owner, owner)) added.RemoveAt(i);
    }

    public void Tick()
    {
        running = true;
        int w = 0, i = 0;
        try
        {
            for (; i < entries.Count; i++)
            {
                var e = entries[i];
                if (e.cancelled) continue;
                double now = e.realtime ? Time.realtimeD : Time.scaledTime;
                if (now + 1e-6 < e.due) { entries[w++] = e; continue; }
                if (e.hasOwner && !EngineObject.IsAlive(e.owner)) continue;
                try { e.action(); }
                catch (Exception ex) { world.ReportException(ex, "delayed call"); }
            }
        }
        finally
        {
            // A rethrown exception leaves the loop early: the call that threw is spent, the rest are kept.
            for (int k = i + 1; k < entries.Count; k++) entries[w++] = entries[k];
            entries.RemoveRange(w, entries.Count - w);
            running = false;
            if (added.Count > 0) { entries.AddRange(added); added.Clear(); }
        }
    }

    public void Clear() { entries.Clear(); added.Clear(); }
}
