// One bundle panel of the shop: its cards in the order they are laid out.
namespace Lumivel.Game;

public sealed class ShopPanelContent
{
    public List<ShopOffer> offers = [];
}
