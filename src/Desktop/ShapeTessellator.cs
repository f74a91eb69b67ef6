using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Lumivel.Desktop;

/// <summary>
/// Turns primitives into triangles in the frame of the current Rlgl matrix (pixels, y down):
/// outline paths of rounded rects, ellipses and capsules, convex and indexed fills, strokes that
/// lie inside a closed path's edge, round-jointed open strokes and ring bands. Every triangle can
/// be clipped to up to two half-planes, which is how images fill part way (bars, pies). The path
/// buffers are reused, so nothing is allocated while drawing.
/// </summary>
internal sealed class ShapeTessellator
{
    const int MaxPath = 2048;
    const float MaxMiter = 3f;

    readonly Vector2[] path = new Vector2[MaxPath];
    readonly Vector2[] offset = new Vector2[MaxPath];
    int count;

    // Half-planes kept where n.x * x + n.y * y + d >= 0, stored as (n.x, n.y, d).
    readonly Vector3[] planes = new Vector3[2];
    int planeCount;
    readonly Vector2[] clipA = new Vector2[12];
    readonly Vector2[] clipB = new Vector2[12];

    public int PathCount => count;

    public bool Clipping => planeCount > 0;

    public void SetClip(Vector3 plane)
    {
        planes[0] = plane;
        planeCount = 1;
    }

    public void SetClip(Vector3 first, Vector3 second)
    {
        planes[0] = first;
        planes[1] = second;
        planeCount = 2;
    }

    public void ClearClip() => planeCount = 0;

    // Paths ----------------------------------------------------------------------

    public void BeginPath() => count = 0;

    public void Add(Vector2 p)
    {
        if (count > 0 && Vector2.DistanceSquared(p, path[count - 1]) < 1e-6f) return;
        if (count < MaxPath) path[count++] = p;
    }

    /// <summary>Adds a point without dropping repeats, so indices into the path stay those of the source points.</summary>
    public void AddExact(Vector2 p)
    {
        if (count < MaxPath) path[count++] = p;
    }

    /// <summary>Segments that keep an arc of this radius within a quarter pixel of the true curve.</summary>
    public static int Segments(float radius, float sweep)
    {
        if (radius <= 0.5f) return 1;
        float step = 2f * MathF.Acos(MathF.Max(0f, 1f - 0.25f / radius));
        step = Math.Clamp(step, MathF.PI / 64f, MathF.PI / 6f);
        return Math.Clamp((int)MathF.Ceiling(MathF.Abs(sweep) / step), 1, 128);
    }

    /// <summary>Points on an elliptic arc; angles in radians, 0 pointing right and growing clockwise on screen.</summary>
    public void AddArc(Vector2 c, float rx, float ry, float from, float to, bool closeEnd = true)
    {
        int n = Segments(MathF.Max(rx, ry), to - from);
        int last = closeEnd ? n : n - 1;
        for (int i = 0; i <= last; i++)
        {
            float a = from + (to - from) * i / n;
            Add(new Vector2(c.X + MathF.Cos(a) * rx, c.Y + MathF.Sin(a) * ry));
        }
    }

    public void RoundedRect(float x, float y, float w, float h, float r)
    {
        BeginPath();
        if (w <= 0f || h <= 0f) return;
        r = Math.Clamp(r, 0f, MathF.Min(w, h) * 0.5f);
        if (r <= 0.5f)
        {
            Add(new Vector2(x, y)); Add(new Vector2(x + w, y)); Add(new Vector2(x + w, y + h)); Add(new Vector2(x, y + h));
            return;
        }
        const float Half = MathF.PI * 0.5f;
        AddArc(new Vector2(x + r, y + r), r, r, MathF.PI, MathF.PI + Half);
        AddArc(new Vector2(x + w - r, y + r), r, r, -Half, 0f);
        AddArc(new Vector2(x + w - r, y + h - r), r, r, 0f, Half);
        AddArc(new Vector2(x + r, y + h - r), r, r, Half, MathF.PI);
    }

    public void Ellipse(Vector2 c, float rx, float ry)
    {
        BeginPath();
        AddArc(c, rx, ry, 0f, MathF.Tau, closeEnd: false);
    }

    /// <summary>A stadium around the segment a–b.</summary>
    public void Capsule(Vector2 a, Vector2 b, float radius)
    {
        BeginPath();
        var d = b - a;
        float phi = d.LengthSquared() < 1e-8f ? 0f : MathF.Atan2(d.Y, d.X);
        const float Half = MathF.PI * 0.5f;
        AddArc(b, radius, radius, phi - Half, phi + Half);
        AddArc(a, radius, radius, phi + Half, phi + 3f * Half);
    }

    // Filling --------------------------------------------------------------------

    /// <summary>Fills the path as a convex shape (a fan from its first point).</summary>
    public void FillConvex(RlColor color)
    {
        for (int i = 1; i + 1 < count; i++) Triangle(path[0], path[i], path[i + 1], color);
    }

    /// <summary>Fills the path with triangles given as index triples into it.</summary>
    public void FillIndexed(int[] triangles, RlColor color)
    {
        for (int i = 0; i + 2 < triangles.Length; i += 3)
        {
            int a = triangles[i], b = triangles[i + 1], c = triangles[i + 2];
            if (a < count && b < count && c < count) Triangle(path[a], path[b], path[c], color);
        }
    }

