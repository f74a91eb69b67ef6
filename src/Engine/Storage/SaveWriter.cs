namespace Lumivel.Engine;

/// <summary>
/// The one writer of the game's saves. The main thread hands it a save (the bytes of one file, or of several
/// that belong together) and goes on; a background thread writes the saves one after another in the order they
/// came, each as one <see cref="AtomicFile.WriteAll(IReadOnlyList{ValueTuple{string, Action{Stream}}})"/> (new
/// contents flushed beside their files, renamed in the given order, folders flushed), so the disk always holds
/// what some prefix of that order left. A save still waiting is replaced by a newer one queued right behind it
/// that writes all of its files, so a burst is written once; an older save never replaces a newer. A save that
/// fails tells its callback and is not retried: the next save of the file writes it whole. Readers wait for a
/// file's pending saves (<see cref="WaitFor"/>); quitting waits for the last one (<see cref="WaitAtQuit"/>).
/// </summary>
public static class SaveWriter
{
    static readonly TimeSpan defaultWaitLimit = TimeSpan.FromSeconds(5);

    /// <summary>How long a quit, or a reader, waits for the saves before it goes on without them; tests shorten it until <see cref="Reset"/>.</summary>
    public static TimeSpan WaitLimit { get; set; } = defaultWaitLimit;

    sealed class Save((string Path, byte[] Bytes)[] files, Action<Exception?>? done)
    {
        public (string Path, byte[] Bytes)[] Files = files;
        public readonly List<Action<Exception?>> Done = done is null ? [] : [done];
        // A kill took the run this save belongs to: it stops at its next stop and reports nothing.
        public bool Abandoned;

        public bool Writes(string path)
        {
            foreach (var file in Files)
                if (string.Equals(file.Path, path, StringComparison.Ordinal)) return true;
            return false;
        }
    }

    // Everything below is read and changed under gate; the writer thread waits on it for work, and waiters for the writer.
    static readonly object gate = new();
    static readonly List<Save> waiting = [];
    static Save? writing;
    static SaveWriterHold? hold;
    static Thread? thread;
    // A quit gave up on the saves; a later wait of the same quit does not wait again for a disk that does not answer.
    static bool gaveUp;

    /// <summary>
    /// Test hook, run on the writer's thread before each file of a save is renamed into place, with the file's
    /// path, after all of the save's new contents were written and flushed; what it throws fails the save there,
    /// as a full disk would.
    /// </summary>
    public static Action<string>? BeforeRename { get; set; }

    /// <summary>
    /// Queues a save of <paramref name="files"/>, written together and renamed in the given order; the bytes are
    /// the writer's from now on. <paramref name="done"/> runs on the writer's thread once the save is on disk
    /// (null) or has failed (why); a save that has no callback and fails is logged as a warning.
    /// </summary>
    public static void Write(IReadOnlyList<(string Path, byte[] Bytes)> files, Action<Exception?>? done = null)
    {
        ArgumentNullException.ThrowIfNull(files);
        if (files.Count == 0) throw new ArgumentException("A save writes at least one file", nameof(files));
        var own = new (string Path, byte[] Bytes)[files.Count];
        for (int i = 0; i < own.Length; i++) own[i] = (Path.GetFullPath(files[i].Path), files[i].Bytes ?? throw new ArgumentException("A file without bytes", nameof(files)));
        lock (gate)
        {
            StartThread();
            if (waiting.Count > 0 && Covers(own, waiting[^1]))
            {
                var replaced = waiting[^1];
                replaced.Files = own;
                if (done is not null) replaced.Done.Add(done);
            }
            else
            {
                waiting.Add(new Save(own, done));
            }
            Monitor.PulseAll(gate);
        }
    }

    /// <summary>Queues a save of one file; see <see cref="Write(IReadOnlyList{ValueTuple{string, byte[]}}, Action{Exception})"/>.</summary>
    public static void Write(string path, byte[] bytes, Action<Exception?>? done = null) => Write([(path, bytes)], done);

    /// <summary>Waits until no queued save writes <paramref name="path"/>; false when the limit passed first.</summary>
    public static bool WaitFor(string path, TimeSpan? limit = null)
    {
        var full = Path.GetFullPath(path);
        return WaitWhile(() => Pending(full), limit ?? WaitLimit);
    }

    /// <summary>Waits until every save queued so far is written or has failed; false when the limit passed first.</summary>
    public static bool WaitForAll(TimeSpan? limit = null) => WaitWhile(Busy, limit ?? WaitLimit);

