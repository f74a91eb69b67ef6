/*
 * Turns the collected render queue into Raylib draw calls for one frame. Draw clears the screen,
 * fills the queue, lets DrawWorld paint renderers and then world particles, and hands the same
 * queue to the UI drawer. Sprites are passed to SpriteDrawer with a screen position and pixel
 * size, while shapes and labels are drawn around the origin of a pushed matrix. The shape helpers
 * below DrawShape therefore take pixel sizes only and centre on that origin.
 */
using System.Numerics;
using Lumivel.Engine;
using Raylib_cs;
using Color = Lumivel.Engine.Color;
using RlColor = Raylib_cs.Color;

namespace Lumivel.Desktop;

/// <summary>
/// Draws a frame: the render queue through the main camera (each renderer at its screen point,
/// rotated and scaled by its transform, world y up becoming screen y down), the world's particles,
/// then the canvases above it all.
/// </summary>
internal sealed class SceneDrawer : IDisposable
{
    static readonly Color DefaultBackground = new(1f, 0.957f, 0.878f);
    static readonly Color ShadowTint = new(0.29f, 0.173f, 0.102f, 1f);

    readonly RenderQueue queue = new();
    readonly TextDrawer text;
    readonly SpriteDrawer sprites;
    readonly UiDrawer ui;
    /// <summary>
    /// Shared with the sprite drawer but owned here, so Dispose releases it.
    /// </summary>
    readonly FadeLayer layer = new();

    public SceneDrawer(TextDrawer text, SpriteCatalog catalog)
    {
        this.text = text;
        // One scissor state goes to both drawers, so they work from the same clipping.
        var scissor = new ScissorState();
        sprites = new SpriteDrawer(catalog, new ShapeTessellator(), text, layer, scissor);
        ui = new UiDrawer(sprites, text, scissor);
    }

    public SpriteDrawer Sprites => sprites;

    public TextDrawer Text => text;

    public void Draw(Camera? camera)
    {
        Raylib.ClearBackground(ToRaylib(camera is null ? DefaultBackground : camera.backgroundColor));
        // Collect comes first because both the world and the canvases read this queue. Without a
        // camera the world is skipped but the canvases are still drawn.
        queue.Collect();
        if (camera is not null) DrawWorld(camera);
        ui.Draw(queue);
    }

    void DrawWorld(Camera camera)
    {
        // Pixels per world unit: 0.01 units per pixel gives 100, so an object 2 units wide at
        // scale 1.5 is 300 pixels wide.
        float pxPerUnit = 1f / camera.UnitsPerPixel;
        for (int i = 0; i < queue.Count; i++)
        {
            var r = queue[i];
            // A fully transparent renderer is skipped, except a shape with an outline, whose line
            // has its own colour.
            if (r.color.a <= 0f && r is not ShapeRenderer { outlineWidth: > 0f }) continue;
            var t = r.transform;
            var at = camera.WorldToScreenPoint(t.position);
            var scale = t.lossyScale;
            // Sizes must be positive, so the sign of the scale is dropped here; for sprites it
            // returns as a flip below, where flipX and a negative X scale cancel out.
            float sx = MathF.Abs(scale.X) * pxPerUnit, sy = MathF.Abs(scale.Y) * pxPerUnit;
            if (r is SpriteRenderer sprite)
            {
                if (!string.IsNullOrEmpty(sprite.sprite))
                {
                    // Counter-clockwise in the world is clockwise on a y-down screen.
                    sprites.DrawAt(at, -t.eulerZ, sprite.flipX != (scale.X < 0f), scale.Y < 0f, sprites.Catalog.Get(sprite.sprite),
                        sprite.size.X * sx, sprite.size.Y * sy, sprite.color, MathF.Min(sx, sy), false, ImageFill.Whole);
                }
                continue;
            }
            // Each push needs its pop, or the offset would carry over to the next renderer.
            // Sprites leave the loop body before this point.
            Rlgl.PushMatrix();
            Rlgl.Translatef(at.X, at.Y, 0f);
            switch (r)
            {
                case ShapeRenderer s:
                    // Rotation is left to DrawShape, which has to draw the shadow first.
                    DrawShape(s, s.size.X * sx, s.size.Y * sy, MathF.Min(sx, sy), t.eulerZ);
                    break;
                case TextLabel label:
                    Rotate(t.eulerZ);
                    text.DrawLabel(label, label.fontSize * sy, label.wrapWidth * sx, ToRaylib(label.color));
                    break;
            }
            Rlgl.PopMatrix();
        }
        for (int i = 0; i < queue.ParticleCount; i++)
        {
            var q = queue.Particles(i);
            // Systems under a canvas are left out here; world particles land on top of all the
            // world's renderers.
            if (q.canvas is null) ParticleDrawer.DrawWorld(q.system, camera);
        }
    }

