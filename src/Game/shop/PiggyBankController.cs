// The piggy bank's preferences that a level reads and writes (the win panel fills the bank), the full-bank
// offer, and the bank's tutorial entry, in their least form until the shop builds the bank: the offer is never
// shown, and no lobby places the bank, so its tutorial does not open.
using Lumivel.Engine;

namespace Lumivel.Game;

public class PiggyBankController : Behaviour
{
    public const string ValueKey = "piggy_value";
    public const string BonusKey = "piggy_bonus";
    public const string MaxValueKey = "piggy_max_value";
    public const string FullTimeKey = "piggy_full_time";
    public const string TimeBuyKey = "piggy_time_buy";
    public const string IndexKey = "piggy_index";
    public const int DefaultBonus = 24;

    /// <summary>The lobby's piggy bank button.</summary>
    public SceneObject? piggyBtn;

    /// <summary>Whether the full bank may be offered in a level's ruby chain; never, until the bank's offer exists.</summary>
    public static bool CanOfferFullBank() => false;

    public static void OpenFullBankPanel(Action? callBack)
    {
        Log.Debug("Piggy bank: the full-bank offer is not built yet");
        callBack?.Invoke();
    }

    /// <summary>
    /// The bank opened by its tutorial, <paramref name="callBack"/> handed to the popup that opens; the least
    /// form opens none, so the callback runs at once.
    /// </summary>
    public virtual void OnClickPiggyBtnTUT(Action? callBack)
    {
        Log.Debug("Piggy bank: the bank's popup is not built yet");
        callBack?.Invoke();
    }

    /// <summary>The canvas of the bank's popup while one is open; none in the least form.</summary>
    public virtual Canvas? OpenPanelCanvas => null;
}
