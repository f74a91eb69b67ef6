// The registry of the tutorial events: it lives on the start-up scene and survives scene changes. On its
// first frame of a fresh install it resets every event; once the player record is loaded, the first
// InitiateGameEvent of the run reads each event's completion and subscribes the ones not yet shown.
using Lumivel.Engine;

namespace Lumivel.Game;

public class EventManager : Behaviour
{
    public const string FirstTimeKey = "FirstTimeInitGameEvent";

    // The run the events were started in: a new run starts them again, also when the keeper of the
    // last run was gone before it quit (its scene unloaded).
    static World? startedIn;
    static EventManager? instance;

    /// <summary>The event assets, in the order they are loaded and subscribed.</summary>
    public List<GameEvent> registerEvents = new();

    public bool hasInit;

    /// <summary>True once the tutorial events were started in this run.</summary>
    public static bool HasInit => startedIn is not null && ReferenceEquals(startedIn, World.Current);

    /// <summary>The registry in use, or null before the start-up scene placed one.</summary>
    public static EventManager? Instance => IsAlive(instance) ? instance : null;

    protected override void Awake()
    {
        // The start-up scene is built again at a later return to it; the first registry stays.
        if (IsAlive(instance) && !ReferenceEquals(instance, this))
        {
            Destroy(gameObject);
            return;
        }
        instance = this;
    }

    protected override void Start()
    {
        if (!ReferenceEquals(instance, this)) return;
        if (Preferences.GetInt(FirstTimeKey, 0) == 0)
        {
            for (int i = 0; i < registerEvents.Count; i++) registerEvents[i].Reset();
            Preferences.SetInt(FirstTimeKey, 1);
        }
        DontDestroyOnLoad(gameObject);
    }

    /// <summary>Starts the tutorial events once per run; later calls do nothing.</summary>
    public void InitiateGameEvent()
    {
        if (HasInit && hasInit) return;
        hasInit = true;
        startedIn = World.Current;
        // The bus the events wait on is kept across scenes; the first scene that needs it makes it.
        if (MessageManager.Instance is null) new SceneObject(nameof(MessageManager)).AddComponent<MessageManager>();
        UnRegisterGameEvent();
        LoadFromJson();
        RegisterGameEvent();
    }

    public void UnRegisterGameEvent()
    {
        for (int i = 0; i < registerEvents.Count; i++) registerEvents[i].UnRegister();
    }

    public void LoadFromJson()
    {
        for (int i = 0; i < registerEvents.Count; i++) registerEvents[i].LoadFromJson();
    }

    public void RegisterGameEvent()
    {
        for (int i = 0; i < registerEvents.Count; i++)
            if (!registerEvents[i].isCompleted) registerEvents[i].Register();
    }

    public void SaveToJson()
    {
        for (int i = 0; i < registerEvents.Count; i++) registerEvents[i].SaveToJson();
    }

    protected override void OnApplicationQuit() => startedIn = null;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>Forgets the start, as a new run does; for hosts whose keeper object is already gone at quit.</summary>
    internal static void ResetRun()
    {
        startedIn = null;
        instance = null;
    }
}
