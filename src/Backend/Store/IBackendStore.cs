namespace Lumivel.Backend.Store;

/// <summary>
/// Everything the backend keeps. Every call that changes something is asynchronous and does it whole or not at all,
/// its task ending only once the change is committed, so a crash leaves either all of it or none and never loses
/// one whose task ended; reads see every change whose task has ended. Times are Unix milliseconds. A player is
/// always named by the id its token gave.
/// </summary>
public interface IBackendStore : IDisposable
{
    /// <summary>Finds the player of an app's device, or makes it, and keeps a new token for it.</summary>
    Task<PlayerLogin> LoginAsync(string appId, string deviceId, string version, string packageName, byte[] tokenHash, long expiresAt, long now);

    /// <summary>The owner of an unexpired token, or null.</summary>
    TokenOwner? FindToken(byte[] tokenHash, long now);

    Task AddEventsAsync(long playerId, IReadOnlyList<StoredEvent> events, long now);

    /// <summary>Events kept, of one name or of all.</summary>
    long CountEvents(string? name = null);

    Task AddSessionTimeAsync(long playerId, int seconds, bool firstSession, long now);

    /// <summary>Sets the player's properties; "name" and "avatar" are also the looks of its board rows.</summary>
    Task SetPropertiesAsync(long playerId, IReadOnlyList<KeyValuePair<string, string>> properties, long now);

    string? Property(long playerId, string name);

    Task AddReportAsync(long playerId, string kind, string body, long now);

    /// <summary>Keeps a purchase; false when its (non-empty) purchase token was reported before, which keeps nothing more.</summary>
    Task<bool> AddPurchaseAsync(long playerId, PurchaseLog purchase, long now);

    /// <summary>Drops analytics older than <paramref name="analyticsBefore"/> and tokens expired by <paramref name="now"/>; the rows dropped.</summary>
    Task<int> PruneAsync(long analyticsBefore, long now);

    /// <summary>The event of that id, made as given when there is none yet.</summary>
    Task<RankingEventRow> EnsureEventAsync(RankingEventRow wanted);

    RankingEventRow? FindEvent(string eventId);

    /// <summary>Events whose ranks are not final yet.</summary>
    IReadOnlyList<RankingEventRow> Unfinished();

    /// <summary>Events whose window has closed by <paramref name="now"/> and whose ranks are not final yet.</summary>
    IReadOnlyList<RankingEventRow> EventsToFinish(long now);

    /// <summary>The player's group in the event; on its first visit the newest group with room, or a new one seeded with <paramref name="rivals"/>.</summary>
    Task<int> JoinGroupAsync(string eventId, long playerId, int capacity, Func<int, IReadOnlyList<RivalSeed>> rivals, long now);

    int? GroupOf(string eventId, long playerId);

    /// <summary>Keeps the player's best score; true when it rose.</summary>
    Task<bool> PostScoreAsync(string eventId, long playerId, int score, long now);

    IReadOnlyList<RivalSeed> Rivals(string eventId, int group);

    /// <summary>The players of a group, best first (equal scores: who reached it first).</summary>
    IReadOnlyList<BoardEntry> Players(string eventId, int group);

    /// <summary>The groups of an event that hold players.</summary>
    IReadOnlyList<int> Groups(string eventId);

    /// <summary>Keeps the final places and marks the event finished, in one step; an event finished before keeps its places.</summary>
    Task FinishEventAsync(string eventId, IReadOnlyList<(long PlayerId, RankingResult Result)> results);

    RankingResult? Result(string eventId, long playerId);

    /// <summary>The player's places in finished events whose reward is not claimed and whose claim period runs at <paramref name="now"/>.</summary>
    IReadOnlyList<RankingResult> OpenResults(long playerId, long now);

    /// <summary>Pays the player's reward of a finished event once.</summary>
    Task<ClaimOutcome> ClaimAsync(string eventId, long playerId, long now);

    Task CountAdActionAsync(string campaignId, int type, int act, long now);

    long AdActionCount(string campaignId, int type, int act);
}
