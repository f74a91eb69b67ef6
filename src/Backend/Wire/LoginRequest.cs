namespace Lumivel.Backend.Wire;

/// <summary>The part of the SDK's login record the backend keeps: who the device is and what it runs.</summary>
public sealed record LoginRequest(string AppId, string DeviceId, string Version, int Os, string PackageName)
{
    /// <summary>The SDK sends no login without these three; one without them names no player.</summary>
    public bool IsValid => AppId.Length > 0 && DeviceId.Length > 0 && Version.Length > 0;
}
