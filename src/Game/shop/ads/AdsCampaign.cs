// One campaign of the campaign server: the promoted game, its store page, its creatives and its version stamp.
namespace Lumivel.Game;

public class AdsCampaign
{
    public string id = "";

    /// <summary>The promoted app's package.</summary>
    public string pknId = "";
    public string targetUrl = "";
    public List<AdsElement>? arrImages = [];

    /// <summary>The campaign's version: a new stamp downloads its creatives again.</summary>
    public long time;

    /// <summary>Every creative's file is there (true without creatives).</summary>
    public bool IsCampaignCached()
    {
        if (arrImages is null) return true;
        foreach (var element in arrImages)
            if (!element.IsAdsAvaiable()) return false;
        return true;
    }
}
