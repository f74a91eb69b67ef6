using System.Security.Cryptography;
using Microsoft.Data.Sqlite;

namespace Lumivel.Backend.Store;

/// <summary>
/// The store in one SQLite file ("backend.db") in write-ahead-log mode: one writer that commits the changes queued
/// meanwhile together, each whole or not at all, and readers on connections of their own beside it; statements are
/// prepared once per connection, every value a parameter. The schema's version is the file's user_version; the
/// steps it lacks run, each in its own transaction, when the store opens.
/// </summary>
/// <remarks>
/// synchronous=NORMAL: a commit is on its way to the disk before its changes are acknowledged, so a killed process
/// loses no acknowledged write; only a power cut can take the last commits.
/// </remarks>
public sealed class SqliteBackendStore : IBackendStore
{
    public const string FileName = "backend.db";

    // Each step moves the schema one version on; a step once shipped never changes.
    static readonly string[] Migrations =
    [
        """
        CREATE TABLE players (
            id INTEGER PRIMARY KEY,
            public_id TEXT NOT NULL UNIQUE,
            app_id TEXT NOT NULL,
            device_id TEXT NOT NULL,
            version TEXT NOT NULL,
            package_name TEXT NOT NULL,
            name TEXT NOT NULL DEFAULT '',
            avatar TEXT NOT NULL DEFAULT 'default',
            is_tester INTEGER NOT NULL DEFAULT 0,
            created_at INTEGER NOT NULL,
            last_login INTEGER NOT NULL,
            UNIQUE (app_id, device_id)
        );
        CREATE TABLE tokens (
            hash BLOB PRIMARY KEY,
            player_id INTEGER NOT NULL REFERENCES players(id),
            expires_at INTEGER NOT NULL
        ) WITHOUT ROWID;
        CREATE INDEX tokens_expiry ON tokens(expires_at);
        CREATE TABLE user_properties (
            player_id INTEGER NOT NULL REFERENCES players(id),
            name TEXT NOT NULL,
            value TEXT NOT NULL,
            updated_at INTEGER NOT NULL,
            PRIMARY KEY (player_id, name)
        ) WITHOUT ROWID;
        CREATE TABLE analytics_events (
            id INTEGER PRIMARY KEY,
            player_id INTEGER NOT NULL REFERENCES players(id),
            name TEXT NOT NULL,
            parameters TEXT NOT NULL,
            utc_ticks INTEGER,
            received_at INTEGER NOT NULL
        );
        CREATE INDEX analytics_events_received ON analytics_events(received_at);
        CREATE INDEX analytics_events_name ON analytics_events(name);
        CREATE TABLE session_times (
            id INTEGER PRIMARY KEY,
            player_id INTEGER NOT NULL REFERENCES players(id),
            seconds INTEGER NOT NULL,
            first_session INTEGER NOT NULL,
            received_at INTEGER NOT NULL
        );
        CREATE INDEX session_times_received ON session_times(received_at);
        CREATE TABLE reports (
            id INTEGER PRIMARY KEY,
            player_id INTEGER NOT NULL REFERENCES players(id),
            kind TEXT NOT NULL,
            body TEXT NOT NULL,
            received_at INTEGER NOT NULL
        );
        CREATE TABLE purchases (
            id INTEGER PRIMARY KEY,
            player_id INTEGER NOT NULL REFERENCES players(id),
            product_id TEXT NOT NULL,
            product_name TEXT NOT NULL,
            purchase_token TEXT,
            target_level TEXT NOT NULL,
            group_name TEXT NOT NULL,
            sub_group TEXT NOT NULL,
            user_type TEXT NOT NULL,
            adid TEXT NOT NULL,
            package_name TEXT NOT NULL,
            time_play INTEGER NOT NULL,
            received_at INTEGER NOT NULL,
            UNIQUE (player_id, purchase_token)
        );
        CREATE TABLE ranking_events (
            id TEXT PRIMARY KEY,
            kind INTEGER NOT NULL,
            score_type TEXT NOT NULL,
            start_at INTEGER NOT NULL,
            end_at INTEGER NOT NULL,
            claim_end_at INTEGER NOT NULL,
            finished INTEGER NOT NULL DEFAULT 0
        ) WITHOUT ROWID;
        CREATE TABLE ranking_rivals (
            event_id TEXT NOT NULL REFERENCES ranking_events(id),
            group_no INTEGER NOT NULL,
            slot INTEGER NOT NULL,
            name TEXT NOT NULL,
            avatar TEXT NOT NULL,
            frame TEXT NOT NULL,
            target INTEGER NOT NULL,
            seed INTEGER NOT NULL,
            PRIMARY KEY (event_id, group_no, slot)
        ) WITHOUT ROWID;
        CREATE TABLE ranking_entries (
            event_id TEXT NOT NULL REFERENCES ranking_events(id),
            player_id INTEGER NOT NULL REFERENCES players(id),
            group_no INTEGER NOT NULL,
            score INTEGER NOT NULL DEFAULT 0,
            reached_at INTEGER NOT NULL,
            PRIMARY KEY (event_id, player_id)
        ) WITHOUT ROWID;
        CREATE INDEX ranking_entries_board ON ranking_entries(event_id, group_no, score DESC, reached_at);
        CREATE TABLE ranking_results (
            event_id TEXT NOT NULL REFERENCES ranking_events(id),
            player_id INTEGER NOT NULL REFERENCES players(id),
            group_no INTEGER NOT NULL,
            rank INTEGER NOT NULL,
            score INTEGER NOT NULL,
            reward TEXT NOT NULL,
            claimed_at INTEGER,
            PRIMARY KEY (event_id, player_id)
        ) WITHOUT ROWID;
        CREATE INDEX ranking_results_player ON ranking_results(player_id);
        CREATE TABLE ad_actions (
            campaign_id TEXT NOT NULL,
            type INTEGER NOT NULL,
            act INTEGER NOT NULL,
            count INTEGER NOT NULL,
            last_at INTEGER NOT NULL,
            PRIMARY KEY (campaign_id, type, act)
        ) WITHOUT ROWID;
        """,
    ];

