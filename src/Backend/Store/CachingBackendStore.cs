using System.Collections.Concurrent;

namespace Lumivel.Backend.Store;

/// <summary>
/// The store with what nearly every ranking request reads kept in memory, in step with the changes made through it
/// (so it must be the only way to the store): the event rows, each player's group, a lower bound of each player's best
/// score, so that a post which cannot raise it writes nothing, and each group's player rows, read again after a change
/// to the group (a join, a score that rose) or to anyone's looks. Whatever a caller gets has been committed.
/// </summary>
public sealed class CachingBackendStore(IBackendStore inner) : IBackendStore
{
    readonly ConcurrentDictionary<string, RankingEventRow> events = new(StringComparer.Ordinal);
    readonly ConcurrentDictionary<(string Event, long Player), int> groups = new();
    readonly ConcurrentDictionary<(string Event, long Player), int> bestScores = new();
    readonly ConcurrentDictionary<(string Event, int Group), (long ReadAt, IReadOnlyList<BoardEntry> Rows)> boards = new();
    readonly ConcurrentDictionary<(string Event, int Group), long> boardChangedAt = new();

    // Stamps changes and reads: rows read at a stamp are current while no change to them has a later one. A change is
    // stamped after its commit, so a read that starts after the stamp sees it.
    long changeClock;
    long looksChangedAt;

    public Task<PlayerLogin> LoginAsync(string appId, string deviceId, string version, string packageName, byte[] tokenHash, long expiresAt, long now) =>
        inner.LoginAsync(appId, deviceId, version, packageName, tokenHash, expiresAt, now);

    public TokenOwner? FindToken(byte[] tokenHash, long now) => inner.FindToken(tokenHash, now);

    public Task AddEventsAsync(long playerId, IReadOnlyList<StoredEvent> events, long now) => inner.AddEventsAsync(playerId, events, now);

    public long CountEvents(string? name = null) => inner.CountEvents(name);

    public Task AddSessionTimeAsync(long playerId, int seconds, bool firstSession, long now) => inner.AddSessionTimeAsync(playerId, seconds, firstSession, now);

    public async Task SetPropertiesAsync(long playerId, IReadOnlyList<KeyValuePair<string, string>> properties, long now)
    {
        await inner.SetPropertiesAsync(playerId, properties, now);
        // A name or an avatar is on every board of the player's groups; such changes are rare, so all are read again.
        foreach (var (name, _) in properties)
        {
            if (name is not ("name" or "avatar")) continue;
            RaiseTo(ref looksChangedAt, Interlocked.Increment(ref changeClock));
            break;
        }
    }

    public string? Property(long playerId, string name) => inner.Property(playerId, name);

    public Task AddReportAsync(long playerId, string kind, string body, long now) => inner.AddReportAsync(playerId, kind, body, now);

    public Task<bool> AddPurchaseAsync(long playerId, PurchaseLog purchase, long now) => inner.AddPurchaseAsync(playerId, purchase, now);

    public Task<int> PruneAsync(long analyticsBefore, long now) => inner.PruneAsync(analyticsBefore, now);

    public async Task<RankingEventRow> EnsureEventAsync(RankingEventRow wanted)
    {
        var row = await inner.EnsureEventAsync(wanted);
        events[row.Id] = row;
        return row;
    }

    public RankingEventRow? FindEvent(string eventId)
    {
        if (events.TryGetValue(eventId, out var row)) return row;
        row = inner.FindEvent(eventId);
        if (row is not null) events[eventId] = row;
        return row;
    }

    public IReadOnlyList<RankingEventRow> Unfinished() => inner.Unfinished();

    public IReadOnlyList<RankingEventRow> EventsToFinish(long now) => inner.EventsToFinish(now);

