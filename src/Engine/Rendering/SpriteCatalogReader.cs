/*
 * Turns catalog JSON into a SpriteCatalog, or into just its table of named colours. Read works in
 * a fixed order: the palette first, because the default outline colour and the parts may use its
 * names, then that outline colour, then the sprites, and the aliases last, because they point at
 * finished sprites. The value helpers at the bottom check one JSON value each and throw BadEntry
 * with a reason; Read catches it around each sprite, so one bad sprite is reported and left out
 * while the rest still load. No state is kept between calls.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace Lumivel.Engine;

/// <summary>
/// Reads the sprite catalog JSON (comments and trailing commas allowed):
/// <code>
/// { "palette": { "ink": "#4A2C1A" },          // colour names usable wherever a colour goes
///   "outlineColor": "ink",                    // default outline colour (#4A2C1A when absent)
///   "aliases": { "sprite_2": "ruby" },        // extra names for entries
///   "sprites": { "coin": { "aspect": 1, "fit": "contain", "parts": [ { "shape": "circle", ... } ] } } }
/// </code>
/// Part shapes and their keys (besides "fill", "outline" in pixels and "outlineColor"):
/// roundedRect rect [x,y,w,h] (default the whole box), radius and inset (shrinks the rect on every
/// side by a share of the box's smaller side, for even borders on stretched panels); ellipse rect; shadow rect and alpha; circle center [x,y]
/// and radius; ring center, radius, width and arc [start,end]; capsule from, to and width;
/// polygon (or triangle) points [[x,y],...]; line points and width; text text, center and size.
/// An entry with a bad part, an unknown key or a bad value is skipped with a warning.
/// </summary>
public static class SpriteCatalogReader
{
    /// <summary>
    /// Matches #4A2C1A, the colour named in the warning below: 0.29 * 255 rounds to 74, which is
    /// 4A.
    /// </summary>
    static readonly Color DefaultInk = new(0.29f, 0.173f, 0.102f);
    const float DefaultShadowAlpha = 0.22f;

    /// <summary>
    /// Shared by Read and ReadPaletteOnly, so both accept the same catalog text.
    /// </summary>
    static readonly JsonDocumentOptions options = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    static readonly string[] rootKeys = ["palette", "outlineColor", "aliases", "sprites"];
    static readonly string[] entryKeys = ["aspect", "fit", "parts"];
    static readonly string[] commonKeys = ["shape", "fill", "outline", "outlineColor"];

    /// <summary>
    /// Maps a shape's JSON name to its kind and to the keys it accepts besides commonKeys.
    /// "triangle" shares the polygon kind, and ReadPart tells the two apart by name. A new kind
    /// needs a row here and a case in ReadPart, or it would be read as text.
    /// </summary>
    static readonly Dictionary<string, (SpritePartKind kind, string[] keys)> shapes = new(StringComparer.Ordinal)
    {
        ["roundedRect"] = (SpritePartKind.RoundedRect, ["rect", "radius", "inset"]),
        ["ellipse"] = (SpritePartKind.Ellipse, ["rect"]),
        ["shadow"] = (SpritePartKind.Shadow, ["rect", "alpha"]),
        ["circle"] = (SpritePartKind.Circle, ["center", "radius"]),
        ["ring"] = (SpritePartKind.Ring, ["center", "radius", "width", "arc"]),
        ["capsule"] = (SpritePartKind.Capsule, ["from", "to", "width"]),
        ["polygon"] = (SpritePartKind.Polygon, ["points"]),
        ["triangle"] = (SpritePartKind.Polygon, ["points"]),
        ["line"] = (SpritePartKind.Line, ["points", "width"]),
        ["text"] = (SpritePartKind.Text, ["text", "center", "size"]),
    };

    /// <summary>
    /// Carries the reason an entry is refused from the helpers up to Read. ReadEntry catches it on
    /// the way only to add the part number, so code that calls these helpers elsewhere must catch
    /// it too.
    /// </summary>
    sealed class BadEntry(string message) : Exception(message);

    public static SpriteCatalog Read(string json, string source)
    {
        var result = new Dictionary<string, SpriteDrawing>(StringComparer.Ordinal);
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, options);
        }
        catch (JsonException e)
        {
            Log.Error("Sprite catalog (" + source + "): not readable JSON: " + e.Message);
            return new SpriteCatalog(result);
        }
        // The elements are views into the document, so it has to stay open until the last one is
        // read. The drawings hold copied strings and numbers, which lets the catalog outlive it.
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                Log.Error("Sprite catalog (" + source + "): not a JSON object");
                return new SpriteCatalog(result);
            }
            // An unknown key at the root costs only a warning, whereas one inside an entry or a
            // part rejects the whole entry.
            foreach (var p in root.EnumerateObject())
                if (Array.IndexOf(rootKeys, p.Name) < 0) Warn(source, "unknown key '" + p.Name + "' ignored");

            var palette = ReadPalette(root, source);
            var ink = DefaultInk;
            if (root.TryGetProperty("outlineColor", out var inkValue))
            {
                // ReadColor throws before the assignment, so a bad value leaves ink at DefaultInk
                // and the sprites are still read.
                try { ink = ReadColor(inkValue, palette, "outlineColor"); }
                catch (BadEntry e) { Warn(source, e.Message + "; using #4A2C1A"); }
            }

            if (root.TryGetProperty("sprites", out var sprites) && sprites.ValueKind == JsonValueKind.Object)
            {
                foreach (var entry in sprites.EnumerateObject())
                {
                    try
                    {
                        // JSON allows a repeated property name and the enumeration yields both.
                        // The first good definition wins; when the first was itself skipped, the
                        // name is still free and the later one is read.
                        if (result.ContainsKey(entry.Name)) throw new BadEntry("defined twice");
                        // The entry is read in full before Add runs, so a failure halfway leaves
                        // nothing under its name.
                        result.Add(entry.Name, ReadEntry(entry.Name, entry.Value, palette, ink));
                    }
                    catch (BadEntry e)
                    {
                        Warn(source, "'" + entry.Name + "' skipped: " + e.Message);
                    }
                }
            }
            else Warn(source, "no \"sprites\" object");

            // Runs after the whole sprites loop, so an alias may target any sprite that loaded.
            // Aliases join the same table one by one: an alias can therefore point at an alias
            // listed before it, but not at one listed after it. The drawing keeps the name of its
            // own entry.
            if (root.TryGetProperty("aliases", out var aliases) && aliases.ValueKind == JsonValueKind.Object)
            {
                foreach (var alias in aliases.EnumerateObject())
                {
                    string? target = alias.Value.ValueKind == JsonValueKind.String ? alias.Value.GetString() : null;
                    if (target is null || !result.TryGetValue(target, out var drawing))
                        Warn(source, "alias '" + alias.Name + "' skipped: no sprite named '" + alias.Value + "'");
                    else if (!result.TryAdd(alias.Name, drawing))
                        Warn(source, "alias '" + alias.Name + "' skipped: the name is taken");
                }
            }
        }
        // The catalog keeps this dictionary and sorts its names at once, so the aliases must
        // already be in it.
        return new SpriteCatalog(result);
    }

    /// <summary>Only the "palette" of a catalog text: colour names with their colours (empty, with a warning, when the text is malformed).</summary>
    public static Dictionary<string, Color> ReadPaletteOnly(string json, string source)
    {
        try
        {
            using var doc = JsonDocument.Parse(json, options);
            return doc.RootElement.ValueKind == JsonValueKind.Object
                ? ReadPalette(doc.RootElement, source)
                : new Dictionary<string, Color>(StringComparer.Ordinal);
        }
        catch (JsonException e)
        {
            Warn(source, "not valid JSON: " + e.Message);
            return new Dictionary<string, Color>(StringComparer.Ordinal);
        }
    }

    static void Warn(string source, string message) => Log.Warning("Sprite catalog (" + source + "): " + message);

    /// <summary>
    /// Palette values are hex only; one colour cannot refer to another by name. A bad or repeated
    /// colour is skipped by itself and the first use of a name stands. A missing palette is allowed
    /// and gives an empty table without a warning.
    /// </summary>
    static Dictionary<string, Color> ReadPalette(JsonElement root, string source)
    {
        var palette = new Dictionary<string, Color>(StringComparer.Ordinal);
        if (!root.TryGetProperty("palette", out var p)) return palette;
        if (p.ValueKind != JsonValueKind.Object)
        {
            Warn(source, "\"palette\" is not an object");
            return palette;
        }
        foreach (var c in p.EnumerateObject())
        {
            if (palette.ContainsKey(c.Name)) Warn(source, "palette colour '" + c.Name + "' skipped: the name is taken");
            else if (c.Value.ValueKind == JsonValueKind.String && Color.TryParseHex(c.Value.GetString(), out var color))
                palette[c.Name] = color;
            else Warn(source, "palette colour '" + c.Name + "' skipped: not #RRGGBB or #RRGGBBAA");
        }
        return palette;
    }

    static SpriteDrawing ReadEntry(string name, JsonElement e, Dictionary<string, Color> palette, Color ink)
    {
        if (e.ValueKind != JsonValueKind.Object) throw new BadEntry("not an object");
        CheckKeys(e, entryKeys, null, "");
        float aspect = e.TryGetProperty("aspect", out var a) ? Number(a, "aspect") : 1f;
        if (!(aspect > 0f) || !float.IsFinite(aspect)) throw new BadEntry("aspect must be above 0");
        var fit = SpriteFit.Contain;
        if (e.TryGetProperty("fit", out var f))
        {
            // Case-sensitive; a value that is not a string is refused with the same message as an
            // unknown word.
            fit = f.ValueKind == JsonValueKind.String ? f.GetString() switch
            {
                "contain" => SpriteFit.Contain,
                "stretch" => SpriteFit.Stretch,
                _ => throw new BadEntry("fit must be \"contain\" or \"stretch\""),
            } : throw new BadEntry("fit must be \"contain\" or \"stretch\"");
        }
        if (!e.TryGetProperty("parts", out var list) || list.ValueKind != JsonValueKind.Array || list.GetArrayLength() == 0)
            throw new BadEntry("needs a non-empty \"parts\" array");
        // Each slot is filled in JSON order or the entry is abandoned, so a finished drawing has
        // no null parts.
        var parts = new SpritePart[list.GetArrayLength()];
        int i = 0;
        foreach (var part in list.EnumerateArray())
        {
            // Adds the position, counted from 1, to the reason. A circle without a radius in
            // second place of "coin" is reported as: 'coin' skipped: part 2: needs "radius".
            try { parts[i] = ReadPart(part, palette, ink); }
            catch (BadEntry err) { throw new BadEntry("part " + (i + 1).ToString(CultureInfo.InvariantCulture) + ": " + err.Message); }
            i++;
        }
        return new SpriteDrawing(name, aspect, fit, parts);
    }

    /// <summary>
    /// Reads what all shapes share first, then the keys of the one kind. The order of the checks
    /// decides which fault is reported when a part has several.
    /// </summary>
    static SpritePart ReadPart(JsonElement p, Dictionary<string, Color> palette, Color ink)
    {
        if (p.ValueKind != JsonValueKind.Object) throw new BadEntry("not an object");
        if (!p.TryGetProperty("shape", out var s) || s.ValueKind != JsonValueKind.String)
            throw new BadEntry("needs a \"shape\"");
        string shape = s.GetString()!;
        if (!shapes.TryGetValue(shape, out var def)) throw new BadEntry("unknown shape '" + shape + "'");
        // Comes before any value is read, so a misspelt optional key is refused instead of quietly
        // giving its default.
        CheckKeys(p, commonKeys, def.keys, shape);

        // Null means the part gave no fill. Shadow, line and text replace it with ink below; the
        // other kinds pass the null on.
        Color? fill = p.TryGetProperty("fill", out var fv) ? ReadColor(fv, palette, "fill") : null;
        var outlineColor = p.TryGetProperty("outlineColor", out var oc) ? ReadColor(oc, palette, "outlineColor") : ink;
        float outline = p.TryGetProperty("outline", out var ow) ? Number(ow, "outline") : 0f;
        if (outline < 0f) throw new BadEntry("outline must not be negative");

        switch (def.kind)
        {
            case SpritePartKind.RoundedRect:
            case SpritePartKind.Ellipse:
            case SpritePartKind.Shadow:
            {
                bool rounded = def.kind == SpritePartKind.RoundedRect;
                // Only a rounded rectangle may leave out its rect; an ellipse or shadow without
                // one is refused by ReadRect.
                var rect = rounded && !p.TryGetProperty("rect", out _) ? new Rect(0f, 0f, 1f, 1f) : ReadRect(p);
                float radius = rounded ? Optional(p, "radius", 0f) : 0f;
                float inset = rounded ? Optional(p, "inset", 0f) : 0f;
                if (inset < 0f) throw new BadEntry("inset must not be negative");
                float alpha = def.kind == SpritePartKind.Shadow ? Optional(p, "alpha", DefaultShadowAlpha) : 1f;
                if (radius < 0f) throw new BadEntry("radius must not be negative");
                if (alpha is < 0f or > 1f) throw new BadEntry("alpha must be from 0 to 1");
                if (def.kind == SpritePartKind.Shadow) fill ??= ink;
                return new SpritePart
                {
                    kind = def.kind, rect = rect, radius = radius, inset = inset, alpha = alpha,
                    fill = fill, outlineColor = outlineColor, outlineWidth = outline,
                };
            }
            case SpritePartKind.Circle:
                return new SpritePart
                {
                    kind = def.kind, center = Point(Required(p, "center"), "center"), radius = Positive(p, "radius"),
                    fill = fill, outlineColor = outlineColor, outlineWidth = outline,
                };
            case SpritePartKind.Ring:
            {
                float radius = Positive(p, "radius"), width = Positive(p, "width");
                // Equal values are accepted: radius 0.3 with width 0.3 passes, width 0.31 does
                // not.
                if (width > radius) throw new BadEntry("width must not exceed radius");
                float start = 0f, end = 360f;
                if (p.TryGetProperty("arc", out var arc))
                {
                    var v = Point(arc, "arc");
                    (start, end) = (v.X, v.Y);
                    // The end must be larger than the start even when the arc passes 360: [300,
                    // 420] is a valid 120 degree arc, while [300, 60] and [90, 90] are refused.
                    if (!(end > start) || end - start > 360f) throw new BadEntry("arc must go forward by at most 360 degrees");
                }
                return new SpritePart
                {
                    kind = def.kind, center = Point(Required(p, "center"), "center"), radius = radius, width = width,
                    arcStart = start, arcEnd = end, fill = fill, outlineColor = outlineColor, outlineWidth = outline,
                };
            }
            case SpritePartKind.Capsule:
                // A capsule has no fields of its own for its ends: "from" is stored as points[0]
                // and "to" as points[1].
                return new SpritePart
                {
                    kind = def.kind, points = [Point(Required(p, "from"), "from"), Point(Required(p, "to"), "to")],
                    width = Positive(p, "width"), fill = fill, outlineColor = outlineColor, outlineWidth = outline,
                };
            case SpritePartKind.Polygon:
            {
                // Equal limits make a triangle take exactly 3 points; a polygon has no upper
                // limit.
                var points = Points(Required(p, "points"), 3, shape == "triangle" ? 3 : int.MaxValue);
                // The triangles are worked out once here, at load, and stored as index triples
                // into points, so the two arrays must stay together and in the same order. Corners
                // that cross or enclose no area reject the entry.
                if (!PolygonTriangulator.TryTriangulate(points, out var tris))
                    throw new BadEntry("points do not make a simple polygon");
                return new SpritePart
                {
                    kind = def.kind, points = points, triangles = tris,
                    fill = fill, outlineColor = outlineColor, outlineWidth = outline,
                };
            }
            case SpritePartKind.Line:
                return new SpritePart
                {
                    kind = def.kind, points = Points(Required(p, "points"), 2, int.MaxValue), width = Positive(p, "width"),
                    fill = fill ?? ink, outlineColor = outlineColor, outlineWidth = outline,
                };
            // Only text gets here, since the other kinds in the shapes table have a case above.
            default:
            {
                var t = Required(p, "text");
                // A value that is not a string becomes empty, so the one length check below
                // refuses both.
                string text = t.ValueKind == JsonValueKind.String ? t.GetString()! : "";
                if (text.Length == 0) throw new BadEntry("text must be a non-empty string");
                return new SpritePart
                {
                    kind = def.kind, text = text, center = Point(Required(p, "center"), "center"), textSize = Positive(p, "size"),
                    fill = fill ?? ink, outlineColor = outlineColor, outlineWidth = outline,
                };
            }
        }
    }

    /// <summary>
    /// Throws at the first key found in neither list. The shape name only words the message, as in
    /// "unknown key 'radius' for a polygon"; ReadEntry passes null and an empty name because
    /// entries have a single list.
    /// </summary>
    static void CheckKeys(JsonElement e, string[] common, string[]? specific, string shape)
    {
        foreach (var p in e.EnumerateObject())
        {
            if (Array.IndexOf(common, p.Name) >= 0) continue;
            if (specific is not null && Array.IndexOf(specific, p.Name) >= 0) continue;
            throw new BadEntry(shape.Length > 0
                ? "unknown key '" + p.Name + "' for a " + shape
                : "unknown key '" + p.Name + "'");
        }
    }

    /// <summary>
    /// Tests presence only: a JSON null counts as present and is left to the type check of whoever
    /// reads the value.
    /// </summary>
    static JsonElement Required(JsonElement p, string key) =>
        p.TryGetProperty(key, out var v) ? v : throw new BadEntry("needs \"" + key + "\"");

    /// <summary>
    /// The fallback stands in for an absent key, not for a bad value, which still throws.
    /// </summary>
    static float Optional(JsonElement p, string key, float fallback) =>
        p.TryGetProperty(key, out var v) ? Number(v, key) : fallback;

    static float Positive(JsonElement p, string key)
    {
        float v = Number(Required(p, key), key);
        return v > 0f ? v : throw new BadEntry(key + " must be above 0");
    }

    /// <summary>
    /// The kind is tested first because TryGetSingle throws on anything but a number. The finite
    /// test catches numbers beyond the range of float, such as 1e39, which can come back as
    /// infinity.
    /// </summary>
    static float Number(JsonElement v, string key)
    {
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetSingle(out float f) || !float.IsFinite(f))
            throw new BadEntry(key + " must be a number");
        return f;
    }

    /// <summary>
    /// Takes exactly two numbers, in order X then Y. A ring's arc is read through it as well, with
    /// X as the start angle and Y as the end.
    /// </summary>
    static Vector2 Point(JsonElement v, string key)
    {
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != 2) throw new BadEntry(key + " needs 2 numbers");
        return new Vector2(Number(v[0], key), Number(v[1], key));
    }

    static Rect ReadRect(JsonElement p)
    {
        var v = Required(p, "rect");
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != 4) throw new BadEntry("rect needs 4 numbers [x, y, w, h]");
        var r = new Rect(Number(v[0], "rect"), Number(v[1], "rect"), Number(v[2], "rect"), Number(v[3], "rect"));
        // Only the size is limited; x and y may be negative, so a rect can begin outside the box.
        if (!(r.width > 0f) || !(r.height > 0f)) throw new BadEntry("rect needs a width and height above 0");
        return r;
    }

    static Vector2[] Points(JsonElement v, int min, int max)
    {
        if (v.ValueKind != JsonValueKind.Array) throw new BadEntry("points must be an array of [x, y]");
        int n = v.GetArrayLength();
        if (n < min || n > max)
            throw new BadEntry((min == max ? "needs exactly " : "needs at least ") + min.ToString(CultureInfo.InvariantCulture) + " points");
        var points = new Vector2[n];
        for (int i = 0; i < n; i++) points[i] = Point(v[i], "points");
        return points;
    }

    static Color ReadColor(JsonElement v, Dictionary<string, Color> palette, string key)
    {
        string? text = v.ValueKind == JsonValueKind.String ? v.GetString() : null;
        if (text is not null)
        {
            // The palette is asked first, and hex needs its "#" here although TryParseHex does
            // not. A bare word such as "facade" is thus only ever a palette name, never the hex
            // digits it happens to spell.
            if (palette.TryGetValue(text, out var named)) return named;
            if (text.StartsWith('#') && Color.TryParseHex(text, out var c)) return c;
        }
        throw new BadEntry(key + " must be #RRGGBB, #RRGGBBAA or a palette name, not " + v.GetRawText());
    }
}
