namespace QRV.Models;

/// <summary>The social SDK's settings as reported to the backend.</summary>
public sealed class FacebookInfo
{
    public string appId;
    public string clientToken;

    public FacebookInfo(string appId, string clientToken)
    {
        this.appId = appId;
        this.clientToken = clientToken;
    }
}
