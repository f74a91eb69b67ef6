// One booster of the item tab and whether its first purchase may be free.
namespace Lumivel.Game;

public sealed class ShopItemEntry
{
    public int itemId;
    public bool canClaimFree;
}
