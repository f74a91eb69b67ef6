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

    public static int ScoreAt(RivalSeed rival, long startAt, long endAt, long now)
    {
        if (now <= startAt || rival.Target <= 0) return 0;
        if (now >= endAt) return rival.Target;
        long length = endAt - startAt;
        int slots = (int)Math.Clamp(length / 3_600_000, 1, MaxSlots);
        var random = new Random(rival.Seed);
        // How often it plays: a busy rival most hours, a quiet one a few.
        double playRate = 0.25 + random.NextDouble() * 0.5;
        double total = 0, done = 0;
        for (int slot = 0; slot < slots; slot++)
        {
            double weight = random.NextDouble() < playRate ? 0.5 + random.NextDouble() : 0;
            total += weight;
            long slotEnd = startAt + length * (slot + 1) / slots;
            if (slotEnd <= now) done += weight;
        }
        return total <= 0 ? 0 : (int)(rival.Target * (done / total));
    }
}
