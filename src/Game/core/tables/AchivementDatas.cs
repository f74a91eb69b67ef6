// The achievement progress kept in the player record.
namespace Lumivel.Game;

public sealed class AchivementDatas
{
    public List<AchivementData> ListAchivementData = new();
}
