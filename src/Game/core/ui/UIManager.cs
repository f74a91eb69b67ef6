// A stack of full screens pushed and popped one at a time through two queues, each with its
// own push or pop animation. The game's panels use the back stack instead and ship no screen
// templates, so a queued push finds none and is dropped; the facility exists for screens to come.
using Lumivel.Engine;

namespace Lumivel.Game;

public class UIManager : Singleton<UIManager>
{
    /// <summary>A push waiting for its turn.</summary>
    public sealed class QueueScreenItem
    {
        public QueueScreenItem(string screenName, ScreenData screenData)
        {
            this.screenName = screenName;
            this.screenData = screenData;
        }

        public string screenName;
        public ScreenData screenData;
    }

    // Index 0 is the top screen.
    readonly List<ScreenItem> _screens = new();
    readonly List<QueueScreenItem> _queuePush = new();
    readonly List<ScreenItem> _queuePop = new();
    bool isAnimation = true;
    Action? pushSuccess;
    Action? popSuccess;

    public UiState currentState = UiState.free;

    /// <summary>The flag given to the last <see cref="Pop"/>; nothing reads it yet.</summary>
    public bool IsAnimation => isAnimation;

    protected override void Awake()
    {
        pushSuccess = PushScreenSuccess;
        popSuccess = PopScreenSuccess;
    }

    public void Push<T>(ScreenData screenData) where T : ScreenItem =>
        _queuePush.Add(new QueueScreenItem(typeof(T).Name, screenData));

    /// <summary>Queues the top screen's pop ahead of every other pop.</summary>
    public void Pop(bool animation)
    {
        if (_screens.Count == 0) return;
        isAnimation = animation;
        _queuePop.Insert(0, _screens[0]);
    }

    public void PopScreen(ScreenItem item)
    {
        if (_screens.Contains(item)) _queuePop.Add(item);
    }

    /// <summary>Queues the pops of every screen above item, top first.</summary>
    public void PopToScreen(ScreenItem item) => QueueAbove(_screens.IndexOf(item));

    public void PopToScreen<T>() where T : ScreenItem
    {
        for (int i = 0; i < _screens.Count; i++)
        {
            if (_screens[i] is not T) continue;
            QueueAbove(i);
            return;
        }
    }

    public void PopAllScreen() => QueueAbove(_screens.Count);

    void QueueAbove(int index)
    {
        for (int i = 0; i < index; i++) _queuePop.Add(_screens[i]);
    }

    /// <summary>The open screens, top first.</summary>
    public List<ScreenItem> GetCurrentScreen() => _screens;

    public T? GetTop<T>() where T : ScreenItem => _screens.Count > 0 ? _screens[0] as T : null;

    public T? GetScreen<T>() where T : ScreenItem
    {
        for (int i = 0; i < _screens.Count; i++)
            if (_screens[i] is T screen) return screen;
        return null;
    }

    /// <summary>The template of a screen by its type name; the game has none.</summary>
    protected virtual SceneObject? LoadTemplate(string screenName) => null;

    protected override void Update()
    {
        if (currentState != UiState.free) return;
        if (_queuePop.Count > 0) StartNextPop();
        else if (_queuePush.Count > 0) StartNextPush();
    }

    void StartNextPop()
    {
        var item = _queuePop[0];
        if (_screens.Count == 0 || !ReferenceEquals(item, _screens[0]) || !EngineObject.IsAlive(item))
        {
            // No longer on top: the request is stale.
            _queuePop.RemoveAt(0);
            return;
        }
        currentState = UiState.popping;
        item.OnPopSuccess = popSuccess;
        item.StartCoroutine(item.Back(0f));
    }

    void StartNextPush()
    {
        var entry = _queuePush[0];
        var template = LoadTemplate(entry.screenName);
        if (template is null)
        {
            _queuePush.RemoveAt(0);
            return;
        }
        var copy = EngineObject.Instantiate(template);
        var item = copy.GetComponent<ScreenItem>();
        if (item is null)
        {
            EngineObject.Destroy(copy);
            _queuePush.RemoveAt(0);
            return;
        }
        currentState = UiState.pushing;
        item.screenName = entry.screenName;
        item.OnPushSuccess = pushSuccess;
        // On top before Push runs: a push without waits reports at once and reads the new top.
        _screens.Insert(0, item);
        var canvas = copy.GetComponent<Canvas>();
        if (canvas is not null) canvas.sortingOrder = _screens.Count * 10;
        item.StartCoroutine(item.Push(entry.screenData));
    }

    void PushScreenSuccess()
    {
        currentState = UiState.free;
        if (_queuePush.Count > 0) _queuePush.RemoveAt(0);
        var top = _screens[0];
        if (!top.KeepScreenWork) return;
        for (int i = 1; i < _screens.Count; i++)
            if (_screens[i].KeepOldScreenWork) _screens[i].gameObject.SetActive(false);
    }

    void PopScreenSuccess()
    {
        currentState = UiState.free;
        if (_queuePop.Count > 0) _queuePop.RemoveAt(0);
        if (_screens.Count > 0) _screens.RemoveAt(0);
        if (_screens.Count == 0) return;
        var top = _screens[0];
        top.gameObject.SetActive(true);
        top.ReSetup();
    }
}
