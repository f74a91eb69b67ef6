// One store product of the pack catalog ("iap_packs"): the price shown before the store answers, how long
// a timed offer of it stays open, and what it grants.
namespace Lumivel.Game;

public class Pack
{
    public string id = "";
    /// <summary>US dollars.</summary>
    public float price;
    /// <summary>Seconds a timed offer of this product stays open.</summary>
    public float lifeTime;
    public int rubyAmount;
    /// <summary>Minutes of unlimited energy.</summary>
    public int unlimitedEnergyTime;
    public int[] itemIds = [];
    /// <summary>Parallel to <see cref="itemIds"/>.</summary>
    public int[] itemAmounts = [];
}
