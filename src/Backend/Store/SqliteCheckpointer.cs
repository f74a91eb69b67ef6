using Microsoft.Data.Sqlite;

namespace Lumivel.Backend.Store;

/// <summary>
/// Copies the write-ahead log back into the database file on a connection and a timer of its own, so the writer never
/// stops for it (SQLite's own checkpoint runs in the commit that fills the log, and waits for the disk). A passive
/// checkpoint waits for no one: what readers still use is copied the next time.
/// </summary>
public sealed class SqliteCheckpointer : IDisposable
{
    static readonly TimeSpan Every = TimeSpan.FromSeconds(1);

    readonly SqliteSession session;
    readonly Timer timer;
    readonly Lock gate = new();
    bool disposed;

    public SqliteCheckpointer(string connectionString)
    {
        session = new SqliteSession(connectionString);
        timer = new Timer(_ => Checkpoint(), null, Every, Every);
    }

    void Checkpoint()
    {
        // A tick that finds the last one still running skips.
        if (!gate.TryEnter()) return;
        try
        {
            if (!disposed) session.Execute("PRAGMA wal_checkpoint(PASSIVE);");
        }
        catch (SqliteException)
        {
            // Busy or locked: the next tick tries again, and the log is whole meanwhile.
        }
        finally
        {
            gate.Exit();
        }
    }

    public void Dispose()
    {
        timer.Dispose();
        lock (gate)
        {
            disposed = true;
            session.Dispose();
        }
    }
}
