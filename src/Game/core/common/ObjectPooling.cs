// A first-in first-out pool of inactive copies of one template under one parent, so scene
// objects are reused instead of created and destroyed.
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class ObjectPooling<T> where T : Component
{
    readonly T _template;
    readonly Queue<T> _objects;
    readonly Transform _parent;

    /// <summary>Queues the prepared instances in list order, deactivated where they are.</summary>
    public ObjectPooling(T template, List<T> prepared, Transform parent)
    {
        ArgumentNullException.ThrowIfNull(template);
        ArgumentNullException.ThrowIfNull(prepared);
        ArgumentNullException.ThrowIfNull(parent);
        _template = template;
        _parent = parent;
        _objects = new Queue<T>(prepared.Count);
        for (int i = 0; i < prepared.Count; i++)
        {
            var instance = prepared[i];
            instance.gameObject.SetActive(false);
            _objects.Enqueue(instance);
        }
    }

    /// <summary>Fills the pool with that many deactivated copies of the template under the parent.</summary>
    public ObjectPooling(T template, int initialCapacity, Transform parent)
    {
        ArgumentNullException.ThrowIfNull(template);
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentOutOfRangeException.ThrowIfNegative(initialCapacity);
        _template = template;
        _parent = parent;
        _objects = new Queue<T>(initialCapacity);
        for (int i = 0; i < initialCapacity; i++)
        {
            var instance = EngineObject.Instantiate(_template, _parent);
            instance.gameObject.SetActive(false);
            _objects.Enqueue(instance);
        }
    }

    /// <summary>The oldest queued instance, or a new copy under the parent; active either way.</summary>
    public T GetObject()
    {
        T? instance = null;
        // Something else may have destroyed a queued instance; handing it out would fail the caller.
        while (_objects.Count > 0)
        {
            var next = _objects.Dequeue();
            if (EngineObject.IsAlive(next)) { instance = next; break; }
        }
        instance ??= EngineObject.Instantiate(_template, _parent);
        instance.gameObject.SetActive(true);
        return instance;
    }

    /// <summary>Deactivates the instance and queues it again; callers return each instance once.</summary>
    public void ReturnObject(T instance)
    {
        ArgumentNullException.ThrowIfNull(instance);
        instance.gameObject.SetActive(false);
        _objects.Enqueue(instance);
    }
}
