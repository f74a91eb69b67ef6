namespace Lumivel.Engine;

/// <summary>
/// A UI callback list (a button's click). Listeners run in the order they were added; one may
/// remove itself or others while the event runs, and a removed listener does not run after that.
/// An exception in a listener stops the invoke and reaches the caller.
/// </summary>
public sealed class UIEvent
{
    ListenerList<Action> listeners = new();

    public int listenerCount => listeners.Count;

    public void AddListener(Action listener) => listeners.Add(listener);

    public void RemoveListener(Action listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke()
    {
        int n = listeners.Begin();
        try
        {
            for (int i = 0; i < n; i++) listeners[i]?.Invoke();
        }
        finally { listeners.End(); }
    }

    /// <summary>An independent event with the same listeners (for copies of an object).</summary>
    internal UIEvent Clone() => new() { listeners = listeners.Clone() };
}
