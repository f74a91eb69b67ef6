// The daily missions: three quests, one per tier, active for 12 hours, counting on the message bus; when
// all three are completed and claimed the chest gives 30 minutes of unlimited energy and a booster.
using System.Collections;
using System.Text.RegularExpressions;
using Lumivel.Engine;

namespace Lumivel.Game;

/// <summary>One quest asset of the built-in quest table.</summary>
public sealed class QuestAsset
{
    public string name = "";
    public string kind = "";
    public int id;
    public int tier;
    public int coinReward;
    public int rewardThreshold;
    public int messageType;
    public string nameKey = "";
    public string defaultName = "";
    public string descriptionKey = "";
    public string description = "";
    public int itemType = 100000;
    public int questType;
    public bool isLevelQuest;
}

public sealed class QuestAssets
{
    public List<QuestAsset>? quests;
}

public sealed partial class QuestController : PersistentSingleton<QuestController>
{
    public const string QuestFolder = "GameEvent/Quests/";
    public const string TimeStampKey = "quest_timestamp";
    public const string RewardStateKey = "quest_reward_state";
    public const float RenewSeconds = 43200f;
    public const int QuestsActive = 3;
    public const string QuestTable = "Lobby/Quests";
    public static readonly string[] AdsNames = ["quest_ads_1", "quest_ads_2", "quest_ads_3"];

    public List<Quest> registerQuests = [];
    public List<Quest> activeQuests = [];
    public bool newQuestActived;
    public bool hasInit;

    /// <summary>Set once the start-up routine has rebuilt the active quests.</summary>
    public bool IsReady { get; private set; }

    public static string FolderPath => DataFolder.Combine(QuestFolder);

    Action<Scene?, Scene>? onSceneChanged;

    static double UtcNow => DataController.ConvertToUnixTime(GameClock.UtcNow);

    protected override void Awake()
    {
        base.Awake();
        if (!ReferenceEquals(_instance, this)) return;
        if (registerQuests.Count == 0) registerQuests = LoadAssets(TextAssets.Load(QuestTable));
        // The lobby counts gold and boosters too: the bus must run here.
        if (MessageManager.Instance is null) new SceneObject("MessageManager").AddComponent<MessageManager>();
        // A level's counts reach their files when the level ends, not only when the game closes.
        SceneManager.activeSceneChanged += onSceneChanged = (_, _) => SaveChangedCounts();
    }

    protected override void OnDestroy()
    {
        if (!ReferenceEquals(_instance, this)) return;
        if (onSceneChanged is not null) SceneManager.activeSceneChanged -= onSceneChanged;
        SaveToJson();
    }

    /// <summary>Writes the files of the quests whose counts moved since their files were written.</summary>
    public void SaveChangedCounts()
    {
        foreach (var quest in registerQuests)
            if (quest.HasUnsavedCount) quest.SaveToJson();
    }

    // Closing the window ends the run without destroying: the counts are written the same.
    protected override void OnApplicationQuit()
    {
        OnDestroy();
        base.OnApplicationQuit();
    }

    [GeneratedRegex("^[A-Za-z0-9 _-]{1,64}$")]
    private static partial Regex AssetNamePattern();

    /// <summary>
    /// The quests of the table: an entry whose name would not be a plain file name, whose kind, tier or
    /// threshold cannot be used, or whose id or name repeats is dropped with an error.
    /// </summary>
    public static List<Quest> LoadAssets(string? text)
    {
        var quests = new List<Quest>();
        if (!JsonMapper.TryFromJson<QuestAssets>(text, out var table) || table.quests is null)
        {
            Log.Error("Quests: the quest table cannot be read");
            return quests;
        }
        var ids = new HashSet<int>();
        var names = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        foreach (var asset in table.quests)
        {
            if (asset is null) continue;
            Quest? quest = asset.kind switch
            {
                "common" => new CommonQuest(),
                "coin" => new CoinQuest(),
                "item" => new ItemQuest { itemType = asset.itemType },
                "level" => new LevelQuest { questType = asset.questType },
                "upgrade" => new UpgradeQuest { isLevelQuest = asset.isLevelQuest },
                _ => null,
            };
            string file = (asset.name ?? "").Replace(' ', '_');
            if (quest is null || asset.tier is < 1 or > QuestsActive || asset.rewardThreshold <= 0 || !AssetNamePattern().IsMatch(asset.name ?? "")
                || !Enum.IsDefined((CookingMessageType)asset.messageType) || !ids.Add(asset.id) || !names.Add(file))
            {
                Log.Error("Quests: the quest \"" + asset.name + "\" cannot be used, dropped");
                continue;
            }
            quest.AssetName = asset.name!;
            quest.id = asset.id;
            quest.tier = asset.tier;
            quest.coinReward = asset.coinReward;
            quest.rewardThreshold = asset.rewardThreshold;
            quest.messageType = (CookingMessageType)asset.messageType;
            quest.nameKey = asset.nameKey ?? "";
            quest.defaultName = asset.defaultName ?? "";
            quest.descriptionKey = asset.descriptionKey ?? "";
            quest.description = asset.description ?? "";
            quests.Add(quest);
        }
        return quests;
    }

