using System.Globalization;

namespace Lumivel.Engine;

/// <summary>
/// The game's sprites by name, read from a JSON catalog (see <see cref="SpriteCatalogReader"/>)
/// so looks are tuned without code. A name the catalog lacks gets a placeholder (a magenta
/// box with the name's initials) and one warning; inline text sprites &lt;sprite=N&gt; are the
/// entries "sprite_N".
/// </summary>
public sealed class SpriteCatalog
{
    public static readonly Color PlaceholderColor = new(1f, 0f, 1f);

    readonly Dictionary<string, SpriteDrawing> drawings;
    readonly Dictionary<string, SpriteDrawing> placeholders = new(StringComparer.Ordinal);
    readonly Dictionary<int, SpriteDrawing> inline = new();
    readonly string[] names;

    internal SpriteCatalog(Dictionary<string, SpriteDrawing> drawings)
    {
        this.drawings = drawings;
        names = drawings.Keys.ToArray();
        Array.Sort(names, StringComparer.Ordinal);
    }

    public static SpriteCatalog Empty => new(new Dictionary<string, SpriteDrawing>(StringComparer.Ordinal));

    /// <summary>Every name the catalog draws (aliases included), sorted.</summary>
    public IReadOnlyList<string> Names => names;

    public int Count => drawings.Count;

    public bool Contains(string name) => drawings.ContainsKey(name);

    public bool TryGet(string name, out SpriteDrawing drawing) => drawings.TryGetValue(name, out drawing!);

    /// <summary>The drawing for a name; the placeholder (logged the first time) when there is none.</summary>
    public SpriteDrawing Get(string name)
    {
        if (drawings.TryGetValue(name, out var d)) return d;
        if (placeholders.TryGetValue(name, out d)) return d;
        Log.Warning("Sprite catalog: no sprite named '" + name + "'; drawing a placeholder");
        d = Placeholder(name);
        placeholders.Add(name, d);
        return d;
    }

    /// <summary>The drawing of an inline text sprite &lt;sprite=N&gt;: the entry "sprite_N".</summary>
    public SpriteDrawing GetInline(int index)
    {
        if (inline.TryGetValue(index, out var d)) return d;
        d = Get("sprite_" + index.ToString(CultureInfo.InvariantCulture));
        inline.Add(index, d);
        return d;
    }

    /// <summary>Reads a catalog text; a malformed text gives an empty catalog and an error line.</summary>
    public static SpriteCatalog Parse(string json, string source = "catalog") => SpriteCatalogReader.Read(json, source);

    /// <summary>Reads the catalog file; a missing file gives an empty catalog and a warning.</summary>
    public static SpriteCatalog Load(string path)
    {
        if (!File.Exists(path))
        {
            Log.Warning("Sprite catalog: no file at " + path + "; every sprite draws as a placeholder");
            return Empty;
        }
        return Parse(File.ReadAllText(path), Path.GetFileName(path));
    }

    /// <summary>Up to two capital initials: of the first two words ("button_green" → "BG"), or a single word's first two letters.</summary>
    public static string Initials(string name)
    {
        Span<char> letters = stackalloc char[2];
        int count = 0;
        bool wordStart = true;
        foreach (char c in name)
        {
            if (!char.IsLetterOrDigit(c)) { wordStart = true; continue; }
            if (wordStart && count < 2) letters[count++] = char.ToUpperInvariant(c);
            wordStart = false;
        }
        if (count == 1)
        {
            for (int i = 0, seen = 0; i < name.Length; i++)
            {
                if (!char.IsLetterOrDigit(name[i])) continue;
                if (++seen == 2) { letters[count++] = char.ToUpperInvariant(name[i]); break; }
            }
        }
        return count == 0 ? "?" : new string(letters[..count]);
    }

    static SpriteDrawing Placeholder(string name)
    {
        var ink = new Color(0.29f, 0.173f, 0.102f);
        SpritePart[] parts =
        [
            new SpritePart
            {
                kind = SpritePartKind.RoundedRect,
                rect = new Rect(0.04f, 0.04f, 0.92f, 0.92f),
                radius = 0.18f,
                fill = new Color(1f, 0.9f, 0.98f),
                outlineColor = PlaceholderColor,
                outlineWidth = 3f,
            },
            new SpritePart
            {
                kind = SpritePartKind.Text,
                text = Initials(name),
                center = new System.Numerics.Vector2(0.5f, 0.5f),
                textSize = 0.42f,
                fill = ink,
            },
        ];
        return new SpriteDrawing(name, 1f, SpriteFit.Stretch, parts, isPlaceholder: true);
    }
}
