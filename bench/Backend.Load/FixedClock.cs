namespace Lumivel.Backend.Load;

/// <summary>A clock that stands still, so every run meets the same week.</summary>
public sealed class FixedClock(DateTimeOffset now) : TimeProvider
{
    public override DateTimeOffset GetUtcNow() => now;
}
