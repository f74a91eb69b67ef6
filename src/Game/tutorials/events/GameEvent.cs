// A one-time tutorial event: a data asset that waits on the game's message bus for one kind of message,
// looks at its payload and, on a match, shows its hint once. Its id goes into the player record's list of
// completed tutorials, which is what keeps it from showing again in later runs; older versions kept a
// ".gev" file per event, read once to carry the completion over.
using System.Text.Json;
using Lumivel.Engine;

namespace Lumivel.Game;

public abstract class GameEvent : IMessageHandle, IComparable<GameEvent>
{
    public const string LegacyFolder = "GameEvent/Tutorials";
    public const string LegacyExtension = ".gev";

    public int id;
    public CookingMessageType messageType;
    public bool isCompleted;

    /// <summary>The asset's name: the older file of the event is named after it.</summary>
    public string Name { get; set; } = "";

    public virtual int CompareTo(GameEvent? other) => other is null ? 1 : id.CompareTo(other.id);

    public virtual void Reset() => isCompleted = false;

    public abstract void Handle(Message message);

    /// <summary>Reads the completion: the stored id, else the event's older file.</summary>
    public abstract void LoadFromJson();

    public void Register() => MessageManager.Instance?.AddSubcriber(messageType, this);

    /// <summary>Saves a completion not stored yet, then leaves the bus.</summary>
    public void UnRegister()
    {
        SaveToJson();
        MessageManager.Instance?.RemoveSubcriber(messageType, this);
    }

    /// <summary>Stores the id of a completed event and saves the record at once (no cloud post).</summary>
    public void SaveToJson()
    {
        if (!isCompleted) return;
        var store = DataController.Instance;
        var done = store.GetTutorialData();
        if (done.Contains(id)) return;
        done.Add(id);
        store.SaveData(false);
    }

    /// <summary>The older file of the event: data folder + "/GameEvent/Tutorials/" + name + ".gev".</summary>
    public string LegacyPath() => Path.Combine(DataFolder.Path, LegacyFolder, Name + LegacyExtension);

    // The one body of every event's LoadFromJson: the file is read onto a fresh event of the same class, so only
    // a true "isCompleted" in it counts. A file that cannot be read or parsed counts as not completed.
    protected void LoadFromJson<T>() where T : GameEvent, new()
    {
        var done = DataController.Instance.GetTutorialData();
        if (done.Contains(id))
        {
            isCompleted = true;
            return;
        }
        if (!GameEventAssets.IsValidName(Name)) return;
        string path = LegacyPath();
        if (!File.Exists(path)) return;
        T fresh;
        try
        {
            fresh = new T();
            JsonMapper.Overwrite(File.ReadAllText(path), fresh);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or ArgumentException or InvalidOperationException or FormatException or NotSupportedException)
        {
            Log.Warning("Tutorial event " + Name + ": its file " + Name + LegacyExtension + " does not read, counted as not shown (" + e.Message + ")");
            return;
        }
        if (!fresh.isCompleted) return;
        done.Add(id);
        isCompleted = true;
    }

    protected static int IntAt(Message message, int index) =>
        message.data is { } data && index < data.Length && data[index] is int value ? value : int.MinValue;

    protected static System.Numerics.Vector3 PositionAt(Message message, int index) =>
        message.data is { } data && index < data.Length && data[index] is System.Numerics.Vector3 value ? value : default;

    protected static string Text(string key) => LocalizationManager.GetTranslationOrEnglish(key);
}
