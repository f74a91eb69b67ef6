namespace Lumivel.Engine;

/// <summary>
/// Static operations a game registers to run around its first scene: before it loads, and once
/// after it has loaded (its objects are awake, none has started yet). Both hosts open the first
/// scene through <see cref="Start"/>. Registering the same operation twice keeps one entry.
/// </summary>
public static class StartupHooks
{
    static readonly List<Action> beforeFirstScene = new();
    static readonly List<Action> afterFirstScene = new();

    public static void AddBeforeFirstScene(Action hook) => Add(beforeFirstScene, hook);

    public static void AddAfterFirstScene(Action hook) => Add(afterFirstScene, hook);

    /// <summary>Runs the before hooks in order, opens the first scene, then runs the after hooks in order.</summary>
    public static void Start(Action loadFirstScene)
    {
        ArgumentNullException.ThrowIfNull(loadFirstScene);
        Run(beforeFirstScene, "before the first scene");
        loadFirstScene();
        Run(afterFirstScene, "after the first scene");
    }

    /// <summary>Forgets every registered hook (tests).</summary>
    public static void Clear()
    {
        lock (beforeFirstScene) beforeFirstScene.Clear();
        lock (afterFirstScene) afterFirstScene.Clear();
    }

    static void Add(List<Action> list, Action hook)
    {
        ArgumentNullException.ThrowIfNull(hook);
        lock (list)
        {
            if (!list.Contains(hook)) list.Add(hook);
        }
    }

    static void Run(List<Action> list, string when)
    {
        Action[] hooks;
        lock (list) hooks = list.ToArray();
        foreach (var hook in hooks)
        {
            // One failing hook must not keep the others (or the game) from starting.
            try { hook(); }
            catch (Exception e) when (World.Current is not { RethrowExceptions: true })
            {
                Log.Error("Exception in a start-up hook " + when + ": " + e);
            }
        }
    }
}
