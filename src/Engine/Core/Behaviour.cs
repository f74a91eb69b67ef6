using System.Collections;
using System.Reflection;

namespace Lumivel.Engine;

/// <summary>
/// A component with the lifecycle hooks and routines. Awake runs inside AddComponent;
/// OnEnable follows whenever the component becomes active and enabled; Start runs once
/// before the first Update; OnDisable and OnDestroy mirror them. Quit, pause and focus
/// hooks come from the host.
/// </summary>
public abstract class Behaviour : Component
{
    bool isEnabled = true;
    // The engine's flags in one byte, so a subclass's own small fields still fit beside them.
    byte flags;
    const byte AwokenFlag = 1, StartedFlag = 2, EnabledStateFlag = 4, HooksKnownFlag = 8, UpdateHookFlag = 16, LateHookFlag = 32, FixedHookFlag = 64;
    internal int updateSlot = -1; // index in the world's update list
    internal int lateSlot = -1;   // index in its late-update list
    internal RoutineCore? routines; // the running routines this behaviour owns, linked through them

    internal bool awoken { get => (flags & AwokenFlag) != 0; set => Flag(AwokenFlag, value); }

    internal bool started { get => (flags & StartedFlag) != 0; set => Flag(StartedFlag, value); }

    /// <summary>OnEnable ran without a matching OnDisable.</summary>
    internal bool enabledState { get => (flags & EnabledStateFlag) != 0; set => Flag(EnabledStateFlag, value); }

    void Flag(byte flag, bool on) => flags = on ? (byte)(flags | flag) : (byte)(flags & ~flag);

    /// <summary>Whether the type overrides Update, LateUpdate and FixedUpdate, learnt once per behaviour (objects switch on and off often).</summary>
    internal (bool update, bool late, bool fixedStep) Hooks()
    {
        if ((flags & HooksKnownFlag) == 0)
        {
            var (update, late, fixedStep) = TypeHooks(GetType());
            flags |= (byte)(HooksKnownFlag | (update ? UpdateHookFlag : 0) | (late ? LateHookFlag : 0) | (fixedStep ? FixedHookFlag : 0));
        }
        return ((flags & UpdateHookFlag) != 0, (flags & LateHookFlag) != 0, (flags & FixedHookFlag) != 0);
    }

    static readonly Dictionary<Type, (bool update, bool late, bool fixedStep)> hookCache = new();

    static (bool update, bool late, bool fixedStep) TypeHooks(Type t)
    {
        lock (hookCache)
        {
            if (hookCache.TryGetValue(t, out var h)) return h;
            h = (Overrides(t, "Update"), Overrides(t, "LateUpdate"), Overrides(t, "FixedUpdate"));
            hookCache[t] = h;
            return h;
        }
    }

    static bool Overrides(Type t, string hook)
    {
        const BindingFlags binding = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public;
        return t.GetMethod(hook, binding, Type.EmptyTypes)?.DeclaringType != typeof(Behaviour);
    }

    public bool enabled
    {
        get => isEnabled;
        set
        {
            if (isEnabled == value) return;
            isEnabled = value;
            if (this is Canvas) Canvas.HierarchyChanged(); // canvas lookups count enabled canvases only
            World.Current?.BehaviourEnabledChanged(this);
        }
    }

    /// <summary>Enabled and on an active object.</summary>
    public bool isActiveAndEnabled => isEnabled && !destroyed && gameObject.activeInHierarchy;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    /// <summary>Runs once per fixed step of scaled time, before Update; see <see cref="Time.fixedDeltaTime"/>.</summary>
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationQuit() { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationFocus(bool focused) { }

    /// <summary>A tap landed on this object's collider.</summary>
    protected internal virtual void OnTap() { }

    // Routines ----------------------------------------------------------------

    /// <summary>Starts a routine; it runs synchronously up to its first yield.</summary>
    public Routine StartCoroutine(IEnumerator routine)
    {
        if (destroyed || !gameObject.activeInHierarchy)
        {
            Log.Error("Routine not started: object '" + gameObject.name + "' is inactive");
            return Routine.Finished;
        }
        return World.Require().routines.Start(this, routine);
    }

    public void StopCoroutine(Routine? routine)
    {
        if (routine?.Core is not { } core || core.owner != this) return;
        World.Current?.routines.Stop(core);
    }

    public void StopAllCoroutines() => World.Current?.routines.StopAll(this);

    /// <summary>Runs an action after a delay in scaled (or real) seconds, while this object lives.</summary>
    public void Invoke(Action action, float delay, bool realtime = false) =>
        World.Require().delayed.Add(this, action, delay, realtime);

    public void CancelInvoke() => World.Current?.delayed.CancelFor(this);

    internal override void ResetEngineState()
    {
        awoken = started = enabledState = false;
        updateSlot = lateSlot = -1;
        routines = null; // the copy runs none of the original's routines
    }
}
