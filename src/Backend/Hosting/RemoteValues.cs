using System.Text.Json;

namespace Lumivel.Backend;

/// <summary>
/// The remote configuration values the configuration answer carries: the text of the JSON object file the settings
/// name, a regular file inside the data folder reached through no link, at most 16 MB. Read again when it changes;
/// a file that cannot be used gives no values and one warning until it changes.
/// </summary>
public sealed class RemoteValues(string dataFolder, string relativePath, BackendLog log)
{
    const long MaxBytes = 16 * 1024 * 1024;

    readonly Lock gate = new();
    (DateTime Written, long Length) read = (DateTime.MinValue, -1);
    (DateTime Written, long Length) warned = (DateTime.MinValue, -1);
    string text = "";

    /// <summary>The values' JSON text, or the empty text without a usable file.</summary>
    public string Current()
    {
        if (relativePath.Length == 0) return "";
        lock (gate)
        {
            var path = Resolve();
            if (path is null) return Refuse("is not a file inside the data folder", (DateTime.MaxValue, 0));
            var info = new FileInfo(path);
            if (!info.Exists) return Refuse("does not exist", (DateTime.MaxValue, 1));
            var stamp = (info.LastWriteTimeUtc, info.Length);
            if (stamp == read) return text;
            if (info.LinkTarget is not null || info.Length > MaxBytes) return Refuse("is a link or larger than 16 MB", stamp);
            try
            {
                using var document = JsonDocument.Parse(File.ReadAllBytes(path), new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
                if (document.RootElement.ValueKind != JsonValueKind.Object) return Refuse("is not a JSON object", stamp);
                text = document.RootElement.GetRawText();
                read = stamp;
                return text;
            }
            catch (Exception e) when (e is IOException or JsonException or UnauthorizedAccessException)
            {
                return Refuse("cannot be read", stamp);
            }
        }
    }

    // One warning for each state of the file, not one for each request.
    string Refuse(string why, (DateTime, long) stamp)
    {
        if (stamp != warned) log.Warning("Backend: the remote values file " + why + "; the configuration carries no values");
        warned = stamp;
        read = (DateTime.MinValue, -1);
        text = "";
        return text;
    }

    // Inside the folder, through no link on the way.
    string? Resolve()
    {
        if (Path.IsPathRooted(relativePath)) return null;
        var root = Path.GetFullPath(dataFolder);
        var full = Path.GetFullPath(Path.Combine(root, relativePath));
        if (!full.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal)) return null;
        for (var dir = Path.GetDirectoryName(full); dir is not null && dir.Length > root.Length; dir = Path.GetDirectoryName(dir))
            if (new DirectoryInfo(dir).LinkTarget is not null) return null;
        return full;
    }
}
