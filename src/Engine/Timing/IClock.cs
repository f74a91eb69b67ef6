namespace Lumivel.Engine;

/// <summary>The wall clock: universal and local "now". Injected so tests control dates.</summary>
public interface IClock
{
    DateTime UtcNow { get; }
    DateTime Now { get; }
}

public sealed class SystemClock : IClock
{
    public DateTime UtcNow => DateTime.UtcNow;
    public DateTime Now => DateTime.Now;
}

/// <summary>
/// A clock for tests and the headless host: starts at a given instant and only moves when told,
/// with a fixed local offset so local dates do not depend on the machine.
/// </summary>
public sealed class ManualClock : IClock
{
    DateTime utc;

    public ManualClock(DateTime utcStart, TimeSpan? localOffset = null)
    {
        utc = DateTime.SpecifyKind(utcStart, DateTimeKind.Utc);
        LocalOffset = localOffset ?? TimeSpan.Zero;
    }

    public TimeSpan LocalOffset { get; set; }

    public DateTime UtcNow => utc;

    public DateTime Now => DateTime.SpecifyKind(utc + LocalOffset, DateTimeKind.Local);

    public void Advance(TimeSpan by) => utc += by;

    public void Set(DateTime utcNow) => utc = DateTime.SpecifyKind(utcNow, DateTimeKind.Utc);
}

/// <summary>The clock the game reads.</summary>
public static class GameClock
{
    static IClock current = new SystemClock();

    public static IClock Current => current;
    public static DateTime UtcNow => current.UtcNow;
    public static DateTime Now => current.Now;

    public static void Use(IClock clock) => current = clock;
}