    /// <summary>A band of <paramref name="width"/> along the inside of the closed path (the outside with <paramref name="outward"/>).</summary>
    public void StrokeInside(float width, RlColor color, bool outward = false)
    {
        if (count < 3 || width <= 0f) return;
        float area = 0f;
        for (int i = 0, j = count - 1; i < count; j = i++) area += path[j].X * path[i].Y - path[i].X * path[j].Y;
        float side = (area >= 0f ? 1f : -1f) * (outward ? -1f : 1f);

        var prevNormal = EdgeNormal(path[count - 1], path[0], side, Vector2.Zero);
        for (int i = 0; i < count; i++)
        {
            var next = EdgeNormal(path[i], path[(i + 1) % count], side, prevNormal);
            var m = prevNormal + next;
            float len = m.Length();
            m = len < 1e-4f ? next : m / len;
            float cos = MathF.Max(Vector2.Dot(m, next), 1f / MaxMiter);
            offset[i] = path[i] + m * (width / cos);
            prevNormal = next;
        }
        for (int i = 0; i < count; i++)
        {
            int j = (i + 1) % count;
            Quad(path[i], path[j], offset[j], offset[i], color);
        }
    }

    /// <summary>The unit normal of edge a→b on the given side; <paramref name="fallback"/> for a zero-length edge.</summary>
    static Vector2 EdgeNormal(Vector2 a, Vector2 b, float side, Vector2 fallback)
    {
        var e = b - a;
        float len = e.Length();
        if (len < 1e-5f) return fallback;
        return new Vector2(-e.Y, e.X) * (side / len);
    }

    /// <summary>The path as an open polyline of <paramref name="width"/> with round joins and caps.</summary>
    public void StrokeOpen(float width, RlColor color)
    {
        if (count == 0 || width <= 0f) return;
        float r = width * 0.5f;
        for (int i = 0; i + 1 < count; i++)
        {
            var a = path[i];
            var b = path[i + 1];
            var d = b - a;
            float len = d.Length();
            if (len < 1e-5f) continue;
            var n = new Vector2(-d.Y, d.X) * (r / len);
            Quad(a + n, b + n, b - n, a - n, color);
        }
        for (int i = 0; i < count; i++) Disc(path[i], r, color);
    }

    /// <summary>A round dot, outside the path buffer (joins, particles).</summary>
    public void Disc(Vector2 c, float r, RlColor color)
    {
        int n = Math.Max(8, Segments(r, MathF.Tau));
        var first = new Vector2(c.X + r, c.Y);
        var prev = first;
        for (int i = 1; i <= n; i++)
        {
            float a = MathF.Tau * i / n;
            var p = i == n ? first : new Vector2(c.X + MathF.Cos(a) * r, c.Y + MathF.Sin(a) * r);
            Triangle(c, prev, p, color);
            prev = p;
        }
    }

    /// <summary>The band between two radii over an arc (radians, clockwise on screen).</summary>
    public void Band(Vector2 c, float outer, float inner, float from, float to, RlColor color)
    {
        int n = Segments(outer, to - from);
        var po = new Vector2(c.X + MathF.Cos(from) * outer, c.Y + MathF.Sin(from) * outer);
        var pi = new Vector2(c.X + MathF.Cos(from) * inner, c.Y + MathF.Sin(from) * inner);
        for (int i = 1; i <= n; i++)
        {
            float a = from + (to - from) * i / n;
            float cos = MathF.Cos(a), sin = MathF.Sin(a);
            var no = new Vector2(c.X + cos * outer, c.Y + sin * outer);
            var ni = new Vector2(c.X + cos * inner, c.Y + sin * inner);
            Quad(po, no, ni, pi, color);
            po = no;
            pi = ni;
        }
    }

    // Triangles ------------------------------------------------------------------

    public void Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, RlColor color)
    {
        Triangle(a, b, c, color);
        Triangle(a, c, d, color);
    }

    public void Triangle(Vector2 a, Vector2 b, Vector2 c, RlColor color)
    {
        if (planeCount == 0)
        {
            Raylib.DrawTriangle(a, b, c, color);
            return;
        }
        clipA[0] = a; clipA[1] = b; clipA[2] = c;
        int n = 3;
        var src = clipA;
        var dst = clipB;
        for (int k = 0; k < planeCount && n >= 3; k++)
        {
            n = ClipPolygon(src, n, planes[k], dst);
            (src, dst) = (dst, src);
        }
        for (int i = 1; i + 1 < n; i++) Raylib.DrawTriangle(src[0], src[i], src[i + 1], color);
    }

    /// <summary>Sutherland–Hodgman against one half-plane.</summary>
    static int ClipPolygon(Vector2[] src, int n, Vector3 plane, Vector2[] dst)
    {
        int m = 0;
        for (int i = 0; i < n; i++)
        {
            var p = src[i];
            var q = src[(i + 1) % n];
            float dp = plane.X * p.X + plane.Y * p.Y + plane.Z;
            float dq = plane.X * q.X + plane.Y * q.Y + plane.Z;
            if (dp >= 0f) dst[m++] = p;
            if ((dp >= 0f) != (dq >= 0f)) dst[m++] = p + (q - p) * (dp / (dp - dq));
        }
        return m;
    }
}
