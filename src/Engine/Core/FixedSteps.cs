namespace Lumivel.Engine;

/// <summary>
/// The fixed-step pass: behaviours that override <see cref="Behaviour.FixedUpdate"/> run once per
/// <see cref="Time.fixedDeltaTime"/> of scaled time, as many times as the frame's scaled time
/// covers (none while the time scale is 0). Disabled behaviours leave a hole that the next pass
/// closes, so the pass allocates nothing.
/// </summary>
internal sealed class FixedSteps
{
    readonly List<Behaviour?> stepping = new(16);
    double owed;
    bool dirty;

    public int Count => stepping.Count;

    /// <summary>Adds a behaviour that overrides FixedUpdate (the caller knows from its hooks).</summary>
    public void Enable(Behaviour b) => stepping.Add(b);

    public void Disable(Behaviour b)
    {
        int i = stepping.IndexOfRef(b);
        if (i < 0) return;
        stepping[i] = null;
        dirty = true;
    }

    /// <summary>Runs the steps the frame's scaled time owes.</summary>
    public void Tick(World world)
    {
        owed += Time.deltaTime;
        // A step is owed once the frame has covered it, give or take float rounding.
        while (owed + 1e-6 >= Time.fixedDeltaTime)
        {
            owed -= Time.fixedDeltaTime;
            int count = stepping.Count;
            for (int i = 0; i < count; i++)
            {
                var b = stepping[i];
                if (b is null || !b.started || b.destroyed) continue;
                try { b.FixedUpdate(); }
                catch (Exception e) { world.ReportException(e, b.GetType().Name + ".FixedUpdate"); }
            }
        }
        if (dirty) Compact();
    }

    public void Clear()
    {
        stepping.Clear();
        owed = 0;
        dirty = false;
    }

    void Compact()
    {
        int w = 0;
        for (int i = 0; i < stepping.Count; i++)
            if (stepping[i] is { } b) stepping[w++] = b;
        stepping.RemoveRange(w, stepping.Count - w);
        dirty = false;
    }
}
