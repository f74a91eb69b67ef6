namespace Lumivel.Backend;

/// <summary>
/// "backend.lock" in the data folder, held while a backend serves it, so a second backend (alone or in a game)
/// never opens the same database.
/// </summary>
public sealed class BackendLock : IDisposable
{
    public const string FileName = "backend.lock";

    readonly FileStream stream;

    BackendLock(FileStream stream) => this.stream = stream;

    /// <summary>The lock, or null when another backend holds it.</summary>
    public static BackendLock? TryAcquire(string dataFolder)
    {
        try
        {
            // FileShare.None is an exclusive advisory lock on Linux: it goes with the process, even when killed.
            return new BackendLock(new FileStream(Path.Combine(dataFolder, FileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException)
        {
            return null;
        }
    }

    public void Dispose() => stream.Dispose();
}