    static void Rotate(float eulerZ)
    {
        // Counter-clockwise in the world is clockwise on a y-down screen.
        if (eulerZ != 0f) Rlgl.Rotatef(-eulerZ, 0f, 0f, 1f);
    }

    static void DrawShape(ShapeRenderer s, float w, float h, float unit, float eulerZ)
    {
        if (w <= 0f || h <= 0f) return;
        if (s.shape is Shape.Circle or Shape.Sector) w = h = MathF.Min(w, h);
        // Drawn before the rotation, so the shadow stays level below the shape however it is
        // turned.
        if (s.shadow) DrawShadow(w, h, s.color.a);
        Rotate(eulerZ);

        // At most half the shorter side, so the inset size does not go below zero: a 100 by 40
        // shape caps the line at 20.
        float outline = MathF.Min(s.outlineWidth * unit, MathF.Min(w, h) * 0.5f);
        var fill = ToRaylib(s.color);
        var line = ToRaylib(s.outlineColor);
        bool opaque = s.color.a >= 1f;
        switch (s.shape)
        {
            case Shape.Rectangle:
                // An opaque fill can simply cover the middle of a full shape in the line colour.
                // Under a translucent fill that colour would show through, so the line is drawn
                // separately.
                if (outline > 0f && opaque)
                {
                    Raylib.DrawRectangleRec(Centered(w, h), line);
                    Raylib.DrawRectangleRec(Centered(w - 2 * outline, h - 2 * outline), fill);
                }
                else
                {
                    Raylib.DrawRectangleRec(Centered(w, h), fill);
                    if (outline > 0f) Raylib.DrawRectangleLinesEx(Centered(w, h), outline, line);
                }
                break;
            case Shape.RoundedRectangle:
                float radius = MathF.Min(s.cornerRadius * unit, MathF.Min(w, h) * 0.5f);
                if (outline > 0f && opaque)
                {
                    Rounded(w, h, radius, line);
                    // Taking the outline off the radius keeps the inner corner concentric with the
                    // outer one. A negative result is fine, as Rounded then draws square corners.
                    Rounded(w - 2 * outline, h - 2 * outline, radius - outline, fill);
                }
                else if (outline > 0f)
                {
                    // The line is drawn outside its rectangle, so it goes around the inset fill.
                    var inner = Centered(w - 2 * outline, h - 2 * outline);
                    float innerRadius = MathF.Max(0f, radius - outline);
                    Rounded(inner.Width, inner.Height, innerRadius, fill);
                    Raylib.DrawRectangleRoundedLinesEx(inner, Roundness(inner.Width, inner.Height, innerRadius), 0, outline, line);
                }
                else Rounded(w, h, radius, fill);
                break;
            case Shape.Sector:
                Sector(w, Math.Clamp(s.fill, 0f, 1f), fill);
                break;
            default:
                if (outline > 0f && opaque)
                {
                    Oval(w, h, line);
                    Oval(w - 2 * outline, h - 2 * outline, fill);
                }
                else if (outline > 0f)
                {
                    Oval(w - 2 * outline, h - 2 * outline, fill);
                    OvalRing(w, h, outline, line);
                }
                else Oval(w, h, fill);
                break;
        }
    }

