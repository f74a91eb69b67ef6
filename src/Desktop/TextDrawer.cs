using System.Numerics;
using System.Text;
using Lumivel.Engine;
using Raylib_cs;
using Color = Lumivel.Engine.Color;
using RlColor = Raylib_cs.Color;

namespace Lumivel.Desktop;

/// <summary>
/// Draws text with the shipped font (Raylib's own font when it is missing): world labels, short
/// texts inside sprites, and UI texts with their rich-text runs (colour, size, inline sprites),
/// laid out by <see cref="TextLayout"/>. Bold uses the same font, which is already bold.
/// Glyphs are drawn one by one from the managed strings, so no per-frame strings are made.
/// </summary>
internal sealed class TextDrawer : IGlyphMetrics, IDisposable
{
    const string FontFile = "assets/fonts/DejaVuSans-Bold.ttf";
    const int AtlasSize = 64;

    /// <summary>Raylib's own gap around each glyph of a TrueType atlas.</summary>
    const int GlyphPadding = 4;

    /// <summary>Inline sprites fill this share of their slot, centred on the text's middle.</summary>
    const float InlineSpriteShare = 0.92f;

    /// <summary>Height of the middle of capital letters below a line's top, per font size.</summary>
    const float TextMiddle = 0.5f;

    readonly Font font;
    readonly bool owned;
    readonly float spacing;
    readonly TextLayout layout = new();
    readonly List<RichTextRun> single = [default];

    TextDrawer(Font font, bool owned)
    {
        this.font = font;
        this.owned = owned;
        // Raylib's built-in font needs a gap between glyphs; a TrueType font carries its own.
        spacing = owned ? 0f : 0.1f;
    }

    /// <summary>The font's glyphs with their atlas image (mipmaps made), before the atlas is a texture.</summary>
    public readonly record struct Atlas(Font Font, Raylib_cs.Image Image);

