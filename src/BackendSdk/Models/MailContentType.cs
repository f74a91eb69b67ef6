namespace QRV.Models;

/// <summary>What a mail message carries.</summary>
public enum MailContentType
{
    Normal = 1,
    Reward = 2,
    OpenLink = 3,
    Input = 4,
}
