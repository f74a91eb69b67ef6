using System.Globalization;
using System.Text;

namespace Lumivel.Engine;

/// <summary>
/// Splits label text into styled runs. Tags: &lt;b&gt;, &lt;color=#RRGGBB[AA]&gt; or &lt;color=name&gt;,
/// &lt;size=N&gt; with their closing tags, and &lt;sprite=N&gt;. Tag names are case-insensitive and
/// values may be quoted. An unclosed tag lasts to the end; anything that is not a well-formed
/// known tag, and a closing tag with nothing open, is shown as plain text.
/// </summary>
public static class RichText
{
    static readonly Dictionary<string, Color> names = new(StringComparer.OrdinalIgnoreCase)
    {
        ["aqua"] = Hex(0x00FFFF), ["black"] = Hex(0x000000), ["blue"] = Hex(0x0000FF), ["brown"] = Hex(0xA52A2A),
        ["cyan"] = Hex(0x00FFFF), ["darkblue"] = Hex(0x0000A0), ["fuchsia"] = Hex(0xFF00FF), ["green"] = Hex(0x008000),
        ["grey"] = Hex(0x808080), ["lightblue"] = Hex(0xADD8E6), ["lime"] = Hex(0x00FF00), ["magenta"] = Hex(0xFF00FF),
        ["maroon"] = Hex(0x800000), ["navy"] = Hex(0x000080), ["olive"] = Hex(0x808000), ["orange"] = Hex(0xFFA500),
        ["purple"] = Hex(0x800080), ["red"] = Hex(0xFF0000), ["silver"] = Hex(0xC0C0C0), ["teal"] = Hex(0x008080),
        ["white"] = Hex(0xFFFFFF), ["yellow"] = Hex(0xFFFF00),
    };

    static Color Hex(int rgb) => new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f);

    /// <summary>The colour of a tag value: "#RRGGBB", "#RRGGBBAA" or a colour name.</summary>
    public static bool TryParseColor(string value, out Color color)
    {
        if (value.Length > 0 && value[0] == '#') return Color.TryParseHex(value, out color);
        return names.TryGetValue(value, out color);
    }

    public static List<RichTextRun> Parse(string? text)
    {
        var runs = new List<RichTextRun>();
        Parse(text, runs);
        return runs;
    }

    /// <summary>The text without its markup, as a label shows it (inline sprites leave nothing); the same string when it has no tag.</summary>
    public static string PlainText(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (text.IndexOf('<') < 0) return text;
        var runs = Parse(text);
        var plain = new StringBuilder(text.Length);
        foreach (var run in runs) plain.Append(run.text);
        return plain.ToString();
    }

    /// <summary>Parses into a reused list (cleared first).</summary>
    public static void Parse(string? text, List<RichTextRun> into)
    {
        into.Clear();
        if (string.IsNullOrEmpty(text)) return;
        var state = new State(into);
        int i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<' && TryTag(text, i, state, out int next))
            {
                i = next;
                continue;
            }
            state.pending.Append(text[i]);
            i++;
        }
        state.Flush();
    }

    sealed class State
    {
        public readonly List<RichTextRun> runs;
        public readonly StringBuilder pending = new();
        public readonly List<Color> colors = new();
        public readonly List<int> sizes = new();
        public int bold;

        public State(List<RichTextRun> runs) => this.runs = runs;

        Color? CurrentColor => colors.Count > 0 ? colors[^1] : null;
        int? CurrentSize => sizes.Count > 0 ? sizes[^1] : null;

        /// <summary>Ends the text so far as a run in the current style, joined to the last run when it has the same style.</summary>
        public void Flush()
        {
            if (pending.Length == 0) return;
            var run = new RichTextRun(pending.ToString(), CurrentColor, bold > 0, CurrentSize);
            pending.Clear();
            if (runs.Count > 0 && runs[^1] is { isSprite: false } last && last with { text = run.text } == run)
                runs[^1] = last with { text = last.text + run.text };
            else runs.Add(run);
        }

        public void Sprite(int index)
        {
            Flush();
            runs.Add(new RichTextRun("", CurrentColor, bold > 0, CurrentSize, index));
        }
    }

    /// <summary>Applies the tag starting at <paramref name="start"/>; false when it is not one (then it is plain text).</summary>
    static bool TryTag(string text, int start, State s, out int next)
    {
        next = start;
        int end = text.IndexOf('>', start + 1);
        if (end < 0) return false;
        var inner = text.AsSpan(start + 1, end - start - 1);
        if (inner.Length == 0 || inner.IndexOf('<') >= 0) return false;
        next = end + 1;

        if (inner[0] == '/')
        {
            var name = inner[1..];
            if (name.Equals("b", StringComparison.OrdinalIgnoreCase))
            {
                if (s.bold == 0) return false;
                s.Flush(); s.bold--; return true;
            }
            if (name.Equals("color", StringComparison.OrdinalIgnoreCase))
            {
                if (s.colors.Count == 0) return false;
                s.Flush(); s.colors.RemoveAt(s.colors.Count - 1); return true;
            }
            if (name.Equals("size", StringComparison.OrdinalIgnoreCase))
            {
                if (s.sizes.Count == 0) return false;
                s.Flush(); s.sizes.RemoveAt(s.sizes.Count - 1); return true;
            }
            return false;
        }

        if (inner.Equals("b", StringComparison.OrdinalIgnoreCase))
        {
            s.Flush(); s.bold++; return true;
        }

        int eq = inner.IndexOf('=');
        if (eq <= 0) return false;
        var key = inner[..eq];
        var value = Unquote(inner[(eq + 1)..]);
        if (value.Length == 0) return false;

        if (key.Equals("color", StringComparison.OrdinalIgnoreCase))
        {
            if (!TryParseColor(value.ToString(), out var c)) return false;
            s.Flush(); s.colors.Add(c); return true;
        }
        if (key.Equals("size", StringComparison.OrdinalIgnoreCase))
        {
            if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n <= 0) return false;
            s.Flush(); s.sizes.Add(n); return true;
        }
        if (key.Equals("sprite", StringComparison.OrdinalIgnoreCase))
        {
            if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int n)) return false;
            s.Sprite(n); return true;
        }
        return false;
    }

    static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> v)
    {
        if (v.Length >= 2 && (v[0] == '"' || v[0] == '\'') && v[^1] == v[0]) return v[1..^1];
        return v;
    }
}
