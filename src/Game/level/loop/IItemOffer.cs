// The panel that offers one item when a level is missed. It answers through the game controller's
// item effects (or its cancel), which end the offer.
namespace Lumivel.Game;

public interface IItemOffer
{
    /// <summary>Opens the offer of <paramref name="itemId"/>.</summary>
    void Init(int itemId);
}
