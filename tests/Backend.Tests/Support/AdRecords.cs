namespace Lumivel.Backend.Tests.Support;

/// <summary>The in-house ads' and campaign server's records with the field names their clients map (no client of them runs in the game).</summary>
public static class AdRecords
{
    public sealed class AdsConfig
    {
        public int fileLimitCount;
        public bool enableFirstRequestAds;
    }

    public sealed class Campaign
    {
        public string id = "";
        public List<AdsItem> ads = [];
    }

    public sealed class AdsItem
    {
        public int type;
        public string url = "";
        public string name = "";
        public string installLink = "";
    }

    public sealed class AdsCampaignCollection
    {
        public int code;
        public AdsCampaign[]? result;
    }

    public sealed class AdsCampaign
    {
        public string id = "";
        public string pknId = "";
        public string targetUrl = "";
        public AdsElement[] arrImages = [];
        public long time;
    }

    public sealed class AdsElement
    {
        public string type = "";
        public string url = "";
        public string name = "";
        public string targetUrl = "";
        public string id = "";
    }
}
