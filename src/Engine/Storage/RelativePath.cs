namespace Lumivel.Engine;

/// <summary>
/// Checks the relative paths that name files under a fixed root (data folder, built-in texts):
/// no rooted or drive paths, no backslashes, no ".." segment, so nothing can leave the root.
/// </summary>
internal static class RelativePath
{
    public static bool IsSafe(string? path, bool allowEmpty = false)
    {
        if (path is null) return false;
        if (path.Length == 0) return allowEmpty;
        if (path.Contains('\\') || path.Contains('\0')) return false;
        if (path[0] == '/' || System.IO.Path.IsPathRooted(path)) return false;
        if (path.Length >= 2 && path[1] == ':' && char.IsAsciiLetter(path[0])) return false;
        foreach (var segment in path.Split('/'))
        {
            if (segment == "..") return false;
        }
        return true;
    }
}
