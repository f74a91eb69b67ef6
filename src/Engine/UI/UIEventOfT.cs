namespace Lumivel.Engine;

/// <summary>A UI callback list with a value (a toggle's state, a slider's value); same rules as <see cref="UIEvent"/>.</summary>
public sealed class UIEvent<T>
{
    ListenerList<Action<T>> listeners = new();

    public int listenerCount => listeners.Count;

    public void AddListener(Action<T> listener) => listeners.Add(listener);

    public void RemoveListener(Action<T> listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke(T value)
    {
        int n = listeners.Begin();
        try
        {
            for (int i = 0; i < n; i++) listeners[i]?.Invoke(value);
        }
        finally { listeners.End(); }
    }

    internal UIEvent<T> Clone() => new() { listeners = listeners.Clone() };
}
