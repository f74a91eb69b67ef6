namespace QRV.Models;

/// <summary>
/// The outside services' settings the SDK reports to the backend with the tester report; absent
/// until handed over (written as null). The package name is filled when the report is sent.
/// </summary>
public sealed class AppInfo
{
    public AdjustInfo? adjustInfo;
    public IronSourceInfo? ironSourceInfo;
    public MAXInfo? maxInfo;
    public AdmobInfo? admobInfo;
    public FacebookInfo? facebookInfo;
    public string? packageName;
}
