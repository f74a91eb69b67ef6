namespace Lumivel.Engine;

/// <summary>Clips the element's children to its rect without needing a graphic (scroll viewports).</summary>
public sealed class RectMask2D : Behaviour
{
    internal override void Attach(SceneObject obj)
    {
        base.Attach(obj);
        UIGeometry.EnsureRect(obj);
    }
}
