// Where a collider shows on the screen, and whether a rectangle lies on the screen whole.
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game.Tests.level;

public static class ScreenGeometry
{
    /// <summary>
    /// Projects the four corners through the main camera and keeps the smallest and largest screen
    /// x and y, so a turned collider yields its upright bounding box.
    /// </summary>
    public static Rect ScreenRect(BoxCollider collider)
    {
        var cam = Camera.main!;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int corner = 0; corner < 4; corner++)
        {
            // Bit 0 of the index picks the x side and the index below 2 the lower y: corner 2
            // gives (-0.5, 0.5) times the size.
            var local = collider.offset + new Vector2((corner & 1) == 0 ? -0.5f : 0.5f, corner < 2 ? -0.5f : 0.5f) * collider.size;
            var p = cam.WorldToScreenPoint(collider.transform.TransformPoint(new Vector3(local, 0f)));
            x0 = MathF.Min(x0, p.X); x1 = MathF.Max(x1, p.X);
            y0 = MathF.Min(y0, p.Y); y1 = MathF.Max(y1, p.Y);
        }
        return Rect.MinMaxRect(x0, y0, x1, y1);
    }

    /// <summary>
    /// Edges that touch count as inside.
    /// </summary>
    public static bool Inside(Rect screen, Rect r) => r.xMin >= screen.xMin && r.yMin >= screen.yMin && r.xMax <= screen.xMax && r.yMax <= screen.yMax;
}
