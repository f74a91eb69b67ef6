using System.Numerics;
using Lumivel.Engine;
using Raylib_cs;
using Color = Lumivel.Engine.Color;
using Image = Lumivel.Engine.Image;
using RlColor = Raylib_cs.Color;

namespace Lumivel.Desktop;

/// <summary>
/// Draws catalog sprites into a box centred on the current Rlgl matrix's origin, tinted, and
/// optionally filled part way (horizontal, vertical or a radial pie) by clipping every triangle
/// to half-planes. Outline widths are authored in reference pixels and scaled by the caller's
/// line scale, but never thicker than a small share of the box, so tiny icons stay clean.
/// </summary>
internal sealed class SpriteDrawer
{
    const float MaxOutlineShare = 0.07f;
    const float Deg = MathF.PI / 180f;

    /// <summary>A translucent sprite's off-screen area reaches this far past its box: pixels, and a share of its size.</summary>
    const float AreaMargin = 8f;
    const float AreaMarginShare = 0.15f;

    readonly ShapeTessellator shapes;
    readonly TextDrawer text;
    readonly FadeLayer layer;
    readonly ScissorState scissor;

    public SpriteDrawer(SpriteCatalog catalog, ShapeTessellator shapes, TextDrawer text, FadeLayer layer, ScissorState scissor)
    {
        Catalog = catalog;
        this.shapes = shapes;
        this.text = text;
        this.layer = layer;
        this.scissor = scissor;
    }

    public SpriteCatalog Catalog { get; }

    /// <summary>
    /// Draws a sprite centred on a screen point, rotated (degrees, clockwise on screen) and
    /// mirrored; a translucent sprite of several parts goes through the fade layer.
    /// </summary>
    public void DrawAt(Vector2 center, float angle, bool mirrorX, bool mirrorY, SpriteDrawing? drawing, float w, float h,
        Color tint, float lineScale, bool preserveAspect, in ImageFill fill)
    {
        bool layered = tint.a < 0.995f && drawing is not null && (drawing.parts.Length > 1 || drawing.parts[0].outlineWidth > 0f);
        if (layered)
        {
            scissor.Suspend();
            layer.Begin(Area(center, angle, w, h));
        }
        Rlgl.PushMatrix();
        Rlgl.Translatef(center.X, center.Y, 0f);
        if (angle != 0f) Rlgl.Rotatef(angle, 0f, 0f, 1f);
        if (mirrorX || mirrorY) Rlgl.Scalef(mirrorX ? -1f : 1f, mirrorY ? -1f : 1f, 1f);
        Draw(drawing, w, h, layered ? tint.WithAlpha(1f) : tint, lineScale, preserveAspect, fill);
        Rlgl.PopMatrix();
        if (!layered) return;
        layer.Finish();
        scissor.Resume();
        layer.Composite(tint.a);
    }

    /// <summary>
    /// The screen area a sprite may cover: its turned box with a margin for outlines and parts drawn a little past
    /// the box.
    /// </summary>
    static Rectangle Area(Vector2 center, float angle, float w, float h)
    {
        float c = MathF.Abs(MathF.Cos(angle * Deg)), s = MathF.Abs(MathF.Sin(angle * Deg));
        float margin = AreaMargin + AreaMarginShare * MathF.Max(w, h);
        float hw = (w * c + h * s) * 0.5f + margin, hh = (w * s + h * c) * 0.5f + margin;
        return new Rectangle(center.X - hw, center.Y - hh, 2f * hw, 2f * hh);
    }

    /// <summary>Draws a whole sprite into a w×h box.</summary>
    public void Draw(SpriteDrawing drawing, float w, float h, Color tint, float lineScale) =>
        Draw(drawing, w, h, tint, lineScale, preserveAspect: false, ImageFill.Whole);

