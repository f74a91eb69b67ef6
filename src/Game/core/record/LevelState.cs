// The stars of one level in the player record: how often it was won, 0 to 3.
namespace Lumivel.Game;

public class LevelState
{
    public int chapterId;
    /// <summary>The level's number in its chapter.</summary>
    public int id;
    /// <summary>Stars: the number of wins, 0 to 3.</summary>
    public int level;

    public LevelState() { }

    public LevelState(int chapterId, int id)
    {
        this.chapterId = chapterId;
        this.id = id;
    }

    /// <summary>Stars stop at 3.</summary>
    public int Level
    {
        get => level;
        set => level = Math.Min(value, 3);
    }
}
