namespace Lumivel.Engine;

/// <summary>Whether the platform's remote services can be used on this device.</summary>
public enum RemoteDependencyStatus
{
    Available,
    Unavailable,
}
