// Quota and cooldown of one rewarded-ad placement.
namespace Lumivel.Game;

public class AdsSetting
{
    public string adsName = "default";
    public int adsQuota = 1;
    public int adsCooldown = 1800;
}
