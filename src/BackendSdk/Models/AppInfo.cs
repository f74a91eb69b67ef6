namespace QRV.Models;

/// <summary>The outside services' settings the SDK reports to the backend; absent until handed over.</summary>
public sealed class AppInfo
{
    public AdjustInfo? adjustInfo;
    public MAXInfo? maxInfo;
    public AdmobInfo? admobInfo;
    public FacebookInfo? facebookInfo;
}
