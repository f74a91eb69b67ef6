// One reward of a configured reward track: an item id (100400 gold, 100500 rubies, 100600 minutes of
// unlimited energy, or a booster) and its amount.
namespace Lumivel.Game;

public class CookingReward
{
    public int ItemID;
    public int Quantity;
}
