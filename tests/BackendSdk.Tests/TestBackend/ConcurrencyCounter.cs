namespace Lumivel.BackendSdk.Tests.TestBackend;

/// <summary>How many requests are being answered at once, and the most there ever were; safe from any thread.</summary>
internal sealed class ConcurrencyCounter
{
    int now, max;

    public int Max => Volatile.Read(ref max);

    public void Enter()
    {
        int n = Interlocked.Increment(ref now);
        for (int seen = Volatile.Read(ref max); n > seen; seen = Volatile.Read(ref max))
            if (Interlocked.CompareExchange(ref max, n, seen) == seen) break;
    }

    public void Leave() => Interlocked.Decrement(ref now);
}
