// Keeps a panel clear of screen cut-outs: its horizontal anchors follow the screen's safe area,
// read once per run by the first instance; the vertical anchors stay as they are.
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class SafeArea : Behaviour
{
    public RectTransform? panel;
    public int lastScreenOrientation = 5;

    // The safe area as shares of the screen width when it was taken, so a window resized later
    // keeps the same proportions instead of stretching the panel past the screen.
    static (float min, float max) lastSafeArea;
    static bool initSafeArea;

    protected override void Start()
    {
        if (!initSafeArea)
        {
            var area = Screen.safeArea;
            float w = Screen.width;
            lastSafeArea = (area.x / w, (area.x + area.width) / w);
            initSafeArea = true;
        }
        panel = gameObject.rectTransform;
        if (panel is null) return;
        panel.anchorMin = new Vector2(lastSafeArea.min, panel.anchorMin.Y);
        panel.anchorMax = new Vector2(lastSafeArea.max, panel.anchorMax.Y);
    }
}
