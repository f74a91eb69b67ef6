// The season pass's saved progress: level, experience, points, the golden pass and the claims per level.
namespace Lumivel.Game;

public class BattlePassData
{
    public int BpLevel = 1;
    public int BpExp;
    public int BpPoint = 5;
    public bool HasUnlockVIP;
    public List<BattlePassLevelState> bpLevelStates = [];
}
