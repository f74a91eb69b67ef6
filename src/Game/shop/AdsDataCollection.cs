// The counters of every rewarded-ad placement, one per placement of the player class's settings, kept
// in "ads_data.dat".
namespace Lumivel.Game;

public class AdsDataCollection
{
    public List<AdsData> adsCollection = [];

    public AdsDataCollection() { }

    /// <summary>A fresh counter per setting, in the settings' order.</summary>
    public AdsDataCollection(IReadOnlyList<AdsSetting> settings)
    {
        foreach (var setting in settings) adsCollection.Add(new AdsData(setting.adsName));
    }

    /// <summary>
    /// Rebuilt only when the settings name more placements than are held: a counter per setting, the one
    /// held for a name kept (the last when several match), names the settings drop dropped.
    /// </summary>
    public void UpdateAdsCollection(IReadOnlyList<AdsSetting> settings)
    {
        if (adsCollection.Count >= settings.Count) return;
        var rebuilt = new List<AdsData>(settings.Count);
        foreach (var setting in settings) rebuilt.Add(Find(setting.adsName) ?? new AdsData(setting.adsName));
        adsCollection = rebuilt;
    }

    /// <summary>The counter of that name (the last when several match), or a default one that is not kept.</summary>
    public AdsData GetAdsDataByName(string name) => Find(name) ?? new AdsData();

    AdsData? Find(string name)
    {
        for (int i = adsCollection.Count - 1; i >= 0; i--)
            if (adsCollection[i].adsName == name) return adsCollection[i];
        return null;
    }
}
