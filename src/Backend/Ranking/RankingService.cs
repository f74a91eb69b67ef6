using System.Collections.Concurrent;
using Lumivel.Backend.Store;

namespace Lumivel.Backend.Ranking;

/// <summary>
/// The ranking events over the store: the events the clock makes, each group's board (its players among the rivals
/// seeded into it), score posts, and the end of a window, when the final places and rewards are kept once and a
/// claim pays each reward once. Events finish on the first request after their window closes.
/// </summary>
public sealed class RankingService(IBackendStore store, RankingCatalog catalog, BackendSettings settings, TimeProvider clock)
{
    readonly ConcurrentDictionary<string, RankingEventRow> made = new(StringComparer.Ordinal);
    readonly ConcurrentDictionary<(string, int), IReadOnlyList<(RivalSeed Seed, double[] Shares)>> rivals = new();
    readonly ConcurrentDictionary<(string, int), BuiltBoard> built = new();

    // The clock's time before which no known event closes: until then a request looks for no event to finish.
    long nextFinish = long.MinValue;
    // The earliest end of an event made while a look for events to finish ran, which that look may have missed.
    long madeDuringLook = long.MaxValue;
    readonly Lock finishTimes = new();
    readonly SemaphoreSlim finishing = new(1, 1);

    long Now => clock.GetUtcNow().ToUnixTimeMilliseconds();

    /// <summary>The events running now, the week's leaderboard first.</summary>
    public async ValueTask<IReadOnlyList<RankingEventRow>> RunningAsync()
    {
        long now = Now;
        await FinishDueAsync(now);
        var running = new List<RankingEventRow>(2);
        var week = RankingCalendar.Weekly(clock.GetUtcNow().UtcDateTime, catalog);
        if (week.StartAt <= now && now < week.EndAt) running.Add(await MadeAsync(week));
        if (RankingCalendar.Season(settings, catalog) is { } season && season.StartAt <= now && now < season.EndAt) running.Add(await MadeAsync(season));
        return running;
    }

    async ValueTask<RankingEventRow> MadeAsync(RankingEventRow wanted)
    {
        if (made.TryGetValue(wanted.Id, out var known)) return known;
        var ev = await store.EnsureEventAsync(wanted);
        if (!ev.Finished)
        {
            lock (finishTimes)
            {
                Volatile.Write(ref nextFinish, Math.Min(nextFinish, ev.EndAt));
                madeDuringLook = Math.Min(madeDuringLook, ev.EndAt);
            }
        }
        return made.GetOrAdd(ev.Id, ev);
    }

    /// <summary>Posts <paramref name="score"/> (when given) and answers with the player's group board; a first visit joins a group.</summary>
    public Task<BoardAnswer> BoardAsync(TokenOwner player, string eventId, int? score) => Visit(player, eventId, score, board: true);

    /// <summary>Posts a score without building the board.</summary>
    public async Task<BoardStatus> PostAsync(TokenOwner player, string eventId, int score) => (await Visit(player, eventId, score, board: false)).Status;

    async Task<BoardAnswer> Visit(TokenOwner player, string eventId, int? score, bool board)
    {
        long now = Now;
        var running = await RunningAsync();
        var ev = running.FirstOrDefault(e => e.Id == eventId) ?? store.FindEvent(eventId);
        if (ev is null) return BoardAnswer.Of(BoardStatus.UnknownEvent);
        bool open = ev.StartAt <= now && now < ev.EndAt;
        if (!open && score is > 0) return BoardAnswer.Of(BoardStatus.Closed);
        int? group = store.GroupOf(ev.Id, player.PlayerId);
        if (group is null)
        {
            if (!open) return new BoardAnswer(BoardStatus.Served, []);
            group = await store.JoinGroupAsync(ev.Id, player.PlayerId, catalog.GroupCapacity, g => SeedRivals(ev, g), now);
        }
        if (score is > 0 && open) await store.PostScoreAsync(ev.Id, player.PlayerId, score.Value, now);
        if (!board) return new BoardAnswer(BoardStatus.Served, []);
        return new BoardAnswer(BoardStatus.Served, Texts(ev, group.Value, Math.Min(now, ev.EndAt), player.PlayerId));
    }

    /// <summary>The player's places in finished events not yet claimed, within their claim periods.</summary>
    public async Task<IReadOnlyList<FinishedEvent>> FinishesAsync(TokenOwner player)
    {
        long now = Now;
        await FinishDueAsync(now);
        var finished = new List<FinishedEvent>();
        foreach (var result in store.OpenResults(player.PlayerId, now))
        {
            var ev = store.FindEvent(result.EventId)!;
            var top = Texts(ev, result.Group, ev.EndAt, player.PlayerId).Take(catalog.TopPlayers).ToList();
            finished.Add(new FinishedEvent(ev.Id, result.Rank, result.Reward, ev.ScoreType, top));
        }
        return finished;
    }

    public async Task<ClaimOutcome> ClaimAsync(TokenOwner player, string eventId)
    {
        long now = Now;
        await FinishDueAsync(now);
        return await store.ClaimAsync(eventId, player.PlayerId, now);
    }

