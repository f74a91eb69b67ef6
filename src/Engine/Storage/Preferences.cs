using System.Globalization;
using System.Text.Json;

namespace Lumivel.Engine;

/// <summary>
/// The engine's key-value preference store: small per-device ints, floats and texts under string keys.
/// Kept in memory, loaded lazily from "prefs.json" in the data folder and written back atomically through the
/// <see cref="SaveWriter"/>: handed over at once by <see cref="Save"/>, together with other files by
/// <see cref="SaveWith"/>, and otherwise by the frame loop (<see cref="Tick"/>) once a change is
/// <see cref="FlushDelay"/> old, so a killed game loses at most that last second and the frame never waits for
/// the disk. File form: one object, each
/// key mapping to {"t":"i"|"f"|"s","v":value}; ints are numbers, floats are invariant round-trip texts
/// ("0.1", "NaN") so every value survives exactly. Floats are kept in double precision, so time stamps in
/// seconds stay exact to the second (<see cref="GetDouble"/>, <see cref="SetDouble"/>); a file written when
/// they were single still reads, each old text giving the same single.
/// Never put credentials or tokens here: the file is plain text.
/// </summary>
public static class Preferences
{
    public const string FileName = "prefs.json";

    /// <summary>Real seconds a change waits for the frame loop's write; the changes of that second go together.</summary>
    public const float FlushDelay = 1f;

    enum Kind : byte { Int, Float, String }

    readonly struct Entry
    {
        public readonly Kind Kind;
        public readonly int Int;
        public readonly double Float;
        public readonly string? Text;

        public Entry(int value) { Kind = Kind.Int; Int = value; Float = 0; Text = null; }
        public Entry(double value) { Kind = Kind.Float; Int = 0; Float = value; Text = null; }
        public Entry(string value) { Kind = Kind.String; Int = 0; Float = 0; Text = value; }

        public bool Same(Entry other) => Kind == other.Kind && Kind switch
        {
            Kind.Int => Int == other.Int,
            Kind.Float => BitConverter.DoubleToInt64Bits(Float) == BitConverter.DoubleToInt64Bits(other.Float),
            _ => string.Equals(Text, other.Text, StringComparison.Ordinal),
        };
    }

    // The entries are read and changed under gate only; the save writer's thread takes it to report a failed write.
    // Nothing waits for the writer while holding it.
    static readonly object gate = new();
    static readonly Dictionary<string, Entry> entries = new(StringComparer.Ordinal);
    static string? loadedFrom;
    static bool dirty;
    // Every change counts; a failed write makes the store unsaved again only when no later snapshot carries its changes.
    static long changes, takenChanges;
    static float unsavedFor;

    public static int GetInt(string key, int defaultValue = 0)
    {
        lock (gate) return Find(key, out var e) && e.Kind == Kind.Int ? e.Int : defaultValue;
    }

    public static float GetFloat(string key, float defaultValue = 0f)
    {
        lock (gate) return Find(key, out var e) && e.Kind == Kind.Float ? (float)e.Float : defaultValue;
    }

    /// <summary>A float key at full precision; an int key (a whole-second stamp) reads as its double too.</summary>
    public static double GetDouble(string key, double defaultValue = 0d)
    {
        lock (gate)
        {
            if (!Find(key, out var e)) return defaultValue;
            return e.Kind switch { Kind.Float => e.Float, Kind.Int => e.Int, _ => defaultValue };
        }
    }

    public static string GetString(string key, string defaultValue = "")
    {
        lock (gate) return Find(key, out var e) && e.Kind == Kind.String ? e.Text! : defaultValue;
    }

    public static void SetInt(string key, int value) => Put(key, new Entry(value));

    public static void SetFloat(string key, float value) => Put(key, new Entry(value));

    /// <summary>Stores a float key without rounding it to single precision; <see cref="GetFloat"/> reads it rounded.</summary>
    public static void SetDouble(string key, double value) => Put(key, new Entry(value));

