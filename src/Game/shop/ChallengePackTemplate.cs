// One variant of the challenge or unlock-restaurant pack: its store product, the discount its tag shows,
// the value its description names and what it grants. The built-in pack catalog holds the same contents
// for the same product, so a purchase granted without its popup gives the same.
namespace Lumivel.Game;

public class ChallengePackTemplate
{
    public string productId = "";
    /// <summary>Percent off shown on the tag.</summary>
    public int discount;
    /// <summary>The rubies the description says the pack is worth.</summary>
    public int rubyValue;
    public int rubyAmount;
    /// <summary>Minutes of unlimited energy.</summary>
    public int unlimitedEnergyTime;
    public int[] itemIds = [];
    /// <summary>Parallel to <see cref="itemIds"/>.</summary>
    public int[] itemAmounts = [];
}
