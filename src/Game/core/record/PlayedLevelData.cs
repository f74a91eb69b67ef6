// The last level played (in memory only), built when a level ends.
namespace Lumivel.Game;

public class PlayedLevelData
{
    public int chapter = 1;
    public int id = 1;
    /// <summary>1 won, 2 lost.</summary>
    public int result;
    /// <summary>The booster the end of a lost level suggests, 0 when none.</summary>
    public int loseType;
    public List<int> UsedBoosterList;

    public PlayedLevelData(int chapter, int id, int result, int loseType, List<int> usedBoosterList)
    {
        this.chapter = chapter;
        this.id = id;
        this.result = result;
        this.loseType = loseType;
        UsedBoosterList = usedBoosterList;
    }
}
