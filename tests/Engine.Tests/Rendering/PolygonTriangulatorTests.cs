/*
 * Checks PolygonTriangulator from its results only, never against a fixed list of triangles. Good
 * polygons must give triangles that wind like the outline and add up to its area; bad ones must be
 * refused with an empty array.
 */
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Engine.Tests.Rendering;

public class PolygonTriangulatorTests
{
    /// <summary>
    /// Takes x, y pairs in turn; an odd number at the end would be dropped by the integer division.
    /// </summary>
    static Vector2[] Points(params float[] xy)
    {
        var p = new Vector2[xy.Length / 2];
        for (int i = 0; i < p.Length; i++) p[i] = new Vector2(xy[2 * i], xy[2 * i + 1]);
        return p;
    }

    public static TheoryData<string, Vector2[]> SimplePolygons => new()
    {
        { "square", Points(0, 0, 1, 0, 1, 1, 0, 1) },
        { "square, other winding", Points(0, 0, 0, 1, 1, 1, 1, 0) },
        { "bolt", Points(0.56f, 0.04f, 0.19f, 0.56f, 0.46f, 0.56f, 0.36f, 0.96f, 0.83f, 0.4f, 0.56f, 0.4f, 0.77f, 0.04f) },
        { "star", Points(0.5f, 0.06f, 0.618f, 0.378f, 0.957f, 0.392f, 0.69f, 0.602f, 0.782f, 0.928f, 0.5f, 0.74f, 0.218f, 0.928f, 0.31f, 0.602f, 0.043f, 0.392f, 0.382f, 0.378f) },
        { "L with a collinear corner", Points(0, 0, 2, 0, 2, 1, 1, 1, 1, 2, 0, 2, 0, 1) },
    };

    [Theory]
    [MemberData(nameof(SimplePolygons))]
    public void Triangles_cover_the_polygon_exactly_without_flips(string name, Vector2[] polygon)
    {
        Assert.True(PolygonTriangulator.TryTriangulate(polygon, out var tris), name);
        // A simple polygon of n corners splits into n - 2 triangles: the ten-point star gives 8,
        // so 24 indices.
        Assert.Equal(3 * (polygon.Length - 2), tris.Length);

        float area = PolygonTriangulator.SignedArea(polygon);
        float sum = 0f;
        for (int i = 0; i < tris.Length; i += 3)
        {
            var t = new[] { polygon[tris[i]], polygon[tris[i + 1]], polygon[tris[i + 2]] };
            float a = PolygonTriangulator.SignedArea(t);
            // The product is positive only when both areas have the same sign, so either winding
            // of the outline passes.
            Assert.True(a * area > 0f, name + ": triangle " + i / 3 + " is flipped or flat");
            sum += a;
        }
        Assert.Equal(area, sum, 4);
    }

    /// <summary>
    /// In both crossing shapes the two lobes wind opposite ways and their signed areas cancel to 0.
    /// </summary>
    public static TheoryData<string, Vector2[]> BadPolygons => new()
    {
        { "two points", Points(0, 0, 1, 1) },
        { "all on a line", Points(0, 0, 1, 1, 2, 2) },
        { "bow tie", Points(0, 0, 1, 1, 1, 0, 0, 1) },
        { "figure eight", Points(0, 0, 2, 0, 2, 1, 1, 1, 1, -1, 0, -1) },
    };

    [Theory]
    [MemberData(nameof(BadPolygons))]
    public void Degenerate_or_crossing_polygons_are_refused(string name, Vector2[] polygon)
    {
        Assert.False(PolygonTriangulator.TryTriangulate(polygon, out var tris), name);
        Assert.Empty(tris);
    }
}
