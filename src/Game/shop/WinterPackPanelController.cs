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
        WinterPackController.MarkBought(packId);
        (owner ?? FindObjectOfType<WinterPackController>())?.OnBuy();
        GrantFromCatalog(packId, transform.parent);
    }
}
