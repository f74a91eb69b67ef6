namespace Lumivel.Engine;

/// <summary>
/// The named colours of the sprite catalog's "palette", for code that draws from primitives: one place
/// for every colour of the game. Read once from the catalog beside the binaries; a name the palette
/// lacks gives the placeholder magenta and one warning, so a missing colour shows on screen.
/// </summary>
public static class Palette
{
    public const string CatalogFile = "assets/sprites/catalog.json";

    static Dictionary<string, Color>? colors;
    static readonly HashSet<string> warned = new(StringComparer.Ordinal);
    static readonly object gate = new();

    /// <summary>The colour called <paramref name="name"/>.</summary>
    public static Color Get(string name)
    {
        var table = Colors();
        if (table.TryGetValue(name, out var c)) return c;
        lock (gate)
        {
            if (warned.Add(name)) Log.Warning("Palette: no colour named '" + name + "'");
        }
        return SpriteCatalog.PlaceholderColor;
    }

    /// <summary>A colour written in data: a palette name or #RRGGBB / #RRGGBBAA; <paramref name="fallback"/> when it is neither.</summary>
    public static Color Parse(string? text, Color fallback)
    {
        if (string.IsNullOrEmpty(text)) return fallback;
        if (text[0] == '#') return Color.TryParseHex(text, out var hex) ? hex : fallback;
        return Colors().TryGetValue(text, out var named) ? named : fallback;
    }

    public static bool Contains(string name) => Colors().ContainsKey(name);

    /// <summary>Reads the palette from a catalog text instead of the shipped file.</summary>
    public static void Use(string catalogJson, string source = "catalog")
    {
        var table = SpriteCatalogReader.ReadPaletteOnly(catalogJson, source);
        lock (gate) colors = table;
    }

    static Dictionary<string, Color> Colors()
    {
        var table = Volatile.Read(ref colors);
        if (table is not null) return table;
        lock (gate)
        {
            if (colors is not null) return colors;
            var path = Path.Combine(AppContext.BaseDirectory, CatalogFile);
            if (File.Exists(path)) colors = SpriteCatalogReader.ReadPaletteOnly(File.ReadAllText(path), Path.GetFileName(path));
            else
            {
                Log.Warning("Palette: no catalog at " + path + "; every named colour draws as the placeholder");
                colors = new Dictionary<string, Color>(StringComparer.Ordinal);
            }
            return colors;
        }
    }
}
