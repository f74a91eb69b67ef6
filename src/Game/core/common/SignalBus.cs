// Lobby signals from panels to the lobby frame and a few counters, without references between
// them: one multicast callback per signal, run in registration order. Listeners never outlive the bus.

namespace Lumivel.Game;

public sealed class SignalBus : PersistentSingleton<SignalBus>
{
    readonly Dictionary<Signal, Action<object?>?> _listeners = new();

    /// <summary>Appends the callback; registering it twice makes it run twice.</summary>
    public void Register(Signal signal, Action<object?> callback)
    {
        _listeners.TryGetValue(signal, out var current);
        _listeners[signal] = current + callback;
    }

    /// <summary>Removes the last occurrence of the callback; the signal's entry stays, possibly empty.</summary>
    public void Unregister(Signal signal, Action<object?> callback)
    {
        if (!_listeners.TryGetValue(signal, out var current)) return;
        _listeners[signal] = current - callback;
    }

    /// <summary>Runs the signal's callbacks synchronously; an empty entry is dropped instead.</summary>
    public void FireSignal(Signal signal, object? param = null)
    {
        if (!_listeners.TryGetValue(signal, out var callback)) return;
        if (callback is null)
        {
            _listeners.Remove(signal);
            return;
        }
        callback(param);
    }

    public void ClearAllListener() => _listeners.Clear();

    protected override void OnDestroy()
    {
        base.OnDestroy();
        ClearAllListener();
    }

    protected override void OnApplicationQuit()
    {
        base.OnApplicationQuit();
        ClearAllListener();
    }
}
