// The come-back gift: a player who opens the game after a long absence gets a gift, larger for longer
// absences. The absence counts, on the local wall clock, from the last opening on which no gift was due.
using System.Globalization;
using Lumivel.Engine;

namespace Lumivel.Game;

public class CombackGiftList
{
    public int offHour;
    public string rewardIDs = "";
    public string rewardAmounts = "";
}

public class CombackGiftConfig : ICheckedTable
{
    public int chapterUnlock;
    public int levelUnlock;
    public List<CombackGiftList>? combackGiftLists;

    public bool Check(List<string> problems)
    {
        combackGiftLists ??= [];
        if (combackGiftLists.RemoveAll(tier => tier is null || tier.offHour <= 0) > 0) problems.Add("tiers without hours dropped");
        if (combackGiftLists.Count == 0) problems.Add("no tiers");
        return combackGiftLists.Count > 0;
    }
}

public sealed class ComebackGift : Behaviour
{
    public const int Gold = 100400, Ruby = 100500, Energy = 100600, Invitation = 100800;
    public const float LoadDelay = 0.01f;

    public CombackGiftConfig combackGiftConfig = new();
    public int gem;
    public int coin;
    public int energy;
    public int invitationAmount;

    static double Now => DataController.ConvertToUnixTime(GameClock.Now);

    protected override void Start() => Invoke(LoadConfig, LoadDelay);

    void LoadConfig()
    {
        // Built-in only: the tiers are not a remote value.
        var text = TextAssets.Load("CombackGiftConfig");
        if (!JsonMapper.TryFromJson<CombackGiftConfig>(text, out var config) || !config.Check([]))
        {
            Log.Error("Come-back gift: the built-in configuration cannot be used");
            config = new CombackGiftConfig();
        }
        combackGiftConfig = config;
    }

    List<CombackGiftList> Tiers => combackGiftConfig.combackGiftLists ?? [];

    /// <summary>Whether a gift is due now; restarts the count when it is not.</summary>
    public bool CanShowCombackGift()
    {
        if (combackGiftConfig.chapterUnlock == 0) LoadConfig();
        var data = DataController.Instance;
        if (combackGiftConfig.chapterUnlock == 0 || data.GetLevelState(combackGiftConfig.chapterUnlock, combackGiftConfig.levelUnlock) <= 0) return false;
        double now = Now;
        double last = data.gameData.lastTimeLogin;
        if (last > 0)
        {
            // A clock set back gives nothing and keeps the stored moment.
            if (now <= last) return false;
            if (Tiers.Count > 0 && HoursSince(last, now) >= Tiers[0].offHour) return true;
        }
        data.gameData.lastTimeLogin = now;
        return false;
    }

    static long HoursSince(double last, double now) => (long)((now - last) / 3600d);

    /// <summary>Grants the tier of the absence and shows it on the reward popup with the come-back banner.</summary>
    public void ShowComebackHomeGift(Action? callBack)
    {
        var data = DataController.Instance;
        double now = Now;
        long hours = HoursSince(data.gameData.lastTimeLogin, now);
        CombackGiftList? tier = null;
        foreach (var t in Tiers)
            if (t.offHour <= hours) tier = t;
        data.gameData.lastTimeLogin = now;
        gem = coin = energy = invitationAmount = 0;
        var items = new List<int>();
        var amounts = new List<int>();
        if (tier is not null)
        {
            var ids = tier.rewardIDs.Split('_');
            var counts = tier.rewardAmounts.Split('_');
            for (int i = 0; i < ids.Length && i < counts.Length; i++)
            {
                if (!int.TryParse(ids[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out int id)
                    || !int.TryParse(counts[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out int amount) || amount <= 0) continue;
                switch (id)
                {
                    case Ruby: gem = amount; break;
                    case Gold: coin = amount; break;
                    case Energy: energy = amount; break;
                    case Invitation: invitationAmount = amount; break;
                    default:
                        items.Add(id);
                        amounts.Add(amount);
                        break;
                }
            }
        }
        // The restarted count and the gift are saved together, before the popup shows it.
        new RewardGrant(coin, gem, energy, [.. items], [.. amounts], invitation: invitationAmount).Give(callBack, comeBack: true);
    }
}
