// One season-pass level: whether its free and its golden reward were taken.
namespace Lumivel.Game;

public class BattlePassLevelState
{
    public int Level;
    public bool hasClaimedFree;
    public bool hasClaimedVip;
}
