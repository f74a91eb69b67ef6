using System.Collections.Concurrent;

namespace Lumivel.Engine;

/// <summary>
/// The built-in texts shipped in "config/" beside the binaries, addressed by relative path without
/// extension ("LevelsData/level_1_3" is level_1_3.json, .txt or the bare name, in that order).
/// Paths that could leave the folder are refused with a warning. Nothing is cached, unless the folder is
/// configured as one that never changes: its texts are then read once per process and parsed once per record type.
/// </summary>
public static class TextAssets
{
    static readonly string[] extensions = [".json", ".txt", ""];
    static volatile Folder? source;

    // What the texts of a folder that never changes were found to be, by full path, kept for the process.
    static readonly ConcurrentDictionary<string, string?> keptTexts = new(StringComparer.Ordinal);
    static readonly ConcurrentDictionary<string, (string Name, string Text)[]> keptFolders = new(StringComparer.Ordinal);

    sealed record Folder(string Path, bool Unchanging);

    /// <summary>The folder the texts are read from.</summary>
    public static string Root => source?.Path ?? Path.Combine(AppContext.BaseDirectory, "config");

    /// <summary>
    /// Reads the texts from <paramref name="rootFolder"/> instead of the shipped folder. <paramref name="unchanging"/>:
    /// nothing changes its files while the process runs, so each text is read from the disk once.
    /// </summary>
    public static void Configure(string rootFolder, bool unchanging = false)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(rootFolder);
        source = new Folder(Path.GetFullPath(rootFolder), unchanging);
    }

    /// <summary>The whole text at <paramref name="path"/>, or null when there is none.</summary>
    public static string? Load(string path)
    {
        if (!RelativePath.IsSafe(path))
        {
            Log.Warning("TextAssets: refused path '" + path + "'");
            return null;
        }
        var current = source;
        var basePath = Path.Combine(current?.Path ?? Root, path);
        if (current is not { Unchanging: true }) return Read(basePath);
        return keptTexts.GetOrAdd(basePath, static found => Kept(Read(found)));
    }

    static string? Read(string basePath)
    {
        foreach (var extension in extensions)
        {
            var file = basePath + extension;
            if (File.Exists(file)) return File.ReadAllText(file);
        }
        return null;
    }

    // A text kept for the process is parsed once: every reader gets a copy of its record.
    static string? Kept(string? text)
    {
        if (text is not null) JsonMapper.ParseOnce(text);
        return text;
    }

    /// <summary>Every text directly in <paramref name="folder"/> ("" is the root), by name without extension, ordinal order.</summary>
    public static IReadOnlyList<(string Name, string Text)> LoadAll(string folder)
    {
        if (!RelativePath.IsSafe(folder, allowEmpty: true))
        {
            Log.Warning("TextAssets: refused folder '" + folder + "'");
            return [];
        }
        var current = source;
        var directory = Path.Combine(current?.Path ?? Root, folder);
        if (current is not { Unchanging: true }) return ReadAll(directory);
        // A copy of the list, so a reader that changes it changes no other reader's.
        return [.. keptFolders.GetOrAdd(directory, static found => ReadAll(found, keep: true))];
    }

    static (string Name, string Text)[] ReadAll(string directory, bool keep = false)
    {
        if (!Directory.Exists(directory)) return [];

        var files = Directory.GetFiles(directory);
        Array.Sort(files, CompareByName);
        var texts = new (string Name, string Text)[files.Length];
        for (int i = 0; i < files.Length; i++)
        {
            var text = File.ReadAllText(files[i]);
            texts[i] = (Path.GetFileNameWithoutExtension(files[i]), keep ? Kept(text)! : text);
        }
        return texts;
    }

    // Same name with two extensions: the whole file name breaks the tie, so the order never depends on the disk.
    static int CompareByName(string a, string b)
    {
        int byName = string.CompareOrdinal(Path.GetFileNameWithoutExtension(a), Path.GetFileNameWithoutExtension(b));
        return byName != 0 ? byName : string.CompareOrdinal(a, b);
    }
}
