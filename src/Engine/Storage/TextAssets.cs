namespace Lumivel.Engine;

/// <summary>
/// The built-in texts shipped in "config/" beside the binaries, addressed by relative path without
/// extension ("LevelsData/level_1_3" is level_1_3.json, .txt or the bare name, in that order).
/// Paths that could leave the folder are refused with a warning. Nothing is cached.
/// </summary>
public static class TextAssets
{
    static readonly string[] extensions = [".json", ".txt", ""];
    static volatile string? root;

    /// <summary>The folder the texts are read from.</summary>
    public static string Root => root ?? Path.Combine(AppContext.BaseDirectory, "config");

    /// <summary>Reads the texts from <paramref name="rootFolder"/> instead of the shipped folder.</summary>
    public static void Configure(string rootFolder)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(rootFolder);
        root = Path.GetFullPath(rootFolder);
    }

    /// <summary>The whole text at <paramref name="path"/>, or null when there is none.</summary>
    public static string? Load(string path)
    {
        if (!RelativePath.IsSafe(path))
        {
            Log.Warning("TextAssets: refused path '" + path + "'");
            return null;
        }
        var basePath = Path.Combine(Root, path);
        foreach (var extension in extensions)
        {
            var file = basePath + extension;
            if (File.Exists(file)) return File.ReadAllText(file);
        }
        return null;
    }

    /// <summary>Every text directly in <paramref name="folder"/> ("" is the root), by name without extension, ordinal order.</summary>
    public static IReadOnlyList<(string Name, string Text)> LoadAll(string folder)
    {
        if (!RelativePath.IsSafe(folder, allowEmpty: true))
        {
            Log.Warning("TextAssets: refused folder '" + folder + "'");
            return [];
        }
        var directory = Path.Combine(Root, folder);
        if (!Directory.Exists(directory)) return [];

        var files = Directory.GetFiles(directory);
        Array.Sort(files, CompareByName);
        var texts = new (string Name, string Text)[files.Length];
        for (int i = 0; i < files.Length; i++)
            texts[i] = (Path.GetFileNameWithoutExtension(files[i]), File.ReadAllText(files[i]));
        return texts;
    }

    // Same name with two extensions: the whole file name breaks the tie, so the order never depends on the disk.
    static int CompareByName(string a, string b)
    {
        int byName = string.CompareOrdinal(Path.GetFileNameWithoutExtension(a), Path.GetFileNameWithoutExtension(b));
        return byName != 0 ? byName : string.CompareOrdinal(a, b);
    }
}
