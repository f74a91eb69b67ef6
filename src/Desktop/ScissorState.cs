using Lumivel.Engine;
using Raylib_cs;

namespace Lumivel.Desktop;

/// <summary>
/// The current mask clip (a scissor rect in screen pixels), changed only when it differs, and
/// suspended while something draws off screen.
/// </summary>
internal sealed class ScissorState
{
    bool active;
    int x, y, w, h;

    public void Set(Rect r)
    {
        int nx = (int)MathF.Floor(r.xMin), ny = (int)MathF.Floor(r.yMin);
        int nw = (int)MathF.Ceiling(r.xMax) - nx, nh = (int)MathF.Ceiling(r.yMax) - ny;
        if (active && nx == x && ny == y && nw == w && nh == h) return;
        (active, x, y, w, h) = (true, nx, ny, nw, nh);
        Raylib.BeginScissorMode(x, y, w, h);
    }

    public void Clear()
    {
        if (!active) return;
        Raylib.EndScissorMode();
        active = false;
    }

    public void Suspend()
    {
        if (active) Raylib.EndScissorMode();
    }

    public void Resume()
    {
        if (active) Raylib.BeginScissorMode(x, y, w, h);
    }
}
