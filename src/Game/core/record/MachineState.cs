// The upgrade level of one kitchen machine in the player record.
namespace Lumivel.Game;

public class MachineState
{
    public int id;
    public int level;

    public MachineState() { }

    public MachineState(int id, int level)
    {
        this.id = id;
        this.level = level;
    }

    /// <summary>Upgrade levels stop at 3.</summary>
    public int Level
    {
        get => level;
        set => level = Math.Min(value, 3);
    }
}
