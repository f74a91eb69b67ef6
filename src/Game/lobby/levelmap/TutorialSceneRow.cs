// One level whose first start plays a tutorial scene, and the tutorial id that marks it seen.
namespace Lumivel.Game;

public sealed class TutorialSceneRow
{
    public int chapter;
    public int level;
    public string scene = "";
    public int tutorialId;
}
