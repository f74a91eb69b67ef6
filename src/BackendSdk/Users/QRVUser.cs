using QRV.Core;
using QRV.Models;

namespace QRV.Users;

/// <summary>
/// User properties of the backend account. A set made while not logged in waits as the one
/// pending set (a later call replaces it whole); this build makes no login, so sets only wait.
/// </summary>
public static class QRVUser
{
    internal static Dictionary<string, object> queueParams = new(StringComparer.Ordinal);

    /// <summary>Keyed by the preset names, in array order; a later property of the same preset wins.</summary>
    public static void SetUserProperties(Property[] properties)
    {
        var parameters = new Dictionary<string, object>(StringComparer.Ordinal);
        foreach (var property in properties) parameters[property.name.ToString()] = property.value;
        SetUserProperties(parameters);
    }

    public static void SetUserProperties(Dictionary<string, object> parameters)
    {
        if (QRVCoreBase.GetInstance() is null) return;
        queueParams = parameters;
    }
}
