// A singleton that survives scene changes: the first instance wins, and a later copy
// (for example from loading its scene again) destroys its own object.
using Lumivel.Engine;

namespace Lumivel.Game;

public abstract class PersistentSingleton<T> : Singleton<T> where T : Behaviour
{
    protected override void Awake()
    {
        if (EngineObject.IsAlive(_instance) && !ReferenceEquals(_instance, this))
        {
            EngineObject.Destroy(gameObject);
            return;
        }
        if (this is not T self)
            throw new InvalidOperationException(GetType().Name + " must derive from PersistentSingleton<" + GetType().Name + ">");
        _instance = self;
        // Only roots survive a load, so a controller placed under another object keeps its whole tree.
        EngineObject.DontDestroyOnLoad(transform.root.gameObject);
    }
}
