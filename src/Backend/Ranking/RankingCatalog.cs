using System.Text.Json;
using System.Text.Json.Nodes;

namespace Lumivel.Backend.Ranking;

/// <summary>
/// The ranking events' data ("ranking.json" and "rivals.json", built in): group size, claim period, score types and
/// what a steady player makes of each, reward tiers, and the rivals' looks (avatar ids and frames of the game's
/// own tables) and how far ahead or behind a steady player each ends.
/// </summary>
public sealed class RankingCatalog
{
    public int GroupCapacity { get; private init; }
    public TimeSpan ClaimPeriod { get; private init; }
    public int TopPlayers { get; private init; }
    public int WeeklyEventType { get; private init; }
    public IReadOnlyList<string> WeeklyScoreTypes { get; private init; } = [];
    public IReadOnlyDictionary<string, int> WeeklySteady { get; private init; } = new Dictionary<string, int>();
    public IReadOnlyList<RewardTier> WeeklyRewards { get; private init; } = [];
    public int SeasonEventType { get; private init; }
    public string SeasonScoreType { get; private init; } = "";
    public int SeasonSteady { get; private init; }
    public IReadOnlyList<RewardTier> SeasonRewards { get; private init; } = [];
    public IReadOnlyList<double> RivalFactors { get; private init; } = [];
    public IReadOnlyList<string> RivalNames { get; private init; } = [];
    public IReadOnlyList<string> RivalAvatars { get; private init; } = [];
    public IReadOnlyList<string> RivalFrames { get; private init; } = [];

    public static RankingCatalog BuiltIn { get; } = Load(BuiltInData.Read("ranking.json"), BuiltInData.Read("rivals.json"));

    public static RankingCatalog Load(string rankingJson, string rivalsJson)
    {
        var ranking = JsonNode.Parse(rankingJson)!.AsObject();
        var rivals = JsonNode.Parse(rivalsJson)!.AsObject();
        var weekly = ranking["weekly"]!.AsObject();
        var season = ranking["season"]!.AsObject();
        return new RankingCatalog
        {
            GroupCapacity = (int)ranking["groupCapacity"]!,
            ClaimPeriod = TimeSpan.FromDays((int)ranking["claimDays"]!),
            TopPlayers = (int)ranking["topPlayers"]!,
            WeeklyEventType = (int)weekly["eventType"]!,
            WeeklyScoreTypes = Texts(weekly["scoreTypes"]!),
            WeeklySteady = weekly["steady"]!.AsObject().ToDictionary(p => p.Key, p => (int)p.Value!, StringComparer.Ordinal),
            WeeklyRewards = Tiers(weekly["rewards"]!),
            SeasonEventType = (int)season["eventType"]!,
            SeasonScoreType = (string)season["scoreType"]!,
            SeasonSteady = (int)season["steady"]!,
            SeasonRewards = Tiers(season["rewards"]!),
            RivalFactors = ranking["rivalFactors"]!.AsArray().Select(f => (double)f!).ToArray(),
            RivalNames = Texts(rivals["names"]!),
            RivalAvatars = Texts(rivals["avatars"]!),
            RivalFrames = Texts(rivals["frames"]!),
        };
    }

    public IReadOnlyList<RewardTier> Rewards(EventKind kind) => kind == EventKind.Season ? SeasonRewards : WeeklyRewards;

    public int EventType(EventKind kind) => kind == EventKind.Season ? SeasonEventType : WeeklyEventType;

    /// <summary>What a player who plays every day makes in a whole event of that score type.</summary>
    public int Steady(string scoreType) =>
        scoreType == SeasonScoreType ? SeasonSteady : WeeklySteady.TryGetValue(scoreType, out var steady) ? steady : 1000;

    /// <summary>The reward text of a rank: the first tier that holds it, or the empty text.</summary>
    public string RewardOf(EventKind kind, int rank)
    {
        foreach (var tier in Rewards(kind))
            if (tier.Holds(rank)) return tier.Reward;
        return "";
    }

    static string[] Texts(JsonNode array) => array.AsArray().Select(t => (string)t!).ToArray();

    static RewardTier[] Tiers(JsonNode array) => array.AsArray()
        .Select(t => new RewardTier((int)t!["from"]!, (int)t["to"]!, t["reward"]!.ToJsonString(new JsonSerializerOptions { WriteIndented = false })))
        .ToArray();
}
