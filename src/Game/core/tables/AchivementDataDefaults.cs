// The achievement table of the configuration key "achivement".
namespace Lumivel.Game;

public sealed class AchivementDataDefaults
{
    public List<AchivementDataDefault> Achivement = new();
}
