// One card of the reward popup: a picture and an amount. A reward named by its item code (rubies, unlimited
// energy, a booster) takes its picture from the card's own table; the popup shows any other card with the
// picture it chooses.
using System.Globalization;
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class RewardItemController : Behaviour
{
    /// <summary>Entries of <see cref="itemSprites"/>: the highest index is 19.</summary>
    public const int TableSize = 20;

    public Image? itemImage;
    public UIText? itemQuantityTxt;

    /// <summary>Pictures by <see cref="GetItemIndex"/>.</summary>
    public string[] itemSprites = [];

    /// <summary>The reward of that code, with the amount as its text.</summary>
    public void Init(int itemId, int quantity)
    {
        int index = GetItemIndex(itemId);
        Show(index < itemSprites.Length ? itemSprites[index] : null, quantity.ToString(CultureInfo.InvariantCulture));
    }

    public void Show(string? sprite, string text)
    {
        if (itemImage is not null) itemImage.sprite = sprite;
        if (itemQuantityTxt is not null) itemQuantityTxt.text = text;
    }

    /// <summary>The picture of an item code in the card's table; 0 for any code it does not list.</summary>
    public static int GetItemIndex(int itemId) => itemId switch
    {
        100500 => 1,
        100600 => 2,
        102000 => 3,
        101000 => 4,
        100000 => 5,
        110000 => 6,
        120000 => 7,
        130000 => 8,
        100100 => 9,
        100200 => 10,
        100300 => 11,
        310000 => 18,
        121212 => 19,
        _ => 0,
    };
}
