// Daily missions: a quest counts the bus messages of one type, in memory; its progress lives in a JSON file
// of its own in the data folder, written when it changes state and, for its count, at the next scene change.
// The kinds differ in what they count.
using System.Globalization;
using Lumivel.Engine;

namespace Lumivel.Game;

public abstract class Quest : IMessageHandle, IComparable<Quest>
{
    public int id;
    public int tier = 1;
    public int coinReward;
    public int rewardThreshold;
    public int count;
    public int tmpCount;
    public bool isClaimed;
    public bool isActivated;
    public string nameKey = "";
    public string defaultName = "";
    public string descriptionKey = "";
    public string description = "";
    public CookingMessageType messageType;

    /// <summary>The asset's name; its file is named after it.</summary>
    public string AssetName { get; set; } = "";

    // The count its file holds, and whether the last write of the file failed.
    int savedCount;
    bool writeFailed;

    /// <summary>The count moved since the file was last read or written, or its last write failed.</summary>
    public bool HasUnsavedCount => count != savedCount || writeFailed;

    public virtual int CompareTo(Quest? other) => other is null ? 1 : id.CompareTo(other.id);

    /// <summary>Whether this quest may be chosen now.</summary>
    public virtual bool MeetUnlockRequirement() => true;

    public abstract void Handle(Message message);

    /// <summary>The quest file: the data folder's quest folder, the asset's name with blanks as "_".</summary>
    public string FilePath => QuestController.FolderPath + AssetName.Replace(' ', '_') + ".quest";

    /// <summary>Takes the activation, the claim and the count from its file; a quest without a readable file keeps its values.</summary>
    public virtual void LoadFromJson()
    {
        var path = FilePath;
        SaveWriter.WaitFor(path);
        if (!File.Exists(path)) return;
        try
        {
            var saved = JsonMapper.FromJson<QuestFileState>(File.ReadAllText(path));
            isActivated = saved.isActivated;
            isClaimed = saved.isClaimed;
            count = saved.count;
            savedCount = count;
            writeFailed = false;
            tmpCount = count;
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Error("Quests: the file of \"" + AssetName + "\" cannot be read, taken as missing (" + e.Message + ")");
        }
    }

    /// <summary>Hands the quest's file to the save writer; a write that fails is logged and tried again with the next save of the counts.</summary>
    public void SaveToJson()
    {
        try
        {
            Directory.CreateDirectory(QuestController.FolderPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Quests: the file of \"" + AssetName + "\" cannot be written (" + e.Message + ")");
            writeFailed = true;
            return;
        }
        savedCount = count;
        writeFailed = false;
        var world = World.Current;
        SaveWriter.Write(FilePath, System.Text.Encoding.UTF8.GetBytes(JsonMapper.ToJson(this)), failure =>
        {
            if (failure is null) return;
            Log.Error("Quests: the file of \"" + AssetName + "\" cannot be written (" + failure.Message + ")");
            world?.Post(() => writeFailed = true);
        });
    }

    public void Register() => MessageManager.Instance?.AddSubcriber(messageType, this);

    public void UnRegister() => MessageManager.Instance?.RemoveSubcriber(messageType, this);

    public void Active()
    {
        isActivated = true;
        SaveToJson();
    }

    public void Deactive()
    {
        UnRegister();
        Reset();
        SaveToJson();
    }

    public void Reset()
    {
        count = 0;
        isClaimed = false;
        isActivated = false;
    }

    public bool IsCompleted() => count >= rewardThreshold;

    public string Name => LocalizationManager.GetTranslation(nameKey, defaultName);

    public string Description
    {
        get
        {
            var text = LocalizationManager.GetTranslation(descriptionKey, description);
            try
            {
                return string.Format(CultureInfo.InvariantCulture, text, rewardThreshold);
            }
            catch (FormatException)
            {
                return text;
            }
        }
    }

    public string Progress => IsCompleted()
        ? LocalizationManager.GetTranslation("achi_complete", "Completed")
        : string.Format(CultureInfo.InvariantCulture, "{0}/{1}", count, rewardThreshold);

    protected static int Element(Message message, int index) =>
        message.data is { } data && index < data.Length && data[index] is int value ? value : 0;
}

/// <summary>The part of a quest file that is read back.</summary>
public sealed class QuestFileState
{
    public int count;
    public bool isClaimed;
    public bool isActivated;
}

/// <summary>Counts every message of its type.</summary>
public sealed class CommonQuest : Quest
{
    public override void Handle(Message message) => count++;
}

/// <summary>Counts gold earned; gold spent is ignored.</summary>
public sealed class CoinQuest : Quest
{
    public override void Handle(Message message)
    {
        int change = Element(message, 0);
        if (change > 0) count += change;
    }
}

/// <summary>Counts one booster used or gained; chosen only once the booster is unlocked.</summary>
public sealed class ItemQuest : Quest
{
    public int itemType = 100000;

    public override bool MeetUnlockRequirement() => DataController.Instance.IsItemUnlocked(itemType);

    public override void Handle(Message message)
    {
        if (Element(message, 0) == itemType) count++;
    }
}

/// <summary>
/// Counts won levels: 0 any win, 1 nothing burned, 2 nothing thrown away, 3 no customer left unserved,
/// 4 a level won three times before.
/// </summary>
public sealed class LevelQuest : Quest
{
    public int questType;

    public override void Handle(Message message)
    {
        bool counts = questType switch
        {
            0 => true,
            1 => Element(message, 1) == 0,
            2 => Element(message, 2) == 0,
            3 => Element(message, 3) == 0,
            4 => Element(message, 0) == 3,
            _ => false,
        };
        if (counts) count++;
    }
}

/// <summary>Counts upgrades: reaching level 3, or the gold they cost.</summary>
public sealed class UpgradeQuest : Quest
{
    public bool isLevelQuest;

    public override void Handle(Message message)
    {
        if (isLevelQuest)
        {
            if (Element(message, 0) == 3) count++;
        }
        else count += Math.Max(0, Element(message, 1));
    }
}
