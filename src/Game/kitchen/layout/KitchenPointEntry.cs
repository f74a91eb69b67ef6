// A bare place in a kitchen: a customer's seat, or a door customers come in and go out by.
namespace Lumivel.Game;

public sealed class KitchenPointEntry
{
    public float x;
    public float y;
}
