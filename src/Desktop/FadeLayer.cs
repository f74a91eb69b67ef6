using System.Numerics;
using Lumivel.Engine;
using Raylib_cs;

namespace Lumivel.Desktop;

/// <summary>
/// Draws a translucent sprite as one picture: its parts go opaque into an off-screen target
/// (premultiplied, so soft parts keep their own alpha) and the result is blended onto the screen
/// once with the fade. Otherwise a half-faded button would show its inner outlines through its
/// face. The target follows the window size; only the sprite's own area of it is cleared and
/// blended, since a software renderer pays for every pixel of a whole-window pass, and a dialog
/// fading in has a dozen such sprites.
/// </summary>
internal sealed class FadeLayer : IDisposable
{
    const int SrcAlpha = 0x0302, OneMinusSrcAlpha = 0x0303, One = 1, FuncAdd = 0x8006;

    RenderTexture2D target;
    int width, height;
    bool loaded;
    int x, y, w, h;

    /// <summary>
    /// Starts drawing into the target, cleared and clipped to <paramref name="area"/> (screen pixels); the matrix
    /// is the identity in screen pixels.
    /// </summary>
    public void Begin(Rectangle area)
    {
        int sw = Raylib.GetScreenWidth(), sh = Raylib.GetScreenHeight();
        if (!loaded || sw != width || sh != height)
        {
            if (loaded) Raylib.UnloadRenderTexture(target);
            target = Raylib.LoadRenderTexture(sw, sh);
            (width, height, loaded) = (sw, sh, true);
        }
        x = Math.Clamp((int)MathF.Floor(area.X), 0, width);
        y = Math.Clamp((int)MathF.Floor(area.Y), 0, height);
        w = Math.Clamp((int)MathF.Ceiling(area.X + area.Width), 0, width) - x;
        h = Math.Clamp((int)MathF.Ceiling(area.Y + area.Height), 0, height) - y;
        Raylib.BeginTextureMode(target);
        Raylib.BeginScissorMode(x, y, w, h);
        Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        Rlgl.SetBlendFactorsSeparate(SrcAlpha, OneMinusSrcAlpha, One, OneMinusSrcAlpha, FuncAdd, FuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
    }

    /// <summary>Ends the drawing into the target, and its clip.</summary>
    public void Finish()
    {
        Raylib.EndBlendMode();
        Raylib.EndScissorMode();
        Raylib.EndTextureMode();
    }

    /// <summary>Blends the area drawn onto the screen at <paramref name="alpha"/>.</summary>
    public void Composite(float alpha)
    {
        if (w <= 0 || h <= 0) return;
        byte k = (byte)MathF.Round(Math.Clamp(alpha, 0f, 1f) * 255f);
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        // Render targets are stored bottom-up: the area's rows count from the bottom, and the negative height flips them upright.
        Raylib.DrawTextureRec(target.Texture, new Rectangle(x, height - y - h, w, -h), new Vector2(x, y), new Raylib_cs.Color(k, k, k, k));
        Raylib.EndBlendMode();
    }

    public void Dispose()
    {
        if (loaded) Raylib.UnloadRenderTexture(target);
        loaded = false;
    }
}