    public static bool IsQuestUnlocked() => DataController.Instance.GetLevelState(2, 1) > 0;

    public void InitiateQuest()
    {
        if (!IsQuestUnlocked() || hasInit) return;
        hasInit = true;
        StartCoroutine(StartUp());
    }

    IEnumerator StartUp()
    {
        LoadFromJson();
        int active = 0;
        foreach (var quest in registerQuests)
            if (quest.isActivated) active++;
        double stamp = Preferences.GetFloat(TimeStampKey, 0f);
        double now = UtcNow;
        if (active < QuestsActive || now - stamp > RenewSeconds)
        {
            newQuestActived = true;
            Preferences.SetInt(RewardStateKey, 0);
            foreach (var name in AdsNames) AdsController.Instance.ResetAdsCount(name);
            Preferences.SetFloat(TimeStampKey, (float)now);
            var chosen = ChooseNew();
            foreach (var quest in registerQuests)
            {
                quest.Deactive();
                yield return null;
            }
            foreach (var quest in chosen)
            {
                quest.Active();
                yield return null;
            }
        }
        yield return Wait.Seconds(0.25f);
        LoadFromJson();
        activeQuests = [];
        foreach (var quest in registerQuests)
        {
            if (!quest.isActivated) continue;
            activeQuests.Add(quest);
            if (!quest.isClaimed) quest.Register();
        }
        IsReady = true;
    }

    /// <summary>One quest of each tier, drawn uniformly among those that may be chosen; a tier with none is skipped.</summary>
    public List<Quest> ChooseNew()
    {
        var chosen = new List<Quest>(QuestsActive);
        for (int tier = 1; tier <= QuestsActive; tier++)
        {
            var pick = Draw(q => q.tier == tier && q.MeetUnlockRequirement());
            if (pick is null) Log.Error("Quests: no quest of tier " + tier + " can be chosen");
            else chosen.Add(pick);
        }
        return chosen;
    }

    Quest? Draw(Func<Quest, bool> eligible)
    {
        var candidates = registerQuests.Where(eligible).ToList();
        return candidates.Count == 0 ? null : candidates[GameRandom.Range(0, candidates.Count)];
    }

    public bool HasClaimableQuest() => activeQuests.Any(q => q.IsCompleted() && !q.isClaimed);

    public bool HasUncompletedQuest() => activeQuests.Any(q => !q.IsCompleted() && !q.isClaimed);

    public static bool ClaimState => Preferences.GetInt(RewardStateKey, 0) == 1;

    public void ClaimQuest(int index)
    {
        if (index < 0 || index >= activeQuests.Count) return;
        var quest = activeQuests[index];
        quest.isClaimed = true;
        quest.SaveToJson();
    }

    /// <summary>Puts another quest of the same tier in the slot; without one, nothing changes.</summary>
    public void RenewQuest(int index)
    {
        if (index < 0 || index >= activeQuests.Count) return;
        var old = activeQuests[index];
        var next = Draw(q => q.MeetUnlockRequirement() && q.tier == old.tier && q.id != old.id && !activeQuests.Contains(q));
        if (next is null)
        {
            Log.Warning("Quests: no other quest of tier " + old.tier + " to renew with");
            return;
        }
        old.Deactive();
        next.isActivated = true;
        next.SaveToJson();
        next.Register();
        activeQuests[index] = next;
    }

    public void SaveToJson()
    {
        foreach (var quest in registerQuests) quest.SaveToJson();
    }

    public void LoadFromJson()
    {
        foreach (var quest in registerQuests) quest.LoadFromJson();
    }
}
