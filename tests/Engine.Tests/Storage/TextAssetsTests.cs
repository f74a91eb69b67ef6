/*
 * Writes small files below a test host's config folder and reads them back through the static
 * TextAssets, checking which paths are refused, which file wins a name, how a folder is listed and
 * when a text is kept. Tests place their files first and then load; those about kept texts call
 * TextAssets.Configure again with the unchanging flag. The last two also pass the texts to
 * JsonMapper, where keeping a text must not let readers share objects or hide a parse error.
 */
using Lumivel.TestSupport;

namespace Lumivel.Engine.Tests.Storage;

public sealed class TextAssetsTests : IDisposable
{
    readonly TestHost host = new();

    public void Dispose() => host.Dispose();

    void Asset(string relative, string text) => Write(Path.Combine(host.ConfigRoot, relative), text);

    // Beside the config folder, where an escaping path would lead.
    void Outside(string name, string text) => Write(Path.Combine(host.Root, name), text);

    /// <summary>
    /// Creates the parent folders first, since WriteAllText does not, and overwrites an existing
    /// file, which the test of kept texts relies on.
    /// </summary>
    static void Write(string path, string text)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    /// <summary>
    /// Not all rows climb out: "LevelsData\level_1_1" would stay inside and is refused for its
    /// backslash. "a/../../b" starts inside and ends one level above the config folder.
    /// </summary>
    [Theory]
    [InlineData("../x")]
    [InlineData("/etc/passwd")]
    [InlineData("a/../../b")]
    [InlineData("C:\\x")]
    [InlineData("..\\x")]
    [InlineData("LevelsData\\level_1_1")]
    [InlineData("..")]
    public void Escaping_paths_are_refused_with_a_warning(string path)
    {
        // Real files wait where "../x" and "a/../../b" lead, so a null shows a refusal and not
        // merely a missing file. The asset below also makes the folder "a" exist for the path to
        // pass through.
        Outside("x.json", "outside the config folder");
        Outside("b.json", "outside too");
        Asset("a/b.json", "inside");

        Assert.Null(TextAssets.Load(path));
        Assert.Empty(TextAssets.LoadAll(path));

        // One warning comes from Load and one from LoadAll.
        Assert.Equal(2, host.Logs.Entries.Count(e => e.Level == LogLevel.Warning && e.Line.Contains(path)));
    }

