using Lumivel.Engine;
using QRV.Utilities.Formatters;

namespace QRV.Core;

/// <summary>
/// The SDK's three start-up hooks, which the game registers with the engine: the settings hook
/// and the serializer hook before the first scene, the automatic start after it.
/// </summary>
public static class QRVInitialization
{
    static bool _initialized;
    static bool autoInit;
    static QRVSettings? _qrvSettings;
    static bool settingsLoaded;

    /// <summary>Where the built-in settings text comes from; tests stand in a text of their own or none.</summary>
    internal static Func<string?> builtInSettings = QRVSettings.ReadBuiltIn;

    /// <summary>The settings asset, loaded on first use; null when the build has none.</summary>
    public static QRVSettings? QrvSettings
    {
        get
        {
            if (settingsLoaded) return _qrvSettings;
            _qrvSettings = QRVSettings.Load(builtInSettings(), GameSettings.Current);
            settingsLoaded = _qrvSettings is not null;
            return _qrvSettings;
        }
    }

    /// <summary>True once the settings hook made the core.</summary>
    public static bool IsInitialized => _initialized;

    /// <summary>Forgets the loaded settings so the next use reads them again (tests change the build settings).</summary>
    public static void ResetSettings()
    {
        _qrvSettings = null;
        settingsLoaded = false;
    }

    /// <summary>Before the first scene: makes "QRVObject" with the core and copies the settings into it.</summary>
    public static void InitializeSettings()
    {
        var settings = QrvSettings;
        if (settings is null)
        {
            Lumivel.Engine.Log.Error("QRV Setting is not created");
            _initialized = false;
            return;
        }
        if (string.IsNullOrEmpty(settings.appId))
        {
            Lumivel.Engine.Log.Error("QRV AppId is null or empty");
            return;
        }
        autoInit = settings.autoInit;
        var core = new SceneObject("QRVObject").AddComponent<QRVCore>();
        core.SetAppId(settings.appId);
        core.SetLoginRetry(settings.loginRetry);
        core.SetLogRuntime(settings.logRuntime);
        core.SetRequestTimeOut(settings.requestTimeOut);
        core.SetBatchRequestTimeOut(settings.batchRequestTimeOut);
        core.SetMaxQueuedEvents(settings.maxQueuedEvents);
        core.SetBatchRetryDelay(settings.batchRetryDelay, settings.batchRetryDelayMax);
        core.SetMaxResponseBytes(settings.maxResponseBytes);
        _initialized = true;
    }

    /// <summary>Before the first scene: the SDK's MessagePack formatters become the serializer's default, once per process.</summary>
    public static void RegisterSerializer()
    {
        if (QRVCore.serializerRegistered) return;
        QRVMessagePack.RegisterAsDefault();
        QRVCore.serializerRegistered = true;
    }

    /// <summary>After the first scene: fetches the configuration and starts the SDK when the settings ask for it.</summary>
    public static void AutoInit()
    {
        if (!_initialized || !autoInit) return;
        var core = QRVCore.Instance;
        core.GetConfig(response =>
        {
            core.SetEnvironment(response.environment);
            core.Init();
        });
    }

    internal static void ResetForTests()
    {
        _initialized = false;
        autoInit = false;
        builtInSettings = QRVSettings.ReadBuiltIn;
        ResetSettings();
    }
}
