using System.Security.Cryptography;
using Microsoft.Data.Sqlite;

namespace Lumivel.Backend.Store;

/// <summary>
/// The store in one SQLite file ("backend.db") in write-ahead-log mode: one writer connection behind a lock,
/// readers from the pool beside it. Every change is one transaction, every value a parameter. The schema's
/// version is the file's user_version; the steps it lacks run, each in its own transaction, when the store opens.
/// </summary>
/// <remarks>
/// synchronous=NORMAL: a commit is on its way to the disk before the answer goes, so a killed process loses no
/// acknowledged write; only a power cut can take the last commits.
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

    readonly string connectionString;
    readonly SqliteConnection writer;
    readonly Lock writeGate = new();

    public SqliteBackendStore(string dataFolder)
    {
        connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = Path.Combine(dataFolder, FileName),
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = true,
            DefaultTimeout = 10,
        }.ToString();
        writer = new SqliteConnection(connectionString);
        writer.Open();
        Execute(writer, "PRAGMA journal_mode=WAL;");
        Prepare(writer);
        Migrate();
    }

    static void Prepare(SqliteConnection connection) =>
        Execute(connection, "PRAGMA synchronous=NORMAL; PRAGMA foreign_keys=ON;");

    void Migrate()
    {
        lock (writeGate)
        {
            var version = Convert.ToInt32(Scalar(writer, "PRAGMA user_version;"));
            if (version > Migrations.Length)
                throw new InvalidOperationException(FileName + " was written by a newer backend (schema " + version + ", this one knows " + Migrations.Length + ")");
            for (int step = version; step < Migrations.Length; step++)
            {
                using var transaction = writer.BeginTransaction();
                Execute(writer, Migrations[step], transaction);
                // PRAGMA takes no parameters; the number is this build's own.
                Execute(writer, "PRAGMA user_version=" + (step + 1) + ";", transaction);
                transaction.Commit();
            }
        }
    }

    public void Dispose()
    {
        lock (writeGate) writer.Dispose();
        SqliteConnection.ClearAllPools();
    }

    public PlayerLogin Login(string appId, string deviceId, string version, string packageName, byte[] tokenHash, long expiresAt, long now) =>
        Write(t =>
        {
            bool isNew = false;
            using var find = Command(t, "SELECT id, public_id, is_tester FROM players WHERE app_id = $app AND device_id = $device;", ("$app", appId), ("$device", deviceId));
            long id;
            string publicId;
            bool tester;
            using (var row = find.ExecuteReader())
            {
                if (row.Read())
                {
                    id = row.GetInt64(0);
                    publicId = row.GetString(1);
                    tester = row.GetInt64(2) != 0;
                }
                else
                {
                    id = 0;
                    publicId = "";
                    tester = false;
                }
            }
            if (id == 0)
            {
                isNew = true;
                publicId = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(8));
                using var insert = Command(t, """
                    INSERT INTO players (public_id, app_id, device_id, version, package_name, created_at, last_login)
                    VALUES ($public, $app, $device, $version, $package, $now, $now) RETURNING id;
                    """, ("$public", publicId), ("$app", appId), ("$device", deviceId), ("$version", version), ("$package", packageName), ("$now", now));
                id = Convert.ToInt64(insert.ExecuteScalar());
            }
            else
            {
                using var update = Command(t, "UPDATE players SET version = $version, package_name = $package, last_login = $now WHERE id = $id;",
                    ("$version", version), ("$package", packageName), ("$now", now), ("$id", id));
                update.ExecuteNonQuery();
            }
            using var token = Command(t, "INSERT INTO tokens (hash, player_id, expires_at) VALUES ($hash, $id, $expires);",
                ("$hash", tokenHash), ("$id", id), ("$expires", expiresAt));
            token.ExecuteNonQuery();
            return new PlayerLogin(id, publicId, isNew, tester);
        });

    public TokenOwner? FindToken(byte[] tokenHash, long now) => Read(c =>
    {
        using var find = Command(c, """
            SELECT t.player_id, p.public_id, t.expires_at FROM tokens t JOIN players p ON p.id = t.player_id
            WHERE t.hash = $hash AND t.expires_at > $now;
            """, ("$hash", tokenHash), ("$now", now));
        using var row = find.ExecuteReader();
        return row.Read() ? new TokenOwner(row.GetInt64(0), row.GetString(1), row.GetInt64(2)) : null;
    });

    public void AddEvents(long playerId, IReadOnlyList<StoredEvent> events, long now) => Write(t =>
    {
        using var insert = Command(t, """
            INSERT INTO analytics_events (player_id, name, parameters, utc_ticks, received_at) VALUES ($player, $name, $parameters, $ticks, $now);
            """, ("$player", playerId), ("$name", ""), ("$parameters", ""), ("$ticks", DBNull.Value), ("$now", now));
        foreach (var item in events)
        {
            insert.Parameters["$name"].Value = item.Name;
            insert.Parameters["$parameters"].Value = item.Parameters;
            insert.Parameters["$ticks"].Value = item.UtcTicks is { } ticks ? ticks : DBNull.Value;
            insert.ExecuteNonQuery();
        }
        return 0;
    });

    public long CountEvents(string? name = null) => Read(c =>
    {
        using var count = name is null
            ? Command(c, "SELECT count(*) FROM analytics_events;")
            : Command(c, "SELECT count(*) FROM analytics_events WHERE name = $name;", ("$name", name));
        return Convert.ToInt64(count.ExecuteScalar());
    });

    public void AddSessionTime(long playerId, int seconds, bool firstSession, long now) => Write(t =>
    {
        using var insert = Command(t, "INSERT INTO session_times (player_id, seconds, first_session, received_at) VALUES ($player, $seconds, $first, $now);",
            ("$player", playerId), ("$seconds", seconds), ("$first", firstSession ? 1 : 0), ("$now", now));
        return insert.ExecuteNonQuery();
    });

    public void SetProperties(long playerId, IReadOnlyList<KeyValuePair<string, string>> properties, long now) => Write(t =>
    {
        using var upsert = Command(t, """
            INSERT INTO user_properties (player_id, name, value, updated_at) VALUES ($player, $name, $value, $now)
            ON CONFLICT (player_id, name) DO UPDATE SET value = excluded.value, updated_at = excluded.updated_at;
            """, ("$player", playerId), ("$name", ""), ("$value", ""), ("$now", now));
        foreach (var (name, value) in properties)
        {
            upsert.Parameters["$name"].Value = name;
            upsert.Parameters["$value"].Value = value;
            upsert.ExecuteNonQuery();
            if (name is not ("name" or "avatar")) continue;
            using var looks = Command(t, name == "name" ? "UPDATE players SET name = $value WHERE id = $player;" : "UPDATE players SET avatar = $value WHERE id = $player;",
                ("$value", value), ("$player", playerId));
            looks.ExecuteNonQuery();
        }
        return 0;
    });

    public string? Property(long playerId, string name) => Read(c =>
    {
        using var find = Command(c, "SELECT value FROM user_properties WHERE player_id = $player AND name = $name;", ("$player", playerId), ("$name", name));
        return find.ExecuteScalar() as string;
    });

    public void AddReport(long playerId, string kind, string body, long now) => Write(t =>
    {
        using var insert = Command(t, "INSERT INTO reports (player_id, kind, body, received_at) VALUES ($player, $kind, $body, $now);",
            ("$player", playerId), ("$kind", kind), ("$body", body), ("$now", now));
        return insert.ExecuteNonQuery();
    });

    public bool AddPurchase(long playerId, PurchaseLog p, long now) => Write(t =>
    {
        using var insert = Command(t, """
            INSERT INTO purchases (player_id, product_id, product_name, purchase_token, target_level, group_name, sub_group, user_type, adid, package_name, time_play, received_at)
            VALUES ($player, $product, $productName, $token, $level, $group, $subGroup, $userType, $adid, $package, $timePlay, $now)
            ON CONFLICT (player_id, purchase_token) DO NOTHING;
            """, ("$player", playerId), ("$product", p.ProductId), ("$productName", p.ProductName), ("$token", p.PurchaseToken.Length > 0 ? p.PurchaseToken : DBNull.Value), ("$level", p.TargetLevel),
            ("$group", p.Group), ("$subGroup", p.SubGroup), ("$userType", p.UserType), ("$adid", p.Adid), ("$package", p.PackageName),
            ("$timePlay", p.TimePlay), ("$now", now));
        return insert.ExecuteNonQuery() == 1;
    });

    public int Prune(long analyticsBefore, long now) => Write(t =>
    {
        int dropped = 0;
        using (var events = Command(t, "DELETE FROM analytics_events WHERE received_at < $before;", ("$before", analyticsBefore))) dropped += events.ExecuteNonQuery();
        using (var sessions = Command(t, "DELETE FROM session_times WHERE received_at < $before;", ("$before", analyticsBefore))) dropped += sessions.ExecuteNonQuery();
        using (var tokens = Command(t, "DELETE FROM tokens WHERE expires_at <= $now;", ("$now", now))) dropped += tokens.ExecuteNonQuery();
        return dropped;
    });

    public RankingEventRow EnsureEvent(RankingEventRow wanted) => Write(t =>
    {
        using var insert = Command(t, """
            INSERT INTO ranking_events (id, kind, score_type, start_at, end_at, claim_end_at) VALUES ($id, $kind, $type, $start, $end, $claimEnd)
            ON CONFLICT (id) DO NOTHING;
            """, ("$id", wanted.Id), ("$kind", wanted.Kind), ("$type", wanted.ScoreType), ("$start", wanted.StartAt), ("$end", wanted.EndAt), ("$claimEnd", wanted.ClaimEndAt));
        insert.ExecuteNonQuery();
        return FindEvent(t.Connection!, wanted.Id, t)!;
    });

    public RankingEventRow? FindEvent(string eventId) => Read(c => FindEvent(c, eventId, null));

    static RankingEventRow? FindEvent(SqliteConnection c, string eventId, SqliteTransaction? t)
    {
        using var find = Command(c, t, "SELECT id, kind, score_type, start_at, end_at, claim_end_at, finished FROM ranking_events WHERE id = $id;", ("$id", eventId));
        using var row = find.ExecuteReader();
        return row.Read() ? EventRow(row) : null;
    }

    static RankingEventRow EventRow(SqliteDataReader row) =>
        new(row.GetString(0), row.GetInt32(1), row.GetString(2), row.GetInt64(3), row.GetInt64(4), row.GetInt64(5), row.GetInt64(6) != 0);

    public IReadOnlyList<RankingEventRow> Unfinished() => Events("WHERE finished = 0", 0);

    public IReadOnlyList<RankingEventRow> EventsToFinish(long now) => Events("WHERE finished = 0 AND end_at <= $now", now);

    IReadOnlyList<RankingEventRow> Events(string where, long now) => Read(c =>
    {
        using var find = Command(c, "SELECT id, kind, score_type, start_at, end_at, claim_end_at, finished FROM ranking_events " + where + ";", ("$now", now));
        using var row = find.ExecuteReader();
        var events = new List<RankingEventRow>();
        while (row.Read()) events.Add(EventRow(row));
        return events;
    });

    public int JoinGroup(string eventId, long playerId, int capacity, Func<int, IReadOnlyList<RivalSeed>> rivals, long now) => Write(t =>
    {
        using (var mine = Command(t, "SELECT group_no FROM ranking_entries WHERE event_id = $event AND player_id = $player;", ("$event", eventId), ("$player", playerId)))
            if (mine.ExecuteScalar() is long known) return (int)known;
        int group;
        using (var newest = Command(t, """
            SELECT group_no, count(*) FROM ranking_entries WHERE event_id = $event GROUP BY group_no ORDER BY group_no DESC LIMIT 1;
            """, ("$event", eventId)))
        using (var row = newest.ExecuteReader())
            group = !row.Read() ? 0 : row.GetInt32(1) < capacity ? row.GetInt32(0) : row.GetInt32(0) + 1;
        using (var seeded = Command(t, "SELECT count(*) FROM ranking_rivals WHERE event_id = $event AND group_no = $group;", ("$event", eventId), ("$group", group)))
        {
            if (Convert.ToInt64(seeded.ExecuteScalar()) == 0)
            {
                using var insert = Command(t, """
                    INSERT INTO ranking_rivals (event_id, group_no, slot, name, avatar, frame, target, seed) VALUES ($event, $group, $slot, $name, $avatar, $frame, $target, $seed);
                    """, ("$event", eventId), ("$group", group), ("$slot", 0), ("$name", ""), ("$avatar", ""), ("$frame", ""), ("$target", 0), ("$seed", 0));
                foreach (var rival in rivals(group))
                {
                    insert.Parameters["$slot"].Value = rival.Slot;
                    insert.Parameters["$name"].Value = rival.Name;
                    insert.Parameters["$avatar"].Value = rival.Avatar;
                    insert.Parameters["$frame"].Value = rival.Frame;
                    insert.Parameters["$target"].Value = rival.Target;
                    insert.Parameters["$seed"].Value = rival.Seed;
                    insert.ExecuteNonQuery();
                }
            }
        }
        using var join = Command(t, "INSERT INTO ranking_entries (event_id, player_id, group_no, score, reached_at) VALUES ($event, $player, $group, 0, $now);",
            ("$event", eventId), ("$player", playerId), ("$group", group), ("$now", now));
        join.ExecuteNonQuery();
        return group;
    });

    public int? GroupOf(string eventId, long playerId) => Read(c =>
    {
        using var find = Command(c, "SELECT group_no FROM ranking_entries WHERE event_id = $event AND player_id = $player;", ("$event", eventId), ("$player", playerId));
        return find.ExecuteScalar() is long group ? (int?)group : null;
    });

    public bool PostScore(string eventId, long playerId, int score, long now) => Write(t =>
    {
        using var update = Command(t, "UPDATE ranking_entries SET score = $score, reached_at = $now WHERE event_id = $event AND player_id = $player AND score < $score;",
            ("$score", score), ("$now", now), ("$event", eventId), ("$player", playerId));
        return update.ExecuteNonQuery() == 1;
    });

    public IReadOnlyList<RivalSeed> Rivals(string eventId, int group) => Read(c =>
    {
        using var find = Command(c, "SELECT slot, name, avatar, frame, target, seed FROM ranking_rivals WHERE event_id = $event AND group_no = $group ORDER BY slot;",
            ("$event", eventId), ("$group", group));
        using var row = find.ExecuteReader();
        var rivals = new List<RivalSeed>();
        while (row.Read()) rivals.Add(new RivalSeed(row.GetInt32(0), row.GetString(1), row.GetString(2), row.GetString(3), row.GetInt32(4), row.GetInt32(5)));
        return rivals;
    });

    public IReadOnlyList<BoardEntry> Players(string eventId, int group) => Read(c =>
    {
        using var find = Command(c, """
            SELECT e.player_id, p.public_id, p.name, p.avatar, e.score FROM ranking_entries e JOIN players p ON p.id = e.player_id
            WHERE e.event_id = $event AND e.group_no = $group ORDER BY e.score DESC, e.reached_at, e.player_id;
            """, ("$event", eventId), ("$group", group));
        using var row = find.ExecuteReader();
        var players = new List<BoardEntry>();
        while (row.Read()) players.Add(new BoardEntry(row.GetInt64(0), row.GetString(1), row.GetString(2), row.GetString(3), row.GetInt32(4)));
        return players;
    });

    public IReadOnlyList<int> Groups(string eventId) => Read(c =>
    {
        using var find = Command(c, "SELECT DISTINCT group_no FROM ranking_entries WHERE event_id = $event ORDER BY group_no;", ("$event", eventId));
        using var row = find.ExecuteReader();
        var groups = new List<int>();
        while (row.Read()) groups.Add(row.GetInt32(0));
        return groups;
    });

    public void FinishEvent(string eventId, IReadOnlyList<(long PlayerId, RankingResult Result)> results) => Write(t =>
    {
        using (var finished = Command(t, "UPDATE ranking_events SET finished = 1 WHERE id = $event AND finished = 0;", ("$event", eventId)))
            if (finished.ExecuteNonQuery() == 0) return 0;
        using var insert = Command(t, """
            INSERT INTO ranking_results (event_id, player_id, group_no, rank, score, reward) VALUES ($event, $player, $group, $rank, $score, $reward);
            """, ("$event", eventId), ("$player", 0L), ("$group", 0), ("$rank", 0), ("$score", 0), ("$reward", ""));
        foreach (var (playerId, result) in results)
        {
            insert.Parameters["$player"].Value = playerId;
            insert.Parameters["$group"].Value = result.Group;
            insert.Parameters["$rank"].Value = result.Rank;
            insert.Parameters["$score"].Value = result.Score;
            insert.Parameters["$reward"].Value = result.Reward;
            insert.ExecuteNonQuery();
        }
        return results.Count;
    });

    public RankingResult? Result(string eventId, long playerId) => Read(c =>
    {
        using var find = Command(c, "SELECT event_id, group_no, rank, score, reward, claimed_at IS NOT NULL FROM ranking_results WHERE event_id = $event AND player_id = $player;",
            ("$event", eventId), ("$player", playerId));
        using var row = find.ExecuteReader();
        return row.Read() ? ResultRow(row) : null;
    });

    static RankingResult ResultRow(SqliteDataReader row) =>
        new(row.GetString(0), row.GetInt32(1), row.GetInt32(2), row.GetInt32(3), row.GetString(4), row.GetInt64(5) != 0);

    public IReadOnlyList<RankingResult> OpenResults(long playerId, long now) => Read(c =>
    {
        using var find = Command(c, """
            SELECT r.event_id, r.group_no, r.rank, r.score, r.reward, r.claimed_at IS NOT NULL FROM ranking_results r JOIN ranking_events e ON e.id = r.event_id
            WHERE r.player_id = $player AND r.claimed_at IS NULL AND e.claim_end_at > $now ORDER BY e.end_at, e.id;
            """, ("$player", playerId), ("$now", now));
        using var row = find.ExecuteReader();
        var results = new List<RankingResult>();
        while (row.Read()) results.Add(ResultRow(row));
        return results;
    });

    public ClaimOutcome Claim(string eventId, long playerId, long now) => Write(t =>
    {
        using var claim = Command(t, """
            UPDATE ranking_results SET claimed_at = $now WHERE event_id = $event AND player_id = $player AND claimed_at IS NULL
            AND EXISTS (SELECT 1 FROM ranking_events e WHERE e.id = $event AND e.claim_end_at > $now);
            """, ("$now", now), ("$event", eventId), ("$player", playerId));
        if (claim.ExecuteNonQuery() == 1) return ClaimOutcome.Paid;
        using var before = Command(t, "SELECT claimed_at IS NOT NULL FROM ranking_results WHERE event_id = $event AND player_id = $player;", ("$event", eventId), ("$player", playerId));
        return before.ExecuteScalar() is long paid && paid != 0 ? ClaimOutcome.AlreadyPaid : ClaimOutcome.Nothing;
    });

    public void CountAdAction(string campaignId, int type, int act, long now) => Write(t =>
    {
        using var upsert = Command(t, """
            INSERT INTO ad_actions (campaign_id, type, act, count, last_at) VALUES ($campaign, $type, $act, 1, $now)
            ON CONFLICT (campaign_id, type, act) DO UPDATE SET count = count + 1, last_at = excluded.last_at;
            """, ("$campaign", campaignId), ("$type", type), ("$act", act), ("$now", now));
        return upsert.ExecuteNonQuery();
    });

    public long AdActionCount(string campaignId, int type, int act) => Read(c =>
    {
        using var find = Command(c, "SELECT count FROM ad_actions WHERE campaign_id = $campaign AND type = $type AND act = $act;",
            ("$campaign", campaignId), ("$type", type), ("$act", act));
        return find.ExecuteScalar() is long count ? count : 0;
    });

    // One writer at a time, each change whole or not at all.
    T Write<T>(Func<SqliteTransaction, T> change)
    {
        lock (writeGate)
        {
            using var transaction = writer.BeginTransaction();
            var result = change(transaction);
            transaction.Commit();
            return result;
        }
    }

    // Readers see the last commit and never wait for the writer.
    T Read<T>(Func<SqliteConnection, T> query)
    {
        using var connection = new SqliteConnection(connectionString);
        connection.Open();
        return query(connection);
    }

    static SqliteCommand Command(SqliteTransaction t, string sql, params (string Name, object Value)[] parameters) => Command(t.Connection!, t, sql, parameters);

    static SqliteCommand Command(SqliteConnection c, string sql, params (string Name, object Value)[] parameters) => Command(c, null, sql, parameters);

    static SqliteCommand Command(SqliteConnection c, SqliteTransaction? t, string sql, params (string Name, object Value)[] parameters)
    {
        var command = c.CreateCommand();
        command.CommandText = sql;
        command.Transaction = t;
        foreach (var (name, value) in parameters) command.Parameters.AddWithValue(name, value);
        return command;
    }

    static void Execute(SqliteConnection c, string sql, SqliteTransaction? t = null)
    {
        using var command = Command(c, t, sql);
        command.ExecuteNonQuery();
    }

    static object? Scalar(SqliteConnection c, string sql)
    {
        using var command = Command(c, sql);
        return command.ExecuteScalar();
    }
}
