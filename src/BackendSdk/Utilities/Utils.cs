using Lumivel.Engine;

namespace QRV.Utilities;

/// <summary>What the SDK's requests read of the application.</summary>
public static class Utils
{
    /// <summary>The application identifier for the "PackageName" header; the empty text when it cannot be read.</summary>
    public static string GetPackageName()
    {
        try
        {
            return PlatformServices.Device.ApplicationIdentifier ?? "";
        }
        catch (Exception)
        {
            // The header is informative only: no identifier is better than no request.
            return "";
        }
    }
}
