namespace QRV.Models;

/// <summary>The ironSource mediation settings as reported to the backend; nothing in this game fills them.</summary>
public sealed class IronSourceInfo
{
    public string appKey;
    public string sdkVersion;

    public IronSourceInfo(string appKey, string sdkVersion)
    {
        this.appKey = appKey;
        this.sdkVersion = sdkVersion;
    }
}
