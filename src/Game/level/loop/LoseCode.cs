namespace Lumivel.Game;

/// <summary>
/// Why a level was lost, as the level's end records it: the limit that ran out while playing, or the
/// item that would have saved it (the item ids).
/// </summary>
public enum LoseCode
{
    None = 0,
    SecondsRanOut = 3,
    CustomersRanOut = 4,
    AntiOverCook = (int)ItemType.Anti_OverCook,
    AddCustomers = (int)ItemType.Add_Customers,
    AddSeconds = (int)ItemType.Add_Seconds,
    SecondChance = (int)ItemType.Second_Chance,
    DoubleCoin = (int)ItemType.Double_Coin,
    AutoServe = (int)ItemType.AutoServe,
}
