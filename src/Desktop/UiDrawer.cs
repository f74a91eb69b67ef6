using System.Numerics;
using Lumivel.Engine;
using Raylib_cs;
using Image = Lumivel.Engine.Image;
using RlTexture = Raylib_cs.Texture2D;

namespace Lumivel.Desktop;

/// <summary>
/// Draws the canvases above the world, back to front: world-space, then camera canvases (by
/// sorting order, the farther plane first), then overlay canvases by sorting order. In each,
/// graphics draw in hierarchy order with their draw colour (state tint and canvas-group fade
/// included), clipped by the masks above them (a scissor rect), then the canvas's particles.
/// Sliced images draw like simple ones: catalog drawings keep their corners at any size.
/// </summary>
internal sealed class UiDrawer
{
    readonly List<Canvas> canvases = new(16);
    readonly List<Graphic> graphics = new(256);
    readonly SpriteDrawer sprites;
    readonly TextDrawer text;
    readonly ScissorState scissor;

    public UiDrawer(SpriteDrawer sprites, TextDrawer text, ScissorState scissor)
    {
        this.sprites = sprites;
        this.text = text;
        this.scissor = scissor;
    }

    public void Draw(RenderQueue queue)
    {
        Order();
        for (int c = 0; c < canvases.Count; c++)
        {
            var canvas = canvases[c];
            graphics.Clear();
            canvas.CollectGraphics(graphics);
            for (int i = 0; i < graphics.Count; i++) DrawGraphic(graphics[i]);
            scissor.Clear();
            for (int i = 0; i < queue.ParticleCount; i++)
            {
                var q = queue.Particles(i);
                if (ReferenceEquals(q.canvas, canvas)) ParticleDrawer.DrawCanvas(q.system, canvas);
            }
        }
    }

    /// <summary>The engine's canvas order, with camera canvases of equal sorting order put farther plane first.</summary>
    void Order()
    {
        canvases.Clear();
        var sorted = Canvas.GetSortedCanvases();
        for (int i = 0; i < sorted.Count; i++)
        {
            var c = sorted[i];
            int at = canvases.Count;
            while (at > 0 && Compare(canvases[at - 1], c) > 0) at--;
            canvases.Insert(at, c);
        }
    }

    static int Compare(Canvas a, Canvas b)
    {
        var ra = a.rootCanvas;
        var rb = b.rootCanvas;
        int ma = Rank(ra.renderMode), mb = Rank(rb.renderMode);
        if (ma != mb) return ma.CompareTo(mb);
        if (a.sortingOrder != b.sortingOrder) return a.sortingOrder.CompareTo(b.sortingOrder);
        if (ra.renderMode == RenderMode.ScreenSpaceCamera && ra.planeDistance != rb.planeDistance)
            return rb.planeDistance.CompareTo(ra.planeDistance);
        return a.enableOrder.CompareTo(b.enableOrder);
    }

    static int Rank(RenderMode m) => m switch
    {
        RenderMode.WorldSpace => 0,
        RenderMode.ScreenSpaceCamera => 1,
        _ => 2,
    };

    void DrawGraphic(Graphic g)
    {
        var color = g.drawColor;
        if (color.a <= 0.002f) return;
        if (g.GetComponent<Mask>() is { enabled: true, showMaskGraphic: false }) return;

        if (UIGeometry.TryGetClipRect(g.transform, out var clip))
        {
            if (clip.width < 0.5f || clip.height < 0.5f) return;
            scissor.Set(clip);
        }
        else scissor.Clear();

        var rt = g.rectTransform;
        Span<Vector2> c = stackalloc Vector2[4];
        UIGeometry.ScreenCorners(rt, c);
        var across = c[3] - c[0];
        var down = c[0] - c[1];
        float wpx = across.Length(), hpx = down.Length();
        if (wpx < 0.01f || hpx < 0.01f) return;
        var rect = rt.rect;
        float pxScale = rect.width > 0f ? wpx / rect.width : rect.height > 0f ? hpx / rect.height : 1f;
        float angle = MathF.Atan2(across.Y, across.X) * (180f / MathF.PI);
        bool rotated = MathF.Abs(angle) > 0.01f;
        bool mirrored = across.X * down.Y - across.Y * down.X < 0f;

        switch (g)
        {
            case Image image:
            {
                var drawing = string.IsNullOrEmpty(image.sprite) ? null : sprites.Catalog.Get(image.sprite);
                SpriteDrawer.Greyscale = image.greyscale;
                sprites.DrawAt((c[0] + c[2]) * 0.5f, rotated ? angle : 0f, false, mirrored, drawing, wpx, hpx,
                    color, pxScale, image.preserveAspect, ImageFill.Of(image));
                SpriteDrawer.Greyscale = false;
                break;
            }
            case RawImage raw when raw.texture?.native is RlTexture picture:
                DrawPicture(picture, (c[0] + c[2]) * 0.5f, wpx, hpx, rotated ? angle : 0f, raw.preserveAspect, color);
                break;
            case UIText label:
            {
                var topLeft = c[1];
                Rlgl.PushMatrix();
                if (rotated)
                {
                    Rlgl.Translatef(topLeft.X, topLeft.Y, 0f);
                    Rlgl.Rotatef(angle, 0f, 0f, 1f);
                }
                else Rlgl.Translatef(MathF.Round(topLeft.X), MathF.Round(topLeft.Y), 0f); // whole pixels keep glyphs sharp
                Rlgl.Scalef(pxScale, pxScale, 1f);
                text.DrawUIText(label, rect.width, rect.height, sprites);
                Rlgl.PopMatrix();
                break;
            }
        }
    }

    // A run-time texture over its rect around the centre, shrunk to the texture's aspect when asked.
    static void DrawPicture(RlTexture picture, Vector2 center, float w, float h, float angle, bool preserveAspect, Lumivel.Engine.Color color)
    {
        if (preserveAspect)
        {
            float scale = MathF.Min(w / picture.Width, h / picture.Height);
            w = picture.Width * scale;
            h = picture.Height * scale;
        }
        var source = new Rectangle(0f, 0f, picture.Width, picture.Height);
        var target = new Rectangle(center.X, center.Y, w, h);
        Raylib.DrawTexturePro(picture, source, target, new Vector2(w * 0.5f, h * 0.5f), angle, SpriteDrawer.Rl(color));
    }
}
