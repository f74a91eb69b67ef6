// The booster ids that levels, stations and plates test for; the numbers are the item ids of the
// configuration and the player record.
namespace Lumivel.Game;

public enum ItemType
{
    Anti_OverCook = 100000,
    Add_Customers = 100100,
    Add_Seconds = 100200,
    Second_Chance = 100300,
    Pudding = 101000,
    IceCream = 102000,
    Double_Coin = 110000,
    Instant_Cook = 120000,
    AutoServe = 130000,
}
