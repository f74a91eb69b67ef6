// Keeps a tutorial panel's message box clear of the spot it points at, and off the kitchen as far as it can:
// wherever on the screen it covers the least of the stations, plates, labels, customers and their orders, and
// of those places the nearest to the spot (never the spot itself, never off the screen). Placed again whenever
// the spot moves.
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class MessageBeside : Behaviour
{
    public const float Gap = 40f;

    /// <summary>Canvas units between two rows tried.</summary>
    const float RowStep = 12f;

    public RectTransform? message;
    public RectTransform? mask;
    public bool followMask = true;

    /// <summary>The hand pointing at the spot, kept clear too; none on most panels.</summary>
    public RectTransform? hand;

    Vector3 placedFor = new(float.NaN);
    Vector2 placedSize;
    readonly List<Rect> covered = new();

    public void Bind(RectTransform box, RectTransform spot, bool follow)
    {
        message = box;
        mask = spot;
        followMask = follow;
    }

    protected override void LateUpdate()
    {
        if (message is null || mask is null || !followMask) return;
        if (mask.position == placedFor && mask.sizeDelta == placedSize) return;
        placedFor = mask.position;
        placedSize = mask.sizeDelta;
        Place();
    }

    /// <summary>Puts the message box on its best place beside the spot as it stands now.</summary>
    public void Place()
    {
        if (message is null || mask is null) return;
        var canvas = message.GetComponentInParent<Canvas>();
        float scale = (canvas is null || canvas.scaleFactor <= 0f ? 1f : canvas.scaleFactor) * TutorialMesageFitScreen.TargetScale(Screen.width, Screen.height);
        var box = message.sizeDelta * scale;
        var spot = UIGeometry.ScreenRect(mask);
        float gap = Gap * scale;
        covered.Clear();
        HintSpot.Collect(covered, seats: false);

        // Rows from the top of the screen to the bottom, across the middle or over the spot, or at either side:
        // the place that covers least of the kitchen wins, the nearest to the spot of those that cover as little.
        float half = box.X * 0.5f;
        Span<float> columns = [Screen.width * 0.5f, Math.Clamp(spot.center.X, half + gap, Screen.width - half - gap), half + gap, Screen.width - half - gap];
        var clear = WorldRects.Grow(hand is not null && hand.gameObject.activeInHierarchy ? WorldRects.Union(spot, UIGeometry.ScreenRect(hand)) : spot, gap * 0.5f);
        var best = new Vector2(columns[0], spot.center.Y >= Screen.height * 0.5f ? spot.yMin - gap - box.Y * 0.5f : spot.yMax + gap + box.Y * 0.5f);
        float least = float.MaxValue, nearest = float.MaxValue;
        for (float y = gap + box.Y * 0.5f; y <= Screen.height - gap - box.Y * 0.5f; y += RowStep * scale)
        {
            for (int c = 0; c < columns.Length; c++)
            {
                var rect = new Rect(columns[c] - half, y - box.Y * 0.5f, box.X, box.Y);
                if (rect.Overlaps(clear)) continue;
                float area = CoveredArea(rect), distance = Vector2.Distance(rect.center, spot.center);
                if (area > least || (area == least && distance >= nearest)) continue;
                least = area;
                nearest = distance;
                best = rect.center;
            }
        }
        var world = UIGeometry.ScreenToWorld(canvas, best);
        message.position = new Vector3(world.X, world.Y, message.position.Z);
    }

    float CoveredArea(Rect rect)
    {
        float area = 0f;
        for (int i = 0; i < covered.Count; i++)
        {
            var o = covered[i];
            float w = MathF.Min(rect.xMax, o.xMax) - MathF.Max(rect.xMin, o.xMin);
            float h = MathF.Min(rect.yMax, o.yMax) - MathF.Max(rect.yMin, o.yMin);
            if (w > 0f && h > 0f) area += w * h;
        }
        return area;
    }
}
