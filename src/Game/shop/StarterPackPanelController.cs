// The starter pack's popup, at half price or at 90 % off: its countdown runs to the end of the chain up to its
// own pack, and a purchase is granted and recorded by the scene's starter controller.
namespace Lumivel.Game;

public sealed class StarterPackPanelController : TimedPackPanelController
{
    /// <summary>The controller that opened it.</summary>
    public StarterPackController? owner;

    protected override double Now => OfferCountdown.UtcNow;

    protected override void InitTime()
    {
        packLifeTime = StarterPackController.LifeUpTo(packId);
        packTimeStamp = StarterPackController.Stamp;
    }

    StarterPackController? Owner => owner ??= FindObjectOfType<StarterPackController>();

    protected override void Grant()
    {
        if (Owner is { } starter) starter.OnClickBuyPack(packId);
        else
        {
            StarterPackController.RecordPurchase();
            GrantFromCatalog(packId, transform.parent);
        }
    }

    protected override void ClosedByPlayer() => Owner?.CalculateTimeAndDisplay();
}
