namespace Lumivel.Engine;

/// <summary>
/// A test's hold on the <see cref="SaveWriter"/>: while it lasts, the writer stops at <see cref="At"/> of every
/// save. Releasing it lets the writer go on; a kill (<see cref="SaveWriter.Reset"/>) ends it with the saves it held.
/// </summary>
public sealed class SaveWriterHold : IDisposable
{
    internal SaveWriterHold(SaveWriterStop at) => At = at;

    public SaveWriterStop At { get; }

    // Set by the writer's thread under the writer's lock.
    internal bool Stopped { get; set; }

    /// <summary>Waits until the writer stands at the stop with a save; false when the limit passed first.</summary>
    public bool WaitUntilStopped(TimeSpan? limit = null) => SaveWriter.WaitUntilStopped(this, limit ?? SaveWriter.WaitLimit);

    public void Release() => SaveWriter.Release(this);

    public void Dispose() => Release();
}
