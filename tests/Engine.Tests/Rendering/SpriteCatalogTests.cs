/*
 * Checks how SpriteCatalog turns JSON text into drawings and what it does when the text is wrong.
 * Parse is given small catalogs, and the results are compared with the parsed parts and with the
 * lines the TestHost logged. Errors are contained at their own level: a bad part or entry costs
 * that entry, a bad alias or repeated colour costs only itself, and unreadable text gives an empty
 * catalog. Looking up a missing name still returns something to draw, a placeholder.
 */
using System.Numerics;
using Lumivel.Engine;
using Lumivel.TestSupport;

namespace Lumivel.Engine.Tests.Rendering;

public class SpriteCatalogTests
{
    /// <summary>A catalog text with one entry per (name, parts) pair.</summary>
    static string Catalog(params (string name, string parts)[] entries)
    {
        // Names and parts are pasted in as raw JSON without escaping, so callers must pass text
        // that is valid there.
        var body = string.Join(",\n", entries.Select(e => "\"" + e.name + "\": { \"parts\": [" + e.parts + "] }"));
        return "{ \"palette\": { \"ink\": \"#102030\", \"gold\": \"#FFC83D\" }, \"outlineColor\": \"ink\",\n"
            + "  \"sprites\": {\n" + body + "\n} }";
    }

    /// <summary>
    /// A valid part to set beside broken ones. It is a constant so that attributes can use it, and
    /// it needs a palette that defines gold.
    /// </summary>
    const string Good = "{ \"shape\": \"circle\", \"center\": [0.5, 0.5], \"radius\": 0.4, \"fill\": \"gold\" }";

    [Fact]
    public void Reads_every_shape_with_defaults_and_palette_colours()
    {
        using var host = new TestHost();
        var catalog = SpriteCatalog.Parse("""
            // comments and trailing commas are fine in a hand-edited catalog
            {
              "palette": { "ink": "#102030", "gold": "#FFC83D" },
              "outlineColor": "ink",
              "sprites": {
                "all": { "aspect": 2, "fit": "stretch", "parts": [
                  { "shape": "roundedRect", "radius": 0.2, "inset": 0.05, "fill": "#FF0000", "outline": 3 },
                  { "shape": "ellipse", "rect": [0.1, 0.2, 0.3, 0.4], "fill": "gold", "outlineColor": "#00FF00", "outline": 2 },
                  { "shape": "shadow", "rect": [0, 0.8, 1, 0.2] },
                  { "shape": "circle", "center": [0.5, 0.25], "radius": 0.1 },
                  { "shape": "ring", "center": [0.5, 0.5], "radius": 0.4, "width": 0.1, "arc": [90, 270] },
                  { "shape": "ring", "center": [0.5, 0.5], "radius": 0.4, "width": 0.1 },
                  { "shape": "capsule", "from": [0.2, 0.5], "to": [0.8, 0.4], "width": 0.3 },
                  { "shape": "triangle", "points": [[0, 1], [1, 1], [0.5, 0]] },
                  { "shape": "line", "points": [[0, 0], [1, 1], [1, 0]], "width": 0.05 },
                  { "shape": "text", "text": "Hi", "center": [0.5, 0.5], "size": 0.4 },
                ]},
              },
            }
            """);

        // An empty log shows that the comment, the trailing commas and all ten parts were
        // accepted.
        Assert.Empty(host.Logs.Lines);
        Assert.True(catalog.TryGet("all", out var d));
        Assert.Equal(2f, d.aspect);
        Assert.Equal(SpriteFit.Stretch, d.fit);
        var p = d.parts.ToArray();
        var ink = Color.FromHex("#102030");

        // Without a rect a rounded rectangle fills the unit square, and the inset is kept as its
        // own value instead of shrinking the rect.
        Assert.Equal((SpritePartKind.RoundedRect, new Rect(0, 0, 1, 1), 0.2f, 0.05f), (p[0].kind, p[0].rect, p[0].radius, p[0].inset));
        // This part names no outline colour, so it takes the catalog's outlineColor, which is
        // itself a palette name.
        Assert.Equal((Color.FromHex("#FF0000"), ink, 3f), (p[0].fill!.Value, p[0].outlineColor, p[0].outlineWidth));
        Assert.Equal((new Rect(0.1f, 0.2f, 0.3f, 0.4f), Color.FromHex("#FFC83D"), Color.FromHex("#00FF00")), (p[1].rect, p[1].fill!.Value, p[1].outlineColor));
        // A shadow given only a rect is filled with the outline colour at alpha 0.22.
        Assert.Equal((SpritePartKind.Shadow, ink, 0.22f), (p[2].kind, p[2].fill!.Value, p[2].alpha));
        // A circle without a fill keeps null instead of falling back to ink, unlike the shadow,
        // line and text parts.
        Assert.Equal((new Vector2(0.5f, 0.25f), 0.1f, (Color?)null, 0f), (p[3].center, p[3].radius, p[3].fill, p[3].outlineWidth));
        Assert.Equal((90f, 270f), (p[4].arcStart, p[4].arcEnd));
        // A ring without an arc is the full circle, stored as 0 to 360.
        Assert.Equal((0f, 360f), (p[5].arcStart, p[5].arcEnd));
        // The capsule's from and to are stored as the two entries of points, in that order.
        Assert.Equal(new[] { new Vector2(0.2f, 0.5f), new Vector2(0.8f, 0.4f) }, p[6].points);
        // A triangle is stored as a polygon, already split: 3 indices make its one triangle.
        Assert.Equal((SpritePartKind.Polygon, 3), (p[7].kind, p[7].triangles.Length));
        Assert.Equal((SpritePartKind.Line, 3, ink), (p[8].kind, p[8].points.Length, p[8].fill!.Value));
        Assert.Equal(("Hi", 0.4f, ink), (p[9].text, p[9].textSize, p[9].fill!.Value));
    }

