// The hidden kept object that owns the game's fire-and-forget delayed calls, so they outlive
// the scene that asked for them.
using Lumivel.Engine;

namespace Lumivel.Game;

internal sealed class DelayedCallRunner : Behaviour
{
    static DelayedCallRunner? runner;

    /// <summary>The runner of the running world, made on first use.</summary>
    public static DelayedCallRunner Current
    {
        get
        {
            // A world that shut down destroyed its runner, so the next world makes its own.
            if (EngineObject.IsAlive(runner)) return runner!;
            var obj = new SceneObject(nameof(DelayedCallRunner));
            EngineObject.DontDestroyOnLoad(obj);
            runner = obj.AddComponent<DelayedCallRunner>();
            return runner;
        }
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(runner, this)) runner = null;
    }
}