    /// <summary>Three stacked translucent ellipses under the bottom edge: darker at the centre, soft at the rim.</summary>
    static void DrawShadow(float w, float h, float alpha)
    {
        // For a 200 by 100 shape the shadow is 188 wide and 22 high, centred 53.3 below the
        // middle. The clamp keeps the height between 8 and 40 pixels.
        float sw = w * 0.94f, sh = Math.Clamp(MathF.Min(h * 0.22f, w * 0.12f), 8f, 40f);
        float y = h * 0.5f + sh * 0.15f;
        var tint = ToRaylib(ShadowTint.WithAlpha(0.14f * Math.Clamp(alpha, 0f, 1f)));
        for (int k = 0; k < 3; k++)
        {
            // Widths shrink to 1, 0.84 and 0.68 of the full size. At 0.14 alpha each, the three
            // add up to about 0.36 where they overlap.
            float f = 1f - k * 0.16f;
            Rlgl.PushMatrix();
            Rlgl.Translatef(0f, y, 0f);
            Oval(sw * f, sh * f, tint);
            Rlgl.PopMatrix();
        }
    }

    static void Rounded(float w, float h, float radius, RlColor color)
    {
        // Also keeps Roundness from dividing by zero.
        if (w <= 0f || h <= 0f) return;
        var rect = Centered(w, h);
        if (radius <= 0.5f) Raylib.DrawRectangleRec(rect, color);
        else Raylib.DrawRectangleRounded(rect, Roundness(w, h, radius), 0, color);
    }

    /// <summary>
    /// Raylib wants the radius as a share of half the shorter side: 20 on a 200 by 80 rectangle
    /// gives 0.5.
    /// </summary>
    static float Roundness(float w, float h, float radius) => Math.Clamp(2f * radius / MathF.Min(w, h), 0f, 1f);

    /// <summary>An ellipse as a unit circle scaled to the size, with segments to keep big ones smooth.</summary>
    static void Oval(float w, float h, RlColor color)
    {
        if (w <= 0f || h <= 0f) return;
        // The count comes from the pixel size, because the unit radius passed to Raylib says
        // nothing about how large the ellipse appears.
        int segments = Segments(w, h);
        Rlgl.PushMatrix();
        Rlgl.Scalef(w * 0.5f, h * 0.5f, 1f);
        Raylib.DrawCircleSector(Vector2.Zero, 1f, 0f, 360f, segments, color);
        Rlgl.PopMatrix();
    }

    // On the y-down screen angles grow clockwise, so twelve o'clock is -90 degrees.
    static void Sector(float diameter, float share, RlColor color)
    {
        if (share <= 0f) return;
        // A quarter of a 200 pixel disc takes 20 of its 80 segments and runs from -90 to 0
        // degrees, twelve to three o'clock.
        int segments = Math.Max(2, (int)MathF.Ceiling(Segments(diameter, diameter) * share));
        Raylib.DrawCircleSector(Vector2.Zero, diameter * 0.5f, -90f, -90f + 360f * share, segments, color);
    }

    static void OvalRing(float w, float h, float thickness, RlColor color)
    {
        int segments = Segments(w, h);
        Rlgl.PushMatrix();
        Rlgl.Scalef(w * 0.5f, h * 0.5f, 1f);
        // The matrix scales the ring, so its thickness is given as a fraction: 5 pixels on a 100
        // pixel circle make the inner radius 0.9.
        Raylib.DrawRing(Vector2.Zero, 1f - 2f * thickness / MathF.Min(w, h), 1f, 0f, 360f, segments, color);
        Rlgl.PopMatrix();
    }

    /// <summary>
    /// 0.4 segments per pixel of the longer side: 200 pixels give 80, and the limits hold below 60
    /// and above 400.
    /// </summary>
    static int Segments(float w, float h) => Math.Clamp((int)(MathF.Max(w, h) * 0.4f), 24, 160);

    static Rectangle Centered(float w, float h) => new(-w * 0.5f, -h * 0.5f, w, h);

    static RlColor ToRaylib(Color c) => new(Byte(c.r), Byte(c.g), Byte(c.b), Byte(c.a));

    /// <summary>
    /// Clamped first, so a channel above 1 saturates at 255 instead of wrapping round.
    /// </summary>
    static byte Byte(float f) => (byte)MathF.Round(Math.Clamp(f, 0f, 1f) * 255f);

    public void Dispose()
    {
        // The text drawer was passed in but is released here, so the caller must not use it
        // afterwards.
        layer.Dispose();
        text.Dispose();
    }
}