    /// <summary>
    /// Each case breaks one rule for parts. The four-point polygon has enough points but its edges
    /// cross, so it fails only at the triangulation step. The circle with a rect shows that a key
    /// valid for one shape is refused on another.
    /// </summary>
    [Theory]
    [InlineData("{ \"shape\": \"hexagon\" }", "unknown shape 'hexagon'")]
    [InlineData("{ \"center\": [0.5, 0.5] }", "needs a \"shape\"")]
    [InlineData("{ \"shape\": \"circle\", \"center\": [0.5, 0.5] }", "needs \"radius\"")]
    [InlineData("{ \"shape\": \"circle\", \"center\": [0.5], \"radius\": 0.2 }", "center needs 2 numbers")]
    [InlineData("{ \"shape\": \"circle\", \"center\": [0.5, 0.5], \"radius\": \"big\" }", "radius must be a number")]
    [InlineData("{ \"shape\": \"circle\", \"center\": [0.5, 0.5], \"radius\": 0 }", "radius must be above 0")]
    [InlineData("{ \"shape\": \"circle\", \"center\": [0.5, 0.5], \"radius\": 0.2, \"fill\": \"#12345\" }", "fill must be #RRGGBB")]
    [InlineData("{ \"shape\": \"circle\", \"center\": [0.5, 0.5], \"radius\": 0.2, \"fill\": \"tomato\" }", "fill must be #RRGGBB")]
    [InlineData("{ \"shape\": \"circle\", \"center\": [0.5, 0.5], \"radius\": 0.2, \"colour\": \"#FFFFFF\" }", "unknown key 'colour' for a circle")]
    [InlineData("{ \"shape\": \"circle\", \"rect\": [0, 0, 1, 1], \"center\": [0.5, 0.5], \"radius\": 0.2 }", "unknown key 'rect' for a circle")]
    [InlineData("{ \"shape\": \"circle\", \"center\": [0.5, 0.5], \"radius\": 0.2, \"outline\": -1 }", "outline must not be negative")]
    [InlineData("{ \"shape\": \"roundedRect\", \"rect\": [0, 0, 1] }", "rect needs 4 numbers")]
    [InlineData("{ \"shape\": \"ellipse\", \"rect\": [0, 0, 0, 1] }", "width and height above 0")]
    [InlineData("{ \"shape\": \"ellipse\" }", "needs \"rect\"")]
    [InlineData("{ \"shape\": \"polygon\", \"points\": [[0, 0], [1, 0]] }", "needs at least 3 points")]
    [InlineData("{ \"shape\": \"triangle\", \"points\": [[0, 0], [1, 0], [1, 1], [0, 1]] }", "needs exactly 3 points")]
    [InlineData("{ \"shape\": \"polygon\", \"points\": [[0, 0], [1, 1], [1, 0], [0, 1]] }", "do not make a simple polygon")]
    [InlineData("{ \"shape\": \"ring\", \"center\": [0.5, 0.5], \"radius\": 0.2, \"width\": 0.3 }", "width must not exceed radius")]
    [InlineData("{ \"shape\": \"ring\", \"center\": [0.5, 0.5], \"radius\": 0.4, \"width\": 0.1, \"arc\": [90, 45] }", "arc must go forward")]
    [InlineData("{ \"shape\": \"line\", \"points\": [[0, 0], [1, 1]], \"width\": 0 }", "width must be above 0")]
    [InlineData("{ \"shape\": \"text\", \"text\": \"\", \"center\": [0.5, 0.5], \"size\": 0.3 }", "text must be a non-empty string")]
    [InlineData("{ \"shape\": \"shadow\", \"rect\": [0, 0, 1, 1], \"alpha\": 2 }", "alpha must be from 0 to 1")]
    public void A_bad_part_skips_its_entry_with_a_warning_and_keeps_the_others(string badPart, string reason)
    {
        using var host = new TestHost();
        // The bad part follows a valid one, which shows that one failure drops the whole entry and
        // that the warning counts parts from 1.
        var catalog = SpriteCatalog.Parse(Catalog(("good", Good), ("bad", Good + ", " + badPart)), "test.json");

        Assert.True(catalog.Contains("good"));
        Assert.False(catalog.Contains("bad"));
        // Exactly one line is expected, so a bad part must not set off further warnings about its
        // entry.
        var warning = Assert.Single(host.Logs.Lines);
        Assert.StartsWith("Sprite catalog (test.json): 'bad' skipped: part 2: ", warning);
        Assert.Contains(reason, warning);
    }

