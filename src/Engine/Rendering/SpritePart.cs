using System.Numerics;

namespace Lumivel.Engine;

/// <summary>
/// One primitive of a catalog drawing, in coordinates normalised to the drawing's box: x from 0
/// (left) to 1 (right), y from 0 (top) to 1 (bottom). Radii and widths are fractions of the box's
/// smaller side, so circles stay round in any box; outline widths are pixels at reference scale.
/// Which fields a part uses depends on its kind.
/// </summary>
public sealed class SpritePart
{
    public SpritePartKind kind { get; init; }

    /// <summary>Box of a rounded rect, an ellipse or a shadow.</summary>
    public Rect rect { get; init; }

    /// <summary>Centre of a circle, a ring or a text.</summary>
    public Vector2 center { get; init; }

    /// <summary>A rounded rect shrinks by this on every side (a fraction of the box's smaller side).</summary>
    public float inset { get; init; }

    /// <summary>Circle and ring outer radius; corner radius of a rounded rect.</summary>
    public float radius { get; init; }

    /// <summary>Thickness of a line, a capsule or a ring's band.</summary>
    public float width { get; init; }

    /// <summary>A ring's arc in degrees, 0 at the top, clockwise; 0 to 360 is the full ring.</summary>
    public float arcStart { get; init; }
    public float arcEnd { get; init; } = 360f;

    /// <summary>Polygon corners, line points, or a capsule's two end centres.</summary>
    public Vector2[] points { get; init; } = [];

    /// <summary>A polygon's triangulation: index triples into <see cref="points"/>.</summary>
    public int[] triangles { get; init; } = [];

    /// <summary>Fill (a line's colour); null draws no fill.</summary>
    public Color? fill { get; init; }

    public Color outlineColor { get; init; }

    /// <summary>Outline in pixels at reference scale, inside the shape's edge; 0 draws none.</summary>
    public float outlineWidth { get; init; }

    /// <summary>Shadow opacity, 0 to 1.</summary>
    public float alpha { get; init; } = 1f;

    public string text { get; init; } = "";

    /// <summary>Text height as a fraction of the box height.</summary>
    public float textSize { get; init; }
}
