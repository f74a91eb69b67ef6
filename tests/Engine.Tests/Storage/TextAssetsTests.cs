using Lumivel.TestSupport;

namespace Lumivel.Engine.Tests.Storage;

public sealed class TextAssetsTests : IDisposable
{
    readonly TestHost host = new();

    public void Dispose() => host.Dispose();

    void Asset(string relative, string text) => Write(Path.Combine(host.ConfigRoot, relative), text);

    // Beside the config folder, where an escaping path would lead.
    void Outside(string name, string text) => Write(Path.Combine(host.Root, name), text);

    static void Write(string path, string text)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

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
        Outside("x.json", "outside the config folder");
        Outside("b.json", "outside too");
        Asset("a/b.json", "inside");

        Assert.Null(TextAssets.Load(path));
        Assert.Empty(TextAssets.LoadAll(path));

        Assert.Equal(2, host.Logs.Entries.Count(e => e.Level == LogLevel.Warning && e.Line.Contains(path)));
    }

    [Theory]
    [InlineData("json txt bare", "from json")]
    [InlineData("txt bare", "from txt")]
    [InlineData("bare", "from bare")]
    [InlineData("", null)]
    public void Load_tries_json_then_txt_then_the_exact_name(string present, string? expected)
    {
        foreach (var kind in present.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            Asset("LevelsData/level_1_3" + (kind == "bare" ? "" : "." + kind), "from " + kind);

        Assert.Equal(expected, TextAssets.Load("LevelsData/level_1_3"));
        Assert.Empty(host.Logs.Entries);
    }

    [Fact]
    public void LoadAll_returns_the_folder_files_by_name_in_ordinal_order()
    {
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
}
