// Sizes a tutorial panel's spot to what it shows: the clear circle holds the target's box, and the ring
// around it cuts through no label of the kitchen (each label is wholly inside the circle or wholly outside
// the ring), so a station's name never reads "Bread Pa".
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

public static class SpotFit
{
    /// <summary>Canvas units kept clear around the target inside the circle.</summary>
    public const float Padding = 8f;

    /// <summary>Smallest and largest spot, in canvas units.</summary>
    public const float MinSize = 120f, MaxSize = 460f;

    /// <summary>Shares of the spot's box: the clear circle's radius, and the ring's outer radius.</summary>
    public const float ClearShare = 0.42f, RingShare = 0.47f;

    const int Tries = 6;

    /// <summary>Centres <paramref name="mask"/> on <paramref name="target"/> (a screen rect) and sizes it as above.</summary>
    public static void Around(RectTransform mask, Rect target)
    {
        ArgumentNullException.ThrowIfNull(mask);
        var canvas = mask.GetComponentInParent<Canvas>();
        var center = target.center;
        var at = UIGeometry.ScreenToWorld(canvas, center);
        float scale = canvas is null || canvas.scaleFactor <= 0f ? 1f : canvas.scaleFactor;
        float snug = MathF.Max(MinSize * scale, (0.5f * target.size.Length() + Padding * scale) / ClearShare);
        float size = Clear(center, snug, MaxSize * scale);
        mask.position = new Vector3(at.X, at.Y, mask.position.Z);
        mask.sizeDelta = new Vector2(size / scale, size / scale);
    }

    /// <summary>A spot of <see cref="MinSize"/> at a screen point, grown past any label its ring would cut.</summary>
    public static void At(RectTransform mask, Vector2 screen)
    {
        ArgumentNullException.ThrowIfNull(mask);
        Around(mask, new Rect(screen.X, screen.Y, 0f, 0f));
    }

    /// <summary>The screen rect of what a target names: an element's rect, or the kitchen object's drawing.</summary>
    public static bool TryTargetRect(Transform target, out Rect rect)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (target is RectTransform rt && rt.GetComponentInParent<Canvas>() is not null)
        {
            rect = UIGeometry.ScreenRect(rt);
            return true;
        }
        return WorldRects.TryScreenRect(target, out rect);
    }

    // Grows the spot (in screen pixels) until no label lies across its ring, as far as the largest size allows;
    // a label it cannot take in is left outside by a smaller spot, while the spot still holds its target.
    static float Clear(Vector2 center, float snug, float largest)
    {
        var labels = EngineObject.FindObjectsOfType<TextLabel>();
        float size = snug;
        for (int attempt = 0; attempt < Tries; attempt++)
        {
            float grow = 0f, shrink = float.MaxValue;
            foreach (var label in labels)
            {
                if (!label.enabled || !label.gameObject.activeInHierarchy || !WorldRects.TryScreenRect(label, out var r)) continue;
                float near = Nearest(center, r), far = Farthest(center, r);
                if (far <= size * ClearShare || near >= size * RingShare) continue;
                grow = MathF.Max(grow, far / ClearShare + 1f);
                shrink = MathF.Min(shrink, near / RingShare - 1f);
            }
            if (grow <= 0f) return size;
            if (grow <= largest) size = grow;
            else if (shrink >= snug) size = shrink;
            else return size;
        }
        return size;
    }

    static float Nearest(Vector2 p, Rect r) =>
        Vector2.Distance(p, new Vector2(Math.Clamp(p.X, r.xMin, r.xMax), Math.Clamp(p.Y, r.yMin, r.yMax)));

    static float Farthest(Vector2 p, Rect r) =>
        Vector2.Distance(p, new Vector2(MathF.Abs(p.X - r.xMin) > MathF.Abs(p.X - r.xMax) ? r.xMin : r.xMax,
            MathF.Abs(p.Y - r.yMin) > MathF.Abs(p.Y - r.yMax) ? r.yMin : r.yMax));
}
