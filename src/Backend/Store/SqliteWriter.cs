using System.Collections.Concurrent;

namespace Lumivel.Backend.Store;

/// <summary>
/// The one writer of the database: changes queue up and a thread of its own commits what has gathered in one
/// transaction, each change inside a savepoint of its own so one that fails takes back only itself. A change is
/// acknowledged only once the commit that holds it has returned, so no answered write is lost when the process is
/// killed; a commit that fails fails every change of its group.
/// </summary>
public sealed class SqliteWriter : IDisposable
{
    /// <summary>The most changes one commit takes: the last of them waits for all before it.</summary>
    const int MostPerCommit = 128;

    readonly BlockingCollection<QueuedWrite> queue = new();
    readonly SqliteSession session;
    readonly Thread thread;

    public SqliteWriter(SqliteSession session)
    {
        this.session = session;
        thread = new Thread(Run) { IsBackground = true, Name = "backend.db writer" };
        thread.Start();
    }

    /// <summary>Queues a change; its result once it is committed.</summary>
    public Task<T> Write<T>(Func<SqliteSession, T> change)
    {
        var done = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        T result = default!;
        var write = new QueuedWrite(s => result = change(s), () => done.TrySetResult(result), e => done.TrySetException(e));
        try
        {
            queue.Add(write);
        }
        catch (InvalidOperationException)
        {
            throw new ObjectDisposedException(nameof(SqliteWriter), "the database is closed");
        }
        return done.Task;
    }

    void Run()
    {
        var group = new List<QueuedWrite>(MostPerCommit);
        var failures = new Exception?[MostPerCommit];
        foreach (var first in queue.GetConsumingEnumerable())
        {
            group.Add(first);
            while (group.Count < MostPerCommit && queue.TryTake(out var next)) group.Add(next);
            Commit(group, failures);
            group.Clear();
        }
    }

    void Commit(List<QueuedWrite> group, Exception?[] failures)
    {
        Array.Clear(failures);
        try
        {
            using (var transaction = session.Connection.BeginTransaction())
            {
                session.Transaction = transaction;
                for (int i = 0; i < group.Count; i++)
                {
                    session.Execute("SAVEPOINT change;");
                    try
                    {
                        group[i].Apply(session);
                        session.Execute("RELEASE change;");
                    }
                    catch (Exception e)
                    {
                        failures[i] = e;
                        session.Execute("ROLLBACK TO change;");
                        session.Execute("RELEASE change;");
                    }
                }
                transaction.Commit();
            }
        }
        catch (Exception e)
        {
            // Nothing of the group was kept.
            foreach (var write in group) write.Fail(e);
            return;
        }
        finally
        {
            session.Transaction = null;
        }
        for (int i = 0; i < group.Count; i++)
        {
            if (failures[i] is { } failure) group[i].Fail(failure);
            else group[i].Acknowledge();
        }
    }

    /// <summary>Takes no more changes, commits those queued, and stops the thread; the connection stays its owner's.</summary>
    public void Dispose()
    {
        if (queue.IsAddingCompleted) return;
        queue.CompleteAdding();
        thread.Join();
    }
}
