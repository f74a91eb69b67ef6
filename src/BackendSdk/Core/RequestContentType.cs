namespace QRV.Core;

/// <summary>The body type of the login and event-batch endpoints.</summary>
public enum RequestContentType
{
    Json = 0,
    MessagePack = 1,
}
