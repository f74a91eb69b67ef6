// One restaurant's star chest: the stars each step needs, in order, and each step's rewards as item codes
// and amounts joined by "_" (100400 gold, 100500 rubies, 100600 minutes of unlimited energy, 100800
// invitation coins, any other code a booster by count).
namespace Lumivel.Game;

public sealed class StarChestConfig
{
    public int chapter;
    public List<int> starProgress = [];
    public List<string> rewardIDs = [];
    public List<string> rewardAmount = [];
}
