namespace Lumivel.Backend.Tests.Support;

/// <summary>The backend's clock in a test: it stands where the test puts it.</summary>
public sealed class ManualTime(DateTimeOffset start) : TimeProvider
{
    DateTimeOffset now = start;

    public override DateTimeOffset GetUtcNow() => now;

    public void Set(DateTimeOffset time) => now = time;

    public void Advance(TimeSpan by) => now += by;
}
