namespace QRV.Models;

/// <summary>The mobile ads settings as reported to the backend.</summary>
public sealed class AdmobInfo
{
    public string admobAppId;
    public List<AdmobAdUnit> adUnits;

    public AdmobInfo(string admobAppId, List<AdmobAdUnit> adUnits)
    {
        this.admobAppId = (admobAppId ?? "").Trim();
        this.adUnits = adUnits;
    }

    /// <summary>One ad unit of the mobile ads service.</summary>
    public sealed class AdmobAdUnit
    {
        public string adUnitId;
        public AdmobAdFormat adFormat;

        public AdmobAdUnit(string adUnitId, AdmobAdFormat adFormat)
        {
            this.adUnitId = (adUnitId ?? "").Trim();
            this.adFormat = adFormat;
        }
    }
}
