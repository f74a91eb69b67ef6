using System.Collections.Concurrent;

namespace Lumivel.Backend.Store;

/// <summary>
/// Connections for reading, each with its prepared statements, lent to one query at a time: in write-ahead-log mode
/// readers see the last commit and neither wait for the writer nor for each other. The pool grows to the number of
/// queries that ran at once.
/// </summary>
public sealed class SqliteReaderPool(string connectionString) : IDisposable
{
    readonly ConcurrentBag<SqliteSession> idle = new();
    volatile bool disposed;

    public T Read<T>(Func<SqliteSession, T> query)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (!idle.TryTake(out var session)) session = new SqliteSession(connectionString);
        try
        {
            return query(session);
        }
        finally
        {
            idle.Add(session);
            // A query that ended after the pool closed closes its own connection.
            if (disposed) Drain();
        }
    }

    public void Dispose()
    {
        disposed = true;
        Drain();
    }

    void Drain()
    {
        while (idle.TryTake(out var session)) session.Dispose();
    }
}
