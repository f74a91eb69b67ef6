using System.Numerics;

namespace Lumivel.Engine;

/// <summary>
/// An axis-aligned rectangle by its minimum corner and size. Rects of UI elements are in their
/// local space (y up); screen rects are in pixels with y down, so there (x, y) is the top-left corner.
/// </summary>
public readonly record struct Rect(float x, float y, float width, float height)
{
    public float xMin => x;
    public float yMin => y;
    public float xMax => x + width;
    public float yMax => y + height;

    public Vector2 position => new(x, y);
    public Vector2 size => new(width, height);
    public Vector2 min => new(x, y);
    public Vector2 max => new(x + width, y + height);
    public Vector2 center => new(x + width * 0.5f, y + height * 0.5f);

    public static Rect MinMaxRect(float xMin, float yMin, float xMax, float yMax) => new(xMin, yMin, xMax - xMin, yMax - yMin);

    /// <summary>True when the point lies inside or on the edge.</summary>
    public bool Contains(Vector2 p) => p.X >= x && p.X <= x + width && p.Y >= y && p.Y <= y + height;

    /// <summary>True when the two share some area; rects that only touch at an edge do not.</summary>
    public bool Overlaps(Rect other) => xMin < other.xMax && other.xMin < xMax && yMin < other.yMax && other.yMin < yMax;
}
