using System.Text.Json;
using Lumivel.Engine;

namespace QRV.Core;

/// <summary>
/// A keyed play-time tracker over the core's whole-second real-time counter (<see cref="QRVCoreBase.TimeCount"/>).
/// Each key adds up the seconds it runs; a pause folds the running keys into their totals and stops them until
/// the resume, so time in the background never counts. A saved tracker keeps its totals as a JSON map (key to
/// seconds) in the preference store, written at every pause and at quit and read when the core starts, so a
/// key continues from its total in the next run.
/// </summary>
public abstract class QRVDuration<T> where T : notnull
{
    /// <summary>Seconds per key up to the last fold.</summary>
    protected Dictionary<T, float> duration = new();

    /// <summary>The keys started, in the order first started.</summary>
    protected List<T> keys = new();

    /// <summary>The counter's value when a key last started counting; absent while it is not counting.</summary>
    protected Dictionary<T, float> dictStartTime = new();

    protected QRVDurationMode mode;
    protected string keyData;
    protected T? lastKey;
    protected bool hasSave;

    protected QRVDuration(string keyData, QRVDurationMode mode = QRVDurationMode.MultipleKey, bool hasSave = true)
    {
        this.keyData = keyData;
        this.mode = mode;
        this.hasSave = hasSave;
    }

    static float Now => QRVCoreBase.GetInstance()?.TimeCount ?? 0;

    /// <summary>When the core starts: the saved totals come back.</summary>
    public virtual void OnLoadGame() => LoadDataFromCache();

    /// <summary>Reads the saved totals; an unreadable text is reported and leaves the tracker as it was.</summary>
    public virtual void LoadDataFromCache()
    {
        if (!hasSave) return;
        var text = Preferences.GetString(keyData, "");
        if (text.Length == 0) return;
        try
        {
            var loaded = JsonSerializer.Deserialize<Dictionary<T, float>>(text) ?? throw new JsonException("The saved durations are null.");
            duration = loaded;
            // A dictionary filled without removals lists its keys in the order they were added: the text's order.
            keys = new List<T>(loaded.Keys);
            dictStartTime = new Dictionary<T, float>();
            InitStartTime();
        }
        catch (Exception e)
        {
            // A kept text the game cannot read must not keep it from starting.
            Log.Error("QRVDuration From Cache: " + e.Message);
        }
    }

    /// <summary>Every started key counts from now.</summary>
    public virtual void InitStartTime()
    {
        foreach (var key in keys) dictStartTime[key] = Now;
    }

    public void InitStartTime(T key) => dictStartTime[key] = Now;

    public virtual bool Exist(T key) => keys.Contains(key);

    public virtual void ClearAll()
    {
        duration.Clear();
        keys.Clear();
        dictStartTime.Clear();
    }

    /// <summary>Times the key from 0 from now; a single-key tracker first drops every other key.</summary>
    public virtual void Start(T key)
    {
        if (mode == QRVDurationMode.SingleKey)
        {
            lastKey = key;
            ClearAll();
        }
        duration[key] = 0;
        if (!keys.Contains(key)) keys.Add(key);
        dictStartTime[key] = Now;
    }

    /// <summary>The key's seconds, and the key is forgotten; 0 for a key never started.</summary>
    public virtual int End(T key)
    {
        int seconds = GetDuration(key);
        RemoveKey(key);
        return seconds;
    }

    /// <summary>The key's whole seconds (halves to even), the running part included; 0 for a key never started.</summary>
    public virtual int GetDuration(T key)
    {
        try
        {
            if (!duration.TryGetValue(key, out var total)) return 0;
            if (dictStartTime.TryGetValue(key, out var start)) total += Now - start;
            return checked((int)Math.Round(total, MidpointRounding.ToEven));
        }
        catch (OverflowException e)
        {
            Log.Error(e.ToString());
            return 0;
        }
    }

    public virtual void RemoveKey(T key)
    {
        keys.Remove(key);
        duration.Remove(key);
        dictStartTime.Remove(key);
    }

    /// <summary>Writes the totals under <see cref="keyData"/> when the tracker is saved.</summary>
    public virtual void SaveData()
    {
        if (!hasSave) return;
        try
        {
            Preferences.SetString(keyData, JsonSerializer.Serialize(duration));
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or ArgumentException)
        {
            // A total that JSON cannot hold (not a number) is not worth a failed pause.
        }
    }

    /// <summary>The key's total becomes <paramref name="seconds"/>, counting on from now.</summary>
    public virtual void Set(T key, int seconds)
    {
        duration[key] = seconds;
        dictStartTime[key] = Now;
    }

    /// <summary>Folds the running time into the totals in whole seconds, stops every key and saves.</summary>
    public virtual void SaveAllData()
    {
        foreach (var key in keys) Set(key, GetDuration(key));
        dictStartTime.Clear();
        SaveData();
    }

    /// <summary>A pause folds and stops every key; the resume lets them count on.</summary>
    public virtual void OnApplicationPause(bool paused)
    {
        if (paused) SaveAllData();
        else InitStartTime();
    }

    public virtual void OnApplicationQuit() => SaveAllData();
}