    public async Task<int> JoinGroupAsync(string eventId, long playerId, int capacity, Func<int, IReadOnlyList<RivalSeed>> rivals, long now)
    {
        int group = await inner.JoinGroupAsync(eventId, playerId, capacity, rivals, now);
        groups[(eventId, playerId)] = group;
        bestScores.TryAdd((eventId, playerId), 0);
        BoardChanged(eventId, group);
        return group;
    }

    public int? GroupOf(string eventId, long playerId)
    {
        if (groups.TryGetValue((eventId, playerId), out var known)) return known;
        var group = inner.GroupOf(eventId, playerId);
        // A player never leaves its group; only one found is kept.
        if (group is { } found) groups[(eventId, playerId)] = found;
        return group;
    }

    public async Task<bool> PostScoreAsync(string eventId, long playerId, int score, long now)
    {
        var key = (eventId, playerId);
        if (bestScores.TryGetValue(key, out var best) && best >= score) return false;
        bool rose = await inner.PostScoreAsync(eventId, playerId, score, now);
        var group = GroupOf(eventId, playerId);
        // Without a row nothing was kept, so the post says nothing of a later one.
        if (group is null) return rose;
        bestScores.AddOrUpdate(key, score, (_, old) => Math.Max(old, score));
        if (rose) BoardChanged(eventId, group.Value);
        return rose;
    }

    public IReadOnlyList<RivalSeed> Rivals(string eventId, int group) => inner.Rivals(eventId, group);

    /// <summary>The group's player rows; the same list while nothing changed them.</summary>
    public IReadOnlyList<BoardEntry> Players(string eventId, int group)
    {
        var key = (eventId, group);
        if (boards.TryGetValue(key, out var kept) && IsCurrent(key, kept.ReadAt)) return kept.Rows;
        long readAt = Interlocked.Read(ref changeClock);
        var rows = inner.Players(eventId, group);
        boards.AddOrUpdate(key, (readAt, rows), (_, old) => old.ReadAt > readAt ? old : (readAt, rows));
        return rows;
    }

    public IReadOnlyList<int> Groups(string eventId) => inner.Groups(eventId);

    public async Task FinishEventAsync(string eventId, IReadOnlyList<(long PlayerId, RankingResult Result)> results)
    {
        await inner.FinishEventAsync(eventId, results);
        // Its row is finished now; the rest of it is read again when asked for, and a closed event rarely is.
        events.TryRemove(eventId, out _);
        foreach (var key in groups.Keys)
            if (key.Event == eventId) groups.TryRemove(key, out _);
        foreach (var key in bestScores.Keys)
            if (key.Event == eventId) bestScores.TryRemove(key, out _);
        foreach (var key in boards.Keys)
            if (key.Event == eventId) boards.TryRemove(key, out _);
    }

    public RankingResult? Result(string eventId, long playerId) => inner.Result(eventId, playerId);

    public IReadOnlyList<RankingResult> OpenResults(long playerId, long now) => inner.OpenResults(playerId, now);

    public Task<ClaimOutcome> ClaimAsync(string eventId, long playerId, long now) => inner.ClaimAsync(eventId, playerId, now);

    public Task CountAdActionAsync(string campaignId, int type, int act, long now) => inner.CountAdActionAsync(campaignId, type, act, now);

    public long AdActionCount(string campaignId, int type, int act) => inner.AdActionCount(campaignId, type, act);

    public void Dispose() => inner.Dispose();

    bool IsCurrent((string, int) key, long readAt) =>
        readAt >= Interlocked.Read(ref looksChangedAt) && (!boardChangedAt.TryGetValue(key, out var changed) || readAt >= changed);

    void BoardChanged(string eventId, int group)
    {
        long stamp = Interlocked.Increment(ref changeClock);
        boardChangedAt.AddOrUpdate((eventId, group), stamp, (_, old) => Math.Max(old, stamp));
    }

    static void RaiseTo(ref long field, long value)
    {
        for (long seen = Interlocked.Read(ref field); seen < value; seen = Interlocked.Read(ref field))
            if (Interlocked.CompareExchange(ref field, value, seen) == seen) return;
    }
}
