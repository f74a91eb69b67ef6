// One card of a bundle panel: a ruby bundle, a pack, the remove-ads card or the free-ruby video; the store
// product it sells and what its grant gives (the catalog entry of the product must say the same).
namespace Lumivel.Game;

public sealed class ShopOffer
{
    public const string Ruby = "ruby", Pack = "pack", RemoveAds = "removeAds", Video = "video";

    public string kind = Ruby;
    public string product = "";
    public string title = "";
    public int rubyAmount;
    /// <summary>Minutes of unlimited energy.</summary>
    public int limitedEnergy;
    public int[] itemIds = [];
    public int[] itemCounts = [];
    /// <summary>The video card's stand-in for when no video can be offered.</summary>
    public ShopOffer? replacement;

    public bool SellsProduct => kind != Video;
}
