// The store's one writer, which commits the changes queued meanwhile together: a change that fails takes back only
// itself, and the log it writes is copied back into the database file while the server runs.
using Lumivel.Backend.Store;
using Lumivel.Backend.Tests.Support;
using Microsoft.Data.Sqlite;

namespace Lumivel.Backend.Tests;

public sealed class StoreWriterTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("lumivel-writer-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public async Task A_failing_change_fails_alone_and_the_changes_committed_with_it_are_kept()
    {
        var file = Path.Combine(folder, "writer.db");
        using var session = new SqliteSession("Data Source=" + file + ";Pooling=False");
        session.ExecuteOnce("PRAGMA journal_mode=WAL; CREATE TABLE t (x INTEGER PRIMARY KEY);");
        using var held = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        var writer = new SqliteWriter(session);
        // The first change holds the writer on a thread of its own, so the next three wait and go in one commit.
        var holding = Task.Run(() => writer.Write(_ =>
        {
            held.Set();
            return release.Wait(TimeSpan.FromSeconds(10));
        }));
        Assert.True(held.Wait(TimeSpan.FromSeconds(10)));
        Task<int> Insert(int x) => writer.Write(s => s.Execute("INSERT INTO t (x) VALUES ($x);", ("$x", x)));
        var first = Insert(1);
        var twice = Insert(1);
        var third = Insert(3);
        release.Set();

        Assert.True(await holding);
        Assert.Equal(1, await first);
        await Assert.ThrowsAsync<SqliteException>(() => twice);
        Assert.Equal(1, await third);
        writer.Dispose();
        using var check = new SqliteConnection("Data Source=" + file + ";Mode=ReadOnly;Pooling=False");
        check.Open();
        using var command = check.CreateCommand();
        command.CommandText = "SELECT group_concat(x) FROM (SELECT x FROM t ORDER BY x);";
        Assert.Equal("1,3", command.ExecuteScalar());
    }

    [Fact]
    public void The_log_is_copied_back_into_the_database_file_while_the_server_runs()
    {
        using var backend = new LiveBackend();
        var token = backend.Login();
        var db = new FileInfo(Path.Combine(backend.DataFolder, SqliteBackendStore.FileName));
        long before = db.Length;
        var batch = WireBodies.Batch(1000, "level_log", ("currentLevel", new string('1', 200)));
        for (int i = 0; i < 5; i++)
        {
            using var answer = backend.Send(HttpMethod.Post, "/api/analytic/log/event/batch", token, batch, "application/x-msgpack");
            answer.EnsureSuccessStatusCode();
        }

        // The events are about 1 MB; the file grows by them once the log is copied back.
        Assert.True(SpinWait.SpinUntil(() => { db.Refresh(); return db.Length > before + 512 * 1024; }, TimeSpan.FromSeconds(10)),
            "backend.db is still " + db.Length + " bytes");
        Assert.Equal(5000, backend.Store.CountEvents("level_log"));
    }
}
