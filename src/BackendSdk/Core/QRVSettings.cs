using System.Reflection;
using System.Text.Json;
using System.Text.Json.Nodes;
using Lumivel.Engine;

namespace QRV.Core;

/// <summary>
/// The SDK's settings asset: a built-in text ("QRVSettings") with the defaults of this build,
/// each field of which the data folder's settings file may override: <see cref="appId"/> from
/// "sdkAppId", <see cref="maxSdkKey"/> from "mediationSdkKey", every other field from the key of
/// its own name. The ids are account ids of the build, so no value is ever logged.
/// </summary>
public sealed class QRVSettings
{
    public const string AssetName = "QRVSettings";

    /// <summary>Whether the SDK fetches its configuration and logs in by itself after the first scene.</summary>
    public bool autoInit = true;

    /// <summary>The backend app id of the game.</summary>
    public string appId = "";

    /// <summary>Login attempts each start grants; 0 or less is unlimited.</summary>
    public int loginRetry = 3;

    /// <summary>Whether the SDK writes its own log lines.</summary>
    public bool logRuntime;

    /// <summary>Seconds every main-thread request may take.</summary>
    public int requestTimeOut = 2;

    /// <summary>Seconds an event batch sent from a background thread may take (the usual HTTP client default).</summary>
    public int batchRequestTimeOut = 100;

    /// <summary>Events each event queue keeps while they cannot be sent; past it the oldest go.</summary>
    public int maxQueuedEvents = 10000;

    /// <summary>Seconds an event queue waits after its first failed batch before it sends again; each failure in a row doubles it.</summary>
    public float batchRetryDelay = 1f;

    /// <summary>The longest wait of an event queue after failed batches, in seconds.</summary>
    public float batchRetryDelayMax = 60f;

    /// <summary>The largest answer the SDK reads, in bytes; a longer one fails its request.</summary>
    public int maxResponseBytes = 4 * 1024 * 1024;

    public bool isMaxEnable;

    /// <summary>The ad mediation key, reported to the backend with the mediation settings.</summary>
    public string maxSdkKey = "";

    public string maxRewardUnitIdAndroid = "";
    public string maxInterstitialUnitIdAndroid = "";
    public string maxBannerUnitIdAndroid = "";
    public string maxNativeUnitIdAndroid = "";
    public string maxCollapsibleBannerUnitIdAndroid = "";
    public string maxRewardUnitIdIOS = "";
    public string maxInterstitialUnitIdIOS = "";
    public string maxBannerUnitIdIOS = "";
    public string maxNativeUnitIdIOS = "";
    public string maxCollapsibleBannerUnitIdIOS = "";

    public bool isAdmobEnable;

    public string AdMobAndroidAppId = "";
    public string admobAppOpenUnitIdAndroid = "";
    public string admobRewardUnitIdAndroid = "";
    public string admobInterstitialUnitIdAndroid = "";
    public string admobBannerUnitIdAndroid = "";
    public string admobNativeUnitIdAndroid = "";
    public string admobCollapsibleBannerUnitIdAndroid = "";
    public string admobRewardInterstitialUnitIdAndroid = "";
    public string AdMobIosAppId = "";
    public string admobAppOpenUnitIdIOS = "";
    public string admobRewardUnitIdIOS = "";
    public string admobInterstitialUnitIdIOS = "";
    public string admobBannerUnitIdIOS = "";
    public string admobNativeUnitIdIOS = "";
    public string admobCollapsibleBannerUnitIdIOS = "";
    public string admobRewardInterstitialUnitIdIOS = "";

    // The backend's base addresses by role; empty ones are not reached at all.
    public string domainSSO = "";
    public string domainQRVProd = "";
    public string domainQRVDev = "";
    public string domainGame = "";
    public string domainAds = "";
    public string domainAnalytic = "";
    public string domainSessionTime = "";
    public string domainQRVConfig = "";

    /// <summary>Unset in every build.</summary>
    public string? admobSDKVersion { get; set; }

    /// <summary>The built-in text of the settings, or null when the build has none.</summary>
    internal static string? ReadBuiltIn()
    {
        using var stream = typeof(QRVSettings).Assembly.GetManifestResourceStream(AssetName);
        if (stream is null) return null;
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    /// <summary>
    /// The settings of <paramref name="builtIn"/> with the overrides of <paramref name="settings"/>; null when there
    /// is no built-in text or it does not read. An override of the wrong type is skipped with a warning naming its key.
    /// </summary>
    public static QRVSettings? Load(string? builtIn, GameSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        if (builtIn is null || !JsonMapper.TryFromJson<QRVSettings>(builtIn, out var loaded)) return null;
        foreach (var field in typeof(QRVSettings).GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (field.Name is nameof(appId) or nameof(maxSdkKey) || settings.GetJson(field.Name) is not { } raw) continue;
            var one = new JsonObject { [field.Name] = JsonNode.Parse(raw) };
            try
            {
                JsonMapper.Overwrite(one.ToJsonString(), loaded);
            }
            catch (JsonException)
            {
                Lumivel.Engine.Log.Warning("QRV settings: \"" + field.Name + "\" has the wrong type and is ignored");
            }
        }
        if (settings.SdkAppId.Length > 0) loaded.appId = settings.SdkAppId;
        if (settings.MediationSdkKey.Length > 0) loaded.maxSdkKey = settings.MediationSdkKey;
        return loaded;
    }
}
