namespace Lumivel.Engine;

/// <summary>Older copies of a file kept under numbered names: the newest is 1, and each shift moves every copy one place back.</summary>
public static class KeptFiles
{
    /// <summary>
    /// Moves <paramref name="current"/> to copy 1 after moving copy n to n + 1 for every n below <paramref name="kept"/>,
    /// oldest first, so the oldest drops out; with nothing to keep the file is only deleted.
    /// </summary>
    public static void Shift(string current, Func<int, string> copyPath, int kept)
    {
        ArgumentNullException.ThrowIfNull(copyPath);
        if (!File.Exists(current)) return;
        if (kept < 1)
        {
            File.Delete(current);
            return;
        }
        for (int back = kept - 1; back >= 1; back--)
        {
            var older = copyPath(back);
            if (File.Exists(older)) File.Move(older, copyPath(back + 1), overwrite: true);
        }
        File.Move(current, copyPath(1), overwrite: true);
    }
}
