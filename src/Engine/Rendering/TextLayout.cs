using System.Text;

namespace Lumivel.Engine;

/// <summary>
/// Lays out styled runs in a rect: words wrap at spaces (across runs), "\n" breaks lines, inline
/// sprites take a square-ish slot, each line takes its largest font size, the block sits by one of
/// nine alignments, lines below the rect may be cut off, and best fit picks the largest whole size
/// that fits. Lists are reused, so laying out every frame allocates nothing.
/// </summary>
public sealed class TextLayout
{
    /// <summary>Line advance per font size.</summary>
    public const float LineSpacing = 1.2f;

    /// <summary>Width (and height) of an inline sprite per font size.</summary>
    public const float SpriteWidth = 1.15f;

    /// <summary>Smaller text in a taller line sits this share of the difference down, so bottoms roughly line up.</summary>
    const float BaselineShare = 0.8f;

    const float Slack = 0.01f;

    readonly List<TextSegment> segments = new(32);
    readonly List<TextLine> lines = new(8);
    readonly List<TextSegment> word = new(8);

    IReadOnlyList<RichTextRun> runs = Array.Empty<RichTextRun>();
    IGlyphMetrics metrics = null!;
    TextLayoutSettings settings;

    // Line building state.
    int lineStart;
    float x, lineWidth, lineSize, lastSize, pendingSpace, wordWidth;
    bool lineHasWord;

    public int segmentCount => segments.Count;
    public int lineCount => lines.Count;
    public TextSegment Segment(int index) => segments[index];
    public TextLine Line(int index) => lines[index];

    /// <summary>The base font size used (the fitted one with best fit).</summary>
    public float fontSize { get; private set; }

    /// <summary>Widest line.</summary>
    public float width { get; private set; }

    /// <summary>From the first line's top to the last line's bottom.</summary>
    public float height { get; private set; }

    public void Layout(IReadOnlyList<RichTextRun> textRuns, IGlyphMetrics glyphs, in TextLayoutSettings s)
    {
        runs = textRuns;
        metrics = glyphs;
        settings = s;
        segments.Clear();
        lines.Clear();
        width = height = 0f;
        fontSize = s.fontSize;
        if (s.fontSize <= 0f || textRuns.Count == 0) return;

        float size = s.fontSize;
        if (s.bestFit)
        {
            int lo = (int)MathF.Ceiling(MathF.Max(1f, MathF.Min(s.minSize, s.maxSize)));
            int hi = (int)MathF.Floor(MathF.Max(s.minSize, s.maxSize));
            int best = lo;
            while (lo <= hi)
            {
                int mid = (lo + hi) / 2;
                Build(mid);
                if (Fits()) { best = mid; lo = mid + 1; }
                else hi = mid - 1;
            }
            size = best;
        }
        Build(size);
        Place();
    }

    bool Fits()
    {
        if (settings.height > 0f && height > settings.height + Slack) return false;
        return !(settings.width > 0f && width > settings.width + Slack);
    }

    /// <summary>Breaks the runs into lines at <paramref name="size"/>; x positions are line-relative, y still 0.</summary>
    void Build(float size)
    {
        fontSize = size;
        segments.Clear();
        lines.Clear();
        word.Clear();
        lineStart = 0;
        x = lineWidth = lineSize = pendingSpace = wordWidth = 0f;
        lineHasWord = false;
        float scale = size / settings.fontSize;
        lastSize = size;

        for (int r = 0; r < runs.Count; r++)
        {
            var run = runs[r];
            float runSize = (run.size is { } explicitSize ? explicitSize : settings.fontSize) * scale;
            lastSize = runSize;
            if (run.isSprite)
            {
                FlushWord();
                float w = runSize * SpriteWidth;
                word.Add(new TextSegment(r, 0, 0, 0f, 0f, w, runSize));
                wordWidth = w;
                FlushWord();
                continue;
            }
            string text = run.text;
            int i = 0;
            while (i < text.Length)
            {
                char c = text[i];
                if (c == '\n') { FlushWord(); EndLine(); i++; continue; }
                if (c == '\r') { i++; continue; }
                if (c == ' ' || c == '\t')
                {
                    FlushWord();
                    pendingSpace += metrics.Advance(' ') * runSize * (c == '\t' ? 4f : 1f);
                    i++;
                    continue;
                }
                Rune.DecodeFromUtf16(text.AsSpan(i), out var rune, out int used);
                float advance = metrics.Advance(rune.Value) * runSize;
                int last = word.Count - 1;
                if (last >= 0 && word[last] is var seg && seg.run == r && seg.start + seg.length == i && seg.length > 0)
                    word[last] = seg with { length = seg.length + used, width = seg.width + advance };
                else word.Add(new TextSegment(r, i, used, wordWidth, 0f, advance, runSize));
                wordWidth += advance;
                i += used;
            }
        }
        FlushWord();
        EndLine();
        Measure();
    }

    void FlushWord()
    {
        if (word.Count == 0) return;
        if (settings.wrap && settings.width > 0f && lineHasWord && x + pendingSpace + wordWidth > settings.width + Slack)
        {
            EndLine();
            pendingSpace = 0f; // spaces at a wrap vanish
        }
        x += pendingSpace;
        pendingSpace = 0f;
        for (int k = 0; k < word.Count; k++)
        {
            var seg = word[k];
            segments.Add(seg with { x = x + seg.x });
            lineSize = MathF.Max(lineSize, seg.size);
        }
        x += wordWidth;
        lineWidth = x;
        lineHasWord = true;
        word.Clear();
        wordWidth = 0f;
    }

    void EndLine()
    {
        lines.Add(new TextLine(lineStart, segments.Count - lineStart, lineWidth, 0f, lineSize > 0f ? lineSize : lastSize));
        lineStart = segments.Count;
        x = lineWidth = lineSize = pendingSpace = 0f;
        lineHasWord = false;
    }

    /// <summary>Sets each line's top and the block's size.</summary>
    void Measure()
    {
        float top = 0f, widest = 0f;
        for (int l = 0; l < lines.Count; l++)
        {
            var line = lines[l];
            lines[l] = line with { y = top };
            widest = MathF.Max(widest, line.width);
            if (l < lines.Count - 1) top += line.size * LineSpacing;
        }
        width = widest;
        height = lines.Count == 0 ? 0f : top + lines[^1].size;
    }

    void Place()
    {
        if (settings.truncate && settings.height > 0f && lines.Count > 1)
        {
            int keep = 1;
            while (keep < lines.Count && lines[keep].y + lines[keep].size <= settings.height + Slack) keep++;
            if (keep < lines.Count)
            {
                segments.RemoveRange(lines[keep].firstSegment, segments.Count - lines[keep].firstSegment);
                lines.RemoveRange(keep, lines.Count - keep);
                Measure();
            }
        }

        int a = (int)settings.alignment;
        float kx = (a % 3) * 0.5f, ky = (a / 3) * 0.5f;
        float dy = (settings.height - height) * ky;
        for (int l = 0; l < lines.Count; l++)
        {
            var line = lines[l];
            float dx = (settings.width - line.width) * kx;
            float top = line.y + dy;
            lines[l] = line with { y = top };
            for (int k = line.firstSegment; k < line.firstSegment + line.segmentCount; k++)
            {
                var p = segments[k];
                segments[k] = p with { x = p.x + dx, y = top + (line.size - p.size) * BaselineShare };
            }
        }
    }
}
