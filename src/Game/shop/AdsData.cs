// The watch counter of one rewarded-ad placement: views in the current window and when the last was
// counted (seconds since 2000-01-01 on the local wall clock). A window ends 18 hours after the last view.
namespace Lumivel.Game;

public class AdsData
{
    /// <summary>After this long without a counted view the count starts again.</summary>
    public const double WindowSeconds = 64800;

    public string adsName = "default";
    public int adsCount;
    public double adsTimeStamp;

    public AdsData() { }

    public AdsData(string name) => adsName = name;

    /// <summary>Views are allowed while the count is below the quota and the cooldown has passed since the last.</summary>
    public bool CanShowAds(AdsSetting setting, double now)
    {
        double elapsed = now - adsTimeStamp;
        if (elapsed > WindowSeconds) adsCount = 0;
        return adsCount < setting.adsQuota && elapsed > setting.adsCooldown;
    }

    public void OnShowAds(double now)
    {
        adsCount++;
        adsTimeStamp = now;
    }

    /// <summary>Whole minutes left of the cooldown, at least 1.</summary>
    public int GetAdsCooldown(AdsSetting setting, double now)
    {
        int minutes = (int)((adsTimeStamp + setting.adsCooldown - now) / 60);
        return minutes > 1 ? minutes : 1;
    }
}
