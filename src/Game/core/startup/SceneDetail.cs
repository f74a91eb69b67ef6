// The scene being left by a scene change, with when it was entered and left.
namespace Lumivel.Game;

public class SceneDetail
{
    public string sceneName = "";
    /// <summary>Entered, seconds since 2000-01-01 on the local clock.</summary>
    public double startTime;
    /// <summary>Left, seconds since 2000-01-01 on the local clock.</summary>
    public double endTime;
}