    /// <summary>
    /// These cases fail on the entry itself, so the reason follows "skipped: " directly with no
    /// part number. The one with the key "part" also lacks "parts", yet the unknown key must be the
    /// reason reported.
    /// </summary>
    [Theory]
    [InlineData("\"bad\": { \"aspect\": 0, \"parts\": [" + Good + "] }", "aspect must be above 0")]
    [InlineData("\"bad\": { \"fit\": \"cover\", \"parts\": [" + Good + "] }", "fit must be")]
    [InlineData("\"bad\": { \"parts\": [] }", "needs a non-empty \"parts\"")]
    [InlineData("\"bad\": { \"part\": [" + Good + "] }", "unknown key 'part'")]
    [InlineData("\"bad\": [" + Good + "]", "not an object")]
    public void A_bad_entry_is_skipped_with_a_warning(string entry, string reason)
    {
        using var host = new TestHost();
        var catalog = SpriteCatalog.Parse("{ \"palette\": { \"gold\": \"#FFC83D\" }, \"sprites\": { \"good\": { \"parts\": [" + Good + "] }, " + entry + " } }");

        // Names must hold the good entry alone, although the bad one comes after it in the same
        // object.
        Assert.Equal(new[] { "good" }, catalog.Names);
        var warning = Assert.Single(host.Logs.Lines);
        Assert.Contains("'bad' skipped: " + reason, warning);
    }

    [Fact]
    public void A_palette_colour_named_twice_keeps_the_first_and_warns()
    {
        using var host = new TestHost();
        // The repeated key has to reach the reader as two members; a parse into a map where the
        // last value wins would give black and no warning.
        var palette = SpriteCatalogReader.ReadPaletteOnly("{ \"palette\": { \"gold\": \"#FFC83D\", \"gold\": \"#000000\" } }", "test.json");

        Assert.Equal(Color.FromHex("#FFC83D"), palette["gold"]);
        Assert.Contains("palette colour 'gold' skipped: the name is taken", Assert.Single(host.Logs.Lines));
    }

    /// <summary>
    /// The placeholder is made once per name and then reused, so a sprite drawn again and again
    /// logs a single line. It does not count as an entry: Contains stays false after Get.
    /// </summary>
    [Fact]
    public void Unknown_names_draw_a_placeholder_with_their_initials_logged_once()
    {
        using var host = new TestHost();
        var catalog = SpriteCatalog.Parse(Catalog(("coin", Good)));

        var first = catalog.Get("button_green");
        var again = catalog.Get("button_green");

        Assert.Same(first, again);
        Assert.True(first.isPlaceholder);
        Assert.False(catalog.Get("coin").isPlaceholder);
        var parts = first.parts.ToArray();
        Assert.Equal(SpriteCatalog.PlaceholderColor, parts[0].outlineColor);
        // The last part carries the text, so the initials are drawn over the box whose outline is
        // the first part.
        Assert.Equal("BG", parts[^1].text);
        Assert.Equal(1, host.Logs.Count("Sprite catalog: no sprite named 'button_green'; drawing a placeholder"));
        Assert.False(catalog.Contains("button_green"));
    }