    /// <summary>Keeps the final places of every event whose window has closed: each group's players who scored, ranked among its rivals.</summary>
    async ValueTask FinishDueAsync(long now)
    {
        if (now < Volatile.Read(ref nextFinish)) return;
        await finishing.WaitAsync();
        try
        {
            if (now < Volatile.Read(ref nextFinish)) return;
            lock (finishTimes) madeDuringLook = long.MaxValue;
            await FinishClosedAsync(now);
            // The store knows every event, also those of an earlier run.
            long earliest = long.MaxValue;
            foreach (var ev in store.Unfinished()) earliest = Math.Min(earliest, ev.EndAt);
            lock (finishTimes) Volatile.Write(ref nextFinish, Math.Min(earliest, madeDuringLook));
        }
        finally
        {
            finishing.Release();
        }
    }

    async Task FinishClosedAsync(long now)
    {
        foreach (var ev in store.EventsToFinish(now))
        {
            var results = new List<(long, RankingResult)>();
            var kind = (EventKind)ev.Kind;
            foreach (int group in store.Groups(ev.Id))
            {
                var rows = Rows(ev, group, store.Players(ev.Id, group), ev.EndAt);
                for (int i = 0; i < rows.Count; i++)
                {
                    var row = rows[i];
                    if (row.PlayerId == 0 || row.Score <= 0) continue;
                    results.Add((row.PlayerId, new RankingResult(ev.Id, group, i + 1, row.Score, catalog.RewardOf(kind, i + 1), Claimed: false)));
                }
            }
            await store.FinishEventAsync(ev.Id, results);
        }
    }

    /// <summary>
    /// A group's board at <paramref name="at"/> as the SDK reads its rows, <paramref name="self"/>'s marked. It is built
    /// once for the same player rows and the same step of the rivals' curves, which is what it depends on.
    /// </summary>
    string[] Texts(RankingEventRow ev, int group, long at, long self)
    {
        var players = store.Players(ev.Id, group);
        long step = RivalCurve.Step(ev.StartAt, ev.EndAt, at);
        var key = (ev.Id, group);
        if (!built.TryGetValue(key, out var board) || !ReferenceEquals(board.Players, players) || board.Step != step)
        {
            var rows = Rows(ev, group, players, at);
            var texts = new string[rows.Count];
            for (int i = 0; i < rows.Count; i++) texts[i] = Row(rows[i]);
            board = new BuiltBoard(players, step, rows, texts);
            built[key] = board;
        }
        var answer = (string[])board.Texts.Clone();
        for (int i = 0; i < answer.Length; i++)
            if (board.Rows[i].PlayerId == self) answer[i] += "|1";
        return answer;
    }

    /// <summary>A group's board at <paramref name="at"/>: best first; a player ties ahead of a rival, players who reached a score first ahead of later ones.</summary>
    List<BoardEntry> Rows(RankingEventRow ev, int group, IReadOnlyList<BoardEntry> players, long at)
    {
        var seeds = rivals.GetOrAdd((ev.Id, group), key => store.Rivals(key.Item1, key.Item2).Select(r => (r, RivalCurve.Shares(r, ev.StartAt, ev.EndAt))).ToArray());
        var rows = new List<BoardEntry>(players.Count + seeds.Count);
        rows.AddRange(players);
        foreach (var (rival, shares) in seeds)
            rows.Add(new BoardEntry(0, "r" + group + "-" + rival.Slot, rival.Name, rival.Avatar, RivalCurve.ScoreAt(rival, shares, ev.StartAt, ev.EndAt, at)));
        // Stable: the players keep the store's order among equal scores and stand before rivals.
        var order = rows.Select((row, index) => (row, index)).OrderByDescending(r => r.row.Score).ThenBy(r => r.row.PlayerId == 0).ThenBy(r => r.index);
        return order.Select(r => r.row).ToList();
    }

    /// <summary>One leaderboard row as the SDK reads it: id, name, avatar and score; the player's own gets a fifth part.</summary>
    static string Row(BoardEntry entry)
    {
        var name = entry.Name.Length > 0 ? entry.Name : "Chef " + entry.PublicId[..Math.Min(4, entry.PublicId.Length)].ToUpperInvariant();
        return entry.PublicId + "|" + name + "|" + entry.Avatar + "|" + entry.Score;
    }

    /// <summary>The rivals of a new group: one per factor of a steady player's score, looks and curve drawn from the event's and group's seed.</summary>
    IReadOnlyList<RivalSeed> SeedRivals(RankingEventRow ev, int group)
    {
        var random = new Random(StableHash(ev.Id + "/" + group));
        int steady = catalog.Steady(ev.ScoreType);
        var names = catalog.RivalNames.OrderBy(_ => random.Next()).ToList();
        var seeded = new List<RivalSeed>(catalog.RivalFactors.Count);
        for (int slot = 0; slot < catalog.RivalFactors.Count; slot++)
        {
            double jitter = 0.95 + random.NextDouble() * 0.1;
            int target = Math.Max(1, (int)(steady * catalog.RivalFactors[slot] * jitter));
            seeded.Add(new RivalSeed(slot, names[slot % names.Count], catalog.RivalAvatars[random.Next(catalog.RivalAvatars.Count)],
                catalog.RivalFrames[random.Next(catalog.RivalFrames.Count)], target, random.Next()));
        }
        return seeded;
    }

    // The same in every run: a board's rivals do not change when the backend restarts.
    static int StableHash(string text)
    {
        uint hash = 2166136261;
        foreach (char c in text) hash = (hash ^ c) * 16777619;
        return (int)(hash & 0x7FFFFFFF);
    }
}
