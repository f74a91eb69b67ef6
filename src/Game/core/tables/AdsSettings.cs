// The rewarded-ad placements of one player class.
namespace Lumivel.Game;

public class AdsSettings
{
    public AdsSetting[]? adsSettings;
}
