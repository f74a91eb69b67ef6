// The process-wide owner of the panel back stack. Panels push themselves when they open and pop
// when they close; the back key closes the panel on top, or in a level opens the pause menu when
// none is open, and tutorials switch the whole stack off through CanBack. It also keeps the
// system panels (no internet, login, log-out) and spawns the short toast notices.
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class UIController : Behaviour
{
    static UIController? instance;

    Stack<UIView> uiStack = new();
    Stack<UIType> uiType = new();
    InternetPanelController? uiNoInternet;
    UIView? uiLogin;
    UIView? uiLogout;

    /// <summary>The toast template of the warnings below; a default one is built on first use.</summary>
    public FloatNotificationPanelController? floatNotificationPanel;

    /// <summary>False switches pushes, pops and the back key off (tutorials, some popups).</summary>
    public bool CanBack { get; set; } = true;

    public bool IsShowSandwichBtn { get; set; }

    /// <summary>The kept instance; made on a new object when no scene brought one.</summary>
    public static UIController Instance
    {
        get
        {
            if (EngineObject.IsAlive(instance)) return instance!;
            var made = new SceneObject(nameof(UIController)).AddComponent<UIController>();
            // Awake stores it, unless a scene being built holds Awake back until it is done.
            return EngineObject.IsAlive(instance) ? instance! : made;
        }
    }

    public static bool IsAwake => EngineObject.IsAlive(instance);

    protected override void Awake()
    {
        // The first copy wins and lives for the run; a later one destroys its own object.
        KeptInstance.Claim(ref instance, this);
        if (!ReferenceEquals(instance, this)) return;
        uiStack = new Stack<UIView>();
        uiType = new Stack<UIType>();
        CanBack = true;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    protected override void Update()
    {
        if (!Input.GetBackKeyDown()) return;
        // A level is the scene that holds the pause menu; elsewhere an empty stack leaves the key unused.
        var pausePanel = EngineObject.FindObjectOfType<PausePanelController>(includeInactive: true);
        // The lobby's click blocker holds the key as it holds taps: nothing closes under a fly-in.
        if (pausePanel is null && MainMenuController.Instance is { } lobby && lobby.HoldsBack()) return;
        BackAction(pausePanel);
    }

    // Back stack -----------------------------------------------------------------------

    public void PushUitoStack(UIView uiView)
    {
        if (CanBack) uiStack.Push(uiView);
    }

    /// <summary>Removes the top entry, whichever panel it is: the stack does no identity check.</summary>
    public void PopUiOutStack()
    {
        if (CanBack && uiStack.Count > 0) uiStack.Pop();
    }

    /// <summary>
    /// Removes that panel's own entry, wherever it lies. A panel whose push was lost (made while CanBack was
    /// off) has none, and pops the top entry, whichever panel it is.
    /// </summary>
    public void PopUiOutStack(UIView uiView)
    {
        if (!CanBack || uiStack.Count == 0) return;
        if (ReferenceEquals(uiStack.Peek(), uiView) || !uiStack.Contains(uiView))
        {
            uiStack.Pop();
            return;
        }
        // Rebuilt without its topmost entry; the panels above keep their order.
        var above = new Stack<UIView>();
        while (!ReferenceEquals(uiStack.Peek(), uiView)) above.Push(uiStack.Pop());
        uiStack.Pop();
        while (above.Count > 0) uiStack.Push(above.Pop());
    }

    /// <summary>Empties the stack; a level does this when it starts.</summary>
    public void ClearStack()
    {
        uiStack.Clear();
        IsShowSandwichBtn = false;
    }

    public int StackLenght => uiStack.Count;

    public Stack<UIView> UiStack => uiStack;

    public UIView? GetCurrentUi() => uiStack.Count > 0 ? uiStack.Peek() : null;

    /// <summary>Drops the entries of panels destroyed without closing (their scene went), from the top down.</summary>
    public void DropDestroyedPanels()
    {
        while (uiStack.Count > 0 && !EngineObject.IsAlive(uiStack.Peek())) uiStack.Pop();
    }

    /// <summary>
    /// The back key: nothing while CanBack is off; with no panel open the pause menu in a level and
    /// nothing elsewhere; otherwise the top panel's OnHide, which closes it as its close button does.
    /// </summary>
    public void BackAction(PausePanelController? pausePanel)
    {
        if (!CanBack) return;
        DropDestroyedPanels();
        if (uiStack.Count == 0)
        {
            if (EngineObject.IsAlive(pausePanel)) pausePanel!.Init();
            return;
        }
        uiStack.Peek().OnHide();
    }

    // System panels --------------------------------------------------------------------

    public InternetPanelController? UINoInternet
    {
        get => uiNoInternet;
        set { uiNoInternet = value; uiType.Push(UIType.NoInternetPanel); }
    }

    public UIView? UILogin
    {
        get => uiLogin;
        set { uiLogin = value; uiType.Push(UIType.LoginPanel); }
    }

    public UIView? UILogOut
    {
        get => uiLogout;
        set { uiLogout = value; uiType.Push(UIType.LogoutPanel); }
    }

    /// <summary>The kinds recorded as system panels were stored, last on top.</summary>
    internal IReadOnlyCollection<UIType> UiTypes => uiType;

    // Toasts ---------------------------------------------------------------------------

    public void SpawnInternetWarning() => Toast().Spawn(LocalizationManager.GetTranslation("title_no_internet", "No internet"));

    /// <summary>Shown when a rewarded ad is asked for but none is ready.</summary>
    public void SpawnNoAdsWarning() => Toast().Spawn(LocalizationManager.GetTranslation("txt_ads_loading", "Ads loading"));

    /// <summary>A toast with a message of the caller's.</summary>
    public void SpawnNotice(string message) => Toast().Spawn(message);

    /// <summary>Shown once when the player's progress stops reaching the disk.</summary>
    public void SpawnSaveFailedWarning() => Toast().Spawn(LocalizationManager.GetTranslation("txt_save_failed", SaveNotice.Text));

    FloatNotificationPanelController Toast()
    {
        if (!EngineObject.IsAlive(floatNotificationPanel))
            floatNotificationPanel = FloatNotificationPanelController.CreateTemplate();
        return floatNotificationPanel!;
    }
}
