using System.Numerics;
using Lumivel.Engine;
using Raylib_cs;

namespace Lumivel.Desktop;

/// <summary>
/// Draws a translucent sprite as one picture: its parts go opaque into an off-screen target
/// (premultiplied, so soft parts keep their own alpha) and the result is blended onto the screen
/// once with the fade. Otherwise a half-faded button would show its inner outlines through its
/// face. The target follows the window size.
/// </summary>
internal sealed class FadeLayer : IDisposable
{
    const int SrcAlpha = 0x0302, OneMinusSrcAlpha = 0x0303, One = 1, FuncAdd = 0x8006;

    RenderTexture2D target;
    int width, height;
    bool loaded;

    /// <summary>Starts drawing into the cleared target; the matrix is the identity in screen pixels.</summary>
    public void Begin()
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        if (!loaded || w != width || h != height)
        {
            if (loaded) Raylib.UnloadRenderTexture(target);
            target = Raylib.LoadRenderTexture(w, h);
            (width, height, loaded) = (w, h, true);
        }
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        Rlgl.SetBlendFactorsSeparate(SrcAlpha, OneMinusSrcAlpha, One, OneMinusSrcAlpha, FuncAdd, FuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
    }

    /// <summary>Ends the target and blends it onto the screen at <paramref name="alpha"/>.</summary>
    public void End(float alpha)
    {
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        byte k = (byte)MathF.Round(Math.Clamp(alpha, 0f, 1f) * 255f);
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        // Render targets are stored bottom-up; the negative height flips them upright.
        Raylib.DrawTextureRec(target.Texture, new Rectangle(0, 0, width, -height), Vector2.Zero, new Raylib_cs.Color(k, k, k, k));
        Raylib.EndBlendMode();
    }

    public void Dispose()
    {
        if (loaded) Raylib.UnloadRenderTexture(target);
        loaded = false;
    }
}
