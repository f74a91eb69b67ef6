// A winter pack's popup: its countdown runs to the end of the current winter stage; a purchase sets the pack's
// bought flag, grants its catalog contents and ends the chain's current run (WinterPackController.OnBuy).
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class WinterPackPanelController : TimedPackPanelController
{
    public WinterPackController? owner;

    protected override double Now => OfferCountdown.LocalNow;

    protected override void InitTime()
    {
        packLifeTime = IAPPackHelper.GetPackLifeTime(packId);
        packTimeStamp = Preferences.GetDouble(WinterPackController.WINTER_PACK_HASH);
    }

    protected override void Grant()
    {
        // The flags first: the grant's save keeps them with the credit.
        Preferences.SetInt(packId, 1);
        if ((owner ?? FindObjectOfType<WinterPackController>()) is { } winter) winter.OnBuy();
        else WinterPackController.RecordPurchase();
        GrantFromCatalog(packId, transform.parent);
    }
}
