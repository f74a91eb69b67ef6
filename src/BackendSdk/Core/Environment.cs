namespace QRV.Core;

/// <summary>The backend hosts the SDK talks to.</summary>
public enum Environment
{
    Production = 0,
    Development = 1,
}
