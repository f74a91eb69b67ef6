namespace QRV.Models;

/// <summary>The attribution service's settings as reported to the backend.</summary>
public sealed class AdjustInfo
{
    public string appTokenKey;
    public string environment;
    public string sdkVersion;

    public AdjustInfo(string appTokenKey, string environment, string sdkVersion)
    {
        this.appTokenKey = (appTokenKey ?? "").Trim();
        this.environment = environment;
        this.sdkVersion = (sdkVersion ?? "").Trim();
    }
}
