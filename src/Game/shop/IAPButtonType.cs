// What a store button does when tapped: buy its product, or restore earlier purchases.
namespace Lumivel.Game;

public enum IAPButtonType
{
    Purchase = 0,
    Restore = 1,
}
