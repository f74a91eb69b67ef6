// The dim layer of a tutorial panel with a clear hole at its mask: four dim strips around the mask's rect,
// laid out each frame from where the mask stands (the panels move it onto the spot after they open).
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class MaskCutOut : Behaviour
{
    public RectTransform? root;
    public RectTransform? mask;
    public RectTransform? top, bottom, left, right;

    /// <summary>Without a mask the whole screen is dimmed.</summary>
    public bool hasHole = true;

    protected override void LateUpdate() => Layout();

    public void Layout()
    {
        if (root is null || top is null || bottom is null || left is null || right is null) return;
        // The rect's own size: a root canvas is sized by its delta, a step stretched over a hint by its parent.
        var size = root.rect.size;
        float hw = size.X * 0.5f, hh = size.Y * 0.5f;
        float x0 = 0f, x1 = 0f, y0 = 0f, y1 = 0f;
        if (hasHole && mask is not null && mask.gameObject.activeSelf)
        {
            var c = mask.localPosition;
            var m = mask.sizeDelta * 0.5f;
            x0 = Math.Clamp(c.X - m.X, -hw, hw);
            x1 = Math.Clamp(c.X + m.X, -hw, hw);
            y0 = Math.Clamp(c.Y - m.Y, -hh, hh);
            y1 = Math.Clamp(c.Y + m.Y, -hh, hh);
        }
        Place(top, -hw, y1, hw, hh);
        Place(bottom, -hw, -hh, hw, y0);
        Place(left, -hw, y0, x0, y1);
        Place(right, x1, y0, hw, y1);
    }

    static void Place(RectTransform strip, float xMin, float yMin, float xMax, float yMax)
    {
        var size = new Vector2(MathF.Max(0f, xMax - xMin), MathF.Max(0f, yMax - yMin));
        var at = new Vector2((xMin + xMax) * 0.5f, (yMin + yMax) * 0.5f);
        if (strip.sizeDelta != size) strip.sizeDelta = size;
        if (strip.anchoredPosition != at) strip.anchoredPosition = at;
    }
}
