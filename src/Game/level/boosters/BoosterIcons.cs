// The pictures of the boosters a level shows: the in-level buy panel's icons, the pudding and ice-cream
// buttons, the pause menu's booster buttons. The same drawings the reward popup's cards use.
namespace Lumivel.Game;

internal static class BoosterIcons
{
    /// <summary>The buy panel's icons in its own order: no over-cooking, double coins, instant cook, pudding, automatic serving.</summary>
    public static readonly string[] BuyPanel =
        ["booster_anti_overcook", "booster_double_coins", "booster_instant_cook", "booster_pudding", "booster_auto_serve"];

    /// <summary>The buy panel's icon index of a booster; -1 for one it has no icon for.</summary>
    public static int BuyPanelIndex(int itemId) => itemId switch
    {
        (int)ItemType.Anti_OverCook => 0,
        (int)ItemType.Double_Coin => 1,
        (int)ItemType.Instant_Cook => 2,
        (int)ItemType.Pudding => 3,
        (int)ItemType.AutoServe => 4,
        _ => -1,
    };

    /// <summary>The drawing of any booster, the reward popup's card picture.</summary>
    public static string Of(ItemType item) => RewardPanelLayout.ItemSprites[RewardPanelController.GetItemIcon((int)item)];
}
