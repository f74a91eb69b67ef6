// What the shop sells, read from "Shop/ShopContent": one bundle panel per player class (element i for class
// i + 1), the two forms of the full panel behind "More", and the boosters of the item tab.
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class ShopContent
{
    public const string TextKey = "Shop/ShopContent";

    public List<ShopPanelContent> classPanels = [];
    public ShopPanelContent fullWithAds = new();
    public ShopPanelContent fullWithoutAds = new();
    public List<ShopItemEntry> items = [];

    public static ShopContent Load()
    {
        if (JsonMapper.TryFromJson<ShopContent>(TextAssets.Load(TextKey), out var content))
        {
            content.classPanels ??= [];
            content.fullWithAds ??= new ShopPanelContent();
            content.fullWithoutAds ??= new ShopPanelContent();
            content.items ??= [];
            return content;
        }
        Log.Error("ShopContent: the text " + TextKey + " does not read");
        return new ShopContent();
    }

    /// <summary>Every card that sells a store product, in every panel.</summary>
    public IEnumerable<ShopOffer> StoreOffers()
    {
        foreach (var panel in classPanels.Append(fullWithAds).Append(fullWithoutAds))
            foreach (var offer in panel.offers)
            {
                if (offer.SellsProduct) yield return offer;
                if (offer.replacement is { SellsProduct: true } other) yield return other;
            }
    }
}
