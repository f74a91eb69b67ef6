// Notices a change of the window size between polls, so fitting can follow resizes cheaply.
using Lumivel.Engine;

namespace Lumivel.Game;

public struct ScreenSizeWatch
{
    int width, height;

    /// <summary>True on the first poll and whenever the screen size differs from the last poll.</summary>
    public bool Changed()
    {
        int w = Screen.width, h = Screen.height;
        if (w == width && h == height) return false;
        width = w;
        height = h;
        return true;
    }
}
