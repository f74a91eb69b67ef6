// The built-in level, event-level and restaurant texts in list order ("level_manifest"), as text-asset paths.
// The player record builds its level, machine and ingredient lists in this order.
namespace Lumivel.Game;

public class LevelManifest
{
    public string[] levelDatas = [];
    public string[] eventLevelDatas = [];
    public string[] restaurantDatas = [];
}
