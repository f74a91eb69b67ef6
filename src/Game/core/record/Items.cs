// An item id with a quantity, exposed as properties (offers keep lists of them).
namespace Lumivel.Game;

public struct Items
{
    public int itemId { get; set; }
    public int itemQuantity { get; set; }

    public Items(int id, int quantity)
    {
        itemId = id;
        itemQuantity = quantity;
    }
}
