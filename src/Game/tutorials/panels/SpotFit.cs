// Sizes a tutorial panel's spot to what it shows: the clear circle holds the target's box, and the ring
// around it cuts through no label of the kitchen (each label is wholly inside the circle or wholly outside
// the ring), so a station's name never reads "Bread Pa". The smallest spot that does so wins, nudged off the
// target's middle when that helps; where labels stand too close for any, those it still cuts are hidden
// while the spot is shown (see RingLabels).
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

    /// <summary>Canvas units between two sizes, and two nudges of the centre, tried.</summary>
    const float SizeStep = 4f, NudgeStep = 6f;

    /// <summary>How far the centre may be nudged off the target's middle, in nudges.</summary>
    const int Nudges = 4;

    /// <summary>Centres <paramref name="mask"/> on <paramref name="target"/> (a screen rect) and sizes it as above.</summary>
    public static void Around(RectTransform mask, Rect target)
    {
        ArgumentNullException.ThrowIfNull(mask);
        var canvas = mask.GetComponentInParent<Canvas>();
        float scale = canvas is null || canvas.scaleFactor <= 0f ? 1f : canvas.scaleFactor;
        var labels = Labels();
        float snug = MathF.Max(MinSize * scale, (0.5f * target.size.Length() + Padding * scale) / ClearShare);
        var (center, size) = Fit(target, snug, MaxSize * scale, Padding * scale, scale, labels);
        var at = UIGeometry.ScreenToWorld(canvas, center);
        mask.position = new Vector3(at.X, at.Y, mask.position.Z);
        mask.sizeDelta = new Vector2(size / scale, size / scale);
        mask.GetComponentInParent<RingLabels>()?.Hide(center, size);
    }

    /// <summary>A spot of <see cref="MinSize"/> at a screen point, moved or grown past any label its ring would cut.</summary>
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

    /// <summary>True when the spot of <paramref name="size"/> pixels at <paramref name="center"/> has its ring across the rect.</summary>
    public static bool Cuts(Vector2 center, float size, Rect label)
    {
        float near = Vector2.Distance(center, Vector2.Clamp(center, label.min, label.max));
        return near < size * RingShare && Farthest(center, label) > size * ClearShare;
    }

    /// <summary>The screen rects of the kitchen's labels drawn now.</summary>
    public static List<Rect> Labels()
    {
        var rects = new List<Rect>();
        foreach (var label in EngineObject.FindObjectsOfType<TextLabel>())
            if (label.enabled && label.gameObject.activeInHierarchy && WorldRects.TryScreenRect(label, out var r)) rects.Add(r);
        return rects;
    }

    // The smallest spot (in screen pixels) that holds the target and cuts no label, its centre nudged when that
    // helps; without one, the snug spot on the target's middle.
    static (Vector2 Center, float Size) Fit(Rect target, float snug, float largest, float padding, float scale, List<Rect> labels)
    {
        for (float size = snug; size <= largest; size += SizeStep * scale)
        {
            for (int ring = 0; ring <= Nudges; ring++)
            {
                for (int dx = -ring; dx <= ring; dx++)
                {
                    for (int dy = -ring; dy <= ring; dy++)
                    {
                        if (Math.Max(Math.Abs(dx), Math.Abs(dy)) != ring) continue;
                        var center = target.center + new Vector2(dx, dy) * (NudgeStep * scale);
                        if (Farthest(center, target) + padding > size * ClearShare) continue;
                        if (!CutsAny(center, size, labels)) return (center, size);
                    }
                }
            }
        }
        return (target.center, snug);
    }

    static bool CutsAny(Vector2 center, float size, List<Rect> labels)
    {
        for (int i = 0; i < labels.Count; i++)
            if (Cuts(center, size, labels[i])) return true;
        return false;
    }

    static float Farthest(Vector2 p, Rect r) =>
        Vector2.Distance(p, new Vector2(MathF.Abs(p.X - r.xMin) > MathF.Abs(p.X - r.xMax) ? r.xMin : r.xMax,
            MathF.Abs(p.Y - r.yMin) > MathF.Abs(p.Y - r.yMax) ? r.yMin : r.yMax));
}
