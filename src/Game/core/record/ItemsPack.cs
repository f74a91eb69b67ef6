// An item id with a quantity as plain fields (offers keep lists of them).
namespace Lumivel.Game;

public struct ItemsPack
{
    public int itemId;
    public int itemQuantity;

    public ItemsPack(int id, int quantity)
    {
        itemId = id;
        itemQuantity = quantity;
    }
}
