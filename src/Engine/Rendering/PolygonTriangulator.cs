using System.Numerics;

namespace Lumivel.Engine;

/// <summary>
/// Splits a simple polygon (convex or not, either winding) into triangles by ear clipping, so
/// catalog shapes like a lightning bolt fill correctly. Runs once per polygon when a catalog loads.
/// </summary>
public static class PolygonTriangulator
{
    /// <summary>Index triples into <paramref name="points"/>; false when the polygon is degenerate or crosses itself.</summary>
    public static bool TryTriangulate(ReadOnlySpan<Vector2> points, out int[] triangles)
    {
        triangles = [];
        int n = points.Length;
        if (n < 3) return false;
        float area = SignedArea(points);
        if (MathF.Abs(area) < 1e-9f) return false;
        float winding = MathF.Sign(area);

        var remaining = new List<int>(n);
        for (int i = 0; i < n; i++) remaining.Add(i);
        var result = new List<int>(3 * (n - 2));
        int guard = 0;
        while (remaining.Count > 3)
        {
            bool clipped = false;
            for (int i = 0; i < remaining.Count; i++)
            {
                int prev = remaining[(i + remaining.Count - 1) % remaining.Count];
                int cur = remaining[i];
                int next = remaining[(i + 1) % remaining.Count];
                if (!IsEar(points, remaining, prev, cur, next, winding)) continue;
                result.Add(prev); result.Add(cur); result.Add(next);
                remaining.RemoveAt(i);
                clipped = true;
                break;
            }
            if (!clipped || ++guard > n * n) return false;
        }
        result.Add(remaining[0]); result.Add(remaining[1]); result.Add(remaining[2]);
        if (!CoversArea(points, result, MathF.Abs(area))) return false;
        triangles = result.ToArray();
        return true;
    }

    /// <summary>Positive for counter-clockwise corners in a y-up frame (clockwise on a y-down screen).</summary>
    public static float SignedArea(ReadOnlySpan<Vector2> points)
    {
        float sum = 0f;
        for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
            sum += points[j].X * points[i].Y - points[i].X * points[j].Y;
        return sum * 0.5f;
    }

    static bool IsEar(ReadOnlySpan<Vector2> p, List<int> remaining, int a, int b, int c, float winding)
    {
        float turn = Cross(p[b] - p[a], p[c] - p[b]) * winding;
        if (turn <= 1e-12f) return false; // reflex or flat corner
        for (int k = 0; k < remaining.Count; k++)
        {
            int v = remaining[k];
            if (v == a || v == b || v == c) continue;
            if (p[v] == p[a] || p[v] == p[b] || p[v] == p[c]) continue;
            if (Inside(p[v], p[a], p[b], p[c], winding)) return false;
        }
        return true;
    }

    static bool Inside(Vector2 q, Vector2 a, Vector2 b, Vector2 c, float winding) =>
        Cross(b - a, q - a) * winding >= 0f && Cross(c - b, q - b) * winding >= 0f && Cross(a - c, q - c) * winding >= 0f;

    /// <summary>A crossing polygon still yields ears; its triangles then overlap and add up to more than its area.</summary>
    static bool CoversArea(ReadOnlySpan<Vector2> p, List<int> tris, float area)
    {
        float sum = 0f;
        for (int i = 0; i < tris.Count; i += 3)
            sum += MathF.Abs(Cross(p[tris[i + 1]] - p[tris[i]], p[tris[i + 2]] - p[tris[i]])) * 0.5f;
        return MathF.Abs(sum - area) <= area * 1e-3f;
    }

    static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;
}
