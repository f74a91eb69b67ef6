namespace QRV.Models;

/// <summary>A mail message of the backend. Its MessagePack form holds the first seven fields only.</summary>
public sealed class MailBoxItem
{
    public string? id;
    public string? title;
    public string? body;
    public MailContentType type;
    public string? reward;
    public string? link;
    public long createdAt;
    public bool read;
    public bool used;
    public string metaData = "";
}
