namespace Lumivel.Engine;

/// <summary>
/// A control that runs <see cref="onClick"/> when tapped while interactable. A copy made with
/// Instantiate gets its own event holding the template's listeners at that moment.
/// </summary>
public class Button : Selectable
{
    public UIEvent onClick { get; private set; } = new();

    protected override void Press() => onClick.Invoke();

    internal override void ResetEngineState()
    {
        base.ResetEngineState();
        onClick = onClick.Clone();
    }
}
