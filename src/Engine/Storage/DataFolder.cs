namespace Lumivel.Engine;

/// <summary>
/// The persistent data folder (saves, preferences, log). Chosen by, in order: <see cref="Configure"/>
/// (the host passes --data-dir), LUMIVEL_DATA_DIR, $XDG_DATA_HOME/lumivel, ~/.local/share/lumivel.
/// </summary>
public static class DataFolder
{
    public const string ArgumentName = "--data-dir";
    public const string EnvironmentVariable = "LUMIVEL_DATA_DIR";

    static readonly object gate = new();
    static string? configured;

    /// <summary>The full path of the folder; created when missing.</summary>
    public static string Path
    {
        get
        {
            string path;
            lock (gate) path = configured ??= Resolve([]);
            Directory.CreateDirectory(path);
            return path;
        }
    }

    /// <summary>
    /// Makes the folder when it is missing; false, with why, when it cannot be: a file stands where it or a folder
    /// above it should be, or the place cannot be written. A host checks this before anything uses the folder.
    /// </summary>
    public static bool TryCreate(out string problem)
    {
        string path;
        lock (gate) path = configured ??= Resolve([]);
        try
        {
            Directory.CreateDirectory(path);
            problem = "";
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = FileInTheWay(path) is { } file ? file + " is a file, not a folder" : e.Message;
            return false;
        }
    }

    static string? FileInTheWay(string path)
    {
        for (var at = path; !string.IsNullOrEmpty(at); at = System.IO.Path.GetDirectoryName(at))
        {
            if (File.Exists(at)) return at;
        }
        return null;
    }

    /// <summary>Pins the folder to <paramref name="path"/> (made absolute) for the rest of the run.</summary>
    public static void Configure(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        lock (gate) configured = System.IO.Path.GetFullPath(path);
    }

    /// <summary>The folder the resolution order picks for these command-line arguments; touches nothing.</summary>
    public static string Resolve(string[] args)
    {
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] != ArgumentName) continue;
            if (i + 1 >= args.Length || string.IsNullOrWhiteSpace(args[i + 1]))
                throw new ArgumentException(ArgumentName + " needs a folder", nameof(args));
            return System.IO.Path.GetFullPath(args[i + 1]);
        }

        var fromEnvironment = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (!string.IsNullOrEmpty(fromEnvironment)) return System.IO.Path.GetFullPath(fromEnvironment);

        // XDG asks to ignore a relative XDG_DATA_HOME.
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && System.IO.Path.IsPathRooted(xdg)) return System.IO.Path.Combine(xdg, "lumivel");

        // DoNotVerify: a home folder that does not exist yet must not turn into a path relative to the cwd.
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(home)) throw new InvalidOperationException("No home folder: pass " + ArgumentName + ".");
        return System.IO.Path.Combine(home, ".local", "share", "lumivel");
    }

    /// <summary>A file or folder inside the data folder; the game names these, so escaping paths are refused.</summary>
    public static string Combine(string relative)
    {
        if (!RelativePath.IsSafe(relative))
            throw new ArgumentException("Not a plain relative path inside the data folder: " + relative, nameof(relative));
        return System.IO.Path.Combine(Path, relative);
    }
}
