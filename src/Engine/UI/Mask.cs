namespace Lumivel.Engine;

/// <summary>Clips the element's children to its rect, for drawing and for taps.</summary>
public sealed class Mask : Behaviour
{
    /// <summary>When false, the mask's own graphic is not drawn (it still clips).</summary>
    public bool showMaskGraphic = true;

    internal override void Attach(SceneObject obj)
    {
        base.Attach(obj);
        UIGeometry.EnsureRect(obj);
    }
}
