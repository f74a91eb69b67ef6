// Keeps a tutorial panel's message box clear of the spot it points at, and off the kitchen as far as it can:
// above or below the spot, across the middle of the screen or over the spot, wherever it covers the least of
// the stations, plates, customers and their orders (never the spot itself, never off the screen). Placed again
// whenever the spot moves.
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class MessageBeside : Behaviour
{
    public const float Gap = 40f;

    public RectTransform? message;
    public RectTransform? mask;
    public bool followMask = true;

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

        Span<float> rows = [spot.yMin - gap - box.Y * 0.5f, spot.yMax + gap + box.Y * 0.5f];
        Span<float> columns = [Screen.width * 0.5f, Math.Clamp(spot.center.X, box.X * 0.5f, Screen.width - box.X * 0.5f)];
        // Without a better place the box keeps the old rule: above a spot in the lower half, below one in the upper.
        int preferred = spot.center.Y >= Screen.height * 0.5f ? 0 : 1;
        var best = new Vector2(columns[0], rows[preferred]);
        float least = float.MaxValue;
        for (int r = 0; r < rows.Length; r++)
        {
            int row = r == 0 ? preferred : 1 - preferred;
            for (int c = 0; c < columns.Length; c++)
            {
                var at = new Vector2(columns[c], rows[row]);
                var rect = new Rect(at.X - box.X * 0.5f, at.Y - box.Y * 0.5f, box.X, box.Y);
                if (rect.yMin < 0f || rect.yMax > Screen.height || rect.Overlaps(spot)) continue;
                float area = CoveredArea(rect);
                if (area >= least) continue;
                least = area;
                best = at;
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
