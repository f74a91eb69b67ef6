// One process-wide instance of a scene component per closed type: found in the loaded scenes
// on first access, or created on a new object named after the type when no scene holds one.
using Lumivel.Engine;

namespace Lumivel.Game;

public abstract class Singleton<T> : Behaviour where T : Behaviour
{
    /// <summary>The stored instance; a destroyed one reads as empty.</summary>
    protected static T? _instance;

    /// <summary>The stored live instance, else the first active one in the loaded scenes, else a new one.</summary>
    public static T Instance
    {
        get
        {
            // Hot path: a live stored instance returns without a search.
            var stored = _instance;
            if (EngineObject.IsAlive(stored)) return stored!;

            var found = EngineObject.FindObjectOfType<T>();
            if (found is null)
            {
                Log.Error("----instance is Null " + typeof(T).Name + "----");
                var obj = new SceneObject(typeof(T).Name);
                // Awake runs inside AddComponent, so a persistent type has already stored itself here.
                found = (T)obj.AddComponent(Activator.CreateInstance<T>());
            }
            _instance = found;
            return found;
        }
    }

    /// <summary>True while a live instance is stored.</summary>
    public static bool IsAwake => EngineObject.IsAlive(_instance);

    /// <summary>Moves this component's object under the object of that name, made as a new root when missing.</summary>
    public void SetParent(string? name)
    {
        if (name is null) return;
        var parent = SceneObject.Find(name) ?? new SceneObject(name);
        transform.SetParent(parent.transform);
    }

    protected override void OnDestroy()
    {
        // A copy that was never stored leaves the stored instance alone.
        if (ReferenceEquals(_instance, this)) _instance = null;
    }

    protected override void OnApplicationQuit() => _instance = null;
}