    /// <summary>The schema version this build writes.</summary>
    public static int SchemaVersion => Migrations.Length;

    /// <summary>
    /// Touched directly only while the store opens and closes; in between, the writer is what runs
    /// changes on it.
    /// </summary>
    readonly SqliteSession writerSession;
    /// <summary>
    /// Changes go through here one after another, so a lambda may read a row and then act on it
    /// without another change slipping in between.
    /// </summary>
    readonly SqliteWriter writer;
    readonly SqliteReaderPool readers;
    /// <summary>
    /// Automatic checkpoints are off on the writer's connection, so without this the log would keep
    /// growing while the store is open.
    /// </summary>
    readonly SqliteCheckpointer checkpointer;

    public SqliteBackendStore(string dataFolder)
    {
        // The same string serves the writer, the readers and the checkpointer. DefaultTimeout is
        // in seconds: how long a command keeps retrying while another connection holds a lock.
        var connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = Path.Combine(dataFolder, FileName),
            Mode = SqliteOpenMode.ReadWriteCreate,
            // The store keeps its connections open itself.
            Pooling = false,
            DefaultTimeout = 10,
        }.ToString();
        writerSession = new SqliteSession(connectionString);
        try
        {
            // The journal mode cannot change inside a transaction, so it is set before the
            // migrations open theirs. The same goes for foreign_keys, which SQLite ignores when
            // set within one.
            writerSession.ExecuteOnce("PRAGMA journal_mode=WAL;");
            // The checkpointer copies the log back; the writer never does.
            writerSession.ExecuteOnce("PRAGMA synchronous=NORMAL; PRAGMA foreign_keys=ON; PRAGMA wal_autocheckpoint=0;");
            // Runs on this thread while nobody else has the session; the writer gets it only
            // afterwards, and the readers first open on a complete schema.
            Migrate(writerSession);
        }
        catch
        {
            // A constructor that throws gives its caller no object to dispose, so the connection
            // has to be closed here.
            writerSession.Dispose();
            throw;
        }
        writer = new SqliteWriter(writerSession);
        readers = new SqliteReaderPool(connectionString);
        checkpointer = new SqliteCheckpointer(connectionString);
    }

    /// <summary>
    /// Brings the file from its stored version to this build's. A new file has user_version 0 and
    /// so runs every step; with one step, a file at version 1 runs none. Steps must only be
    /// appended, because a step's index in the array is the version it starts from.
    /// </summary>
    static void Migrate(SqliteSession session)
    {
        var version = Convert.ToInt32(session.Scalar("PRAGMA user_version;"));
        // Refuses a file with a higher version before touching it, since this build cannot know
        // what the later steps changed.
        if (version > Migrations.Length)
            throw new InvalidOperationException(FileName + " was written by a newer backend (schema " + version + ", this one knows " + Migrations.Length + ")");
        for (int step = version; step < Migrations.Length; step++)
        {
            // The step and its new version number commit together, as user_version is part of the
            // database file. A crash halfway leaves the old number and the old tables, and the
            // next start runs the step again.
            using var transaction = session.Connection.BeginTransaction();
            // Microsoft.Data.Sqlite rejects a command that does not carry its connection's open
            // transaction, so the session has to know about it.
            session.Transaction = transaction;
            session.ExecuteOnce(Migrations[step]);
            // PRAGMA takes no parameters; the number is this build's own.
            session.ExecuteOnce("PRAGMA user_version=" + (step + 1) + ";");
            transaction.Commit();
            // The committed transaction is spent; the next step, or the writer, has to begin with
            // none set.
            session.Transaction = null;
        }
    }

    /// <summary>Commits what is queued, then closes every connection; the last to close copies the log back.</summary>
    public void Dispose()
    {
        // Stopped first, so that no checkpoint is under way while the other connections close.
        checkpointer.Dispose();
        // Has to come before its session is closed, because the changes still queued are committed
        // on that session.
        writer.Dispose();
        writerSession.Dispose();
        readers.Dispose();
    }

    /// <summary>
    /// Upserts the player by (app_id, device_id) and stores the token in the same change, so a
    /// token never exists without its player. A repeated login refreshes version, package and
    /// last_login, adds another token and leaves earlier ones valid until they expire.
    /// </summary>
    public Task<PlayerLogin> LoginAsync(string appId, string deviceId, string version, string packageName, byte[] tokenHash, long expiresAt, long now) =>
        writer.Write(s =>
        {
            // A new device keeps the public id drawn here; a known one keeps its own, and that is how the two are told apart.
            var drawn = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(8));
            long id;
            string publicId;
            bool tester;
            // The update branch leaves public_id alone, so RETURNING gives the drawn id for a new
            // row and the old one for a known device. The block closes the reader before the token
            // insert, so the statement is not left pending when the transaction commits.
            using (var row = s.Command("""
                INSERT INTO players (public_id, app_id, device_id, version, package_name, created_at, last_login)
                VALUES ($public, $app, $device, $version, $package, $now, $now)
                ON CONFLICT (app_id, device_id) DO UPDATE SET version = excluded.version, package_name = excluded.package_name, last_login = excluded.last_login
                RETURNING id, public_id, is_tester;
                """, ("$public", drawn), ("$app", appId), ("$device", deviceId), ("$version", version), ("$package", packageName), ("$now", now)).ExecuteReader())
            {
                row.Read();
                id = row.GetInt64(0);
                publicId = row.GetString(1);
                tester = row.GetInt64(2) != 0;
            }
            // Needs the id from the upsert, since the token's foreign key must point to an
            // existing player.
            s.Execute("INSERT INTO tokens (hash, player_id, expires_at) VALUES ($hash, $id, $expires);", ("$hash", tokenHash), ("$id", id), ("$expires", expiresAt));
            return new PlayerLogin(id, publicId, publicId == drawn, tester);
        });

    /// <summary>
    /// Looks the token up by its hash, the only form in which it is stored. A token whose
    /// expires_at equals now is already expired here, which matches what PruneAsync deletes.
    /// </summary>
    public TokenOwner? FindToken(byte[] tokenHash, long now) => readers.Read(s =>
    {
        using var row = s.Command("""
            SELECT t.player_id, p.public_id, t.expires_at FROM tokens t JOIN players p ON p.id = t.player_id
            WHERE t.hash = $hash AND t.expires_at > $now;
            """, ("$hash", tokenHash), ("$now", now)).ExecuteReader();
        return row.Read() ? new TokenOwner(row.GetInt64(0), row.GetString(1), row.GetInt64(2)) : null;
    });

    /// <summary>
    /// Adds the whole batch in one change: if one row fails, none of the batch is kept. An empty
    /// batch writes nothing.
    /// </summary>
    public Task AddEventsAsync(long playerId, IReadOnlyList<StoredEvent> events, long now) => writer.Write(s =>
    {
        const string sql = "INSERT INTO analytics_events (player_id, name, parameters, utc_ticks, received_at) VALUES ($player, $name, $parameters, $ticks, $now);";
        // A missing client time is stored as NULL, for which the provider wants DBNull rather than
        // a null reference. received_at holds the time passed in by the caller, and pruning goes
        // by that, not by the event's own ticks.
        foreach (var item in events)
            s.Execute(sql, ("$player", playerId), ("$name", item.Name), ("$parameters", item.Parameters), ("$ticks", item.UtcTicks is { } ticks ? ticks : DBNull.Value), ("$now", now));
        return 0;
    });

    public long CountEvents(string? name = null) => readers.Read(s => Convert.ToInt64(name is null
        ? s.Scalar("SELECT count(*) FROM analytics_events;")
        : s.Scalar("SELECT count(*) FROM analytics_events WHERE name = $name;", ("$name", name))));

    public Task AddSessionTimeAsync(long playerId, int seconds, bool firstSession, long now) => writer.Write(s =>
        s.Execute("INSERT INTO session_times (player_id, seconds, first_session, received_at) VALUES ($player, $seconds, $first, $now);",
            ("$player", playerId), ("$seconds", seconds), ("$first", firstSession ? 1 : 0), ("$now", now)));

    /// <summary>
    /// Upserts the properties in list order, so when a name occurs twice the later value stays. All
    /// of them are committed together.
    /// </summary>
    public Task SetPropertiesAsync(long playerId, IReadOnlyList<KeyValuePair<string, string>> properties, long now) => writer.Write(s =>
    {
        foreach (var (name, value) in properties)
        {
            s.Execute("""
                INSERT INTO user_properties (player_id, name, value, updated_at) VALUES ($player, $name, $value, $now)
                ON CONFLICT (player_id, name) DO UPDATE SET value = excluded.value, updated_at = excluded.updated_at;
                """, ("$player", playerId), ("$name", name), ("$value", value), ("$now", now));
            // These two are also copied to the players row, because Players joins that table for
            // the board and does not read user_properties. Both copies change in one transaction,
            // so Property and the board agree.
            if (name is not ("name" or "avatar")) continue;
            s.Execute(name == "name" ? "UPDATE players SET name = $value WHERE id = $player;" : "UPDATE players SET avatar = $value WHERE id = $player;",
                ("$value", value), ("$player", playerId));
        }
        return 0;
    });

    /// <summary>
    /// Null when the player has no such property: the scalar is then no string, and the cast yields
    /// null.
    /// </summary>
    public string? Property(long playerId, string name) => readers.Read(s =>
        s.Scalar("SELECT value FROM user_properties WHERE player_id = $player AND name = $name;", ("$player", playerId), ("$name", name)) as string);

    public Task AddReportAsync(long playerId, string kind, string body, long now) => writer.Write(s =>
        s.Execute("INSERT INTO reports (player_id, kind, body, received_at) VALUES ($player, $kind, $body, $now);",
            ("$player", playerId), ("$kind", kind), ("$body", body), ("$now", now)));

    /// <summary>
    /// The affected-row count is the answer: 1 for a kept purchase, 0 when the same player already
    /// has that token. An empty token is stored as NULL, and SQLite counts NULLs as distinct in a
    /// UNIQUE constraint, so purchases without a token are all kept.
    /// </summary>
    public Task<bool> AddPurchaseAsync(long playerId, PurchaseLog p, long now) => writer.Write(s => s.Execute("""
        INSERT INTO purchases (player_id, product_id, product_name, purchase_token, target_level, group_name, sub_group, user_type, adid, package_name, time_play, received_at)
        VALUES ($player, $product, $productName, $token, $level, $group, $subGroup, $userType, $adid, $package, $timePlay, $now)
        ON CONFLICT (player_id, purchase_token) DO NOTHING;
        """, ("$player", playerId), ("$product", p.ProductId), ("$productName", p.ProductName), ("$token", p.PurchaseToken.Length > 0 ? p.PurchaseToken : DBNull.Value), ("$level", p.TargetLevel),
        ("$group", p.Group), ("$subGroup", p.SubGroup), ("$userType", p.UserType), ("$adid", p.Adid), ("$package", p.PackageName),
        ("$timePlay", p.TimePlay), ("$now", now)) == 1);

    /// <summary>
    /// Returns the sum of three deletes. With a cutoff of 1000, a row received at 999 goes and one
    /// at 1000 stays, while a token expiring at 1000 goes once now is 1000. Reports and purchases
    /// are not pruned.
    /// </summary>
    public Task<int> PruneAsync(long analyticsBefore, long now) => writer.Write(s =>
        s.Execute("DELETE FROM analytics_events WHERE received_at < $before;", ("$before", analyticsBefore))
        + s.Execute("DELETE FROM session_times WHERE received_at < $before;", ("$before", analyticsBefore))
        + s.Execute("DELETE FROM tokens WHERE expires_at <= $now;", ("$now", now)));

    /// <summary>
    /// An existing event wins over the wanted one: its window and score type stay even when the
    /// given ones differ. The Finished flag of the wanted row is not written; a new event starts
    /// unfinished by the column's default.
    /// </summary>
    public Task<RankingEventRow> EnsureEventAsync(RankingEventRow wanted) => writer.Write(s =>
    {
        s.Execute("""
            INSERT INTO ranking_events (id, kind, score_type, start_at, end_at, claim_end_at) VALUES ($id, $kind, $type, $start, $end, $claimEnd)
            ON CONFLICT (id) DO NOTHING;
            """, ("$id", wanted.Id), ("$kind", wanted.Kind), ("$type", wanted.ScoreType), ("$start", wanted.StartAt), ("$end", wanted.EndAt), ("$claimEnd", wanted.ClaimEndAt));
        // Reads on the writer's own session, because a reader connection would not see the row
        // before the commit. It cannot be null: the insert either made the row or met one with
        // that id.
        return FindEvent(s, wanted.Id)!;
    });

    public RankingEventRow? FindEvent(string eventId) => readers.Read(s => FindEvent(s, eventId));

    /// <summary>
    /// Takes the session as a parameter so that the same query serves readers and a change still in
    /// its transaction.
    /// </summary>
    static RankingEventRow? FindEvent(SqliteSession s, string eventId)
    {
        using var row = s.Command("SELECT id, kind, score_type, start_at, end_at, claim_end_at, finished FROM ranking_events WHERE id = $id;", ("$id", eventId)).ExecuteReader();
        return row.Read() ? EventRow(row) : null;
    }

    /// <summary>
    /// Reads by position, so the queries in FindEvent and Events must keep the same column order as
    /// this.
    /// </summary>
    static RankingEventRow EventRow(SqliteDataReader row) =>
        new(row.GetString(0), row.GetInt32(1), row.GetString(2), row.GetInt64(3), row.GetInt64(4), row.GetInt64(5), row.GetInt64(6) != 0);

    /// <summary>
    /// The 0 is only a filler, as this condition does not use the time.
    /// </summary>
    public IReadOnlyList<RankingEventRow> Unfinished() => Events("WHERE finished = 0", 0);

    /// <summary>
    /// An event whose end_at equals now counts as closed, in line with RivalCurve.Step, which
    /// treats that moment as after the window.
    /// </summary>
    public IReadOnlyList<RankingEventRow> EventsToFinish(long now) => Events("WHERE finished = 0 AND end_at <= $now", now);

    /// <summary>
    /// The condition becomes part of the SQL text, so it must stay a constant written in this
    /// class; values belong in parameters.
    /// </summary>
    IReadOnlyList<RankingEventRow> Events(string where, long now) => readers.Read(s =>
    {
        using var row = s.Command("SELECT id, kind, score_type, start_at, end_at, claim_end_at, finished FROM ranking_events " + where + ";", ("$now", now)).ExecuteReader();
        var events = new List<RankingEventRow>();
        while (row.Read()) events.Add(EventRow(row));
        return events;
    });

    /// <summary>
    /// Gives a player one lasting group per event, creating and seeding the group when needed. As
    /// changes run one at a time, two players cannot both take the last place. An unknown event
    /// fails on the foreign key, and nothing is kept.
    /// </summary>
    public Task<int> JoinGroupAsync(string eventId, long playerId, int capacity, Func<int, IReadOnlyList<RivalSeed>> rivals, long now) => writer.Write(s =>
    {
        // A repeated join returns here before anything is written, so the score and reached_at
        // stay as they were. Without an entry the scalar is not a long and the method goes on.
        if (s.Scalar("SELECT group_no FROM ranking_entries WHERE event_id = $event AND player_id = $player;", ("$event", eventId), ("$player", playerId)) is long known)
            return (int)known;
        int group;
        // Looks only at the highest group number and counts its players; rivals are in their own
        // table and take no room. With a capacity of 50, a newest group 3 holding 49 players gives
        // 3, one holding 50 gives 4, and an event without entries gives 0.
        using (var row = s.Command("""
            SELECT group_no, count(*) FROM ranking_entries WHERE event_id = $event GROUP BY group_no ORDER BY group_no DESC LIMIT 1;
            """, ("$event", eventId)).ExecuteReader())
            group = !row.Read() ? 0 : row.GetInt32(1) < capacity ? row.GetInt32(0) : row.GetInt32(0) + 1;
        // Seeds a group only while it has no rivals, so later joiners meet the same ones. The
        // callback runs inside the write and holds up the changes queued behind it, so it should
        // be quick and must not wait for another write to this store.
        if (Convert.ToInt64(s.Scalar("SELECT count(*) FROM ranking_rivals WHERE event_id = $event AND group_no = $group;", ("$event", eventId), ("$group", group))) == 0)
        {
            foreach (var rival in rivals(group))
            {
                s.Execute("""
                    INSERT INTO ranking_rivals (event_id, group_no, slot, name, avatar, frame, target, seed) VALUES ($event, $group, $slot, $name, $avatar, $frame, $target, $seed);
                    """, ("$event", eventId), ("$group", group), ("$slot", rival.Slot), ("$name", rival.Name), ("$avatar", rival.Avatar), ("$frame", rival.Frame),
                    ("$target", rival.Target), ("$seed", rival.Seed));
            }
        }
        // The entry starts at score 0 with the join time as reached_at, so among players who have
        // not scored the earliest to join stands first.
        s.Execute("INSERT INTO ranking_entries (event_id, player_id, group_no, score, reached_at) VALUES ($event, $player, $group, 0, $now);",
            ("$event", eventId), ("$player", playerId), ("$group", group), ("$now", now));
        return group;
    });

    /// <summary>
    /// Null until the player has joined. SQLite integers arrive as long, hence the pattern and the
    /// narrowing cast.
    /// </summary>
    public int? GroupOf(string eventId, long playerId) => readers.Read(s =>
        s.Scalar("SELECT group_no FROM ranking_entries WHERE event_id = $event AND player_id = $player;", ("$event", eventId), ("$player", playerId)) is long group
            ? (int?)group : null);

    /// <summary>
    /// Compares and writes in one statement; the affected-row count says whether the score rose. An
    /// equal score changes nothing, so the player keeps the earlier reached_at and with it the
    /// better place in a tie. A player without an entry gets false, as does a first post of 0.
    /// </summary>
    public Task<bool> PostScoreAsync(string eventId, long playerId, int score, long now) => writer.Write(s =>
        s.Execute("UPDATE ranking_entries SET score = $score, reached_at = $now WHERE event_id = $event AND player_id = $player AND score < $score;",
            ("$score", score), ("$now", now), ("$event", eventId), ("$player", playerId)) == 1);

    /// <summary>
    /// Ordered by slot so that callers get the same sequence each time; a group without rivals
    /// gives an empty list.
    /// </summary>
    public IReadOnlyList<RivalSeed> Rivals(string eventId, int group) => readers.Read(s =>
    {
        using var row = s.Command("SELECT slot, name, avatar, frame, target, seed FROM ranking_rivals WHERE event_id = $event AND group_no = $group ORDER BY slot;",
            ("$event", eventId), ("$group", group)).ExecuteReader();
        var rivals = new List<RivalSeed>();
        while (row.Read()) rivals.Add(new RivalSeed(row.GetInt32(0), row.GetString(1), row.GetString(2), row.GetString(3), row.GetInt32(4), row.GetInt32(5)));
        return rivals;
    });

    /// <summary>
    /// The order of the rows is the order of the places. Two players at 300 who got there at times
    /// 10 and 20 come in that order, and equal times fall back to the player id, so the order is
    /// the same on every read.
    /// </summary>
    public IReadOnlyList<BoardEntry> Players(string eventId, int group) => readers.Read(s =>
    {
        using var row = s.Command("""
            SELECT e.player_id, p.public_id, p.name, p.avatar, e.score FROM ranking_entries e JOIN players p ON p.id = e.player_id
            WHERE e.event_id = $event AND e.group_no = $group ORDER BY e.score DESC, e.reached_at, e.player_id;
            """, ("$event", eventId), ("$group", group)).ExecuteReader();
        var players = new List<BoardEntry>();
        while (row.Read()) players.Add(new BoardEntry(row.GetInt64(0), row.GetString(1), row.GetString(2), row.GetString(3), row.GetInt32(4)));
        return players;
    });

    /// <summary>
    /// Taken from the players' entries rather than from the rivals, in ascending order; an event
    /// nobody joined gives an empty list.
    /// </summary>
    public IReadOnlyList<int> Groups(string eventId) => readers.Read(s =>
    {
        using var row = s.Command("SELECT DISTINCT group_no FROM ranking_entries WHERE event_id = $event ORDER BY group_no;", ("$event", eventId)).ExecuteReader();
        var groups = new List<int>();
        while (row.Read()) groups.Add(row.GetInt32(0));
        return groups;
    });

    /// <summary>
    /// Stores the places and closes the event as one change. A failing insert, such as a player
    /// listed twice, also undoes the finished flag, so the event still shows up in EventsToFinish.
    /// </summary>
    public Task FinishEventAsync(string eventId, IReadOnlyList<(long PlayerId, RankingResult Result)> results) => writer.Write(s =>
    {
        // Flipping the flag first acts as the guard: a second call, or an unknown event, affects
        // no row and leaves before any place is written.
        if (s.Execute("UPDATE ranking_events SET finished = 1 WHERE id = $event AND finished = 0;", ("$event", eventId)) == 0) return 0;
        foreach (var (playerId, result) in results)
        {
            // The event id comes from the argument, not from the result, and the result's Claimed
            // flag is not stored: claimed_at stays NULL, so each reward starts unclaimed.
            s.Execute("""
                INSERT INTO ranking_results (event_id, player_id, group_no, rank, score, reward) VALUES ($event, $player, $group, $rank, $score, $reward);
                """, ("$event", eventId), ("$player", playerId), ("$group", result.Group), ("$rank", result.Rank), ("$score", result.Score), ("$reward", result.Reward));
        }
        return results.Count;
    });

    /// <summary>
    /// Null while the event is unfinished or when the player has no place in it; a claimed reward
    /// is still returned, with Claimed set.
    /// </summary>
    public RankingResult? Result(string eventId, long playerId) => readers.Read(s =>
    {
        using var row = s.Command("SELECT event_id, group_no, rank, score, reward, claimed_at IS NOT NULL FROM ranking_results WHERE event_id = $event AND player_id = $player;",
            ("$event", eventId), ("$player", playerId)).ExecuteReader();
        return row.Read() ? ResultRow(row) : null;
    });

    /// <summary>
    /// Shared by Result and OpenResults, which must select the same columns in this order. The last
    /// one is claimed_at IS NOT NULL, which SQLite gives as 0 or 1.
    /// </summary>
    static RankingResult ResultRow(SqliteDataReader row) =>
        new(row.GetString(0), row.GetInt32(1), row.GetInt32(2), row.GetInt32(3), row.GetString(4), row.GetInt64(5) != 0);

    /// <summary>
    /// Needs no check of the finished flag, because result rows are written only in the change that
    /// sets it. The event that ended first comes first, with the id settling ties.
    /// </summary>
    public IReadOnlyList<RankingResult> OpenResults(long playerId, long now) => readers.Read(s =>
    {
        using var row = s.Command("""
            SELECT r.event_id, r.group_no, r.rank, r.score, r.reward, r.claimed_at IS NOT NULL FROM ranking_results r JOIN ranking_events e ON e.id = r.event_id
            WHERE r.player_id = $player AND r.claimed_at IS NULL AND e.claim_end_at > $now ORDER BY e.end_at, e.id;
            """, ("$player", playerId), ("$now", now)).ExecuteReader();
        var results = new List<RankingResult>();
        while (row.Read()) results.Add(ResultRow(row));
        return results;
    });

    /// <summary>
    /// Checks and marks the claim in a single UPDATE, so of two claims for the same reward only the
    /// first finds claimed_at NULL. With a claim_end_at of 5000, a claim at 4999 is Paid and a
    /// first claim at 5000 gets Nothing.
    /// </summary>
    public Task<ClaimOutcome> ClaimAsync(string eventId, long playerId, long now) => writer.Write(s =>
    {
        if (s.Execute("""
            UPDATE ranking_results SET claimed_at = $now WHERE event_id = $event AND player_id = $player AND claimed_at IS NULL
            AND EXISTS (SELECT 1 FROM ranking_events e WHERE e.id = $event AND e.claim_end_at > $now);
            """, ("$now", now), ("$event", eventId), ("$player", playerId)) == 1)
            return ClaimOutcome.Paid;
        // Tells apart why no row changed, without regard to the claim period: a reward claimed in
        // time still answers AlreadyPaid after the period. An unclaimed row gives 0 and a missing
        // row gives null, and both become Nothing.
        return s.Scalar("SELECT claimed_at IS NOT NULL FROM ranking_results WHERE event_id = $event AND player_id = $player;", ("$event", eventId), ("$player", playerId))
            is long paid && paid != 0 ? ClaimOutcome.AlreadyPaid : ClaimOutcome.Nothing;
    });

    /// <summary>
    /// Keeps one running counter per campaign, type and act instead of a row per action: the first
    /// call inserts 1, and each later one adds 1 to the stored count and moves last_at, so three
    /// calls leave 3.
    /// </summary>
    public Task CountAdActionAsync(string campaignId, int type, int act, long now) => writer.Write(s => s.Execute("""
        INSERT INTO ad_actions (campaign_id, type, act, count, last_at) VALUES ($campaign, $type, $act, 1, $now)
        ON CONFLICT (campaign_id, type, act) DO UPDATE SET count = count + 1, last_at = excluded.last_at;
        """, ("$campaign", campaignId), ("$type", type), ("$act", act), ("$now", now)));

    /// <summary>
    /// A combination never counted has no row, which reads as 0.
    /// </summary>
    public long AdActionCount(string campaignId, int type, int act) => readers.Read(s =>
        s.Scalar("SELECT count FROM ad_actions WHERE campaign_id = $campaign AND type = $type AND act = $act;", ("$campaign", campaignId), ("$type", type), ("$act", act))
            is long count ? count : 0);
}
