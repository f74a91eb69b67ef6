namespace QRV.Models;

/// <summary>The ad mediation settings as reported to the backend.</summary>
public sealed class MAXInfo
{
    public string sdkKey;
    public string sdkVersion;
    public List<MAXAdUnit> adUnits;

    public MAXInfo(string sdkKey, string sdkVersion, List<MAXAdUnit> adUnits)
    {
        this.sdkKey = (sdkKey ?? "").Trim();
        this.sdkVersion = (sdkVersion ?? "").Trim();
        this.adUnits = adUnits;
    }

    /// <summary>One ad unit of the mediation service.</summary>
    public sealed class MAXAdUnit
    {
        public string adUnitId;
        public MAXAdFormat adFormat;

        public MAXAdUnit(string adUnitId, MAXAdFormat adFormat)
        {
            this.adUnitId = (adUnitId ?? "").Trim();
            this.adFormat = adFormat;
        }
    }
}
