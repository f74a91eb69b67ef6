using System.Globalization;
using System.Text.Json;

namespace Lumivel.Engine;

/// <summary>
/// The engine's key-value preference store: small per-device ints, floats and texts under string keys.
/// Kept in memory, loaded lazily from "prefs.json" in the data folder and written back atomically by
/// <see cref="Save"/>. File form: one object, each key mapping to {"t":"i"|"f"|"s","v":value}; ints
/// are numbers, floats are invariant round-trip texts ("0.1", "NaN") so every value survives exactly.
/// Never put credentials or tokens here: the file is plain text.
/// </summary>
public static class Preferences
{
    public const string FileName = "prefs.json";

    enum Kind : byte { Int, Float, String }

    readonly struct Entry
    {
        public readonly Kind Kind;
        public readonly int Int;
        public readonly float Float;
        public readonly string? Text;

        public Entry(int value) { Kind = Kind.Int; Int = value; Float = 0; Text = null; }
        public Entry(float value) { Kind = Kind.Float; Int = 0; Float = value; Text = null; }
        public Entry(string value) { Kind = Kind.String; Int = 0; Float = 0; Text = value; }
    }

    static readonly object gate = new();
    static readonly Dictionary<string, Entry> entries = new(StringComparer.Ordinal);
    static string? loadedFrom;
    static bool dirty;

    public static int GetInt(string key, int defaultValue = 0)
    {
        lock (gate) return Find(key, out var e) && e.Kind == Kind.Int ? e.Int : defaultValue;
    }

    public static float GetFloat(string key, float defaultValue = 0f)
    {
        lock (gate) return Find(key, out var e) && e.Kind == Kind.Float ? e.Float : defaultValue;
    }

    public static string GetString(string key, string defaultValue = "")
    {
        lock (gate) return Find(key, out var e) && e.Kind == Kind.String ? e.Text! : defaultValue;
    }

    public static void SetInt(string key, int value) => Put(key, new Entry(value));

    public static void SetFloat(string key, float value) => Put(key, new Entry(value));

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
            if (entries.Remove(key)) dirty = true;
        }
    }

    public static void DeleteAll()
    {
        lock (gate)
        {
            EnsureLoaded();
            entries.Clear();
            dirty = true;
        }
    }

    /// <summary>Writes the store when it changed since the last load or save; safe to call again at quit.</summary>
    public static void Save()
    {
        lock (gate)
        {
            if (!dirty || loadedFrom is null) return;
            try
            {
                AtomicFile.WriteAllBytes(loadedFrom, Serialize());
                dirty = false;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                // Stays dirty, so the next save tries again.
                Log.Error("Preferences: cannot write " + loadedFrom + ": " + ex.Message);
            }
        }
    }

    /// <summary>Drops the in-memory state and reads the file again, as at an engine start.</summary>
    public static void Reload()
    {
        lock (gate)
        {
            Reset();
            EnsureLoaded();
        }
    }

    /// <summary>Forgets the in-memory state (unsaved changes too) without touching disk; the next access loads.</summary>
    public static void Reset()
    {
        lock (gate)
        {
            entries.Clear();
            loadedFrom = null;
            dirty = false;
        }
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
            entries[key] = entry;
            dirty = true;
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
                    && float.TryParse(v.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var f):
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
