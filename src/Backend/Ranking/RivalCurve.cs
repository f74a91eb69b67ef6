using Lumivel.Backend.Store;

namespace Lumivel.Backend.Ranking;

/// <summary>
/// A rival's score through an event: the window is cut into slots (hours, at most 168 of them), the rival's seed
/// decides in which it plays and how much it makes there, and its score is its target times the share of its play
/// done by then. So it rises in steps through the week and ends on its target exactly.
/// </summary>
public static class RivalCurve
{
    const int MaxSlots = 168;

    /// <summary>The rival's share of its play done by the end of each slot, from its seed; the last is 1.</summary>
    public static double[] Shares(RivalSeed rival, long startAt, long endAt)
    {
        int slots = Slots(startAt, endAt);
        var random = new Random(rival.Seed);
        // How often it plays: a busy rival most hours, a quiet one a few.
        double playRate = 0.25 + random.NextDouble() * 0.5;
        var shares = new double[slots];
        double total = 0;
        for (int slot = 0; slot < slots; slot++)
        {
            total += random.NextDouble() < playRate ? 0.5 + random.NextDouble() : 0;
            shares[slot] = total;
        }
        for (int slot = 0; slot < slots; slot++) shares[slot] = total <= 0 ? 1 : shares[slot] / total;
        return shares;
    }

    /// <summary>The score at <paramref name="now"/> of a rival whose <see cref="Shares"/> are given.</summary>
    public static int ScoreAt(RivalSeed rival, double[] shares, long startAt, long endAt, long now)
    {
        long done = Step(startAt, endAt, now);
        if (done <= 0 || rival.Target <= 0) return 0;
        if (done > shares.Length) return rival.Target;
        return (int)(rival.Target * shares[done - 1]);
    }

    /// <summary>
    /// The slots of the window wholly played by <paramref name="now"/>: -1 before the window, one more than its slots
    /// after it. Every rival's score stays the same while this does.
    /// </summary>
    public static long Step(long startAt, long endAt, long now)
    {
        if (now <= startAt) return -1;
        int slots = Slots(startAt, endAt);
        return now >= endAt ? slots + 1 : (now - startAt) * slots / (endAt - startAt);
    }

    static int Slots(long startAt, long endAt) => (int)Math.Clamp((endAt - startAt) / 3_600_000, 1, MaxSlots);
}