    /// <summary>Draws a sprite (or, when null, a plain rect in the tint) into a w×h box, filled part way.</summary>
    public void Draw(SpriteDrawing? drawing, float w, float h, Color tint, float lineScale, bool preserveAspect, in ImageFill fill)
    {
        if (w <= 0f || h <= 0f || tint.a <= 0f || fill.amount <= 0f) return;
        float bw = w, bh = h;
        if (drawing is not null && (drawing.fit == SpriteFit.Contain || preserveAspect))
        {
            bw = MathF.Min(w, h * drawing.aspect);
            bh = bw / drawing.aspect;
        }
        var box = new Box(-bw * 0.5f, -bh * 0.5f, bw, bh);

        if (fill.amount >= 1f)
        {
            Parts(drawing, box, tint, lineScale);
            return;
        }
        switch (fill.method)
        {
            case Image.FillMethod.Horizontal:
                shapes.SetClip(fill.origin == (int)Image.OriginHorizontal.Right
                    ? new Vector3(1f, 0f, -(box.x + box.w - fill.amount * box.w))
                    : new Vector3(-1f, 0f, box.x + fill.amount * box.w));
                Parts(drawing, box, tint, lineScale);
                break;
            case Image.FillMethod.Vertical:
                shapes.SetClip(fill.origin == (int)Image.OriginVertical.Top
                    ? new Vector3(0f, -1f, box.y + fill.amount * box.h)
                    : new Vector3(0f, 1f, -(box.y + box.h - fill.amount * box.h)));
                Parts(drawing, box, tint, lineScale);
                break;
            default:
                Pie(drawing, box, tint, lineScale, fill);
                break;
        }
        shapes.ClearClip();
    }

    /// <summary>A radial fill: one wedge up to half a turn, else a half-plane and a second wedge.</summary>
    void Pie(SpriteDrawing? drawing, in Box box, Color tint, float lineScale, in ImageFill fill)
    {
        float start = (Image.Origin360)fill.origin switch
        {
            Image.Origin360.Right => 0f,
            Image.Origin360.Top => -90f * Deg,
            Image.Origin360.Left => 180f * Deg,
            _ => 90f * Deg,
        };
        float sweep = fill.amount * MathF.Tau;
        if (!fill.clockwise) start -= sweep;
        if (sweep <= MathF.PI)
        {
            Wedge(start, start + sweep);
            Parts(drawing, box, tint, lineScale);
            return;
        }
        shapes.SetClip(StartPlane(start));
        Parts(drawing, box, tint, lineScale);
        Wedge(start + MathF.PI, start + sweep);
        Parts(drawing, box, tint, lineScale);
    }

    /// <summary>Keeps what lies clockwise of the ray at angle a (through the box centre).</summary>
    static Vector3 StartPlane(float a) => new(-MathF.Sin(a), MathF.Cos(a), 0f);

    /// <summary>Keeps what lies counter-clockwise of the ray at angle b.</summary>
    static Vector3 EndPlane(float b) => new(MathF.Sin(b), -MathF.Cos(b), 0f);

    void Wedge(float from, float to) => shapes.SetClip(StartPlane(from), EndPlane(to));

    readonly record struct Box(float x, float y, float w, float h)
    {
        public float Min => MathF.Min(w, h);

        public Vector2 At(Vector2 n) => new(x + n.X * w, y + n.Y * h);
    }

    void Parts(SpriteDrawing? drawing, in Box box, Color tint, float lineScale)
    {
        if (drawing is null)
        {
            shapes.RoundedRect(box.x, box.y, box.w, box.h, 0f);
            shapes.FillConvex(Rl(tint));
            return;
        }
        var parts = drawing.parts;
        for (int i = 0; i < parts.Length; i++) Part(parts[i], box, tint, lineScale);
    }

