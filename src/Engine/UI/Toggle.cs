namespace Lumivel.Engine;

/// <summary>
/// An on/off control: a tap flips <see cref="isOn"/>, which shows or hides <see cref="graphic"/>
/// (the check mark) and raises <see cref="onValueChanged"/> when the state changes. In a group,
/// turning one on turns the others off.
/// </summary>
public class Toggle : Selectable
{
    bool on;
    ToggleGroup? grp;

    /// <summary>The check mark, enabled while on.</summary>
    public Graphic? graphic;

    public UIEvent<bool> onValueChanged { get; private set; } = new();

    public bool isOn
    {
        get => on;
        set => Set(value, notify: true);
    }

    public ToggleGroup? group
    {
        get => grp;
        set
        {
            if (ReferenceEquals(grp, value)) return;
            grp?.Unregister(this);
            grp = value;
            if (grp is not null && isActiveAndEnabled) grp.Register(this);
            if (grp is not null && on && grp.isActiveAndEnabled) grp.NotifyToggleOn(this, notify: true);
        }
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    internal void Set(bool value, bool notify)
    {
        if (on == value) return;
        on = value;
        if (grp is { } g && g.isActiveAndEnabled && isActiveAndEnabled)
        {
            if (on) g.NotifyToggleOn(this, notify);
            else if (!g.allowSwitchOff && !g.AnyTogglesOn()) on = true; // the last one on stays on
        }
        ShowState();
        if (notify && on == value) onValueChanged.Invoke(on);
    }

    protected override void Press() => isOn = !on;

    void ShowState()
    {
        if (graphic) graphic!.enabled = on;
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        grp?.Register(this);
        ShowState();
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        grp?.Unregister(this);
    }

    internal override void ResetEngineState()
    {
        base.ResetEngineState();
        onValueChanged = onValueChanged.Clone();
    }
}
