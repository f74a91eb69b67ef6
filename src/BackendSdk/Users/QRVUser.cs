using System.Collections;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Lumivel.Engine;
using QRV.Core;
using QRV.Models;

namespace QRV.Users;

/// <summary>
/// User properties of the backend account. A set made while logged in and online is posted at once;
/// otherwise it becomes the one pending set (a later such call replaces it whole), which a routine of
/// the core posts on the first frame that has a token and a network.
/// </summary>
public static class QRVUser
{
    internal static Dictionary<string, object> queueParams = new(StringComparer.Ordinal);

    /// <summary>The routine waiting to post the pending set; null when none waits.</summary>
    internal static Routine? delayRoutine;

    public static string PropertyUrl => DomainHelper.FormatUrl(DomainHelper.DomainQRV, "/api/user/set");

    /// <summary>Keyed by the preset names, in array order; a later property of the same preset wins.</summary>
    public static void SetUserProperties(Property[] properties)
    {
        ArgumentNullException.ThrowIfNull(properties);
        var parameters = new Dictionary<string, object>(properties.Length, StringComparer.Ordinal);
        foreach (var property in properties) parameters[property.name.ToString()] = property.value;
        SetUserProperties(parameters);
    }

    /// <summary>Posts the properties now when logged in and online, else keeps them as the pending set. Nothing without a core.</summary>
    public static void SetUserProperties(Dictionary<string, object> parameters)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        var core = QRVCoreBase.GetInstance();
        if (core is null) return;
        if (core.IsLoggedIn && PlatformServices.Device.IsInternetReachable)
        {
            core.StartCoroutine(core.SendRequest<string>(ToRequestInfo(parameters), null, null, forceAuthen: true));
            return;
        }
        queueParams = parameters;
        if (delayRoutine is { IsRunning: true }) return;
        delayRoutine = core.StartCoroutine(IEDelaySetProperty());
    }

    /// <summary>
    /// The POST of a property set as a JSON object, each value in its own JSON type. An entry without a name is left
    /// out, and so is a name or avatar holding "|", the separator of leaderboard rows; each with an error line.
    /// </summary>
    public static RequestInfo ToRequestInfo(Dictionary<string, object> parameters)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        var valid = new Dictionary<string, object>(parameters.Count, StringComparer.Ordinal);
        foreach (var (name, value) in parameters)
        {
            if (string.IsNullOrEmpty(name))
            {
                Lumivel.Engine.Log.Error("Property name is null or empty!!");
                continue;
            }
            if (name is "name" or "avatar")
            {
                var text = Convert.ToString(value, CultureInfo.InvariantCulture) ?? "";
                if (text.Contains('|', StringComparison.Ordinal))
                {
                    Lumivel.Engine.Log.Error("Invalid character in " + text);
                    continue;
                }
            }
            valid[name] = value;
        }
        var request = new RequestInfo(PropertyUrl, "POST");
        request.SetBodyRaw(Encoding.UTF8.GetBytes(JsonSerializer.Serialize(valid)));
        return request;
    }

    /// <summary>Waits a frame at a time for a token and a network, posts the pending set as it is then, and ends.</summary>
    internal static IEnumerator IEDelaySetProperty()
    {
        while (true)
        {
            var core = QRVCoreBase.GetInstance();
            if (core is null) break;
            if (!core.IsLoggedIn || !PlatformServices.Device.IsInternetReachable)
            {
                yield return null;
                continue;
            }
            // Forgotten before the post: a call while it is on its way starts a routine of its own.
            delayRoutine = null;
            yield return core.SendRequest<string>(ToRequestInfo(queueParams), null, null, forceAuthen: true);
            yield break;
        }
        delayRoutine = null;
    }
}