    /// <summary>
    /// Underscores and spaces both separate words. Two or more words give the first letter of the
    /// first two, so "customer face happy" becomes CF; a single word gives up to two letters, so
    /// "coin" becomes CO. With no letters to take, the result is a question mark.
    /// </summary>
    [Theory]
    [InlineData("button_green", "BG")]
    [InlineData("coin", "CO")]
    [InlineData("x", "X")]
    [InlineData("customer face happy", "CF")]
    [InlineData("__", "?")]
    [InlineData("", "?")]
    public void Initials_take_the_first_two_words_or_the_first_two_letters(string name, string initials) =>
        Assert.Equal(initials, SpriteCatalog.Initials(name));

    /// <summary>
    /// The aliases stand before the sprites in this text, so they can only be resolved once the
    /// entries are known. An entry beats an alias of the same name: "ruby" stays the triangle and
    /// does not become the coin.
    /// </summary>
    [Fact]
    public void Aliases_and_inline_sprites_name_existing_entries()
    {
        using var host = new TestHost();
        var catalog = SpriteCatalog.Parse("""
            { "aliases": { "sprite_2": "ruby", "gem": "ruby", "sprite_7": "nothing", "ruby": "coin" },
              "sprites": {
                "ruby": { "parts": [ { "shape": "triangle", "points": [[0, 0], [1, 0], [0.5, 1]], "fill": "#E0245E" } ] },
                "coin": { "parts": [ { "shape": "circle", "center": [0.5, 0.5], "radius": 0.4, "fill": "#FFC83D" } ] } } }
            """);

        Assert.Same(catalog.Get("ruby"), catalog.Get("gem"));
        // An inline number is looked up as "sprite_" plus the number, here through the alias
        // sprite_2.
        Assert.Same(catalog.Get("ruby"), catalog.GetInline(2));
        Assert.Same(catalog.GetInline(2), catalog.GetInline(2));
        // The alias for sprite_7 was refused because its target does not exist, so the lookup ends
        // in a placeholder and logs the inline name as missing.
        Assert.True(catalog.GetInline(7).isPlaceholder);
        Assert.Contains(host.Logs.Lines, l => l.Contains("alias 'sprite_7' skipped: no sprite named"));
        Assert.Contains(host.Logs.Lines, l => l.Contains("alias 'ruby' skipped: the name is taken"));
        Assert.Contains("Sprite catalog: no sprite named 'sprite_7'; drawing a placeholder", host.Logs.Lines);
    }

    /// <summary>
    /// The first text breaks off in the middle of an object, and the second is valid JSON whose
    /// root is an array. Both must return an empty catalog instead of throwing, with one entry at
    /// error level where a bad sprite only warns.
    /// </summary>
    [Theory]
    [InlineData("{ \"sprites\": { ", "not readable JSON")]
    [InlineData("[1, 2]", "not a JSON object")]
    public void Unreadable_text_gives_an_empty_catalog_and_an_error(string json, string reason)
    {
        using var host = new TestHost();
        var catalog = SpriteCatalog.Parse(json, "broken.json");

        Assert.Equal(0, catalog.Count);
        var (level, line) = Assert.Single(host.Logs.Entries);
        Assert.Equal(LogLevel.Error, level);
        Assert.Contains("Sprite catalog (broken.json): " + reason, line);
    }

    [Fact]
    public void A_missing_file_gives_an_empty_catalog_and_a_warning()
    {
        using var host = new TestHost();
        // A fresh GUID in the name makes sure that no such file exists on the machine running the
        // test.
        string path = Path.Combine(Path.GetTempPath(), "lumivel-no-catalog-" + Guid.NewGuid().ToString("N") + ".json");

        var catalog = SpriteCatalog.Load(path);

        Assert.Equal(0, catalog.Count);
        // Only the start of the line is compared, so the wording after the path is free to change.
        Assert.Contains(host.Logs.Lines, l => l.StartsWith("Sprite catalog: no file at " + path, StringComparison.Ordinal));
    }
}
