namespace QRV.Models;

/// <summary>The backend configuration answer; a new one (Production) stands for a failed fetch.</summary>
public sealed class ConfigResponse
{
    public QRV.Core.Environment environment = QRV.Core.Environment.Production;
}
