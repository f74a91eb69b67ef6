// Achievement counters kept in the player record: dishes by kind, boosters of won levels, coins,
// customers, hearts, combos and completed restaurants. Nothing in the game calls it yet.
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class AchivementController : Behaviour
{
    static AchivementController? instance;

    public AchivementDataDefaults achivementDataDefaults = new();

    /// <summary>Level counts and stars for the restaurant achievements; unset, the player data store.</summary>
    public IRestaurantProgress? restaurantProgress;

    AchivementDatas ownDatas = new();

    public static AchivementController? Instance => instance;

    /// <summary>The player record's achievement progress; without a player data store, this controller's own.</summary>
    public AchivementDatas AchivementDatas
    {
        get => DataController.IsAwake ? DataController.Instance.gameData.achivementDatas ??= new AchivementDatas() : ownDatas;
        set
        {
            if (DataController.IsAwake) DataController.Instance.gameData.achivementDatas = value;
            else ownDatas = value;
        }
    }

    IRestaurantProgress? RestaurantProgress => restaurantProgress ?? (DataController.IsAwake ? DataController.Instance : null);

    protected override void Awake() => KeptInstance.Claim(ref instance, this);

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    // Configuration ----------------------------------------------------------------------

    /// <summary>Reads the table from the text of "achivement"; a missing or unreadable text leaves it empty.</summary>
    public void LoadDefaultAchievement(string? text)
    {
        if (JsonMapper.TryFromJson<AchivementDataDefaults>(text, out var table))
        {
            achivementDataDefaults = table;
            return;
        }
        if (text is not null) Log.Error("achivement: unreadable configuration text");
        achivementDataDefaults = new AchivementDataDefaults();
    }

    /// <summary>Fresh progress: one zeroed entry per configured achievement, in configuration order.</summary>
    public AchivementDatas GetDefaultAchievement()
    {
        var datas = new AchivementDatas();
        var table = achivementDataDefaults.Achivement;
        for (int i = 0; i < table.Count; i++) datas.ListAchivementData.Add(new AchivementData(table[i].id));
        return datas;
    }

    public AchivementDataDefault? GetAchivementDataDefault(AchivementID id) => FindDefault(id.ToString());

    AchivementDataDefault? FindDefault(string id)
    {
        var table = achivementDataDefaults.Achivement;
        for (int i = 0; i < table.Count; i++)
            if (table[i].id == id) return table[i];
        return null;
    }

    // Progress ---------------------------------------------------------------------------

    public int GetAchivementCount() => AchivementDatas.ListAchivementData.Count;

    /// <summary>The saved entry of that id, appended zeroed when the save has none.</summary>
    public AchivementData GetAchivementData(AchivementID id)
    {
        string name = id.ToString();
        var list = AchivementDatas.ListAchivementData;
        for (int i = 0; i < list.Count; i++)
            if (list[i].id == name) return list[i];
        var added = new AchivementData(name);
        list.Add(added);
        return added;
    }

    public int GetCurrentAchivementValue(AchivementID id) => GetAchivementData(id).CurrentValue;

    /// <summary>The target of the next tier; 0 when unconfigured or every tier is done.</summary>
    public int GetAchivementTarget(AchivementID id) => NextTier(id, reward: false);

    /// <summary>The reward of the next tier; 0 when unconfigured or every tier is done.</summary>
    public int GetAchivementReward(AchivementID id) => NextTier(id, reward: true);

    int NextTier(AchivementID id, bool reward)
    {
        int tier = GetAchivementData(id).idDone;
        var tiers = reward ? GetAchivementDataDefault(id)?.Reward : GetAchivementDataDefault(id)?.Target;
        return tiers is not null && tier >= 0 && tier < tiers.Length ? tiers[tier] : 0;
    }

    /// <summary>True when some saved achievement has reached the target of its next tier.</summary>
    public bool CheckAchivementNotification()
    {
        var list = AchivementDatas.ListAchivementData;
        int count = Math.Min(achivementDataDefaults.Achivement.Count, list.Count);
        for (int i = 0; i < count; i++)
        {
            var data = list[i];
            if (data.idDone < 0 || data.idDone > 2) continue;
            // Entries appended for a missing id break the parallel order, so the target is found by id.
            var target = FindDefault(data.id)?.Target;
            if (target is not null && data.idDone < target.Length && data.CurrentValue >= target[data.idDone]) return true;
        }
        return false;
    }

    /// <summary>Adds to the counter; for <see cref="AchivementID.Achivement_2"/> a count of 0 resets it.</summary>
    public void AddAchivementProgress(AchivementID id, int count)
    {
        var data = GetAchivementData(id);
        if (id == AchivementID.Achivement_2 && count == 0) data.CurrentValue = 0;
        else data.CurrentValue += count;
    }

    // Progress rules ---------------------------------------------------------------------

    public void OnServeFood(int foodId)
    {
        AchivementID id;
        switch (foodId)
        {
            case 1100: case 1105: case 1115: case 1130: case 1165: id = AchivementID.Achivement_1; break;
            case 1000: id = AchivementID.Achivement_3; break;
            case 2106: case 2113: case 2114: case 2121: id = AchivementID.Achivement_4; break;
            case 2000: id = AchivementID.Achivement_5; break;
            case 2231: case 2263: id = AchivementID.Achivement_6; break;
            case 2300: id = AchivementID.Achivement_7; break;
            case 3100: case 3111: case 3112: case 3125: case 3126: id = AchivementID.Achivement_8; break;
            case 3216: case 3233: case 3251: id = AchivementID.Achivement_9; break;
            case 3000: case 3300: id = AchivementID.Achivement_10; break;
            default: return;
        }
        AddAchivementProgress(id, 1);
        AddAchivementProgress(AchivementID.Achivement_26, 1);
    }

    public void OnWinUseItems(IReadOnlyList<int> itemIds)
    {
        ArgumentNullException.ThrowIfNull(itemIds);
        for (int i = 0; i < itemIds.Count; i++)
        {
            switch (itemIds[i])
            {
                case 100000: AddAchivementProgress(AchivementID.Achivement_12, 1); break;
                case 110000: AddAchivementProgress(AchivementID.Achivement_13, 1); break;
                case 120000: AddAchivementProgress(AchivementID.Achivement_14, 1); break;
                case 100100: AddAchivementProgress(AchivementID.Achivement_20, 1); break;
                case 100200: AddAchivementProgress(AchivementID.Achivement_21, 1); break;
            }
        }
    }

    public void OnCustomerServed() => AddAchivementProgress(AchivementID.Achivement_15, 1);

    /// <summary>Counts one earning, whatever the amount.</summary>
    public void OnEarnCoin(int amount) => AddAchivementProgress(AchivementID.Achivement_16, 1);

    public void OnDoCombo(int combo)
    {
        switch (combo)
        {
            case 3: AddAchivementProgress(AchivementID.Achivement_17, 1); break;
            case 4: AddAchivementProgress(AchivementID.Achivement_18, 1); break;
            case 5: AddAchivementProgress(AchivementID.Achivement_19, 1); break;
        }
    }

    public void OnCollectLike() => AddAchivementProgress(AchivementID.Achivement_22, 1);

    /// <summary>
    /// Restaurants 1 to 4: one more round counts once every level of the restaurant has been won
    /// more often than the rounds counted so far.
    /// </summary>
    public void CheckAchivementWinAllChapter(int ResID)
    {
        if (ResID < 1 || ResID > 4) return;
        var data = GetAchivementData(AchivementID.Achivement_23 + (ResID - 1));
        if (data.idDone >= 3) return;
        // Without a known level count there is nothing to have completed.
        var progress = RestaurantProgress;
        var blocks = progress?.GetLevelProgressUnlock(ResID);
        if (blocks is null || blocks.Length == 0 || blocks[^1] < 1) return;
        int needed = data.CurrentValue + 1;
        for (int level = 1; level <= blocks[^1]; level++)
            if (progress!.GetLevelState(ResID, level) < needed) return;
        data.CurrentValue++;
    }
}