    void Part(SpritePart p, in Box box, Color tint, float lineScale)
    {
        float min = box.Min;
        float outline = MathF.Min(p.outlineWidth * lineScale, min * MaxOutlineShare);
        if (outline < 0.35f) outline = 0f;
        var line = Rl(p.outlineColor * tint);
        switch (p.kind)
        {
            case SpritePartKind.RoundedRect:
            {
                var r = p.rect;
                float inset = p.inset * min;
                shapes.RoundedRect(box.x + r.x * box.w + inset, box.y + r.y * box.h + inset,
                    r.width * box.w - 2f * inset, r.height * box.h - 2f * inset, p.radius * min);
                FillAndStroke(p, tint, outline, line);
                break;
            }
            case SpritePartKind.Ellipse:
            {
                var r = p.rect;
                shapes.Ellipse(box.At(r.center), r.width * box.w * 0.5f, r.height * box.h * 0.5f);
                FillAndStroke(p, tint, outline, line);
                break;
            }
            case SpritePartKind.Circle:
                shapes.Ellipse(box.At(p.center), p.radius * min, p.radius * min);
                FillAndStroke(p, tint, outline, line);
                break;
            case SpritePartKind.Capsule:
                shapes.Capsule(box.At(p.points[0]), box.At(p.points[1]), p.width * min * 0.5f);
                FillAndStroke(p, tint, outline, line);
                break;
            case SpritePartKind.Polygon:
                shapes.BeginPath();
                for (int i = 0; i < p.points.Length; i++) shapes.AddExact(box.At(p.points[i]));
                if (p.fill is { } pf) shapes.FillIndexed(p.triangles, Rl(pf * tint));
                if (outline > 0f) shapes.StrokeInside(outline, line);
                break;
            case SpritePartKind.Line:
            {
                shapes.BeginPath();
                for (int i = 0; i < p.points.Length; i++) shapes.Add(box.At(p.points[i]));
                float w = p.width * min;
                if (outline > 0f) shapes.StrokeOpen(w + 2f * outline, line);
                if (p.fill is { } lf) shapes.StrokeOpen(w, Rl(lf * tint));
                break;
            }
            case SpritePartKind.Ring:
                Ring(p, box, tint, outline, line);
                break;
            case SpritePartKind.Shadow:
                Shadow(p, box, tint);
                break;
            case SpritePartKind.Text:
                // Glyphs cannot be clipped by the fill planes; a part-filled image leaves its text out.
                if (!shapes.Clipping && p.fill is { } tf)
                {
                    var c = box.At(p.center);
                    text.DrawCentered(p.text, c.X, c.Y, p.textSize * box.h, Rl(tf * tint));
                }
                break;
        }
    }

    void FillAndStroke(SpritePart p, Color tint, float outline, RlColor line)
    {
        if (p.fill is { } f) shapes.FillConvex(Rl(f * tint));
        if (outline > 0f) shapes.StrokeInside(outline, line);
    }

    void Ring(SpritePart p, in Box box, Color tint, float outline, RlColor line)
    {
        var c = box.At(p.center);
        float outer = p.radius * box.Min, inner = MathF.Max(0f, outer - p.width * box.Min);
        // Catalog angles start at the top and run clockwise; screen angles start at the right.
        float from = (p.arcStart - 90f) * Deg, to = (p.arcEnd - 90f) * Deg;
        if (p.fill is { } f) shapes.Band(c, outer, inner, from, to, Rl(f * tint));
        if (outline <= 0f) return;
        if (p.arcEnd - p.arcStart >= 360f)
        {
            shapes.Ellipse(c, outer, outer);
            shapes.StrokeInside(outline, line);
            if (inner <= 0.5f) return;
            shapes.Ellipse(c, inner, inner);
            shapes.StrokeInside(outline, line, outward: true);
            return;
        }
        shapes.BeginPath();
        shapes.AddArc(c, outer, outer, from, to);
        shapes.AddArc(c, inner, inner, to, from);
        shapes.StrokeInside(outline, line);
    }

    /// <summary>Three stacked translucent ellipses: dark in the middle, soft at the rim.</summary>
    void Shadow(SpritePart p, in Box box, Color tint)
    {
        if (p.fill is not { } f) return;
        var r = p.rect;
        var c = box.At(r.center);
        float rx = r.width * box.w * 0.5f, ry = r.height * box.h * 0.5f;
        float layer = 1f - MathF.Pow(1f - p.alpha, 1f / 3f);
        var color = Rl((f * tint).WithAlpha(layer * f.a * tint.a));
        for (int k = 0; k < 3; k++)
        {
            float s = 1f - k * 0.18f;
            shapes.Ellipse(c, rx * s, ry * s);
            shapes.FillConvex(color);
        }
    }

    /// <summary>While set, every colour drawn turns to its grey of equal brightness (locked things).</summary>
    public static bool Greyscale { get; set; }

    public static RlColor Rl(Color c)
    {
        if (!Greyscale) return new(Byte(c.r), Byte(c.g), Byte(c.b), Byte(c.a));
        // Lightened a little, so a locked picture reads as greyed rather than dark.
        float y = 0.25f + 0.75f * (0.299f * c.r + 0.587f * c.g + 0.114f * c.b);
        return new(Byte(y), Byte(y), Byte(y), Byte(c.a));
    }

    static byte Byte(float f) => (byte)MathF.Round(Math.Clamp(f, 0f, 1f) * 255f);
}
