using System.Collections.Concurrent;

namespace Lumivel.Backend.Store;

/// <summary>
/// The one writer of the database: changes queue up and one thread at a time commits what has gathered in one
/// transaction, each change inside a savepoint of its own so one that fails takes back only itself. The caller whose
/// change finds the writer free commits on its own thread (so a lone change waits for no other thread); what queues
/// meanwhile is committed by a worker after it. A change is acknowledged only once the commit that holds it has
/// returned, so no answered write is lost when the process is killed; a commit that fails fails its whole group.
/// </summary>
public sealed class SqliteWriter : IDisposable
{
    /// <summary>The most changes one commit takes: the last of them waits for all before it.</summary>
    const int MostPerCommit = 128;

    readonly ConcurrentQueue<QueuedWrite> queue = new();
    readonly SqliteSession session;
    readonly List<QueuedWrite> group = new(MostPerCommit);
    readonly Exception?[] failures = new Exception?[MostPerCommit];
    readonly Action<object?> commitLater;
    int committing;
    volatile bool closed;

    public SqliteWriter(SqliteSession session)
    {
        this.session = session;
        commitLater = _ => CommitQueued();
    }

    /// <summary>Queues a change; its result once it is committed.</summary>
    public Task<T> Write<T>(Func<SqliteSession, T> change)
    {
        ObjectDisposedException.ThrowIf(closed, this);
        var done = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        T result = default!;
        queue.Enqueue(new QueuedWrite(s => result = change(s), () => done.TrySetResult(result), e => done.TrySetException(e)));
        CommitGroup();
        return done.Task;
    }

    /// <summary>Commits one group when the writer is free; what is left goes to a worker, so a caller commits at most once.</summary>
    void CommitGroup()
    {
        if (!TryTake()) return;
        try
        {
            Commit(Gather());
        }
        finally
        {
            Release();
        }
    }

    void CommitQueued()
    {
        while (TryTake())
        {
            try
            {
                while (!queue.IsEmpty) Commit(Gather());
            }
            finally
            {
                Interlocked.Exchange(ref committing, 0);
            }
        }
    }

    // The writer is taken only with something to commit. A change queued while it was held is seen by the holder as it
    // lets go (the exchange is a full fence), or its own caller takes the writer: none waits for a later change.
    bool TryTake() => !queue.IsEmpty && Interlocked.CompareExchange(ref committing, 1, 0) == 0;

    void Release()
    {
        Interlocked.Exchange(ref committing, 0);
        if (!queue.IsEmpty) ThreadPool.UnsafeQueueUserWorkItem(commitLater, null, preferLocal: false);
    }

    List<QueuedWrite> Gather()
    {
        group.Clear();
        while (group.Count < MostPerCommit && queue.TryDequeue(out var next)) group.Add(next);
        return group;
    }

    void Commit(List<QueuedWrite> group)
    {
        if (group.Count == 0) return;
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

    /// <summary>Takes no more changes and waits until those queued are committed; the connection stays its owner's.</summary>
    public void Dispose()
    {
        closed = true;
        var spin = new SpinWait();
        while (!queue.IsEmpty || Volatile.Read(ref committing) != 0)
        {
            CommitQueued();
            spin.SpinOnce();
        }
    }
}
