// What the test player reads of the orders: every dish still waited for, one entry per dish, with how
// soon its customer runs out of patience (smaller is more urgent).
using Lumivel.Game;

namespace Lumivel.TestSupport;

public interface IOrderBook
{
    /// <summary>Starts a new reading.</summary>
    void Begin();

    /// <summary>The next dish waited for; false when there are no more.</summary>
    bool Next(out int dish, out float urgency);
}