    /// <summary>
    /// The quit's wait for the last saves: at most <see cref="WaitLimit"/>, then one warning line and the game closes
    /// without them; once it gave up, a later wait of the same quit returns at once while the writer is still stuck.
    /// </summary>
    public static void WaitAtQuit()
    {
        lock (gate)
        {
            if (gaveUp && Busy()) return;
        }
        if (WaitForAll()) return;
        lock (gate) gaveUp = true;
        Log.Warning("Saves: the last saves were not written within " + WaitLimit.TotalSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture)
            + " s; the game closes without them");
    }

    /// <summary>
    /// Test hook: the writer stops at <paramref name="at"/> of every save until the hold is released, or until a
    /// kill (<see cref="Reset"/>) drops the save stopped there and those behind it. One hold at a time.
    /// </summary>
    public static SaveWriterHold Hold(SaveWriterStop at)
    {
        lock (gate)
        {
            if (hold is not null) throw new InvalidOperationException("The save writer is held already");
            hold = new SaveWriterHold(at);
            return hold;
        }
    }

    /// <summary>
    /// Waits until the writer has done all it can: every save written, or the writer stopped at a hold; false when
    /// the limit passed first. A test's kill lands here, so what it finds on disk does not depend on the machine's speed.
    /// </summary>
    public static bool WaitUntilSettled(TimeSpan? limit = null) =>
        WaitWhile(static () => Busy() && hold is not { Stopped: true }, limit ?? WaitLimit);

    /// <summary>
    /// Ends a run's saves as a kill ends them: the queued saves are dropped, a save stopped at a hold ends where it
    /// stands without reporting, holds and the test hook are gone; waits until the writer is idle.
    /// </summary>
    public static void Reset()
    {
        lock (gate)
        {
            waiting.Clear();
            if (writing is not null) writing.Abandoned = true;
            hold = null;
            BeforeRename = null;
            gaveUp = false;
            Monitor.PulseAll(gate);
        }
        WaitWhile(static () => writing is not null, WaitLimit);
        WaitLimit = defaultWaitLimit;
    }

    internal static void Release(SaveWriterHold released)
    {
        lock (gate)
        {
            if (ReferenceEquals(hold, released)) hold = null;
            Monitor.PulseAll(gate);
        }
    }

    internal static bool WaitUntilStopped(SaveWriterHold held, TimeSpan limit) =>
        WaitWhile(() => ReferenceEquals(hold, held) && !held.Stopped, limit) && held.Stopped;

    // A newer save may stand in for the one queued before it only when it writes every file of it.
    static bool Covers((string Path, byte[] Bytes)[] newer, Save older)
    {
        foreach (var file in older.Files)
        {
            bool found = false;
            foreach (var other in newer) found |= string.Equals(other.Path, file.Path, StringComparison.Ordinal);
            if (!found) return false;
        }
        return true;
    }

    // Under gate.
    static bool Busy() => writing is not null || waiting.Count > 0;

    // Under gate.
    static bool Pending(string path)
    {
        if (writing is not null && writing.Writes(path)) return true;
        foreach (var save in waiting)
            if (save.Writes(path)) return true;
        return false;
    }

    static bool WaitWhile(Func<bool> busy, TimeSpan limit)
    {
        var end = DateTime.UtcNow + limit;
        lock (gate)
        {
            while (busy())
            {
                var left = end - DateTime.UtcNow;
                if (left <= TimeSpan.Zero) return false;
                Monitor.Wait(gate, left);
            }
            return true;
        }
    }

    // Under gate.
    static void StartThread()
    {
        if (thread is not null) return;
        thread = new Thread(Run) { IsBackground = true, Name = "Save writer" };
        thread.Start();
    }

    static void Run()
    {
        while (true)
        {
            Save save;
            lock (gate)
            {
                while (waiting.Count == 0) Monitor.Wait(gate);
                save = waiting[0];
                waiting.RemoveAt(0);
                writing = save;
            }
            Exception? failure = null;
            try
            {
                StopAt(save, SaveWriterStop.BeforeWriting);
                var files = new (string Path, Action<Stream> Write)[save.Files.Length];
                for (int i = 0; i < files.Length; i++)
                {
                    var bytes = save.Files[i].Bytes;
                    files[i] = (save.Files[i].Path, stream => stream.Write(bytes));
                }
                AtomicFile.WriteAll(files, i => AtRename(save, i));
            }
            catch (Exception e)
            {
                failure = e;
            }
            bool abandoned;
            lock (gate) abandoned = save.Abandoned;
            if (!abandoned) Report(save, failure);
            lock (gate)
            {
                writing = null;
                if (waiting.Count == 0) gaveUp = false;
                Monitor.PulseAll(gate);
            }
        }
    }

    static void AtRename(Save save, int file)
    {
        if (file == 0) StopAt(save, SaveWriterStop.BeforeRenaming);
        if (file == 1) StopAt(save, SaveWriterStop.BetweenRenames);
        BeforeRename?.Invoke(save.Files[file].Path);
    }

    static void StopAt(Save save, SaveWriterStop point)
    {
        lock (gate)
        {
            while (hold is { } held && held.At == point && !save.Abandoned)
            {
                held.Stopped = true;
                Monitor.PulseAll(gate);
                Monitor.Wait(gate);
                held.Stopped = false;
            }
            if (save.Abandoned) throw new OperationCanceledException("The run this save belongs to was killed");
        }
    }

    // The writer never stops for a fault: what a callback throws is logged and the next save is written.
    static void Report(Save save, Exception? failure)
    {
        if (failure is not null && save.Done.Count == 0)
            Log.Warning("Saves: cannot write " + Names(save) + ": " + failure.GetType().Name + ": " + failure.Message);
        foreach (var done in save.Done)
        {
            try
            {
                done(failure);
            }
            catch (Exception e)
            {
                Log.Error("Saves: the report of a save failed: " + e);
            }
        }
    }

    static string Names(Save save)
    {
        var names = new string[save.Files.Length];
        for (int i = 0; i < names.Length; i++) names[i] = Path.GetFileName(save.Files[i].Path);
        return string.Join(", ", names);
    }
}
