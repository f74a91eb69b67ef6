namespace Lumivel.Engine;

/// <summary>The drawing surface in pixels, as the host reports it; the safe area is the whole screen on desktop.</summary>
public static class Screen
{
    public static int width { get; internal set; } = 1280;
    public static int height { get; internal set; } = 720;

    /// <summary>Set by the host when the window opens or resizes.</summary>
    public static void SetSize(int w, int h)
    {
        width = Math.Max(1, w);
        height = Math.Max(1, h);
    }

    /// <summary>The part of the screen free of notches and bars, in pixels; the whole window on desktop.</summary>
    public static Rect safeArea => new(0f, 0f, width, height);

    /// <summary>Whether the device screen may dim; a request only, no effect on desktop.</summary>
    public static int sleepTimeout { get; set; }
}
