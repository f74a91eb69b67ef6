// A dated day pack's lobby button: hidden until the pack has popped up once, then shown with its 48-hour
// countdown while the event's window is open and some pack is left to buy. Every day pack behaves alike;
// the event's subclass only gives its row of keys. A subclass without a row stays inert.
using Lumivel.Engine;

namespace Lumivel.Game;

public abstract class BasePackController : Behaviour
{
    public const float TapGuardSeconds = 0.5f;
    public const float RefreshSeconds = 1f;

    /// <summary>The field of the remote event table that dates this pack ("valentine", "noelday" ...).</summary>
    public string eventName = "";

    public DayPackPanelController? panelTemplate;

    /// <summary>Makes the popup template the first time the pack opens: most lobby visits open none of the fifteen.</summary>
    public Func<DayPackPanelController>? makePanelTemplate;
    public AudioClip? popUpClip;
    public SceneObject? vdPackBtn;
    public UIText? vdPackCountdown;

    /// <summary>Game time of the last accepted tap.</summary>
    public double clickTimeStamp = double.NegativeInfinity;

    /// <summary>The end of the 48-hour period, local seconds, as last computed.</summary>
    public double packTimeStamp;

    /// <summary>Game time of the last countdown refresh.</summary>
    public double timeStamp = double.NegativeInfinity;

    public DateTime timeStart, timeEnd;
    public int idPack1, idPack2, idPack3, idPack4;
    public Button? packButton;

    readonly DayPackRow? row;

    protected BasePackController() { }

    protected BasePackController(DayPackRow row)
    {
        this.row = row;
        eventName = row.Event;
    }

    public DayPackRow? Row => row;

    public virtual string PackHash => row?.PackHash ?? "";
    public virtual string PackHashTimestamp => row?.PackHashTimestamp ?? "";
    public virtual string PlayerPrefPrefix => row?.Prefix ?? "";
    public virtual string EventName => PackHash;

    public virtual DateTime GetTimeStart() => row?.TimeStart() ?? DateTime.MinValue;
    public virtual DateTime GetTimeEnd() => row?.TimeEnd() ?? DateTime.MinValue;

    protected override void Start()
    {
        timeStart = GetTimeStart();
        timeEnd = GetTimeEnd();
        // The button may still be hidden here.
        packButton = vdPackBtn?.GetComponentInChildren<Button>(includeInactive: true);
        packButton?.onClick.AddListener(OnClickOpenPanel);
        CheckBuyPack();
    }

    protected override void OnDestroy() => packButton?.onClick.RemoveListener(OnClickOpenPanel);

    /// <summary>The pack may show: some pack is left to buy and the local now is in [start, end) of its window.</summary>
    public virtual bool CanDisplayPack()
    {
        if (row is null) return false;
        Span<int> flags = stackalloc int[DayPackRow.PackCount];
        row.ReadFlags(flags);
        (idPack1, idPack2, idPack3, idPack4) = (flags[0], flags[1], flags[2], flags[3]);
        if (AllBought) return false;
        // The window is read again: the lobby's chain may ask before this button's first frame.
        timeStart = GetTimeStart();
        timeEnd = GetTimeEnd();
        var now = GameClock.Now;
        return now >= timeStart && now < timeEnd;
    }

    bool AllBought => idPack1 == 1 && idPack2 == 1 && idPack3 == 1 && idPack4 == 1;

    /// <summary>Re-reads the bought flags and shows or hides the button.</summary>
    public void CheckBuyPack()
    {
        if (CanDisplayPack()) CalculateTimeAndDisplay();
        else Hide();
    }

    /// <summary>The 48-hour step, then the button shown once the pack has popped up by itself inside its window.</summary>
    public virtual void CalculateTimeAndDisplay()
    {
        if (row is null) return;
        packTimeStamp = DayPackClock.StepEnd(row.PackHash);
        bool show = row.Setting()?.eventPack == true
            && DayPackClock.LocalNow - DayPackClock.Seconds(timeStart) > 0
            && Preferences.GetInt(row.Shown, 0) == 1;
        if (vdPackBtn) vdPackBtn!.SetActive(show);
    }

    /// <summary>The switch is on and the window has begun.</summary>
    public virtual bool CanShowPack() => row?.Setting()?.eventPack == true && GameClock.Now > timeStart;

    protected override void Update()
    {
        if (row is null || !vdPackBtn) return;
        double remaining = packTimeStamp - DayPackClock.LocalNow;
        if (remaining <= 0)
        {
            if (vdPackBtn!.activeSelf) vdPackBtn.SetActive(false);
            return;
        }
        if (Time.timeAsDouble - timeStamp > RefreshSeconds && vdPackBtn!.activeInHierarchy
            && vdPackCountdown && vdPackCountdown!.gameObject.activeInHierarchy)
        {
            timeStamp = Time.timeAsDouble;
            vdPackCountdown.text = DayPackClock.Countdown(remaining);
        }
    }

    public void OnClickOpenPanel()
    {
        if (Time.timeAsDouble - clickTimeStamp < TapGuardSeconds) return;
        clickTimeStamp = Time.timeAsDouble;
        OpenPackPanel();
    }

    /// <summary>The panel opened last, so the one who opened it can give it its close callback.</summary>
    public DayPackPanelController? OpenedPanel { get; private set; }

    public virtual void OpenPackPanel()
    {
        panelTemplate ??= makePanelTemplate?.Invoke();
        if (row is null || panelTemplate is null) return;
        SignalBus.Instance.FireSignal(Signal.HideIconOnLoby);
        PlatformServices.Analytics.LogEvent(EventName, [new AnalyticsParameter("open", 1L)]);
        var parent = FindObjectOfType<MainMenuController>()?.cameraCanvas;
        var copy = Instantiate(panelTemplate.gameObject, parent);
        copy.SetActive(true);
        OpenedPanel = copy.GetComponent<DayPackPanelController>();
        if (popUpClip is not null) AudioController.Instance?.PlaySfx(popUpClip);
    }

    public void ShowIcon() => CalculateTimeAndDisplay();

    public void OnBuy() => Hide();

    void Hide()
    {
        if (vdPackBtn) vdPackBtn!.SetActive(false);
    }
}
