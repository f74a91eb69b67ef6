namespace QRV.Models;

/// <summary>The versions of the SDK and of the outside services' libraries, for the version report.</summary>
public sealed class SDKVersion
{
    public string qrvSdk = "";
    public string adjustSdk = "";
    public string maxSdk = "";
    public string admobSdk = "";
    public string facebookSdk = "";
}
