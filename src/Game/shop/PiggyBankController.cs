// The piggy bank's preferences that a level reads and writes (the win panel fills the bank), and the
// full-bank offer, in its least form until the shop builds the bank: it is never shown.
using Lumivel.Engine;

namespace Lumivel.Game;

public static class PiggyBankController
{
    public const string ValueKey = "piggy_value";
    public const string BonusKey = "piggy_bonus";
    public const string MaxValueKey = "piggy_max_value";
    public const string FullTimeKey = "piggy_full_time";
    public const string TimeBuyKey = "piggy_time_buy";
    public const string IndexKey = "piggy_index";
    public const int DefaultBonus = 24;

    /// <summary>Whether the full bank may be offered in a level's ruby chain; never, until the bank's offer exists.</summary>
    public static bool CanOfferFullBank() => false;

    public static void OpenFullBankPanel(Action? callBack)
    {
        Log.Debug("Piggy bank: the full-bank offer is not built yet");
        callBack?.Invoke();
    }
}
