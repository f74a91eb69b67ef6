// The relax-corner offer track's saved state: the step reached and when the last window ended.
namespace Lumivel.Game;

public class RelaxCornerData
{
    public int currentID;
    /// <summary>Seconds since 2000-01-01.</summary>
    public double lastEndTime;
    public bool HaveUnlockAll;
}
