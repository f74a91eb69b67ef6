using System.Numerics;

namespace Lumivel.Engine;

/// <summary>The primitive a <see cref="ShapeRenderer"/> fills.</summary>
public enum Shape { Rectangle, RoundedRectangle, Circle, Ellipse, Sector }

/// <summary>
/// A filled primitive centred on its object, sized in world units (scaled by the transform).
/// The outline lies inside the size; the shadow is a soft darker ellipse under the bottom edge.
/// A circle's diameter is the smaller side of the size; a sector is a slice of that circle, <see cref="fill"/>
/// of it, clockwise from twelve o'clock (a clock's face filling).
/// </summary>
public sealed class ShapeRenderer : Renderer
{
    public Shape shape = Shape.RoundedRectangle;
    public Vector2 size = new(100f, 100f);
    public float cornerRadius = 16f;
    public Color outlineColor = new(0.29f, 0.173f, 0.102f);
    public float outlineWidth;
    public bool shadow;

    /// <summary>A sector's share of its circle, 0 to 1.</summary>
    public float fill = 1f;
}
