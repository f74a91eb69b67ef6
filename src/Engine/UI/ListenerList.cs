namespace Lumivel.Engine;

/// <summary>
/// The listeners of a UI event in add order. Removing during an invoke leaves a hole that the
/// running invoke skips and the outermost invoke compacts; listeners added during an invoke
/// first run on the next one. Nothing is copied per invoke.
/// </summary>
internal sealed class ListenerList<T> where T : Delegate
{
    readonly List<T?> items = new(2);
    int invoking;
    bool holes;

    public int Count
    {
        get
        {
            int n = 0;
            for (int i = 0; i < items.Count; i++) if (items[i] is not null) n++;
            return n;
        }
    }

    public void Add(T listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        items.Add(listener);
    }

    /// <summary>Removes every registration of the listener (equal target and method).</summary>
    public void Remove(T listener)
    {
        for (int i = items.Count - 1; i >= 0; i--)
        {
            if (!Equals(items[i], listener)) continue;
            if (invoking > 0) { items[i] = null; holes = true; }
            else items.RemoveAt(i);
        }
    }

    public void Clear()
    {
        if (invoking == 0) { items.Clear(); return; }
        for (int i = 0; i < items.Count; i++) items[i] = null;
        holes = true;
    }

    /// <summary>Number of entries to visit in an invoke that starts now; pair with <see cref="End"/>.</summary>
    public int Begin()
    {
        invoking++;
        return items.Count;
    }

    public T? this[int index] => items[index];

    public void End()
    {
        if (--invoking > 0 || !holes) return;
        items.RemoveAll(static l => l is null);
        holes = false;
    }

    public ListenerList<T> Clone()
    {
        var copy = new ListenerList<T>();
        for (int i = 0; i < items.Count; i++) if (items[i] is { } l) copy.items.Add(l);
        return copy;
    }
}
