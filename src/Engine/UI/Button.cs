namespace Lumivel.Engine;

/// <summary>
/// A control that runs <see cref="onClick"/> when tapped while interactable. A copy made with
/// Instantiate gets its own event holding the template's listeners at that moment.
/// </summary>
public class Button : Selectable
{
    public UIEvent onClick { get; private set; } = new();

    protected override void Press() => onClick.Invoke();

    /// <summary>Makes <paramref name="action"/> the one listener: a copy still calls its template's until rebound.</summary>
    public void Rebind(Action action)
    {
        onClick.RemoveAllListeners();
        onClick.AddListener(action);
    }

    internal override void ResetEngineState()
    {
        base.ResetEngineState();
        onClick = onClick.Clone();
    }
}
