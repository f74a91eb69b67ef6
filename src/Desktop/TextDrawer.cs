using System.Numerics;
using System.Text;
using Lumivel.Engine;
using Raylib_cs;

namespace Lumivel.Desktop;

/// <summary>
/// Lays out and draws text labels glyph by glyph with the shipped font (Raylib's own font when
/// it is missing): alignment, word wrap and explicit line breaks, without per-frame strings.
/// </summary>
internal sealed class TextDrawer : IDisposable
{
    const string FontFile = "assets/fonts/DejaVuSans-Bold.ttf";
    const int AtlasSize = 64;
    const float LineSpacing = 1.2f;

    readonly Font font;
    readonly bool owned;
    readonly List<Line> lines = new(8);

    readonly record struct Line(int Start, int Length, float Width);

    TextDrawer(Font font, bool owned)
    {
        this.font = font;
        this.owned = owned;
    }

    public static TextDrawer Load()
    {
        string path = Path.Combine(AppContext.BaseDirectory, FontFile);
        if (File.Exists(path))
        {
            var font = Raylib.LoadFontEx(path, AtlasSize, Codepoints(), 0);
            if (Raylib.IsFontValid(font))
            {
                // Mipmaps keep small sizes crisp when the large atlas is scaled down.
                Raylib.GenTextureMipmaps(ref font.Texture);
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
                return new TextDrawer(font, owned: true);
            }
        }
        Log.Warning("Font not found at " + path + "; using the built-in font");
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

    /// <summary>Draws a label centred vertically on the origin of the current transform.</summary>
    public void Draw(TextLabel label, float sizePx, float wrapPx, Raylib_cs.Color tint)
    {
        string text = label.text;
        if (string.IsNullOrEmpty(text) || sizePx <= 0.5f) return;
        float scale = sizePx / font.BaseSize;
        float spacing = owned ? 0f : sizePx / 10f;
        Layout(text, scale, spacing, wrapPx);

        float lineHeight = sizePx * LineSpacing;
        float y = -(sizePx + (lines.Count - 1) * lineHeight) * 0.5f;
        for (int l = 0; l < lines.Count; l++, y += lineHeight)
        {
            var line = lines[l];
            float x = label.alignment switch
            {
                TextAlignment.Left => 0f,
                TextAlignment.Right => -line.Width,
                _ => -line.Width * 0.5f,
            };
            int i = line.Start, end = line.Start + line.Length;
            while (i < end)
            {
                Rune.DecodeFromUtf16(text.AsSpan(i, end - i), out var rune, out int used);
                i += used;
                int cp = rune.Value;
                if (cp != ' ' && cp != '\t' && cp != '\r')
                    Raylib.DrawTextCodepoint(font, cp, new Vector2(x, y), sizePx, tint);
                x += Advance(cp, scale) + spacing;
            }
        }
    }

    /// <summary>Splits into lines at line breaks and, when wrapping, at the last space that fits.</summary>
    void Layout(string text, float scale, float spacing, float wrapPx)
    {
        lines.Clear();
        int start = 0, lastSpace = -1;
        float width = 0f, widthBeforeSpace = 0f, widthAfterSpace = 0f;
        int i = 0;
        while (i < text.Length)
        {
            char c = text[i];
            if (c == '\n')
            {
                lines.Add(new Line(start, i - start, width));
                start = ++i;
                width = 0f;
                lastSpace = -1;
                continue;
            }
            Rune.DecodeFromUtf16(text.AsSpan(i), out var rune, out int used);
            float advance = c == '\r' ? 0f : Advance(rune.Value, scale) + spacing;
            if (wrapPx > 0f && c != ' ' && lastSpace >= 0 && width + advance > wrapPx)
            {
                lines.Add(new Line(start, lastSpace - start, widthBeforeSpace));
                start = lastSpace + 1;
                width -= widthAfterSpace;
                lastSpace = -1;
            }
            if (c == ' ')
            {
                lastSpace = i;
                widthBeforeSpace = width;
                widthAfterSpace = width + advance;
            }
            width += advance;
            i += used;
        }
        lines.Add(new Line(start, text.Length - start, width));
    }

    unsafe float Advance(int codepoint, float scale)
    {
        int index = Raylib.GetGlyphIndex(font, codepoint);
        int advance = font.Glyphs[index].AdvanceX;
        return (advance != 0 ? advance : font.Recs[index].Width) * scale;
    }

    public void Dispose()
    {
        if (owned) Raylib.UnloadFont(font);
    }
}