    [Theory]
    [InlineData("json txt bare", "from json")]
    [InlineData("txt bare", "from txt")]
    [InlineData("bare", "from bare")]
    [InlineData("", null)]
    public void Load_tries_json_then_txt_then_the_exact_name(string present, string? expected)
    {
        // Dropping empty entries makes the "" row write no file at all; Load then gives null and
        // logs nothing.
        foreach (var kind in present.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            Asset("LevelsData/level_1_3" + (kind == "bare" ? "" : "." + kind), "from " + kind);

        Assert.Equal(expected, TextAssets.Load("LevelsData/level_1_3"));
        Assert.Empty(host.Logs.Entries);
    }

    [Fact]
    public void LoadAll_returns_the_folder_files_by_name_in_ordinal_order()
    {
        // Names are compared without their extension: as whole file names "a-2.json" would come
        // before "a.json", because '-' (45) sorts below '.' (46). Ordinal order also puts "B" and
        // "C" ahead of "a".
        Asset("SSEvents/LevelsData/a.json", "a json");
        Asset("SSEvents/LevelsData/B.json", "B");
        Asset("SSEvents/LevelsData/a.txt", "a txt");
        Asset("SSEvents/LevelsData/a-2.json", "a-2");
        Asset("SSEvents/LevelsData/C.txt", "C");
        Asset("SSEvents/LevelsData/nested/d.json", "not included");

        var all = TextAssets.LoadAll("SSEvents/LevelsData");

        Assert.Equal(
            [("B", "B"), ("C", "C"), ("a", "a json"), ("a", "a txt"), ("a-2", "a-2")],
            all.ToArray());
        Assert.Empty(TextAssets.LoadAll("Events/Missing"));
        Assert.Empty(host.Logs.Entries);
    }

    [Theory]
    [InlineData(false, "second")]
    [InlineData(true, "first")]
    public void Only_a_folder_that_never_changes_keeps_what_it_read(bool unchanging, string expected)
    {
        Asset("Tables/t.json", "first");
        TextAssets.Configure(host.ConfigRoot, unchanging);
        // These two reads come before the rewrite so that an unchanging folder has something to
        // keep, both for a single file and for a listing.
        Assert.Equal("first", TextAssets.Load("Tables/t"));
        Assert.Equal("first", Assert.Single(TextAssets.LoadAll("Tables")).Text);

        Asset("Tables/t.json", "second");

        Assert.Equal(expected, TextAssets.Load("Tables/t"));
        Assert.Equal(expected, Assert.Single(TextAssets.LoadAll("Tables")).Text);
    }

    /// <summary>
    /// Covers a plain number, a nested object, a list, an array and a dictionary. The 100s for
    /// cache and skipped must not arrive in the record: the test below expects 4 and 5.
    /// </summary>
    const string SampleText =
        "{\"zBase\":8,\"count\":3,\"dish\":{\"id\":7,\"name\":\"soup\"},\"ids\":[1,2],\"tags\":[\"p\",\"q\"]," +
        "\"byName\":{\"k\":{\"id\":2,\"name\":\"kale\"}},\"cache\":100,\"skipped\":100}";

    [Theory]
    [InlineData("Tables/sample", false)]
    [InlineData("Tables", true)]
    public void Every_reader_of_a_kept_text_gets_a_record_of_its_own_that_reads_as_the_text(string path, bool throughFolder)
    {
        Asset("Tables/sample.json", SampleText);
        TextAssets.Configure(host.ConfigRoot, unchanging: true);
        string Kept() => throughFolder ? Assert.Single(TextAssets.LoadAll(path)).Text : TextAssets.Load(path)!;
        // A string of the same text but not the kept one is parsed afresh.
        var asParsed = JsonMapper.ToJson(JsonMapper.FromJson<JsonMapperTests.Sample>(new string(SampleText)));

        var first = JsonMapper.FromJson<JsonMapperTests.Sample>(Kept());
        Assert.Equal(asParsed, JsonMapper.ToJson(first));
        // Changes the record at each depth: a field, a nested object, a list, an array element, a
        // dictionary value and a new key. Anything shared with the next reader would show up in
        // the second JSON text.
        first.count = 99;
        first.dish.name = "changed";
        first.ids.Add(99);
        first.tags[0] = "changed";
        first.byName["k"].name = "changed";
        first.byName["new"] = new JsonMapperTests.Dish();
        // Set by hand so that a leaked record would show 99 here instead of the constructor's
        // values.
        first.cache = first.skipped = 99;

        Assert.True(JsonMapper.TryFromJson<JsonMapperTests.Sample>(Kept(), out var second));
        Assert.Equal(asParsed, JsonMapper.ToJson(second));
        // What the mapper leaves alone is the constructor's, as in a parse.
        Assert.Equal((9, 4, 5, 6), (second.Property, second.cache, second.skipped, second.Hidden));
    }

    [Fact]
    public void A_kept_text_that_does_not_read_fails_every_read()
    {
        Asset("Tables/broken.json", "{\"count\": [");
        TextAssets.Configure(host.ConfigRoot, unchanging: true);

        // The second round shows that a failed parse leaves nothing behind that would let a later
        // read succeed.
        for (int read = 0; read < 2; read++)
        {
            Assert.Throws<System.Text.Json.JsonException>(() => JsonMapper.FromJson<JsonMapperTests.Sample>(TextAssets.Load("Tables/broken")!));
            Assert.False(JsonMapper.TryFromJson<JsonMapperTests.Sample>(TextAssets.Load("Tables/broken"), out _));
        }
    }
}