    /// <summary>
    /// LoadFontEx's own steps up to the texture: the glyphs rasterised and packed into an atlas image, whose mipmaps
    /// (they keep small sizes crisp when the large atlas is scaled down) are made here on the CPU; the driver's take
    /// 150 ms on a software renderer, these 15. Plain image work that touches no window or OpenGL state, so the
    /// window host runs it while the window opens. Null when the font file is missing or cannot be read.
    /// </summary>
    public static unsafe Atlas? Prepare()
    {
        byte[] file;
        try
        {
            file = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, FontFile));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        var codepoints = Codepoints();
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* wanted = codepoints)
            glyphs = Raylib.LoadFontData(data, file.Length, AtlasSize, wanted, codepoints.Length, FontType.Default);
        if (glyphs == null) return null;
        Rectangle* recs;
        var image = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, AtlasSize, GlyphPadding, 0);
        Raylib.ImageMipmaps(&image);
        var font = new Font { BaseSize = AtlasSize, GlyphCount = codepoints.Length, GlyphPadding = GlyphPadding, Recs = recs, Glyphs = glyphs };
        return new Atlas(font, image);
    }

    /// <summary>The drawer with the prepared atlas made a texture (on the window's thread), else Raylib's own font.</summary>
    public static TextDrawer Load(Atlas? prepared)
    {
        if (prepared is { } atlas)
        {
            var font = atlas.Font;
            font.Texture = Raylib.LoadTextureFromImage(atlas.Image);
            Raylib.UnloadImage(atlas.Image);
            if (Raylib.IsFontValid(font))
            {
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
                return new TextDrawer(font, owned: true);
            }
            Raylib.UnloadFont(font);
        }
        Log.Warning("Font not found at " + Path.Combine(AppContext.BaseDirectory, FontFile) + "; using the built-in font");
        return new TextDrawer(Raylib.GetFontDefault(), owned: false);
    }

    /// <summary>Printable ASCII, Latin-1 and Latin Extended-A, and common typographic marks.</summary>
    static int[] Codepoints()
    {
        var list = new List<int>(400);
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 384; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2192, 0x2605, 0x2713, 0x00D7]);
        return list.ToArray();
    }

    public unsafe float Advance(int codepoint)
    {
        int index = Raylib.GetGlyphIndex(font, codepoint);
        int advance = font.Glyphs[index].AdvanceX;
        return (advance != 0 ? advance : font.Recs[index].Width) / font.BaseSize + spacing;
    }

    /// <summary>
    /// A world label in pixels, around the current origin: left alignment starts there, right ends
    /// there, centre centres on it; the block is centred vertically; a positive wrap breaks lines.
    /// </summary>
    public void DrawLabel(TextLabel label, float sizePx, float wrapPx, RlColor tint)
    {
        if (string.IsNullOrEmpty(label.text) || sizePx <= 0.5f) return;
        single[0] = new RichTextRun(label.text);
        var (anchor, share) = label.alignment switch
        {
            TextAlignment.Left => (TextAnchor.MiddleLeft, 0f),
            TextAlignment.Right => (TextAnchor.MiddleRight, 1f),
            _ => (TextAnchor.MiddleCenter, 0.5f),
        };
        float width = wrapPx > 0f ? wrapPx : 0f;
        layout.Layout(single, this, new TextLayoutSettings(width, 0f, sizePx, anchor, wrap: width > 0f));
        DrawPlain(label.text, -width * share, 0f, tint);
    }

    /// <summary>One line centred on a point (sprite labels, placeholder initials).</summary>
    public void DrawCentered(string text, float cx, float cy, float sizePx, RlColor tint)
    {
        if (text.Length == 0 || sizePx <= 0.5f) return;
        single[0] = new RichTextRun(text);
        layout.Layout(single, this, new TextLayoutSettings(0f, 0f, sizePx, TextAnchor.MiddleCenter, wrap: false));
        DrawPlain(text, cx, cy, tint);
    }

    void DrawPlain(string text, float ox, float oy, RlColor tint)
    {
        for (int i = 0; i < layout.segmentCount; i++)
        {
            var p = layout.Segment(i);
            Glyphs(text, p.start, p.length, ox + p.x, oy + p.y, p.size, tint);
        }
    }

    /// <summary>
    /// A UI text laid out in its rect (local units, y down from the rect's top-left at the current
    /// origin). Runs with their own colour keep the label's tint and fade; inline sprites keep their
    /// own colours and take only the fade.
    /// </summary>
    public void DrawUIText(UIText t, float w, float h, SpriteDrawer sprites)
    {
        var runs = t.runs;
        if (runs.Count == 0) return;
        var settings = new TextLayoutSettings(w, h, t.fontSize, t.alignment,
            wrap: t.horizontalOverflow == HorizontalWrapMode.Wrap,
            truncate: t.verticalOverflow == VerticalWrapMode.Truncate,
            bestFit: t.resizeTextForBestFit, minSize: t.resizeTextMinSize, maxSize: t.resizeTextMaxSize);
        layout.Layout(runs, this, settings);

        var baseColor = t.drawColor;
        float fade = t.color.a * t.tintColor.a <= 0f ? 0f : baseColor.a / (t.color.a * t.tintColor.a);
        var plain = SpriteDrawer.Rl(baseColor);
        for (int i = 0; i < layout.segmentCount; i++)
        {
            var p = layout.Segment(i);
            var run = runs[p.run];
            if (run.isSprite)
            {
                float side = p.width * InlineSpriteShare;
                Rlgl.PushMatrix();
                Rlgl.Translatef(p.x + p.width * 0.5f, p.y + p.size * TextMiddle, 0f);
                sprites.Draw(sprites.Catalog.GetInline(run.sprite), side, side, Color.white.WithAlpha(baseColor.a), 1f);
                Rlgl.PopMatrix();
                continue;
            }
            var color = plain;
            if (run.color is { } own)
            {
                var c = own * t.tintColor;
                color = SpriteDrawer.Rl(c with { a = c.a * t.color.a * fade });
            }
            Glyphs(run.text, p.start, p.length, p.x, p.y, p.size, color);
        }
    }

    void Glyphs(string text, int start, int length, float x, float y, float size, RlColor tint)
    {
        int i = start, end = start + length;
        while (i < end)
        {
            Rune.DecodeFromUtf16(text.AsSpan(i, end - i), out var rune, out int used);
            i += used;
            int cp = rune.Value;
            if (cp != ' ' && cp != '\t') Raylib.DrawTextCodepoint(font, cp, new Vector2(x, y), size, tint);
            x += Advance(cp) * size;
        }
    }

    public void Dispose()
    {
        if (owned) Raylib.UnloadFont(font);
    }
}
