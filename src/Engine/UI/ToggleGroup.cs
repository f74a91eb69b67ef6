namespace Lumivel.Engine;

/// <summary>Keeps at most one of its toggles on; with <see cref="allowSwitchOff"/> false, one stays on once chosen.</summary>
public sealed class ToggleGroup : Behaviour
{
    List<Toggle> toggles = new();

    public bool allowSwitchOff;

    internal void Register(Toggle t)
    {
        if (!toggles.Contains(t)) toggles.Add(t);
    }

    internal void Unregister(Toggle t) => toggles.Remove(t);

    public bool AnyTogglesOn()
    {
        for (int i = 0; i < toggles.Count; i++) if (toggles[i].isOn) return true;
        return false;
    }

    /// <summary>Turns the other toggles off because <paramref name="on"/> was turned on.</summary>
    internal void NotifyToggleOn(Toggle on, bool notify)
    {
        for (int i = 0; i < toggles.Count; i++)
        {
            var t = toggles[i];
            if (!ReferenceEquals(t, on) && t.isOn) t.Set(false, notify);
        }
    }

    public void SetAllTogglesOff(bool sendCallback = true)
    {
        bool old = allowSwitchOff;
        allowSwitchOff = true;
        try
        {
            for (int i = 0; i < toggles.Count; i++) toggles[i].Set(false, sendCallback);
        }
        finally { allowSwitchOff = old; }
    }

    internal override void ResetEngineState()
    {
        base.ResetEngineState();
        toggles = new List<Toggle>(); // the copy's toggles register themselves when enabled
    }
}
