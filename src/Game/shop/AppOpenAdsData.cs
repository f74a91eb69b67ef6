// Who sees app-open ads ("AOA_config"): from the furthest passed level Chapter-Level on, while Active, for
// the player classes in TypeUser. Stage is carried but not read.
namespace Lumivel.Game;

public class AppOpenAdsData
{
    public int Chapter;
    public int Level;
    public int Stage;
    public bool Active;
    public List<int> TypeUser = [];
}
