namespace Lumivel.Engine;

/// <summary>
/// Receives taps routed to a UI element: the topmost raycast target under the finger, or the
/// nearest parent of it with a handler. Behaviours implement it explicitly
/// (<c>void ITapHandler.OnTap()</c>) since Behaviour already has a world-tap hook of that name.
/// </summary>
public interface ITapHandler
{
    void OnTap();
}
