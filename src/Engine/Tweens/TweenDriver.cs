namespace Lumivel.Engine;

/// <summary>
/// The hidden behaviour that advances every tween once a frame, after the updates and routines.
/// It lives on an object kept across scene loads, made on the first tween of each world.
/// </summary>
internal sealed class TweenDriver : Behaviour
{
    protected internal override void LateUpdate() => TweenManager.Tick(this);
}
