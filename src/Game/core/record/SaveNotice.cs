// What the player hears of saves that fail: every failure is logged, and the player is told once
// ("Progress could not be saved") while any save file keeps failing; a save that goes through again
// ends its file's run of failures. The record stays in memory and the next save tries again.
using Lumivel.Engine;

namespace Lumivel.Game;

public static class SaveNotice
{
    public const string Text = "Progress could not be saved";

    static readonly HashSet<string> failing = new(StringComparer.Ordinal);

    /// <summary>Some save file's last write failed.</summary>
    public static bool IsFailing => failing.Count > 0;

    internal static void Failed(string path, Exception e)
    {
        Logged(path, e);
        Told(path);
    }

    /// <summary>Logs a failed save; safe on any thread, so a save that fails as the game closes is still in the log.</summary>
    internal static void Logged(string path, Exception e) =>
        Log.Error(Text + " (" + Path.GetFileName(path) + "): " + e.GetType().Name + ": " + e.Message);

    /// <summary>Counts the file as failing and tells the player when no file failed before; on the main thread.</summary>
    internal static void Told(string path)
    {
        bool nothingFailedBefore = failing.Count == 0;
        if (!failing.Add(path) || !nothingFailedBefore) return;
        if (World.Current is not null) UIController.Instance.SpawnSaveFailedWarning();
    }

    internal static void Saved(string path) => failing.Remove(path);

    /// <summary>Forgets the failures (a new run).</summary>
    public static void Reset() => failing.Clear();
}
