// A player record's save file ("data.dat", "event_data.dat"): the record's JSON text inside a save stream.
// A save serialises the record on the main thread and hands the bytes to the save writer, which replaces the
// file in one step, so a crash mid-save leaves the previous save whole; the preference store (and a grant's
// own file, when there is one) goes in the same save, so the marks a feature keeps there reach the disk with
// what the record got. A save that fails is told through SaveNotice and leaves the old files. Files that
// cannot be read are kept aside: the newest as name.bad, the few before it with their time in the name.
using System.Buffers;
using System.Globalization;
using Lumivel.Engine;

namespace Lumivel.Game;

public static class SaveFile
{
    /// <summary>Suffix of a file that could not be read, kept beside the fresh one.</summary>
    public const string UnreadableSuffix = ".bad";

    /// <summary>How many unreadable files of one save are kept: name.bad and the older ones with a time.</summary>
    public const int KeptUnreadable = 5;

    // The record's text is made here and copied once into its stream; saves are made on the main thread.
    static readonly ArrayBufferWriter<byte> text = new(64 * 1024);

    /// <summary>
    /// Saves the record's text (missing parts filled first, so every text reads back whole) with the preference
    /// store and, when given, one more file of the same change: the record is serialised now and written by the
    /// save writer after the saves before it. A save that cannot be made (a value the text cannot hold) or written
    /// (a full disk, a folder in the way, no right to write) is logged and told once on the main thread; the old
    /// files stay and the record in memory keeps its changes for the next save. <paramref name="saved"/> runs on the
    /// main thread once the save is on disk.
    /// </summary>
    public static void Save(string path, GameData data, (string Path, string Text)? with = null, Action? saved = null)
    {
        ArgumentNullException.ThrowIfNull(data);
        byte[] bytes;
        try
        {
            data.FillMissing();
            bytes = Serialize(data);
        }
        catch (Exception e)
        {
            // A save must never end the game: whatever stopped it, progress stays in memory for the next save.
            SaveNotice.Failed(path, e);
            return;
        }
        var world = World.Current;
        Action<Exception?> done = failure =>
        {
            if (failure is not null) SaveNotice.Logged(path, failure);
            OnMainThread(world, () =>
            {
                if (failure is not null)
                {
                    SaveNotice.Told(path);
                    return;
                }
                SaveNotice.Saved(path);
                saved?.Invoke();
            });
        };
        if (with is not { } other)
        {
            Preferences.SaveWith([(path, bytes)], done);
            return;
        }
        // The marks go first and the record's credit last: a kill in the instant between two renames may lose
        // a grant, but never pays it twice.
        Preferences.SaveWith([(other.Path, System.Text.Encoding.UTF8.GetBytes(other.Text)), (path, bytes)], done);
    }

    /// <summary>The save stream of <paramref name="data"/>, as the writer gets it.</summary>
    internal static byte[] Serialize(GameData data)
    {
        lock (text)
        {
            text.ResetWrittenCount();
            JsonMapper.WriteJson(text, data);
            return SaveStream.ToBytes(text.WrittenSpan);
        }
    }

    // The writer reports on its own thread; telling the player and what follows a save belong to the frame loop.
    static void OnMainThread(World? world, Action action)
    {
        if (world is null) action();
        else world.Post(action);
    }

    /// <summary>
    /// The record in the file (once the saves of it still queued are written), whole and with its levels in range;
    /// throws when the file cannot be read, is not a save stream or its text is not a record.
    /// </summary>
    public static GameData Read(string path)
    {
        SaveWriter.WaitFor(path);
        var data = JsonMapper.FromJson<GameData>(SaveStream.Read(File.ReadAllBytes(path)));
        data.FillMissing();
        data.RepairLevels(Path.GetFileName(path));
        return data;
    }

    /// <summary>
    /// Deletes the half-written save a killed run left beside the file; logged when there was one. Saves of the file
    /// this run still has queued are written first, so their temp file is never taken for a stale one.
    /// </summary>
    public static void RemoveStale(string path)
    {
        SaveWriter.WaitFor(path);
        if (AtomicFile.RemoveStale(path)) Log.Info("Removed the unfinished save an earlier run left beside " + Path.GetFileName(path));
    }

    /// <summary>
    /// Moves an unreadable file to the same name with <see cref="UnreadableSuffix"/>. The one that was there
    /// moves to a name with its time, and only the newest of those are kept; false when it cannot.
    /// </summary>
    public static bool MoveAside(string path)
    {
        var aside = path + UnreadableSuffix;
        try
        {
            if (File.Exists(aside)) File.Move(aside, TimedName(path, File.GetLastWriteTimeUtc(aside)));
            File.Move(path, aside, overwrite: true);
            DropOldest(path);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error("Cannot keep the unreadable save " + path + ": " + ex.Message);
            return false;
        }
    }

    /// <summary>The unreadable files kept of the save at <paramref name="path"/>, newest first.</summary>
    public static List<string> KeptAside(string path)
    {
        var kept = Timed(path);
        kept.Reverse();
        var newest = path + UnreadableSuffix;
        if (File.Exists(newest)) kept.Insert(0, newest);
        return kept;
    }

    // name.20260105T090000Z.bad, made unique when two share a second.
    static string TimedName(string path, DateTime writtenUtc)
    {
        var stem = path + "." + writtenUtc.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var name = stem + UnreadableSuffix;
        for (int n = 2; File.Exists(name); n++) name = stem + "-" + n.ToString(CultureInfo.InvariantCulture) + UnreadableSuffix;
        return name;
    }

    // The timed files, oldest first.
    static List<string> Timed(string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        var prefix = Path.GetFileName(path) + ".";
        var timed = new List<string>();
        foreach (var file in Directory.GetFiles(folder, prefix + "*" + UnreadableSuffix))
        {
            var name = Path.GetFileName(file);
            if (name.Length > prefix.Length + UnreadableSuffix.Length && name.StartsWith(prefix, StringComparison.Ordinal)) timed.Add(file);
        }
        timed.Sort(static (a, b) =>
        {
            var (stemA, nA) = TimeAndCount(a);
            var (stemB, nB) = TimeAndCount(b);
            int byTime = string.CompareOrdinal(stemA, stemB);
            return byTime != 0 ? byTime : nA.CompareTo(nB);
        });
        return timed;
    }

    // "name.20260105T090000Z-2.bad" is ("name.20260105T090000Z", 2); without a count the number is 1.
    static (string Stem, int Count) TimeAndCount(string file)
    {
        var stem = file[..^UnreadableSuffix.Length];
        int dash = stem.LastIndexOf('-');
        if (dash > 0 && dash > stem.LastIndexOf('Z')
            && int.TryParse(stem.AsSpan(dash + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int count))
            return (stem[..dash], count);
        return (stem, 1);
    }

    static void DropOldest(string path)
    {
        var timed = Timed(path);
        for (int i = 0; i < timed.Count - (KeptUnreadable - 1); i++) File.Delete(timed[i]);
    }
}