    public static void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Put(key, new Entry(value));
    }

    public static bool HasKey(string key)
    {
        lock (gate) return Find(key, out _);
    }

    public static void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            EnsureLoaded();
            if (entries.Remove(key)) MarkChanged();
        }
    }

    public static void DeleteAll()
    {
        lock (gate)
        {
            EnsureLoaded();
            entries.Clear();
            MarkChanged();
        }
    }

    /// <summary>
    /// Hands the store to the save writer when it changed since the last load or write; safe to call again at quit.
    /// A write that fails is logged and leaves the store unsaved, so the next save tries again.
    /// </summary>
    public static void Save()
    {
        if (TakeSnapshot() is { } snapshot) Hand(snapshot);
    }

    /// <summary>
    /// Hands <paramref name="files"/> and, when it changed, the store with them to the save writer as one save: the
    /// store's file is renamed first. <paramref name="done"/> runs on the writer's thread with the outcome; a failed
    /// save leaves the store unsaved, so a later write tries again.
    /// </summary>
    public static void SaveWith(IReadOnlyList<(string Path, byte[] Bytes)> files, Action<Exception?>? done = null)
    {
        ArgumentNullException.ThrowIfNull(files);
        if (TakeSnapshot() is not { } snapshot)
        {
            SaveWriter.Write(files, done);
            return;
        }
        var all = new List<(string Path, byte[] Bytes)>(files.Count + 1) { (snapshot.Path, snapshot.Bytes) };
        all.AddRange(files);
        SaveWriter.Write(all, failure =>
        {
            if (failure is not null) Unsaved(snapshot);
            done?.Invoke(failure);
        });
    }

    /// <summary>
    /// The frame loop's turn, with the frame's real seconds: once the oldest unsaved change is
    /// <see cref="FlushDelay"/> old, the store goes to the save writer; nothing else happens here.
    /// </summary>
    public static void Tick(float realSeconds)
    {
        lock (gate)
        {
            if (!dirty || loadedFrom is null) return;
            unsavedFor += realSeconds;
            if (unsavedFor < FlushDelay) return;
            Hand(Take());
        }
    }

    // Its own method, so the frames that write nothing make no closure.
    static void Hand(Snapshot snapshot) => SaveWriter.Write(snapshot.Path, snapshot.Bytes, failure =>
    {
        if (failure is null) return;
        Log.Error("Preferences: cannot write " + snapshot.Path + ": " + failure.Message);
        Unsaved(snapshot);
    });

    /// <summary>Waits until the saves handed to the writer so far are on disk; a host ending the run, or a test, calls it.</summary>
    public static void WaitForWrites() => SaveWriter.WaitForAll();

    /// <summary>Drops the in-memory state and reads the file again, as at an engine start.</summary>
    public static void Reload()
    {
        Reset();
        lock (gate) EnsureLoaded();
    }

    /// <summary>Forgets the in-memory state (unsaved changes too) without touching disk; the next access loads.</summary>
    public static void Reset()
    {
        // A write still running belongs to the state being dropped.
        WaitForWrites();
        lock (gate)
        {
            entries.Clear();
            loadedFrom = null;
            dirty = false;
            unsavedFor = 0f;
        }
    }

    readonly record struct Snapshot(string Path, byte[] Bytes, long Changes);

    static Snapshot? TakeSnapshot()
    {
        lock (gate)
        {
            EnsureLoaded();
            return dirty ? Take() : null;
        }
    }

    // Under gate: the store's bytes as they are; the store counts as saved until a write of them fails.
    static Snapshot Take()
    {
        dirty = false;
        unsavedFor = 0f;
        takenChanges = changes;
        return new Snapshot(loadedFrom!, Serialize(), changes);
    }

    // On the writer's thread, for a write that failed.
    static void Unsaved(Snapshot snapshot)
    {
        lock (gate)
        {
            // A store reset or moved to another folder meanwhile has nothing of this write left to save, and a
            // later snapshot carries its changes already.
            if (loadedFrom == snapshot.Path && snapshot.Changes == takenChanges) dirty = true;
        }
    }

    static void MarkChanged()
    {
        changes++;
        if (!dirty) unsavedFor = 0f;
        dirty = true;
    }

    static bool Find(string key, out Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        EnsureLoaded();
        return entries.TryGetValue(key, out entry);
    }

    static void Put(string key, Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            EnsureLoaded();
            // The same value again is no change: nothing to write.
            if (entries.TryGetValue(key, out var old) && old.Same(entry)) return;
            entries[key] = entry;
            MarkChanged();
        }
    }

    static void EnsureLoaded()
    {
        if (loadedFrom is not null) return;
        var path = DataFolder.Combine(FileName);
        loadedFrom = path;
        if (!File.Exists(path)) return;
        try
        {
            Parse(File.ReadAllBytes(path));
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException)
        {
            entries.Clear();
            Log.Error("Preferences: unreadable " + path + ", starting empty: " + ex.Message);
        }
    }

    static void Parse(byte[] bytes)
    {
        using var document = JsonDocument.Parse(bytes);
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new JsonException("the root is not an object");
        foreach (var item in root.EnumerateObject()) entries[item.Name] = ReadEntry(item.Name, item.Value);
    }

    static Entry ReadEntry(string key, JsonElement item)
    {
        if (item.ValueKind == JsonValueKind.Object
            && item.TryGetProperty("t", out var t) && t.ValueKind == JsonValueKind.String
            && item.TryGetProperty("v", out var v))
        {
            switch (t.GetString())
            {
                case "i" when v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i):
                    return new Entry(i);
                case "f" when v.ValueKind == JsonValueKind.String
                    && double.TryParse(v.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var f):
                    return new Entry(f);
                case "s" when v.ValueKind == JsonValueKind.String:
                    return new Entry(v.GetString()!);
            }
        }
        throw new JsonException("bad entry for key '" + key + "'");
    }

    static byte[] Serialize()
    {
        var keys = new string[entries.Count];
        entries.Keys.CopyTo(keys, 0);
        Array.Sort(keys, StringComparer.Ordinal);

        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            foreach (var key in keys)
            {
                var e = entries[key];
                writer.WriteStartObject(key);
                switch (e.Kind)
                {
                    case Kind.Int:
                        writer.WriteString("t", "i");
                        writer.WriteNumber("v", e.Int);
                        break;
                    case Kind.Float:
                        writer.WriteString("t", "f");
                        writer.WriteString("v", e.Float.ToString("R", CultureInfo.InvariantCulture));
                        break;
                    default:
                        writer.WriteString("t", "s");
                        writer.WriteString("v", e.Text);
                        break;
                }
                writer.WriteEndObject();
            }
            writer.WriteEndObject();
        }
        return buffer.ToArray();
    }
}
